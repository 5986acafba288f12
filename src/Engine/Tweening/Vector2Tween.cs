/*
 * Renders a two-component tween by blending start to end, shifted by whole loops when incremental.
 */
using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A <see cref="Vector2"/> read and written through delegates.</summary>
internal sealed class Vector2Tween : DelegateTween<Vector2>
{
    public Vector2Tween(TweenRunner? runner, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration)
        : base(runner, get, set, end, duration) { }

    /// <summary>
    /// Incremental from (0,0) to (2,0): loop 1 at eased 0.5 writes (1,0) + (2,0) = (3,0).
    /// </summary>
    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        Set(TweenMath.Lerp(Start, End, easedProgress) + (End - Start) * IncrementsFor(loopIndex));
}
