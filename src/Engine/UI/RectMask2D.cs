namespace Longreach.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (axis-aligned on screen), for scrolling lists. Clipped-away parts are
/// neither drawn nor hit. Nested masks intersect.
/// </summary>
public sealed class RectMask2D : Component
{
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Intersection of two screen rectangles (empty when they do not overlap).</summary>
    public static UIRect Intersect(UIRect a, UIRect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new UIRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
