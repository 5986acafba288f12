using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// Tweens of a <see cref="Transform"/>. Each has the transform as its target (so <see cref="Tweens.Kill"/> on the
/// transform or its scene object stops it, and destroying the object stops it silently) and runs in the
/// transform's scene. Durations are in seconds; positions in world units unless "Local"; rotations slerp along the
/// shortest arc. Start values are read when the tween starts (after its delay).
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween DOMove(this Transform transform, Vector3 end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.Position, end, duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="end"/>.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.LocalPosition, end, duration);

    /// <summary>Moves only the world X; the other coordinates stay free for other code.</summary>
    public static Tween DOMoveX(this Transform transform, float end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.PositionAxis, new Vector3(end, 0f, 0f), duration, axis: 0);

    /// <summary>Moves only the world Y; the other coordinates stay free for other code.</summary>
    public static Tween DOMoveY(this Transform transform, float end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.PositionAxis, new Vector3(0f, end, 0f), duration, axis: 1);

    /// <summary>Moves only the world Z; the other coordinates stay free for other code.</summary>
    public static Tween DOMoveZ(this Transform transform, float end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.PositionAxis, new Vector3(0f, 0f, end), duration, axis: 2);

    /// <summary>
    /// Moves the world position to <paramref name="end"/> in <paramref name="numJumps"/> hops (at least 1) of equal
    /// time. The ease shapes the travel along the straight line; each hop adds a parabola along world up that is
    /// <paramref name="jumpPower"/> high at its middle and 0 at its ends, so the jump lands exactly on <paramref name="end"/>.
    /// </summary>
    public static Tween DOJump(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        TransformTween.Jump(Checked(transform), end, jumpPower, numJumps, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween DOScale(this Transform transform, Vector3 end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.Scale, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween DOScale(this Transform transform, float end, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.Scale, new Vector3(end), duration);

    /// <summary>
    /// Pushes the local scale by <paramref name="punch"/> and lets it wobble back to exactly where it started.
    /// <paramref name="vibrato"/> is the number of half swings (at least 1); <paramref name="elasticity"/> (0..1) is how
    /// far swings go past the start (0: never, 1: as far as the punch). Linear ease by default.
    /// Punches and shakes are recycled once they end (they are fired on every hit): set one up as it is made and
    /// keep no reference to it afterwards.
    /// </summary>
    public static Tween DOPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TransformTween.Punch(Checked(transform), TransformTweenKind.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>Like <see cref="DOPunchScale"/>, on the local position.</summary>
    public static Tween DOPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TransformTween.Punch(Checked(transform), TransformTweenKind.PunchPosition, punch, duration, vibrato, elasticity);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween DORotate(this Transform transform, Vector3 euler, float duration) =>
        TransformTween.Rotation(Checked(transform), TransformTweenKind.Rotation, MathUtil.Euler(euler), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="euler"/> (degrees).</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 euler, float duration) =>
        TransformTween.Rotation(Checked(transform), TransformTweenKind.LocalRotation, MathUtil.Euler(euler), duration);

    /// <summary>Turns the world rotation to <paramref name="end"/>.</summary>
    public static Tween DORotateQuaternion(this Transform transform, Quaternion end, float duration) =>
        TransformTween.Rotation(Checked(transform), TransformTweenKind.Rotation, end, duration);

    /// <summary>
    /// Turns the transform so its forward (+Z) faces <paramref name="point"/> (world), with world up kept up. The
    /// facing is computed once, from where the transform is when the turn starts.
    /// </summary>
    public static Tween DOLookAt(this Transform transform, Vector3 point, float duration) =>
        TransformTween.Vector(Checked(transform), TransformTweenKind.LookAt, point, duration);

    /// <summary>
    /// Shakes the local position by up to <paramref name="strength"/> on each axis, fading out to exactly the start.
    /// <paramref name="vibrato"/> direction changes over the shake. The pattern is pseudo-random but repeatable.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10)
    {
        Checked(transform);
        int seed = Tweens.RunnerFor(transform)?.NextSeed() ?? 0;
        return TransformTween.Shake(transform, strength, duration, vibrato, seed);
    }

    /// <summary>Shakes by up to <paramref name="strength"/> on every axis; see the overload taking a vector.</summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10) =>
        DOShakePosition(transform, duration, new Vector3(strength), vibrato);

    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
