using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Fits a panel into the screen's safe area (notches, rounded corners): whenever its rectangle's size or the screen
/// changes, the panel's anchors become the safe area's fractions of the screen. Checked after layout each frame.
/// </summary>
public sealed class SafeAreaRectTransform : Component
{
    /// <summary>The panel to fit; its own rectangle when not set.</summary>
    public RectTransform? m_panel;

    private Vector2 m_lastSize = new(-1f);
    private Vector2 m_lastScreen;
    private Vector4 m_lastArea;

    protected override void Awake()
    {
        m_panel ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        Refresh();
    }

    protected override void LateUpdate()
    {
        if (m_panel == null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (m_panel.Size != m_lastSize || screen != m_lastScreen || Screen.SafeArea != m_lastArea) Refresh();
    }

    /// <summary>Applies the current safe area now.</summary>
    public void Refresh()
    {
        if (m_panel == null) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var (min, max) = SafeArea.AnchorsFor(Screen.SafeArea, screen);
        m_panel.AnchorMin = min;
        m_panel.AnchorMax = max;
        m_lastScreen = screen;
        m_lastArea = Screen.SafeArea;
        m_lastSize = m_panel.Size;
    }
}
