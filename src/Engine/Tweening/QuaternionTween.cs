/*
 * Drives a rotation through a getter and a setter, normalizing both the end and the value read as
 * start, because slerp expects unit quaternions.
 */
using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A rotation read and written through delegates, interpolated along the shortest arc (slerp).</summary>
internal sealed class QuaternionTween : DelegateTween<Quaternion>
{
    public QuaternionTween(TweenRunner? runner, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration)
        : base(runner, get, set, Quaternion.Normalize(end), duration) { }

    protected override Quaternion ReadStart(Quaternion value) => Quaternion.Normalize(value);

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex)
    {
        var value = TweenMath.Slerp(Start, End, easedProgress);
        int turns = IncrementsFor(loopIndex);
        // End * Inverse(Start) is the rotation that takes Start to End, so each increment adds
        // that same turn again.
        if (turns != 0) value = TweenMath.AddTurns(value, End * Quaternion.Inverse(Start), turns);
        Set(value);
    }
}
