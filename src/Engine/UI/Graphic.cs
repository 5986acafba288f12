using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its <see cref="UI.RectTransform"/>: an <see cref="Image"/> or a <see cref="Text"/>.
/// Graphics draw in hierarchy order (later on top) and, when <see cref="RaycastTarget"/> is set, take taps.
/// </summary>
public abstract class Graphic : Component, Tweening.IColorTarget, Tweening.IAlphaTarget
{
    private RectTransform? _rect;

    /// <summary>Tint (default white); its alpha multiplies with the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity of <see cref="Color"/> alone, 0..1 (fades tween this).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether taps stop here (default true). Turn off for decorations over buttons.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Extra multiplier set by a control's pressed/disabled transition (white when idle).</summary>
    public Color TransitionTint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>The colour to draw with once the groups' <paramref name="groupAlpha"/> is applied.</summary>
    public Color FinalColor(float groupAlpha)
    {
        var c = Color * TransitionTint;
        return c.WithAlpha(Math.Clamp(c.A, 0f, 1f) * groupAlpha);
    }

    /// <summary>Emits this graphic's triangles and glyphs. Called by the drawing layer each frame, after LateUpdate.</summary>
    /// <param name="groupAlpha">Opacity of the canvas groups above, 0..1.</param>
    public abstract void Populate(IUiPainter painter, float groupAlpha);

    /// <summary>True when a tap at <paramref name="screenPoint"/> (pixels, origin bottom-left) lands on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Preferred size in reference units for layout groups (content size; the current size by default).</summary>
    public virtual Vector2 PreferredSize => RectTransform.Size;

    protected internal override void Awake() => _ = RectTransform;
}
