using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Keeps a rectangle stretched across its parent no wider than <see cref="m_maxWidth"/> units, centred: in a wide
/// landscape window a panel keeps a readable width instead of running from edge to edge. Below the limit (the
/// portrait reference) its offsets are the ones it was built with. Checked after each frame's update.
/// </summary>
public sealed class UIMaxWidth : Component
{
    /// <summary>Widest the rectangle may be, canvas units.</summary>
    public float m_maxWidth = 1600f;

    /// <summary>Keep the left edge where it was built and take the excess off the right only (default: centred).</summary>
    public bool m_keepLeft;

    private RectTransform? m_rect;
    private float m_baseLeft, m_baseRight;
    private float m_appliedInset = -1f;

    /// <summary>Caps <paramref name="rect"/> (stretched across its parent) at <paramref name="maxWidth"/> units.</summary>
    public static UIMaxWidth Add(RectTransform rect, float maxWidth, bool keepLeft = false)
    {
        var cap = rect.SceneObject.AddComponent<UIMaxWidth>();
        cap.m_maxWidth = maxWidth;
        cap.m_keepLeft = keepLeft;
        cap.Apply();
        return cap;
    }

    protected override void LateUpdate() => Apply();

    /// <summary>Sets the insets for the parent's current width.</summary>
    public void Apply()
    {
        if (m_rect == null)
        {
            m_rect = GetComponent<RectTransform>();
            if (m_rect == null) return;
            m_baseLeft = m_rect.OffsetMin.X;
            m_baseRight = m_rect.OffsetMax.X;
        }
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null) return;
        float span = (m_rect.AnchorMax.X - m_rect.AnchorMin.X) * parent.Size.X;
        float width = span - m_baseLeft + m_baseRight;
        float inset = MathF.Max(0f, (width - m_maxWidth) * 0.5f);
        if (inset == m_appliedInset) return;
        m_appliedInset = inset;
        float left = m_keepLeft ? 0f : inset, right = m_keepLeft ? 2f * inset : inset;
        m_rect.OffsetMin = new System.Numerics.Vector2(m_baseLeft + left, m_rect.OffsetMin.Y);
        m_rect.OffsetMax = new System.Numerics.Vector2(m_baseRight - right, m_rect.OffsetMax.Y);
    }
}
