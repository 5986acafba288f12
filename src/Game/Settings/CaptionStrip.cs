using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The line of the play screen that shows the last <see cref="SoundCaptions"/> caption for
/// <see cref="c_showSeconds"/> of real time, on a dark panel above the fury bar. Never takes taps.
/// </summary>
public sealed class CaptionStrip : Component
{
    public const float c_showSeconds = 1.8f;

    public Text? m_text;
    public SceneObject? m_panel;

    private string? _shown;

    /// <summary>Builds the strip under <paramref name="safeArea"/> of the play screen.</summary>
    public static CaptionStrip AddTo(SceneObject safeArea)
    {
        var panel = UIStyle.Rect(safeArea, "Captions", new Vector2(0.5f, 0f), new Vector2(0f, 500f), new Vector2(900f, 80f)).SceneObject;
        UIStyle.Image(panel, "rounded_panel", UIStyle.Ink.WithAlpha(0.8f));
        var text = UIStyle.Label(panel, "Caption", "", UIStyle.SmallSize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 80f));
        var strip = safeArea.AddComponent<CaptionStrip>();
        strip.m_text = text;
        strip.m_panel = panel;
        panel.SetActive(false);
        return strip;
    }

    /// <summary>The caption on screen now, or null.</summary>
    public string? Shown => _shown;

    protected override void Update()
    {
        string? wanted = null;
        if (SoundCaptions.Last is { } last && Scene != null && Scene.Clock.RealTime - last.At < c_showSeconds) wanted = last.Text;
        if (ReferenceEquals(wanted, _shown)) return;
        _shown = wanted;
        if (m_text != null && wanted != null) m_text.Value = wanted;
        m_panel?.SetActive(wanted != null);
    }
}
