using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A generic progress bar that eases towards its value: each frame it closes <see cref="m_easing"/> of the gap.
/// Its children "frontGauge" (background) and "contentGauge" (the filled image) are found at creation, with the
/// optional labels "startText" and "goalText".
/// </summary>
public sealed class Gauge : Component
{
    /// <summary>Fraction of the remaining gap closed per frame. Default 0.15.</summary>
    public float m_easing = 0.15f;

    public Image? m_background;
    public Image? m_progress;
    public Text? m_labelStart;
    public Text? m_labelGoal;

    /// <summary>Value the bar moves to, 0–1.</summary>
    public float m_destinationValue;

    /// <summary>Value shown, 0–1.</summary>
    public float m_currentValue;

    protected override void Awake()
    {
        m_background ??= Transform.Find("frontGauge")?.SceneObject.GetComponent<Image>();
        m_progress ??= Transform.Find("contentGauge")?.SceneObject.GetComponent<Image>();
        m_labelStart ??= Transform.Find("startText")?.SceneObject.GetComponent<Text>();
        m_labelGoal ??= Transform.Find("goalText")?.SceneObject.GetComponent<Text>();
        m_destinationValue = 0f;
        m_currentValue = 0f;
        Repaint();
    }

    /// <summary>Sets the target, clamped to 0–1; <paramref name="instant"/> jumps there without easing.</summary>
    public void SetValue(float ratio, bool instant)
    {
        ratio = float.IsNaN(ratio) ? 0f : Math.Clamp(ratio, 0f, 1f);
        m_destinationValue = ratio;
        if (instant) m_currentValue = ratio;
        Repaint();
    }

    /// <summary>Back to empty at once.</summary>
    public void Reset() => SetValue(0f, true);

    /// <summary>Background colour, progress colour and one colour for both labels.</summary>
    public void SetColors(Color background, Color progress, Color labels)
    {
        if (m_background != null) m_background.Color = background;
        if (m_progress != null) m_progress.Color = progress;
        if (m_labelStart != null) m_labelStart.Color = labels;
        if (m_labelGoal != null) m_labelGoal.Color = labels;
    }

    /// <summary>Labels the ends <paramref name="level"/> and the next one, two digits at least ("07", "08").</summary>
    public void SetLevel(int level)
    {
        if (m_labelStart != null) m_labelStart.Value = level.ToString("00", CultureInfo.InvariantCulture);
        if (m_labelGoal != null) m_labelGoal.Value = (level + 1).ToString("00", CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (m_destinationValue == m_currentValue) return;
        m_currentValue += (m_destinationValue - m_currentValue) * m_easing;
        // Snap the last sliver so the bar settles instead of creeping forever.
        if (MathF.Abs(m_destinationValue - m_currentValue) < 0.0001f) m_currentValue = m_destinationValue;
        Repaint();
    }

    private void Repaint()
    {
        if (m_progress != null) m_progress.FillAmount = m_currentValue;
    }
}
