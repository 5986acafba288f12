/*
 * Blends a float from the captured Start to End, adding the whole distance once per increment: 0
 * to 10 with two increments begins at 20.
 */
namespace Longreach.Engine.Tweening;

/// <summary>A float read and written through delegates.</summary>
internal sealed class FloatTween : DelegateTween<float>
{
    public FloatTween(TweenRunner? runner, Func<float> get, Action<float> set, float end, float duration)
        : base(runner, get, set, end, duration) { }

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex) =>
        Set(TweenMath.Lerp(Start, End, easedProgress) + (End - Start) * IncrementsFor(loopIndex));
}
