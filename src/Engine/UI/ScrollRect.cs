using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside this rectangle (the viewport) by dragging, with a little inertia, and keeps
/// the content from leaving the viewport: content smaller than the viewport rests at the top-left, larger content
/// cannot be dragged past its edges. Put a <see cref="RectMask2D"/> on the viewport to clip the content.
/// Drags that start on a button inside the list scroll it and cancel that button's click. The mouse wheel scrolls
/// it too while the pointer is over the viewport and the viewport takes taps.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>The moving rectangle, normally a child of this object.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Allow horizontal scrolling (default false).</summary>
    public bool Horizontal { get; set; }

    /// <summary>Allow vertical scrolling (default true).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Keep moving after a flick (default true).</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the flick speed left after one second (default 0.135).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units the content moves per wheel notch (default 120).</summary>
    public float WheelStep { get; set; } = 120f;

    public RectTransform Viewport => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Raised with the normalised position after every move.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Vertical position: 1 shows the top of the content, 0 its bottom (1 when it all fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (vp, c) = Bounds();
            float range = c.Height - vp.Height;
            return range <= 0f ? 1f : 1f - Math.Clamp((c.YMax - vp.YMax) / range, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var (vp, c) = Bounds();
            float range = c.Height - vp.Height;
            if (range <= 0f) return;
            float targetTop = vp.YMax + (1f - Math.Clamp(value, 0f, 1f)) * range;
            Content.AnchoredPosition += new Vector2(0f, targetTop - c.YMax);
        }
    }

    /// <summary>Horizontal position: 0 shows the left of the content, 1 its right (0 when it all fits).</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (vp, c) = Bounds();
            float range = c.Width - vp.Width;
            return range <= 0f ? 0f : Math.Clamp((vp.XMin - c.XMin) / range, 0f, 1f);
        }
        set
        {
            if (Content == null) return;
            var (vp, c) = Bounds();
            float range = c.Width - vp.Width;
            if (range <= 0f) return;
            float targetLeft = vp.XMin - Math.Clamp(value, 0f, 1f) * range;
            Content.AnchoredPosition += new Vector2(targetLeft - c.XMin, 0f);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData) => _dragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        float scale = Viewport.ScreenScale;
        if (scale <= 0f) return;
        var delta = eventData.Delta / scale;
        Move(delta);
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        ApplyWheel();
        if (!_dragging && Inertia && _velocity.LengthSquared() > 1f)
        {
            float dt = Time.UnscaledDeltaTime;
            _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            Move(_velocity * dt);
        }
        else if (!_dragging) _velocity = Vector2.Zero;
        Clamp();
    }

    // Wheel up shows what lies above: the content moves down (or right, for a horizontal-only list).
    private void ApplyWheel()
    {
        float notches = Input.Input.MouseScrollDelta;
        if (notches == 0f || _dragging) return;
        if (!Viewport.ContainsScreenPoint(Input.Input.MousePosition)) return;
        var group = CanvasGroup.Evaluate(SceneObject);
        if (!group.Interactable || !group.BlocksRaycasts) return;
        _velocity = Vector2.Zero;
        float step = -notches * WheelStep;
        Move(Vertical ? new Vector2(0f, step) : new Vector2(-step, 0f));
    }

    private void Move(Vector2 delta)
    {
        if (!Horizontal) delta.X = 0f;
        if (!Vertical) delta.Y = 0f;
        if (delta == Vector2.Zero) return;
        Content!.AnchoredPosition += delta;
        Clamp();
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>Pulls the content back so it covers the viewport (or rests at the top-left when it is smaller).</summary>
    private void Clamp()
    {
        if (Content == null) return;
        var (vp, c) = Bounds();
        var offset = Vector2.Zero;
        if (c.Width <= vp.Width) offset.X = vp.XMin - c.XMin;
        else if (c.XMin > vp.XMin) offset.X = vp.XMin - c.XMin;
        else if (c.XMax < vp.XMax) offset.X = vp.XMax - c.XMax;
        if (c.Height <= vp.Height) offset.Y = vp.YMax - c.YMax;
        else if (c.YMax < vp.YMax) offset.Y = vp.YMax - c.YMax;
        else if (c.YMin > vp.YMin) offset.Y = vp.YMin - c.YMin;
        if (!Horizontal) offset.X = 0f;
        if (!Vertical) offset.Y = 0f;
        if (MathF.Abs(offset.X) < 1e-3f && MathF.Abs(offset.Y) < 1e-3f) return;
        Content.AnchoredPosition += offset;
        if (offset.X != 0f) _velocity.X = 0f;
        if (offset.Y != 0f) _velocity.Y = 0f;
    }

    /// <summary>Viewport and content rectangles in the viewport's local units.</summary>
    private (UIRect Viewport, UIRect Content) Bounds()
    {
        var viewport = Viewport;
        var vp = viewport.Rect;
        if (Content == null) return (vp, vp);
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            if (!viewport.ScreenToLocal(corners[i], out var p)) return (vp, vp);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (vp, UIRect.FromMinMax(min, max));
    }
}
