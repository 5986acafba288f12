using System.Numerics;
using Longreach.Engine.Physics;
using Longreach.Engine.Physics.Benchmark;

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
}
