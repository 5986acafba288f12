namespace Longreach.Engine.Tweening;

/// <summary>A tween that only waits: the body of delayed calls.</summary>
internal sealed class IntervalTween : Tween
{
    public IntervalTween(TweenRunner? runner, float duration) : base(runner, duration) => Ease = Ease.Linear;

    protected override void CaptureStart() { }

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) { }
}
