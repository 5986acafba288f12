/*
 * Checks how physics bodies are kept, reused and released as their scene objects are switched off,
 * switched on or destroyed, and how the world sizes the body sets inside Jitter's islands. Each
 * test builds its own scene, changes it, and runs frames before judging the outcome, since
 * activation, joints and removal are observed after stepping. Reuse is proved by reference
 * identity, release by comparing Jitter's body count with a baseline, and a resting height or
 * joint stretch shows that the kept objects still simulate.
 */
using System.Numerics;
using Longreach.Engine.Physics;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Physics;

public class BodyReuseTests
{
    [Fact]
    public void An_object_switched_off_and_on_gets_its_body_back_collides_again_and_allocates_nothing_once_warm()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 0f));
        PhysicsTestScene.Run(scene, 1f);
        var body = ball.Body;
        Assert.NotNull(body);

        // Two warm-up drops fill slots 0 and 1, and the three measured windows fill 2 to 4 through
        // the captured index. A slot left unfilled would stay 0 and fail the height check below,
        // so the array length must equal warm-up drops plus windows.
        var restingHeights = new float[5];
        for (int i = 0; i < 2; i++) restingHeights[i] = DropAgain(scene, ball);
        int drop = 2;
        long allocated = AllocationWindows.Quietest(() => restingHeights[drop++] = DropAgain(scene, ball), windows: 3);

        // Reference identity matters here: a new body with the same settings would also land
        // correctly, but would not be the kept one.
        Assert.Same(body, ball.Body);
        Assert.Equal(0L, allocated);
        // Every drop came to rest on the floor: a kept body is a working one.
        Assert.All(restingHeights, y => Assert.InRange(y, 0.2f, 0.3f));
    }

    [Fact]
    public void A_joint_to_a_body_switched_off_and_on_is_made_again_and_holds()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).Gravity = new Vector3(0f, -9.81f, 0f);
        var anchor = new SceneObject("Upper", scene);
        anchor.Transform.Position = new Vector3(0f, 3f, 0f);
        anchor.AddComponent<RigidBody>().IsKinematic = true;
        var arm = new SceneObject("Fore", scene);
        arm.Transform.Position = new Vector3(0f, 3f, 0.5f);
        arm.AddComponent<CapsuleCollider>().Direction = 2;
        arm.AddComponent<RigidBody>();
        var joint = arm.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = anchor.GetComponent<RigidBody>();
        // With the arm at z = 0.5 and unrotated, this local point lies at 0.5 - 0.5 = 0, exactly
        // on the kinematic body at (0, 3, 0), so the joint starts unstretched.
        joint.Anchor = new Vector3(0f, 0f, -0.5f);
        PhysicsTestScene.Run(scene, 0.5f);
        Assert.True(joint.IsCreated);

        anchor.SetActive(false);
        PhysicsTestScene.Run(scene, 0.2f);
        Assert.False(joint.IsCreated);
        anchor.SetActive(true);
        // Without its joint the arm falls freely, about 0.2 m in 0.2 s. Putting it back before the
        // next step lets the joint be made again from the starting pose.
        arm.Transform.SetPositionAndRotation(new Vector3(0f, 3f, 0.5f), Quaternion.Identity);
        PhysicsTestScene.Run(scene, 2f);

        // Hanging from the anchor again, not fallen away from it.
        Assert.True(joint.IsCreated);
        Assert.True(joint.CurrentStretch < 0.02f, $"stretched {joint.CurrentStretch}");
        // A held arm's centre stays about 0.5 m from the anchor, while two seconds of free fall
        // would take it nearly 20 m away.
        Assert.True(Vector3.Distance(arm.Transform.Position, anchor.Transform.Position) < 1f, $"arm at {arm.Transform.Position}");
    }

    [Fact]
    public void Shapes_and_bodies_prepared_ahead_are_the_ones_an_object_gets_when_it_first_switches_on()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var level = new SceneObject("Level", scene);
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 0f));
        ball.Transform.SetParent(level.Transform);
        ball.SceneObject.SetActive(false);
        PhysicsTestScene.Run(scene, 0.1f);

        PhysicsWorld.For(scene).PrepareShapes(level);
        var sphere = ball.SceneObject.GetComponent<SphereCollider>()!;
        // Both references are taken while the ball is still off, so the checks after activation
        // can tell adoption of the prepared objects from creation of equal ones.
        var body = ball.ParkedBody;
        var primitive = sphere.CachedPrimitive;
        Assert.NotNull(body);
        Assert.NotNull(primitive);

        ball.SceneObject.SetActive(true);
        PhysicsTestScene.Run(scene, 1.5f);
        Assert.Same(body, ball.Body);
        Assert.Same(primitive, sphere.Shape);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_destroyed_object_leaves_no_body_behind()
    {
        var scene = PhysicsTestScene.Create();
        var world = PhysicsWorld.For(scene);
        PhysicsTestScene.Floor(scene);
        PhysicsTestScene.Run(scene, 0.1f);
        // The baseline is read after the floor has been stepped in, so later counts differ only by
        // the ball.
        int bodies = world.Jitter.RigidBodies.Count;
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 0f));
        PhysicsTestScene.Run(scene, 0.2f);
        ball.SceneObject.SetActive(false);
        PhysicsTestScene.Run(scene, 0.1f);
        Assert.Equal(bodies + 1, world.Jitter.RigidBodies.Count);   // kept while switched off

        ball.SceneObject.Destroy();
        PhysicsTestScene.Run(scene, 0.1f);
        Assert.Equal(bodies, world.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void Bodies_prepared_for_objects_that_never_switched_on_go_with_their_level()
    {
        var scene = PhysicsTestScene.Create();
        var world = PhysicsWorld.For(scene);
        PhysicsTestScene.Floor(scene);
        PhysicsTestScene.Run(scene, 0.1f);
        int bodies = world.Jitter.RigidBodies.Count;

        // Levels one after another, each with a summon that never comes: bodies made ahead for it, never woken.
        for (int level = 0; level < 3; level++)
        {
            var root = new SceneObject("Level", scene);
            var platform = new SceneObject("Platform", scene);
            platform.Transform.SetParent(root.Transform);
            // The platform is switched off before the summon goes under it, and the summon gets
            // its components only after that, so they are never active in the hierarchy.
            platform.SetActive(false);
            var summon = new SceneObject("Summon", scene);
            summon.Transform.SetParent(platform.Transform);
            summon.AddComponent<SphereCollider>().Radius = 0.25f;
            var body = summon.AddComponent<RigidBody>();
            // Besides making this level's body, the call releases the one left by the level
            // destroyed in the previous pass. Without that, three passes would end at the baseline
            // plus three instead of plus one.
            world.PrepareShapes(root);
            Assert.NotNull(body.ParkedBody);
            PhysicsTestScene.Run(scene, 0.1f);
            root.Destroy();
            PhysicsTestScene.Run(scene, 0.1f);
        }
        // The last level's goes with the next level build; none of the earlier ones stayed.
        Assert.Equal(bodies + 1, world.Jitter.RigidBodies.Count);
        // This object has no colliders or bodies to prepare, so the call can only lower the count.
        world.PrepareShapes(new SceneObject("Next", scene));
        Assert.Equal(bodies, world.Jitter.RigidBodies.Count);
        Assert.Equal(0, world.ParkedAheadCount);
    }

    [Fact]
    public void A_level_build_shrinks_island_body_sets_that_a_pile_up_grew_and_its_warm_up_gives_small_ones_room()
    {
        var scene = PhysicsTestScene.Create();
        var world = PhysicsWorld.For(scene);
        PhysicsTestScene.Floor(scene);
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 0f));
        var gone = PhysicsTestScene.Ball(scene, new Vector3(3f, 1f, 0f));
        PhysicsTestScene.Run(scene, 0.1f);
        // Its island goes back to Jitter's pool.
        gone.SceneObject.Destroy();
        PhysicsTestScene.Run(scene, 0.1f);
        // The set as a pile-up of hundreds of bodies leaves it, through the field Jitter keeps it in.
        var field = typeof(Jitter2.Collision.Island).GetField("InternalBodies", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        // The lookup goes by the name of a non-public Jitter field and yields null if that name
        // changes, so this fails clearly before the value is used.
        Assert.NotNull(field);
        // This is the island's live set, not a copy, so growing or trimming it here changes what
        // the world works on.
        var bodies = (HashSet<Jitter2.Dynamics.RigidBody>)field!.GetValue(ball.Body!.Island)!;
        bodies.EnsureCapacity(1000);

        world.PrepareShapes(new SceneObject("Level", scene));
        // EnsureCapacity(0) reports the current capacity without growing the set. HashSet may
        // round a requested size up, hence the factor of two in the upper bound.
        Assert.InRange(bodies.EnsureCapacity(0), bodies.Count, 2 * Math.Max(bodies.Count + PhysicsWorld.IslandSetRoom, PhysicsWorld.IslandPileRoom));
        Assert.Contains(ball.Body, bodies);

        // A set in use trimmed below a pile-up's room grows to it, and the sets of islands waiting in Jitter's pool
        // to a figure's.
        bodies.TrimExcess();
        world.PreWarm();
        Assert.InRange(bodies.EnsureCapacity(0), PhysicsWorld.IslandPileRoom, 2 * PhysicsWorld.IslandPileRoom);
        var pool = (Stack<Jitter2.Collision.Island>)typeof(Jitter2.World).GetField("islandPool", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(world.Jitter)!;
        // Assert.All passes on an empty collection, so the pool must first be shown to hold an
        // island, which the destroyed ball supplied.
        Assert.NotEmpty(pool);
        Assert.All(pool, island => Assert.True(((HashSet<Jitter2.Dynamics.RigidBody>)field.GetValue(island)!).EnsureCapacity(0) >= PhysicsWorld.IslandSetRoom));
        PhysicsTestScene.Run(scene, 0.5f);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
    }

    /// <summary>
    /// Runs one off-and-on cycle and returns the height at which the ball ends. The ball is moved
    /// while switched off, so the kept body must take up the new position on waking; otherwise it
    /// would not fall again.
    /// </summary>
    private static float DropAgain(Scene scene, RigidBody ball)
    {
        ball.SceneObject.SetActive(false);
        for (int i = 0; i < 5; i++) scene.RunFrame(PhysicsTestScene.Frame);
        ball.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.SceneObject.SetActive(true);
        for (int i = 0; i < 60; i++) scene.RunFrame(PhysicsTestScene.Frame);
        return ball.Transform.Position.Y;
    }
}
