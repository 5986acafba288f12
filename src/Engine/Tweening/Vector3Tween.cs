using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A <see cref="Vector3"/> read and written through delegates.</summary>
internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _get;
    private readonly Action<Vector3> _set;
    private readonly Vector3 _end;
    private Vector3 _start;

    public Vector3Tween(TweenRunner? runner, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
    }

    protected override void CaptureStart() => _start = _get();

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        _set(TweenMath.Lerp(_start, _end, easedProgress) + (_end - _start) * IncrementsFor(loopIndex));
}
