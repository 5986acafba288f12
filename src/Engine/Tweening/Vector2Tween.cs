using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>A <see cref="Vector2"/> read and written through delegates.</summary>
internal sealed class Vector2Tween : Tween
{
    private readonly Func<Vector2> _get;
    private readonly Action<Vector2> _set;
    private readonly Vector2 _end;
    private Vector2 _start;

    public Vector2Tween(TweenRunner? runner, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
    }

    protected override void CaptureStart() => _start = _get();

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        _set(TweenMath.Lerp(_start, _end, easedProgress) + (_end - _start) * IncrementsFor(loopIndex));
}
