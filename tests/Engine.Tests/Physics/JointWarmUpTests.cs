using System.Numerics;
using Longreach.Engine.Physics;
using Longreach.Testing;
using Xunit.Abstractions;

namespace Longreach.Engine.Tests.Physics;

public class JointWarmUpTests(ITestOutputHelper output)
{
    [Fact]
    public void A_figure_kept_switched_off_wakes_with_its_joints_costing_a_fraction_once_they_were_warmed()
    {
        Wake(warm: true, out _);   // first use of every path in this process, so only the wake itself counts
        long cold = Wake(warm: false, out var coldFigure);
        long warm = Wake(warm: true, out var warmFigure);
        output.WriteLine($"wake: cold {cold} B, warm {warm} B");

        // Either way the figure wakes whole: every joint made, none pulled apart after a fall onto the floor.
        foreach (var figure in new[] { coldFigure, warmFigure })
        {
            var joints = figure.SceneObject.GetComponentsInChildren<ConfigurableJoint>();
            Assert.All(joints, j => Assert.True(j.IsCreated));
            Assert.All(joints, j => Assert.InRange(j.CurrentStretch, 0f, 0.05f));
        }
        // Left over: Jitter's constraint objects themselves, and the bodies joining the simulation.
        Assert.True(warm * 3 < cold * 2, $"warm {warm} B, cold {cold} B");
    }

    [Fact]
    public void Warming_leaves_the_waiting_figure_parked_and_unjointed()
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var holder = new SceneObject("Summons", scene);
        holder.SetActive(false);
        var figure = RagdollBuilder.Build(new SceneObject("Waiting", scene), totalMass: 20f);
        figure.Transform.SetParent(holder.Transform, keepWorld: false);
        var world = PhysicsWorld.For(scene);
        world.PrepareShapes(holder);
        int bodies = world.BodyCount;

        Assert.Equal(10, world.WarmParkedJoints(holder));
        PhysicsTestScene.Run(scene, 0.5f);

        Assert.Equal(bodies, world.BodyCount);
        Assert.All(figure.SceneObject.GetComponentsInChildren<ConfigurableJoint>(includeInactive: true), j => Assert.False(j.IsCreated));
        // Nothing of the figure moved while it waited.
        Assert.Equal(Vector3.Zero, figure.Transform.LocalPosition);
    }

    // A figure waits switched off under a hidden holder, as a summon does, while another stands jointed in the
    // world; it is then woken above the floor and left to fall. Each wake is a fresh scene; only the wake is counted,
    // the quietest of a few, since a one-off runtime allocation can land in any single one.
    private static long Wake(bool warm, out Ragdoll figure)
    {
        long allocated = AllocationWindows.Quietest(() => Park(warm), WakeUp, out var parked);
        PhysicsTestScene.Run(parked.Scene, 1.5f);
        GC.KeepAlive(parked.Standing);
        figure = parked.Figure;
        return allocated;
    }

    private sealed record Parked(Scene Scene, Ragdoll Standing, Ragdoll Figure);

    private static Parked Park(bool warm)
    {
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var standing = RagdollBuilder.Build(new SceneObject("Standing", scene), totalMass: 20f);
        standing.Transform.Position = new Vector3(3f, 1f, 0f);
        var holder = new SceneObject("Summons", scene);
        holder.SetActive(false);
        var figure = RagdollBuilder.Build(new SceneObject("Summon", scene), totalMass: 20f);
        figure.Transform.SetParent(holder.Transform, keepWorld: false);
        PhysicsTestScene.Run(scene, 0.1f);
        var world = PhysicsWorld.For(scene);
        world.PrepareShapes(holder);
        if (warm) world.WarmParkedJoints(holder);
        PhysicsTestScene.Run(scene, 0.1f);
        return new Parked(scene, standing, figure);
    }

    private static void WakeUp(Parked p)
    {
        p.Figure.Transform.SetParent(null, keepWorld: false);
        p.Figure.Transform.Position = new Vector3(0f, 1f, 0f);
        // Its joints are made at the next physics steps.
        for (int i = 0; i < 3; i++) p.Scene.RunFrame(PhysicsTestScene.Frame);
    }
}
