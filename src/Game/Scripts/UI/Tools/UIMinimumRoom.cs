using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Gives a view stretched over its parent at least <see cref="m_room"/> units to lay out in. A larger interface scale
/// leaves the canvas fewer units; while the view still has its room it simply grows, and once it would not fit it
/// stops growing: it is laid out over the room it needs and scaled down as a whole, centred, so it still covers its
/// parent exactly (a dimmer or a shade still reaches every edge). With the room to spare nothing changes: its
/// offsets are the ones it was built with. Checked after each frame's update, like the other layout fitters.
/// </summary>
[ExecutionOrder(900)]
public sealed class UIMinimumRoom : Component
{
    /// <summary>The fewest units, on each axis, the view's layout needs.</summary>
    public Vector2 m_room = new(1080f, 1920f);

    private RectTransform? m_rect;

    /// <summary>The scale applied at the last check: 1 while the view has its room.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Gives the view at <paramref name="rect"/> (stretched over its parent) at least <paramref name="room"/> units.</summary>
    public static UIMinimumRoom Add(RectTransform rect, Vector2 room)
    {
        var fit = rect.SceneObject.AddComponent<UIMinimumRoom>();
        fit.m_room = room;
        fit.Apply();
        return fit;
    }

    /// <summary>The scale a view needing <paramref name="room"/> takes in <paramref name="available"/> units: at most 1.</summary>
    public static float ScaleFor(Vector2 available, Vector2 room)
    {
        if (room.X <= 0f || room.Y <= 0f || available.X <= 0f || available.Y <= 0f) return 1f;
        float scale = MathF.Min(1f, MathF.Min(available.X / room.X, available.Y / room.Y));
        return float.IsFinite(scale) && scale > 0f ? scale : 1f;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Fits the view to its parent's current size now.</summary>
    public void Apply()
    {
        m_rect ??= GetComponent<RectTransform>();
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (m_rect == null || parent == null) return;
        // The span the anchors give (a safe area may take less than the whole parent).
        var span = (m_rect.AnchorMax - m_rect.AnchorMin) * parent.Size;
        float scale = ScaleFor(span, m_room);
        // Laid out over span / scale and scaled by scale about the centre: on screen it covers the span exactly.
        var extra = span * ((1f / scale - 1f) * 0.5f);
        if (m_rect.OffsetMin != -extra) m_rect.OffsetMin = -extra;
        if (m_rect.OffsetMax != extra) m_rect.OffsetMax = extra;
        if (scale != Scale || m_rect.Transform.LocalScale.X != scale)
        {
            Scale = scale;
            m_rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
