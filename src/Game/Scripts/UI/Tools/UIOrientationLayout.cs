using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Lays a fixed-size screen out one of two ways: as built for the portrait reference, or with its parts side by side
/// for a wide window, whichever shows them larger once fitted into the parent. It sets the design size of the
/// <see cref="UIFitScale"/> on the same rectangle and moves each registered part to its place for the chosen
/// arrangement; the portrait places are the ones the parts were built with, so a portrait window looks as before.
/// Checked after each frame's update, before the fit and before anything that follows the parts' rectangles.
/// </summary>
[ExecutionOrder(890)]
public sealed class UIOrientationLayout : Component
{
    /// <summary>Size of the side-by-side arrangement, reference units.</summary>
    public Vector2 m_landscapeSize = new(2400f, 1500f);

    private readonly List<Part> m_parts = new();
    private UIFitScale? m_fit;
    private Vector2 m_portraitSize;
    private bool m_applied;

    /// <summary>True while the side-by-side arrangement is shown.</summary>
    public bool Landscape { get; private set; }

    /// <summary>
    /// Places <paramref name="rect"/> on <paramref name="anchor"/> of the layout at <paramref name="position"/> with
    /// <paramref name="size"/>, grown by <paramref name="scale"/>, in the side-by-side arrangement; in the portrait
    /// one it keeps the anchor, position, size and scale it has now.
    /// </summary>
    public void AddPart(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var portrait = new Place(rect.AnchorMin, rect.AnchoredPosition, rect.SizeDelta, rect.Transform.LocalScale.X);
        m_parts.Add(new Part(rect, portrait, new Place(anchor, position, size, scale)));
        m_applied = false;
    }

    /// <summary>Whether the side-by-side arrangement shows larger than the portrait one in <paramref name="area"/>.</summary>
    public static bool PrefersLandscape(Vector2 area, Vector2 portraitSize, Vector2 landscapeSize)
    {
        static float Fit(Vector2 area, Vector2 size) => MathF.Min(area.X / size.X, area.Y / size.Y);
        if (area.X <= 0f || area.Y <= 0f || portraitSize.X <= 0f || landscapeSize.X <= 0f) return false;
        // Compared before the fit's cap at full size, so a window with room to spare for both takes the wide one;
        // a window where the two come out the same size (5:4) keeps the portrait one it was built as.
        return Fit(area, landscapeSize) > Fit(area, portraitSize) * 1.02f;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Chooses the arrangement for the parent's current size and puts the parts in place.</summary>
    public void Apply()
    {
        if (m_fit == null)
        {
            m_fit = GetComponent<UIFitScale>();
            if (m_fit == null) return;
            m_portraitSize = m_fit.m_designSize;
        }
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null) return;
        bool landscape = PrefersLandscape(parent.Rect.Size, m_portraitSize, m_landscapeSize);
        if (m_applied && landscape == Landscape) return;
        m_applied = true;
        Landscape = landscape;
        m_fit.m_designSize = landscape ? m_landscapeSize : m_portraitSize;
        for (int i = 0; i < m_parts.Count; i++)
        {
            var part = m_parts[i];
            var place = landscape ? part.Landscape : part.Portrait;
            part.Rect.AnchorMin = place.Anchor;
            part.Rect.AnchorMax = place.Anchor;
            part.Rect.AnchoredPosition = place.Position;
            part.Rect.SizeDelta = place.Size;
            part.Rect.Transform.LocalScale = new Vector3(place.Scale, place.Scale, 1f);
        }
        m_fit.Fit();
    }

    private readonly record struct Place(Vector2 Anchor, Vector2 Position, Vector2 Size, float Scale);

    private readonly record struct Part(RectTransform Rect, Place Portrait, Place Landscape);
}
