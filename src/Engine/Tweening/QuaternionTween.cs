using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A rotation read and written through delegates, interpolated along the shortest arc (slerp).</summary>
internal sealed class QuaternionTween : Tween
{
    private readonly Func<Quaternion> _get;
    private readonly Action<Quaternion> _set;
    private readonly Quaternion _end;
    private Quaternion _start;

    public QuaternionTween(TweenRunner? runner, Func<Quaternion> get, Action<Quaternion> set, Quaternion end, float duration) : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = Quaternion.Normalize(end);
    }

    protected override void CaptureStart() => _start = Quaternion.Normalize(_get());

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex)
    {
        var value = TweenMath.Slerp(_start, _end, easedProgress);
        int turns = IncrementsFor(loopIndex);
        if (turns != 0) value = TweenMath.AddTurns(value, _end * Quaternion.Inverse(_start), turns);
        _set(value);
    }
}
