/*
 * Checks that a ball with a TargetDrive holds its place against gravity before a target is set,
 * then catches up with a fast-moving target without an extreme speed.
 */
using System.Numerics;
using Longreach.Engine.Physics;

namespace Longreach.Engine.Tests.Physics;

public class TargetDriveTests
{
    [Fact]
    public void Driven_hand_follows_a_target_moving_three_units_in_a_tenth_of_a_second()
    {
        var scene = PhysicsTestScene.Create();
        var hand = PhysicsTestScene.Ball(scene, new Vector3(0f, 1f, 2f), radius: 0.1f, mass: 1f, name: "Hand");
        var drive = hand.SceneObject.AddComponent<TargetDrive>();
        PhysicsTestScene.Run(scene, 0.5f);
        // It holds its place against gravity.
        Assert.InRange(hand.Transform.Position.Y, 0.9f, 1.05f);

        float peak = 0f;
        var start = new Vector3(0f, 1f, 2f);
        for (int frame = 1; frame <= 60; frame++)
        {
            // At 60 frames a second the target arrives at about frame 6, moving 0.5 units per
            // frame or 30 units/s. The remaining frames let the hand settle, and the peak limits
            // of 5 and 80 lie on either side of that speed.
            float t = MathF.Min(frame * PhysicsTestScene.Frame / 0.1f, 1f);
            drive.TargetPosition = start + new Vector3(3f * t, 0f, 0f);
            scene.RunFrame(PhysicsTestScene.Frame);
            peak = MathF.Max(peak, hand.Velocity.Length());
        }
        Assert.True(peak > 5f, $"peak speed {peak}");
        Assert.True(peak < 80f, $"peak speed {peak}");
        Assert.InRange(hand.Transform.Position.X, 2.8f, 3.2f);
    }
}
