namespace Longreach.Engine.Tweening;

/// <summary>A float read and written through delegates.</summary>
internal sealed class FloatTween : Tween
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly float _end;
    private float _start;

    public FloatTween(TweenRunner? runner, Func<float> get, Action<float> set, float end, float duration) : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
    }

    protected override void CaptureStart() => _start = _get();

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        _set(TweenMath.Lerp(_start, _end, easedProgress) + (_end - _start) * IncrementsFor(loopIndex));
}
