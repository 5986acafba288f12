/*
 * Switches a ragdoll's physics off and on and checks that its colliders keep equal shapes, and
 * that a second cycle allocates nothing on the calling thread. A collider whose radius changes
 * must then get a different shape.
 */
using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

public class RagdollToggleTests
{
    [Fact]
    public void Switching_a_ragdoll_off_and_on_again_reuses_its_shapes_and_allocates_nothing_once_warm()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var ragdoll = RagdollBuilder.Build(new SceneObject("Enemy", scene), totalMass: 20f);
        PhysicsTestScene.Run(scene, 0.05f);
        var colliders = ragdoll.SceneObject.GetComponentsInChildren<Collider>();
        var first = colliders.Select(c => c.Shape).ToArray();
        Assert.All(first, s => Assert.NotNull(s));

        void Toggle()
        {
            ragdoll.SetPhysicsActive(false);
            PhysicsTestScene.Run(scene, 0.05f);
            ragdoll.SetPhysicsActive(true);
            PhysicsTestScene.Run(scene, 0.05f);
        }
        // Stays outside the measurement because a first cycle may still grow lists; only the
        // second must cost zero bytes.
        Toggle();
        Assert.Equal(first, colliders.Select(c => c.Shape).ToArray());
        long before = GC.GetAllocatedBytesForCurrentThread();
        Toggle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A changed collider gets a new shape.
        var head = (SphereCollider)colliders.First(c => c is SphereCollider);
        head.Radius *= 1.5f;
        PhysicsTestScene.Run(scene, 0.05f);
        // IndexOf finds the old shape because first was filled in the order of colliders.
        Assert.NotSame(first[colliders.IndexOf(head)], head.Shape);
    }
}
