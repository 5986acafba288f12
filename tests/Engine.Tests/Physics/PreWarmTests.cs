using System.Numerics;
using Longreach.Engine.Physics;
using Longreach.Engine.Physics.Benchmark;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Physics;

public class PreWarmTests
{
    [Fact]
    public void Pre_warming_leaves_no_contact_behind_and_real_contacts_still_report()
    {
        var scene = PhysicsTestScene.Create();
        var floor = PhysicsTestScene.Floor(scene);
        var floorEvents = floor.AddComponent<ContactRecorder>();
        var near = PhysicsTestScene.Ball(scene, new Vector3(0f, 1.5f, 0f), name: "Near");
        var far = PhysicsTestScene.Ball(scene, new Vector3(20f, 1.5f, 0f), name: "Far");
        far.UseGravity = false;
        var farEvents = far.SceneObject.AddComponent<ContactRecorder>();
        scene.RunFrame(PhysicsTestScene.Frame);

        PhysicsWorld.For(scene).PreWarm();
        PhysicsTestScene.Run(scene, 1.5f);

        // Warm-up arbiters paired the far ball with the floor and the other ball; none of them may survive.
        Assert.Empty(farEvents.Events);
        Assert.Equal(new[] { "CollisionEnter:Near" }, floorEvents.Events);
        Assert.Equal(20f, far.Transform.Position.X, 3);
        Assert.InRange(near.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void Landing_ragdolls_allocate_no_more_through_our_layer_than_through_raw_jitter()
    {
        // An allocation check, not a timing one: the benchmark's measured window covers the first landings.
        var result = PhysicsBenchmark.Run(ragdolls: 16, steps: 300);
        Assert.True(result.AllocBytesPerStepOurs <= result.AllocBytesPerStepRaw,
            $"ours {result.AllocBytesPerStepOurs} B/step, raw {result.AllocBytesPerStepRaw} B/step");
    }

    [Fact]
    public void After_the_warm_up_fresh_bodies_land_and_touch_each_other_allocating_a_fraction_of_a_cold_landing()
    {
        Landing(warm: true, out _);   // first use of every path in this process, so only the landing itself counts
        long cold = Landing(warm: false, out var coldBalls);
        long warm = Landing(warm: true, out var warmBalls);

        // Landed (some on top of others), none through the floor.
        Assert.All(coldBalls.Concat(warmBalls), b => Assert.InRange(b.Transform.Position.Y, 0.2f, 0.8f));
        // Left over: Jitter's sorted per-step contact lists, which only a real step with the contacts in it grows.
        Assert.True(warm * 2 < cold, $"warm {warm} B, cold {cold} B");
    }

    // The first contacts of new bodies grow Jitter's per-body contact sets and islands; the warm-up grows them first.
    // Each landing is a fresh scene; the quietest of a few keeps a one-off runtime allocation out of the figure.
    private static long Landing(bool warm, out List<RigidBody> balls)
    {
        long allocated = AllocationWindows.Quietest(() => Drop(warm), scene => PhysicsTestScene.Run(scene.Scene, 1.5f), out var last);
        balls = last.Balls;
        return allocated;
    }

    private sealed record Dropped(Scene Scene, List<RigidBody> Balls);

    private static Dropped Drop(bool warm)
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var balls = new List<RigidBody>();
        for (int i = 0; i < 8; i++) balls.Add(PhysicsTestScene.Ball(scene, new Vector3(i * 0.6f, 0.8f + 0.4f * (i % 2), 0f), name: "Ball" + i));
        PhysicsTestScene.Run(scene, 0.05f);   // the world's own per-step lists, before any contact
        if (warm) PhysicsWorld.For(scene).PreWarm(contactsPerBody: 4, contactsPerStaticBody: 8);
        // Two balls knocked into their neighbours, so the landing has contacts between moving bodies too.
        balls[0].Velocity = new Vector3(2f, 0f, 0f);
        balls[7].Velocity = new Vector3(-2f, 0f, 0f);
        return new Dropped(scene, balls);
    }
}
