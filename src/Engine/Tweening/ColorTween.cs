/*
 * Blends a colour from the captured Start to End without clamping, so overshooting eases can go
 * past either colour.
 */
namespace Longreach.Engine.Tweening;

/// <summary>A <see cref="Color"/> read and written through delegates, channel by channel.</summary>
internal sealed class ColorTween : DelegateTween<Color>
{
    public ColorTween(TweenRunner? runner, Func<Color> get, Action<Color> set, Color end, float duration)
        : base(runner, get, set, end, duration) { }

    protected override void Apply(float easedProgress, float linearProgress, int loopIndex)
    {
        var value = Color.LerpUnclamped(Start, End, easedProgress);
        int n = IncrementsFor(loopIndex);
        // Each increment adds one whole Start-to-End step: 0.2 to 0.3 with n = 2 begins at 0.4.
        Set(n == 0 ? value : value + (End - Start) * n);
    }
}
