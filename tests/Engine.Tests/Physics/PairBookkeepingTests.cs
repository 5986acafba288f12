using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

/// <summary>Which pairs may touch, and the enter and exit events of many pairs coming and going at once.</summary>
public class PairBookkeepingTests
{
    [Fact]
    public void Jointed_bodies_pass_through_each_other_until_the_last_joint_between_them_goes()
    {
        var scene = PhysicsTestScene.Create();
        var a = PhysicsTestScene.Ball(scene, new Vector3(0f, 5f, 0f), name: "A");
        var b = PhysicsTestScene.Ball(scene, new Vector3(0.3f, 5f, 0f), name: "B");
        a.UseGravity = false;
        b.UseGravity = false;
        var events = b.SceneObject.AddComponent<ContactRecorder>();
        var first = b.SceneObject.AddComponent<ConfigurableJoint>();
        first.ConnectedBody = a;
        var second = b.SceneObject.AddComponent<ConfigurableJoint>();
        second.ConnectedBody = a;
        PhysicsTestScene.Run(scene, 0.3f);
        Assert.Empty(events.Events);

        // One joint still holds them: still no contact, though the balls overlap.
        first.Enabled = false;
        PhysicsTestScene.Run(scene, 0.3f);
        Assert.Empty(events.Events);

        second.Enabled = false;
        PhysicsTestScene.Run(scene, 0.3f);
        Assert.Equal(new[] { "CollisionEnter:A" }, events.Events);
    }

    /// <summary>
    /// Two balls float overlapping and awake (no gravity, so neither moves out of its margin in Jitter's tree and
    /// their pair is never looked at again by itself) while something keeps them apart; once that goes they touch.
    /// </summary>
    [Theory]
    [InlineData("layer")]
    [InlineData("matrix")]
    [InlineData("trigger")]
    public void Resting_overlaps_are_asked_again_when_what_keeps_them_apart_changes(string change)
    {
        const int layerA = 22, layerB = 23;
        var scene = PhysicsTestScene.Create();
        PhysicsWorld.For(scene).AllowSleeping = false;
        try
        {
            var a = PhysicsTestScene.Ball(scene, new Vector3(0f, 5f, 0f), name: "A");
            var b = PhysicsTestScene.Ball(scene, new Vector3(0.3f, 5f, 0f), name: "B");
            a.UseGravity = false;
            b.UseGravity = false;
            var events = b.SceneObject.AddComponent<ContactRecorder>();
            var ballA = a.SceneObject.GetComponent<SphereCollider>()!;
            a.SceneObject.Layer = layerA;
            b.SceneObject.Layer = layerB;
            switch (change)
            {
                case "layer":
                    Longreach.Engine.Physics.Physics.IgnoreLayerCollision(layerA, layerA);
                    b.SceneObject.Layer = layerA;
                    break;
                case "matrix": Longreach.Engine.Physics.Physics.IgnoreLayerCollision(layerA, layerB); break;
                default: ballA.IsTrigger = true; break;
            }
            PhysicsTestScene.Run(scene, 0.3f);
            Assert.DoesNotContain("CollisionEnter:A", events.Events);

            switch (change)
            {
                case "layer": b.SceneObject.Layer = layerB; break;
                case "matrix": Longreach.Engine.Physics.Physics.IgnoreLayerCollision(layerA, layerB, false); break;
                default: ballA.IsTrigger = false; break;
            }
            PhysicsTestScene.Run(scene, 0.1f);
            Assert.Equal(1, events.Count("CollisionEnter", "A"));
        }
        finally
        {
            Longreach.Engine.Physics.Physics.IgnoreLayerCollision(layerA, layerB, false);
            Longreach.Engine.Physics.Physics.IgnoreLayerCollision(layerA, layerA, false);
        }
    }

    [Fact]
    public void A_heap_of_balls_reports_every_touch_once_and_ends_where_the_balls_touch()
    {
        // Balls rain onto a tilted board and roll off it: contacts start and end every step, so Jitter's contact
        // list is reordered all the time and the pairs are gathered out of order.
        var scene = PhysicsTestScene.Create();
        PhysicsTestScene.Floor(scene);
        var board = new SceneObject("Board", scene);
        board.Transform.Position = new Vector3(0f, 1.5f, 0f);
        board.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        board.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 3f);
        var random = new Longreach.Engine.Randomness.RandomSource(7);
        var balls = new List<RigidBody>();
        var recorders = new List<ContactRecorder>();
        var stepped = new List<StepRecorder>();
        for (int i = 0; i < 48; i++)
        {
            var p = new Vector3(random.Range(-1.5f, 1.5f), 3f + i * 0.15f, random.Range(-1.2f, 1.2f));
            var ball = PhysicsTestScene.Ball(scene, p, radius: 0.25f, name: "Ball" + i);
            balls.Add(ball);
            recorders.Add(ball.SceneObject.AddComponent<ContactRecorder>());
            stepped.Add(ball.SceneObject.AddComponent<StepRecorder>());
        }
        PhysicsTestScene.Run(scene, 3f);

        int touches = 0;
        for (int i = 0; i < balls.Count; i++)
        {
            for (int j = 0; j < balls.Count; j++)
            {
                if (i == j) continue;
                string other = "Ball" + j;
                int enters = recorders[i].Count("CollisionEnter", other), exits = recorders[i].Count("CollisionExit", other);
                touches += enters;
                // Each touch opens once and closes once; one still open is a pair in contact now.
                Assert.InRange(enters - exits, 0, 1);
                float gap = Vector3.Distance(balls[i].Transform.Position, balls[j].Transform.Position) - 0.5f;
                if (enters > exits) Assert.True(gap < 0.05f, $"Ball{i} and {other} are reported touching {gap} m apart");
                // Jitter lets resting pairs sink a little into each other, and may drop one with no points left.
                else Assert.True(gap > -0.05f, $"Ball{i} and {other} overlap by {-gap} m with no open contact");
                // Both sides hear the same story.
                Assert.Equal(enters, recorders[j].Count("CollisionEnter", "Ball" + i));
                Assert.Equal(exits, recorders[j].Count("CollisionExit", "Ball" + i));
            }
        }
        Assert.True(touches > 60, $"only {touches} touches between balls: the heap did not churn");
        // A pair either touches after a step or it does not: one event at most per pair and step.
        foreach (var r in stepped)
        {
            var twice = r.Events.GroupBy(e => e).FirstOrDefault(g => g.Count() > 1);
            Assert.True(twice == null, $"{r.Name}: two events with {twice?.Key.Other} in step {twice?.Key.Step}");
        }
    }

    private sealed class StepRecorder : Component, ICollisionEnterHandler, ICollisionExitHandler
    {
        public readonly List<(long Step, string Other)> Events = new();

        public void OnCollisionEnter(Collision collision) => Events.Add((PhysicsWorld.For(Scene!).StepCount, collision.SceneObject.Name));

        public void OnCollisionExit(Collision collision) => Events.Add((PhysicsWorld.For(Scene!).StepCount, collision.SceneObject.Name));
    }
}
