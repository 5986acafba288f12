/*
 * Turns each eased progress into a three-component value and passes it to the setter.
 */
using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A <see cref="Vector3"/> read and written through delegates.</summary>
internal sealed class Vector3Tween : DelegateTween<Vector3>
{
    public Vector3Tween(TweenRunner? runner, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration)
        : base(runner, get, set, end, duration) { }

    /// <summary>
    /// The blend is unclamped, so eased 1.1 overshoots End by a tenth of the distance; the offset
    /// is zero unless loops are incremental.
    /// </summary>
    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        Set(TweenMath.Lerp(Start, End, easedProgress) + (End - Start) * IncrementsFor(loopIndex));
}
