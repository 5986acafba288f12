/*
 * Checks which collision and trigger events reach components, in what order and how often. Most
 * tests put a ContactRecorder on one or both objects, run frames and compare the whole recorded
 * list, so a repeated or extra event fails just as a missing one does. The layer test uses
 * positions and raycasts instead, and it undoes its layer changes in a finally block.
 */
using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

public class ContactEventTests
{
    [Theory]
    [InlineData(6f)]
    [InlineData(20f)]   // 0.4 units per step through a 1-unit trigger: still caught
    public void Trigger_enter_and_exit_fire_exactly_once_for_a_body_passing_through(float speed)
    {
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).Gravity = Vector3.Zero;
        var gate = new SceneObject("Gate", scene);
        var box = gate.AddComponent<BoxCollider>();
        // The gate reaches 0.5 either side of x 0 and the ball's radius is 0.2, so they overlap
        // while the ball's centre is between x -0.7 and 0.7.
        box.Size = new Vector3(1f, 2f, 2f);
        box.IsTrigger = true;
        var gateEvents = gate.AddComponent<ContactRecorder>();

        var ball = PhysicsTestScene.Ball(scene, new Vector3(-4f, 0f, 0f), radius: 0.2f);
        var ballEvents = ball.SceneObject.AddComponent<ContactRecorder>();
        ball.Velocity = new Vector3(speed, 0f, 0f);
        ball.LinearDamping = 0f;
        // The time scales with the speed so that the ball covers about 10 units in both cases,
        // from x -4 to about 6. Zero gravity and zero damping keep it on a straight line at
        // constant speed.
        PhysicsTestScene.Run(scene, 10f / speed);

        Assert.True(ball.Transform.Position.X > 3f);
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, gateEvents.Events);
        Assert.Equal(new[] { "TriggerEnter:Gate", "TriggerExit:Gate" }, ballEvents.Events);
    }

    [Fact]
    public void Head_trigger_on_a_kinematic_root_is_reported_to_a_component_on_the_root_object()
    {
        var scene = PhysicsTestScene.Create();
        var enemy = new SceneObject("Enemy", scene);
        enemy.Transform.Position = new Vector3(0f, 0f, 3f);
        enemy.AddComponent<RigidBody>().IsKinematic = true;
        var rootEvents = enemy.AddComponent<ContactRecorder>();
        // The trigger's centre is at (0, 1.6, 3) in the world. With radii of 0.2 and 0.1 the hand
        // overlaps it from z 2.7 to 3.3, and 0.5 s at 8 m/s carries it to about z 4, clear of the
        // far side.
        var head = enemy.CreateChild("HeadTrigger", new Vector3(0f, 1.6f, 0f));
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Radius = 0.2f;
        headCollider.IsTrigger = true;

        var hand = PhysicsTestScene.Ball(scene, new Vector3(0f, 1.6f, 0f), radius: 0.1f, name: "Hand");
        hand.UseGravity = false;
        hand.Velocity = new Vector3(0f, 0f, 8f);
        PhysicsTestScene.Run(scene, 0.5f);

        // The child has no body of its own, so its collider belongs to the root's, and the
        // recorder on the root hears the child's trigger.
        Assert.Same(enemy.GetComponent<RigidBody>(), headCollider.AttachedRigidBody);
        Assert.Equal(1, rootEvents.Count("TriggerEnter", "Hand"));
        Assert.Equal(1, rootEvents.Count("TriggerExit", "Hand"));
    }

    [Fact]
    public void Solid_contact_reports_points_and_impact_speed_and_ends_cleanly_when_the_collider_is_disabled()
    {
        var scene = PhysicsTestScene.Create();
        var floor = PhysicsTestScene.Floor(scene);
        var floorEvents = floor.AddComponent<ContactRecorder>();
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 1.5f, 0f), radius: 0.25f);
        var ballEvents = ball.SceneObject.AddComponent<ContactRecorder>();
        PhysicsTestScene.Run(scene, 1.5f);

        Assert.Equal(new[] { "CollisionEnter:Floor" }, ballEvents.Events);
        Assert.Equal(new[] { "CollisionEnter:Ball" }, floorEvents.Events);
        Assert.InRange(ballEvents.LastEnterContactCount, 1, 4);
        // Dropped from 1.25 m above contact: about 5 m/s at impact, before the solver stops it.
        Assert.InRange(ballEvents.LastEnterRelativeSpeed, 4f, 5.5f);

        var ballCollider = ball.GetComponent<SphereCollider>()!;
        // Disabling the collider, with the body left in place, must end the contact for both
        // objects and detach the collider from the body.
        ballCollider.Enabled = false;
        PhysicsTestScene.Run(scene, 0.2f);
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionExit:Ball" }, floorEvents.Events);
        Assert.Equal(new[] { "CollisionEnter:Floor", "CollisionExit:Floor" }, ballEvents.Events);
        Assert.Null(ballCollider.AttachedRigidBody);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_mid_contact_ends_the_contact_and_the_touch_starts_again()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        // A centre height equal to the radius starts the ball just touching the floor, with no
        // real fall.
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 0.25f, 0f), radius: 0.25f);
        var events = ball.SceneObject.AddComponent<ContactRecorder>();
        PhysicsTestScene.Run(scene, 0.5f);
        ball.IsKinematic = true;
        PhysicsTestScene.Run(scene, 0.5f);

        // A kinematic body against a static floor makes no contact.
        Assert.Equal(new[] { "CollisionEnter:Floor", "CollisionExit:Floor" }, events.Events);
        ball.IsKinematic = false;
        PhysicsTestScene.Run(scene, 0.5f);
        // The list keeps its history, so the second touch appears as a third entry after the exit.
        Assert.Equal(new[] { "CollisionEnter:Floor", "CollisionExit:Floor", "CollisionEnter:Floor" }, events.Events);
    }

    [Fact]
    public void Ignored_layer_pair_passes_through_and_raycast_respects_the_mask()
    {
        // The names and the matrix are the scene's own: defined once it is active.
        const int floorLayer = 20, ghostLayer = 21;
        var scene = PhysicsTestScene.Create();
        // The name must exist before Floor is called, because Floor looks the layer up by name.
        Layers.Define(floorLayer, "TestFloor");
        try
        {
            // Written in full because a bare Physics inside this namespace means the test
            // namespace, not the engine class.
            Longreach.Engine.Physics.Physics.IgnoreLayerCollision(floorLayer, ghostLayer);
            PhysicsTestScene.Floor(scene, layer: "TestFloor");
            var ghost = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 0f), name: "Ghost");
            ghost.SceneObject.Layer = ghostLayer;
            var solid = PhysicsTestScene.Ball(scene, new Vector3(2f, 1f, 0f), name: "Solid");
            PhysicsTestScene.Run(scene, 1.5f);

            // Free fall for 1.5 s takes the ghost about 11 units down, far past this bound.
            Assert.True(ghost.Transform.Position.Y < -2f, "the ignored pair should fall through");
            Assert.InRange(solid.Transform.Position.Y, 0.2f, 0.3f);

            Assert.True(Longreach.Engine.Physics.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
            Assert.Equal("Solid", hit.Collider.Name);
            // The solid ball rests with its centre at 0.25 and its top at 0.5, so a ray from y 5
            // meets it after 4.5. The masked ray below ignores the ball and reaches the floor at
            // 5, while a ray of length 4 stops at y 1, above both.
            Assert.InRange(hit.Distance, 4.45f, 4.55f);
            Assert.True(Longreach.Engine.Physics.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out hit, 10f, LayerMask.GetMask("TestFloor")));
            Assert.Equal("Floor", hit.Collider.Name);
            Assert.False(Longreach.Engine.Physics.Physics.Raycast(new Vector3(2f, 5f, 0f), -Vector3.UnitY, out _, 4f));
        }
        finally
        {
            // Passing false lifts the ignore again. It runs even when an assertion fails, so the
            // pair does not stay ignored.
            Longreach.Engine.Physics.Physics.IgnoreLayerCollision(floorLayer, ghostLayer, false);
            Layers.Define(floorLayer, "");
        }
    }

    [Fact]
    public void Body_asleep_inside_a_trigger_stays_inside_without_an_exit()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var zone = new SceneObject("Zone", scene);
        // The zone spans y 0 to 1. The ball starts above it at y 2 and comes to rest at 0.25,
        // inside it.
        zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 1f, 2f);
        box.IsTrigger = true;
        var zoneEvents = zone.AddComponent<ContactRecorder>();
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 2f, 0f), radius: 0.25f);
        // Six seconds let the ball land, settle and fall asleep; the next assertion confirms that
        // it sleeps.
        PhysicsTestScene.Run(scene, 6f);

        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "TriggerEnter:Ball" }, zoneEvents.Events);
        // Switching the trigger off must still produce the exit, although the sleeping ball never
        // moved.
        box.Enabled = false;
        PhysicsTestScene.Run(scene, 0.1f);
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, zoneEvents.Events);
    }
}
