using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// Ballistic helpers on rigid bodies: the launch velocity that reaches a point after a given time under a constant
/// acceleration, where a body will be, when it will cross a height, and free-fall times and heights. Without a
/// custom acceleration they use the body's physics world gravity.
/// </summary>
public static class RigidbodyExtensions
{
    /// <summary>
    /// Launch velocity that takes a body from <paramref name="position"/> to <paramref name="targetPosition"/> in
    /// <paramref name="duration"/> seconds under the constant acceleration <paramref name="gravity"/>:
    /// (target − position − g·t²/2) / t. A duration that is not above zero (or not finite) has no such velocity;
    /// the answer is then zero rather than an infinite or NaN vector that would poison whatever uses it.
    /// </summary>
    public static Vector3 InitialVelocity(Vector3 position, Vector3 targetPosition, float duration, Vector3 gravity)
    {
        if (!(duration > 0f) || !float.IsFinite(duration)) return Vector3.Zero;
        return (targetPosition - position - gravity * (duration * duration * 0.5f)) / duration;
    }

    /// <summary>The launch velocity from the body's position (see <see cref="InitialVelocity"/>).</summary>
    public static Vector3 GetInitialVelocity(this RigidBody rigidbody, Vector3 targetPosition, float duration, Vector3? customGravity = null) =>
        InitialVelocity(rigidbody.Position, targetPosition, duration, customGravity ?? WorldGravity(rigidbody));

    /// <summary>Displacement after <paramref name="elapsedTime"/> seconds: g·t²/2 + velocity·t.</summary>
    public static Vector3 GetDisplacement(this RigidBody rigidbody, float elapsedTime, Vector3? customGravity = null)
    {
        var g = customGravity ?? WorldGravity(rigidbody);
        return g * (elapsedTime * elapsedTime * 0.5f) + rigidbody.Velocity * elapsedTime;
    }

    /// <summary>Where the body will be after <paramref name="elapsedTime"/> seconds of free flight.</summary>
    public static Vector3 PredictPosition(this RigidBody rigidbody, float elapsedTime, Vector3? customGravity = null) =>
        rigidbody.Position + rigidbody.GetDisplacement(elapsedTime, customGravity);

    /// <summary>Seconds until the body reaches height <paramref name="targetY"/> under the world's gravity.</summary>
    public static float DelayBeforeReachingY(this RigidBody rigidbody, float targetY) =>
        DelayBeforeReachingY(rigidbody.Position.Y, rigidbody.Velocity.Y, targetY, WorldGravity(rigidbody).Y);

    /// <summary>
    /// Seconds until a height <paramref name="startY"/> moving at <paramref name="velocityY"/> under
    /// <paramref name="accelerationY"/> reaches <paramref name="targetY"/>: the first root of
    /// a·t² + 2v·t − 2(target − start) = 0 when it is positive, else the second (NaN when the height is never met).
    /// </summary>
    public static float DelayBeforeReachingY(float startY, float velocityY, float targetY, float accelerationY)
    {
        var roots = SolveQuadraticEquation(accelerationY, 2f * velocityY, -2f * (targetY - startY));
        return roots[0] > 0f ? roots[0] : roots[1];
    }

    /// <summary>
    /// The two roots of a·x² + b·x + c = 0, [(−b − √d) / 2a, (−b + √d) / 2a] with d = b² − 4ac; both NaN when d is
    /// negative (no real root).
    /// </summary>
    public static float[] SolveQuadraticEquation(float a, float b, float c)
    {
        float root = MathF.Sqrt(b * b - 4f * a * c);
        return [(-b - root) / (2f * a), (-b + root) / (2f * a)];
    }

    /// <summary>Seconds to fall <paramref name="height"/> from rest: √(2h / a).</summary>
    public static float CalculateFreeFallDuration(float height, float yAcceleration) => MathF.Sqrt(2f * height / yAcceleration);

    /// <summary>Height fallen from rest in <paramref name="duration"/> seconds: a·t²/2.</summary>
    public static float CalculateFreeFallHeight(float duration, float yAcceleration) => yAcceleration * 0.5f * duration * duration;

    private static Vector3 WorldGravity(RigidBody rigidbody)
    {
        var scene = rigidbody.Scene ?? Scene.Active;
        return scene != null ? PhysicsWorld.For(scene).Gravity : new Vector3(0f, -9.81f, 0f);
    }
}
