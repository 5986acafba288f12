using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

public class RagdollToggleAllocationTests
{
    [Fact]
    public void A_ragdoll_switched_off_and_on_again_gets_its_old_shapes_back_and_allocates_nothing_once_warm()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var root = new SceneObject("Enemy", scene);
        root.Transform.Position = new Vector3(0f, 0.2f, 0f);
        var ragdoll = RagdollBuilder.Build(root);
        PhysicsTestScene.Run(scene, 0.5f);
        var shapes = ragdoll.Colliders.Select(c => c.Shape).ToArray();
        Assert.All(shapes, Assert.NotNull);

        // Warm cycles: first switch-off and landing grow the world's lists once.
        for (int i = 0; i < 3; i++) Toggle(scene, ragdoll);
        Assert.Equal(shapes, ragdoll.Colliders.Select(c => c.Shape).ToArray());

        // Measured over the switches and the steps that rebuild the bodies. The bones lie on the floor, so those steps
        // also open new floor contacts, where Jitter's own bookkeeping may still take a few bytes now and then;
        // building the eleven shapes anew would cost kilobytes per switch.
        long allocated = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            ragdoll.SetPhysicsActive(false);
            for (int k = 0; k < 10; k++) scene.RunFrame(PhysicsTestScene.Frame);
            ragdoll.SetPhysicsActive(true);
            for (int k = 0; k < 3; k++) scene.RunFrame(PhysicsTestScene.Frame);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - start);
            for (int k = 0; k < 40; k++) scene.RunFrame(PhysicsTestScene.Frame);
        }

        Assert.Equal(shapes, ragdoll.Colliders.Select(c => c.Shape).ToArray());
        Assert.True(allocated < 512, $"{allocated} B in the quietest of three switches off and on");
        // Still a working ragdoll: it collides with the floor rather than falling through.
        Assert.All(ragdoll.Bones, b => Assert.True(b.Transform.Position.Y > 0f, $"{b.Name} at {b.Transform.Position}"));
    }

    [Fact]
    public void A_collider_whose_size_changed_gets_a_new_shape_of_that_size()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var ball = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 0f), radius: 0.25f);
        var sphere = ball.SceneObject.GetComponent<SphereCollider>()!;
        PhysicsTestScene.Run(scene, 1f);
        var first = sphere.Shape;

        sphere.Enabled = false;
        scene.RunFrame(PhysicsTestScene.Frame);
        sphere.Radius = 0.5f;
        sphere.Enabled = true;
        PhysicsTestScene.Run(scene, 1f);

        Assert.NotSame(first, sphere.Shape);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
    }

    private static void Toggle(Scene scene, Ragdoll ragdoll)
    {
        ragdoll.SetPhysicsActive(false);
        for (int i = 0; i < 10; i++) scene.RunFrame(PhysicsTestScene.Frame);
        ragdoll.SetPhysicsActive(true);
        for (int i = 0; i < 40; i++) scene.RunFrame(PhysicsTestScene.Frame);
    }
}
