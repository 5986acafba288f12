namespace Longreach.Engine.Tweening;

/// <summary>
/// A gauge's filled fraction, written straight to the gauge: the same blend as a float tween, without the two
/// closures and delegates a getter and setter pair costs, since gauges are tweened on every hit.
/// </summary>
internal sealed class FillTween : Tween
{
    private readonly IFillTarget _target;
    private readonly float _end;
    private float _start;

    public FillTween(TweenRunner? runner, IFillTarget target, float end, float duration) : base(runner, duration)
    {
        _target = target;
        _end = end;
    }

    protected override void CaptureStart() => _start = _target.FillAmount;

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        _target.FillAmount = TweenMath.Lerp(_start, _end, easedProgress) + (_end - _start) * IncrementsFor(loopIndex);
}
