using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Shrinks a fixed-size layout uniformly until it fits its parent: a screen designed for the 1080 × 1920 portrait
/// reference keeps its proportions in a wide window instead of running off the top and bottom. Never enlarges.
/// </summary>
[ExecutionOrder(900)]
public sealed class UIFitScale : Component
{
    /// <summary>Size the layout is designed for, reference units.</summary>
    public Vector2 m_designSize = new(1080f, 1920f);

    private RectTransform? m_rect;

    /// <summary>Scale applied at the last update.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Awake() => m_rect = GetComponent<RectTransform>();

    protected override void LateUpdate() => Fit();

    /// <summary>Fits now.</summary>
    public void Fit()
    {
        var parent = m_rect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (m_rect == null || parent == null) return;
        float scale = UIMinimumRoom.ScaleFor(parent.Rect.Size, m_designSize);
        m_rect.SizeDelta = m_designSize;
        if (scale != Scale || m_rect.Transform.LocalScale.X != scale)
        {
            Scale = scale;
            m_rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
