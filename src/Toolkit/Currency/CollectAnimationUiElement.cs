using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

namespace TollabyTools.Currency;

/// <summary>
/// A coin flying on the canvas from where it was placed to the coin counter's icon over <see cref="duration"/>
/// seconds of game time, fading out along <see cref="alphaCurve"/> (flight progress in, fade progress out), then
/// gone. Positions are screen pixels; the element converts them into its panel's space, so the flight lands on the
/// icon at any window size.
/// </summary>
public sealed class CollectAnimationUiElement : Component
{
    /// <summary>Flight time, seconds of game time. Default 0.5.</summary>
    public float duration = 0.5f;

    /// <summary>The element's picture (may be null).</summary>
    public Image? image;

    /// <summary>Fade progress (0 opaque … 1 transparent) as a function of flight progress; null: no fade.</summary>
    public AnimationCurve? alphaCurve;

    /// <summary>The element's own rectangle; its own when left empty.</summary>
    public RectTransform? uiRect;

    private Color _initImageColor;

    protected override void Start()
    {
        uiRect ??= GetComponent<RectTransform>();
        if (image != null) _initImageColor = image.Color;
        StartRoutine(Fly());
    }

    private IEnumerator<object?> Fly()
    {
        if (uiRect == null)
        {
            SceneObject.Destroy();
            yield break;
        }
        var start = uiRect.GetWorldRect().Center;
        var end = CurrencyManager.GetCurrencyAnimationTargetUiPosition();
        var target = _initImageColor.WithAlpha(0f);
        float t = 0f;
        while (t <= duration)
        {
            float p = duration > 0f ? t / duration : 1f;
            PlaceAtScreenPoint(uiRect, start + (end - start) * Math.Clamp(p, 0f, 1f));
            if (image != null)
            {
                float fade = alphaCurve != null ? Math.Clamp(alphaCurve.Evaluate(p), 0f, 1f) : 0f;
                image.Color = _initImageColor + (target - _initImageColor) * fade;
            }
            t += Time.DeltaTime;
            yield return null;
        }
        SceneObject.Destroy();
    }

    /// <summary>Moves <paramref name="rect"/> so that its pivot sits on <paramref name="screenPoint"/> (pixels, origin bottom-left).</summary>
    public static void PlaceAtScreenPoint(RectTransform rect, Vector2 screenPoint)
    {
        var parent = rect.ParentRect;
        if (parent == null || !parent.ScreenToLocal(screenPoint, out var local))
        {
            rect.AnchoredPosition = screenPoint;
            return;
        }
        // Anchored positions count from the anchor point inside the parent, and the parent's local space from its pivot.
        var parentRect = parent.Rect;
        var anchor = (rect.AnchorMin + rect.AnchorMax) * 0.5f;
        var anchorPoint = new Vector2(parentRect.X + parentRect.Width * anchor.X, parentRect.Y + parentRect.Height * anchor.Y);
        rect.AnchoredPosition = local - anchorPoint;
    }
}
