using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Draws the keyboard and pad focus: four bright bars around the focused control, a little outside it, breathing
/// gently so the eye finds it. On a canvas of its own above the game's, never taking a tap; hidden while the
/// pointer is in use or nothing has the focus. The canvas is built the first time the ring shows: a game played with
/// the mouse only never has it, so its scene stays exactly what it was before pads and keys could play.
/// </summary>
public sealed class FocusRingView : Component
{
    /// <summary>Draw order of the ring's canvas: above the game's views, pop-ups and the service overlays, below the console.</summary>
    public const int c_sortingOrder = ServiceOverlays.SortingOrder + 100;

    /// <summary>Gap between the control and the ring, and the bars' thickness, in screen pixels.</summary>
    public const float c_gap = 6f;
    public const float c_thickness = 5f;

    // Room kept between the corner hint and the screen's right and top edges, canvas units.
    private const float c_cornerMargin = 8f;

    private FocusNavigator? m_navigator;
    private RectTransform? m_area;
    private readonly Image?[] m_bars = new Image?[4];
    private RectTransform? m_corner;
    private DevicePrompt? m_prompt;

    /// <summary>Adds the ring to <paramref name="host"/>; it follows the scene's focus navigator.</summary>
    public static FocusRingView AddTo(SceneObject host) => host.AddComponent<FocusRingView>();

    /// <summary>The ring's canvas has been built (it has shown once).</summary>
    public bool IsBuilt => m_area != null;

    /// <summary>The screen rectangle the ring outlines now, or null while it is hidden.</summary>
    public UIRect? Outline
    {
        get
        {
            if (m_bars[0] is not { } bottom || !bottom.SceneObject.ActiveSelf || m_bars[1] is not { } top) return null;
            var lo = bottom.RectTransform.GetWorldRect();
            var hi = top.RectTransform.GetWorldRect();
            return new UIRect(lo.XMin, lo.YMin, lo.Width, hi.YMax - lo.YMin);
        }
    }

    /// <summary>The hint at the ring's corner (null until the ring is built).</summary>
    public DevicePrompt? Hint => m_prompt;

    private void Build()
    {
        var canvas = UIStyle.CreateCanvas(Scene!, "FocusRingCanvas", c_sortingOrder);
        m_area = UIStyle.Stretch(canvas.SceneObject, "Area");
        for (int i = 0; i < 4; i++)
        {
            var bar = UIStyle.Rect(m_area.SceneObject, "Bar" + i, Vector2.Zero, Vector2.Zero, Vector2.One).SceneObject;
            m_bars[i] = UIStyle.Image(bar, null, UIStyle.Reward);
        }
        // What presses the ringed control, at the ring's top-right corner.
        m_corner = UIStyle.Rect(m_area.SceneObject, "Corner", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        m_prompt = m_corner.SceneObject.AddComponent<DevicePrompt>();
        m_prompt.m_kind = DevicePrompt.Kind.Press;
        m_prompt.m_outside = true;
        m_prompt.m_size = 100f;
    }

    protected override void LateUpdate()
    {
        // Found on first use: in a construction batch the navigator may not be registered yet when the ring is added.
        if (m_navigator == null || !m_navigator.IsAlive) m_navigator = FocusNavigator.For(Scene);
        var focused = m_navigator?.Focused;
        bool show = m_navigator != null && m_navigator.Visible && focused != null && Component.Exists(focused);
        if (show && m_area == null) Build();
        if (!show)
        {
            for (int i = 0; i < m_bars.Length; i++)
            {
                if (m_bars[i] is { } b && b.SceneObject.ActiveSelf) b.SceneObject.SetActive(false);
            }
            if (m_corner != null && m_corner.SceneObject.ActiveSelf) m_corner.SceneObject.SetActive(false);
            return;
        }
        var rect = focused!.RectTransform.GetWorldRect();
        float g = c_gap + c_thickness;
        var min = rect.Min - new Vector2(g, g);
        var max = rect.Max + new Vector2(g, g);
        // Screen pixels into the ring canvas' own units.
        if (!m_area!.ScreenToLocal(min, out var lmin) || !m_area.ScreenToLocal(max, out var lmax)) return;
        float scale = (lmax.X - lmin.X) / MathF.Max(1f, max.X - min.X);
        float t = c_thickness * scale;
        var size = lmax - lmin;
        var alpha = 0.75f + 0.25f * MathF.Sin((float)Time.RealTime * 5f);
        Place(0, lmin, new Vector2(size.X, t), alpha);
        Place(1, new Vector2(lmin.X, lmax.Y - t), new Vector2(size.X, t), alpha);
        Place(2, lmin, new Vector2(t, size.Y), alpha);
        Place(3, new Vector2(lmax.X - t, lmin.Y), new Vector2(t, size.Y), alpha);
        if (m_corner != null)
        {
            if (!m_corner.SceneObject.ActiveSelf) m_corner.SceneObject.SetActive(true);
            m_corner.AnchorMin = Vector2.Zero;
            m_corner.AnchorMax = Vector2.Zero;
            // Kept on screen: a control at the edge still shows what presses it.
            var area = m_area.Rect;
            var room = new Vector2((m_prompt?.Width ?? 0f) + c_cornerMargin, (m_prompt?.m_size ?? 0f) + c_cornerMargin);
            m_corner.AnchoredPosition = Vector2.Min(lmax - area.Min, area.Size - room);
        }
    }

    // Local corner and size in the area's units (its pivot is its centre, as every stretched rect's is).
    private void Place(int index, Vector2 localMin, Vector2 size, float alpha)
    {
        var image = m_bars[index];
        if (image == null || m_area == null) return;
        if (!image.SceneObject.ActiveSelf) image.SceneObject.SetActive(true);
        var rt = image.SceneObject.GetComponent<RectTransform>()!;
        var areaRect = m_area.Rect;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = localMin - areaRect.Min;
        rt.SizeDelta = size;
        image.Color = UIStyle.Reward.WithAlpha(alpha);
    }
}
