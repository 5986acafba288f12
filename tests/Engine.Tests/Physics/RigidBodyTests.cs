/*
 * Runs small physics scenes and compares the motion of their bodies with figures worked out by
 * hand. Each test builds its own scene through PhysicsTestScene, adds bodies and colliders, and
 * advances it with Run or single RunFrame calls before it reads poses and velocities. Forces need
 * a frame after the call before the velocity is read. Landing and pushing are checked against
 * ranges that leave room for solver softness, while the repeatability and interpolation tests
 * compare two simulations exactly.
 */
using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Body_falls_under_gravity_and_rests_on_a_static_floor()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 3f, 0f), radius: 0.25f);

        PhysicsTestScene.Run(scene, 0.3f);
        float fallen = 3f - ball.Transform.Position.Y;
        // Free fall for about 0.3 s covers about 0.44 m; well short of the floor.
        Assert.InRange(fallen, 0.3f, 0.6f);
        Assert.True(ball.Velocity.Y < -2f);

        PhysicsTestScene.Run(scene, 4f);
        // A ball at rest has its centre one radius, 0.25, above the floor; the window allows
        // slight sinking or hovering.
        Assert.InRange(ball.Transform.Position.Y, 0.22f, 0.27f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var pusher = PhysicsTestScene.Ball(scene, new Vector3(-2f, 0.5f, 0f), radius: 0.5f, name: "Pusher");
        pusher.IsKinematic = true;
        var box = new SceneObject("Box", scene);
        box.Transform.Position = new Vector3(0f, 0.25f, 0f);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        box.AddComponent<RigidBody>();
        PhysicsTestScene.Run(scene, 0.5f);

        // 90 moves of 0.05 carry the pusher 4.5 units, from -2 to 2.5, through the place where the
        // box stands.
        for (int i = 0; i < 90; i++)
        {
            pusher.Transform.Position += new Vector3(0.05f, 0f, 0f);
            scene.RunFrame(PhysicsTestScene.Frame);
        }
        Assert.InRange(pusher.Transform.Position.X, 2.4f, 2.6f);
        // The lower bound is looser than for the transform, so the simulated body may trail the
        // last moves a little.
        Assert.InRange(pusher.Position.X, 2.3f, 2.6f);
        Assert.True(box.Transform.Position.X > 2.5f, $"box at {box.Transform.Position}");
    }

    /// <summary>
    /// The two velocity modes ignore mass: VelocityChange adds the full 3, and Acceleration adds 3
    /// × 0.02 s = 0.06. Force also divides by the mass: 3 × 0.02 / 2 = 0.03.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 1.5f)]        // 3 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 3f)]
    [InlineData(ForceMode.Force, 2f, 0.03f)]          // 3 N for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.06f)]
    public void Force_modes_change_velocity_as_documented(ForceMode mode, float mass, float expectedSpeed)
    {
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).Gravity = Vector3.Zero;
        var ball = PhysicsTestScene.Ball(scene, Vector3.Zero, mass: mass);
        // Damping would take a share of the speed during the measured step and blur the comparison
        // at three decimals.
        ball.LinearDamping = 0f;
        scene.RunFrame(PhysicsTestScene.Frame);
        ball.AddForce(new Vector3(3f, 0f, 0f), mode);
        scene.RunFrame(0.02f);
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
    }

    [Fact]
    public void Explosion_pushes_near_bodies_harder_than_far_ones_and_ignores_bodies_beyond_its_radius()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).Gravity = Vector3.Zero;
        var near = PhysicsTestScene.Ball(scene, new Vector3(1f, 0f, 0f), name: "Near");
        var far = PhysicsTestScene.Ball(scene, new Vector3(-3.5f, 0f, 0f), name: "Far");
        var outside = PhysicsTestScene.Ball(scene, new Vector3(0f, 0f, 5.5f), name: "Outside");
        scene.RunFrame(PhysicsTestScene.Frame);

        var hits = new List<Collider>();
        // The full name is needed because inside this namespace the plain name Physics means the
        // test namespace, not the class.
        Longreach.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 5f, hits);
        Assert.Equal(new[] { "Near", "Far" }, hits.Select(h => h.Name));
        // All three bodies get the same call, so the radius check inside AddExplosionForce has to
        // leave Outside alone, at distance 5.5 against a radius of 5. By the falloff worked out
        // below, Far gets 1 - 3.5/5 = 0.3 of the force, about 3 N·s, so Near's 8 clears the factor
        // of two.
        foreach (var c in new[] { near, far, outside }) c.AddExplosionForce(10f, Vector3.Zero, 5f, 1f, ForceMode.Impulse);
        scene.RunFrame(0.02f);

        Assert.True(near.Velocity.Length() > far.Velocity.Length() * 2f, $"near {near.Velocity}, far {far.Velocity}");
        Assert.True(far.Velocity.Length() > 0.1f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
        // Near: falloff 1 - 1/5 = 0.8 → 8 N·s on 1 kg, pointing away from the lowered centre (so upwards too).
        Assert.Equal(8f, near.Velocity.Length(), 1);
        Assert.True(near.Velocity.X > 0f && near.Velocity.Y > 0f && far.Velocity.X < 0f && far.Velocity.Y > 0f);
    }

    [Fact]
    public void Same_seeded_scene_stepped_twice_gives_identical_positions()
    {
        static Vector3[] Simulate()
        {
            var scene = PhysicsTestScene.Create();
            PhysicsTestScene.Floor(scene);
            // The generator is created inside Simulate, so both runs draw the same start
            // positions. One shared between the runs would hand the second run different numbers.
            var random = new Random(1234);
            var balls = new List<RigidBody>();
            for (int i = 0; i < 24; i++)
            {
                var p = new Vector3((float)random.NextDouble() * 2f, 0.5f + i * 0.4f, (float)random.NextDouble() * 2f);
                balls.Add(PhysicsTestScene.Ball(scene, p, radius: 0.2f));
            }
            var ragdoll = RagdollBuilder.Build(new SceneObject("Enemy", scene) { Transform = { Position = new Vector3(3f, 0.2f, 0f) } });
            scene.RunFrame(PhysicsTestScene.Frame);
            ragdoll.AddImpulseProportional(new Vector3(0f, 80f, 160f));
            PhysicsTestScene.Run(scene, 3f);
            var result = balls.Select(b => b.Transform.Position).ToList();
            result.AddRange(ragdoll.Bones.Select(b => b.Transform.Position));
            return result.ToArray();
        }

        // No tolerance here: a difference in the last bit of one coordinate fails the test. Balls
        // come first and bones after them, in the same order in both arrays.
        Assert.Equal(Simulate(), Simulate());
    }

    [Fact]
    public void Drawing_interpolation_shows_poses_between_steps_and_never_feeds_back_into_the_simulation()
    {
        static (Scene Scene, RigidBody Ball) Build()
        {
            var scene = PhysicsTestScene.Create();
            PhysicsTestScene.Floor(scene);
            var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 3f, 0f));
            ball.Velocity = new Vector3(1f, 0f, 0f);
            return (scene, ball);
        }

        // Two equal scenes get the same frames, but only the second is prepared for drawing, so a
        // difference at the end can only come from the interpolation.
        var (plain, plainBall) = Build();
        var (drawn, drawnBall) = Build();
        var world = PhysicsWorld.For(drawn);
        for (int frame = 0; frame < 120; frame++)
        {
            plain.RunFrame(PhysicsTestScene.Frame);
            drawn.RunFrame(PhysicsTestScene.Frame);
            var simulated = drawnBall.Transform.Position;
            // Puts the interpolated pose into the transform for drawing. RestoreAfterRender has to
            // run before the next frame, or the transform would still hold the shown pose instead
            // of the simulated one.
            world.PrepareRender(drawn.Clock.FixedAlpha);
            var shown = drawnBall.Transform.Position;
            // About half a second in, the ball is still falling freely and moves 1 unit/s along X.
            // One 0.02 s step covers 0.02 units, so the shown pose may lag by that much, inside
            // the 0.03 allowed.
            if (frame == 30)
            {
                // Between the last two steps: behind the simulated pose while the ball moves.
                Assert.True(shown.X <= simulated.X && shown.X > simulated.X - 0.03f, $"shown {shown}, simulated {simulated}");
            }
            world.RestoreAfterRender();
            Assert.Equal(simulated, drawnBall.Transform.Position);
        }
        Assert.Equal(plainBall.Transform.Position, drawnBall.Transform.Position);

        // A real move by game code is a teleport that keeps the velocity.
        drawnBall.Transform.Position = new Vector3(5f, 4f, 0f);
        // One step at no more than about 1 unit/s moves the ball some 0.02 units, so it must still
        // be close to where it was put.
        drawn.RunFrame(0.02f);
        Assert.InRange(drawnBall.Transform.Position.X, 5f, 5.1f);
        Assert.InRange(drawnBall.Transform.Position.Y, 3.9f, 4f);
    }

    [Fact]
    public void Child_collider_without_a_body_joins_the_ancestor_body_with_its_centre_of_mass()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var owner = new SceneObject("Owner", scene);
        owner.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = owner.AddComponent<RigidBody>();
        // The owner has no collider of its own, so the child's box is the only shape its body can
        // get.
        var part = owner.CreateChild("Part", new Vector3(1f, 0f, 0f));
        var box = part.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 0.5f, 0.5f);
        PhysicsTestScene.Run(scene, 3f);

        Assert.Same(rb, box.AttachedRigidBody);
        // The only part hangs one unit off the body's origin; with the mass centred on it the body lands level.
        Assert.InRange(part.Transform.Position.Y, 0.2f, 0.3f);
        Assert.InRange(owner.Transform.Position.Y, 0.2f, 0.3f);
        Assert.Equal(1f, part.Transform.Position.X - owner.Transform.Position.X, 2);
        // The centre of mass has to sit at the child, one unit along X from the owner, and not at
        // the owner's origin.
        Assert.InRange(rb.WorldCenterOfMass.X - owner.Transform.Position.X, 0.99f, 1.01f);
    }
}
