namespace Longreach.Engine.Tweening;

/// <summary>A <see cref="Color"/> read and written through delegates, channel by channel.</summary>
internal sealed class ColorTween : Tween
{
    private readonly Func<Color> _get;
    private readonly Action<Color> _set;
    private readonly Color _end;
    private Color _start;

    public ColorTween(TweenRunner? runner, Func<Color> get, Action<Color> set, Color end, float duration) : base(runner, duration)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set ?? throw new ArgumentNullException(nameof(set));
        _end = end;
    }

    protected override void CaptureStart() => _start = _get();

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex)
    {
        var value = Color.LerpUnclamped(_start, _end, easedProgress);
        int n = IncrementsFor(loopIndex);
        _set(n == 0 ? value : value + (_end - _start) * n);
    }
}
