using System.Numerics;

namespace Longreach.Engine.Tweening;

/// <summary>
/// Tweens on the colour, opacity, fill and anchored-position interfaces that materials and UI elements implement.
/// Each tween has the object as its target (kill them with <see cref="Tweens.Kill"/> on it) and runs in the object's
/// scene when it is a component, else in the active scene. Durations are in seconds.
/// </summary>
public static class TargetTweenExtensions
{
    public static Tween DOColor(this IColorTarget target, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new ColorTween(Tweens.RunnerFor(target), () => target.Color, c => target.Color = c, end, duration).SetTarget(target);
    }

    /// <summary>Animates the opacity to <paramref name="end"/> (0..1).</summary>
    public static Tween DOFade(this IAlphaTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new FloatTween(Tweens.RunnerFor(target), () => target.Alpha, a => target.Alpha = a, end, duration).SetTarget(target);
    }

    /// <summary>Animates the filled fraction to <paramref name="end"/> (0..1).</summary>
    public static Tween DOFillAmount(this IFillTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return FillTween.Make(Tweens.RunnerFor(target), target, end, duration).SetTarget(target);
    }

    public static Tween DOAnchorPos(this IAnchoredTarget target, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new Vector2Tween(Tweens.RunnerFor(target), () => target.AnchoredPosition, p => target.AnchoredPosition = p, end, duration).SetTarget(target);
    }

    /// <summary>Animates only X of the anchored position; Y stays free for other code.</summary>
    public static Tween DOAnchorPosX(this IAnchoredTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new FloatTween(Tweens.RunnerFor(target), () => target.AnchoredPosition.X,
            x => target.AnchoredPosition = new Vector2(x, target.AnchoredPosition.Y), end, duration).SetTarget(target);
    }

    /// <summary>Animates only Y of the anchored position; X stays free for other code.</summary>
    public static Tween DOAnchorPosY(this IAnchoredTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return new FloatTween(Tweens.RunnerFor(target), () => target.AnchoredPosition.Y,
            y => target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, y), end, duration).SetTarget(target);
    }
}
