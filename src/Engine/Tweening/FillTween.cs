namespace Longreach.Engine.Tweening;

/// <summary>
/// A gauge's filled fraction, written straight to the gauge: the same blend as a float tween, without the two
/// closures and delegates a getter and setter pair costs, since gauges are tweened on every hit.
/// </summary>
internal sealed class FillTween : Tween
{
    private IFillTarget _target;
    private float _end;
    private float _start;

    private FillTween(TweenRunner? runner, IFillTarget target, float end, float duration) : base(runner, duration)
    {
        _target = target;
        _end = end;
    }

    /// <summary>One of the runner's ended recyclable fills when one is waiting, else a new one.</summary>
    public static FillTween Make(TweenRunner? runner, IFillTarget target, float end, float duration)
    {
        if (runner?.TakeRecycledFill() is { } tween)
        {
            tween.Reuse(duration);
            tween._target = target;
            tween._end = end;
            // Recycled again only if this use asks for it too.
            tween.Recyclable = false;
            return tween;
        }
        return new FillTween(runner, target, end, duration);
    }

    protected override void CaptureStart() => _start = _target.FillAmount;

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        _target.FillAmount = TweenMath.Lerp(_start, _end, easedProgress) + (_end - _start) * IncrementsFor(loopIndex);
}
