using System.Numerics;
using Longreach.Engine.Input;
using Longreach.Engine.Physics;

namespace TollabyTools.Currency;

/// <summary>The keyboard walk both test controllers share: the horizontal and vertical axes set the body's ground velocity.</summary>
public static class TestWalk
{
    /// <summary>−1, 0 or 1 from the left/right arrows or A/D.</summary>
    public static float Horizontal => Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A);

    /// <summary>−1, 0 or 1 from the up/down arrows or W/S.</summary>
    public static float Vertical => Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S);

    /// <summary>Sets <paramref name="body"/>'s velocity to (speed × horizontal, 0, speed × vertical).</summary>
    public static void Drive(RigidBody? body, float speed)
    {
        if (body == null) return;
        body.Velocity = new Vector3(speed * Horizontal, 0f, speed * Vertical);
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
