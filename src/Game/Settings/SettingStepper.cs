using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A number setting on a row: a bar to drag, with − and + buttons a step each (for the keys and the pad), and the
/// value written on the bar. Every change is stored at once, so it applies while the player drags.
/// </summary>
public sealed class SettingStepper : Component
{
    public DesktopSetting? m_setting;
    public int m_step = 10;
    public string m_unit = " %";
    public Slider? m_slider;
    public Text? m_value;

    /// <summary>Raised after each change with the stored value (a volume plays its sample here).</summary>
    public event Action<int>? Changed;

    private bool _refreshing;

    public int Value => m_setting != null ? DesktopSettings.Read(m_setting) : 0;

    protected override void Awake()
    {
        if (m_slider == null || m_setting == null) return;
        m_slider.WholeNumbers = true;
        m_slider.MinValue = m_setting.Min;
        m_slider.MaxValue = m_setting.Max;
        m_slider.OnValueChanged.AddListener(v => { if (!_refreshing) Set((int)MathF.Round(v)); });
    }

    /// <summary>Shows the stored value.</summary>
    public void Refresh()
    {
        int v = Value;
        _refreshing = true;
        m_slider?.SetValueWithoutNotify(v);
        _refreshing = false;
        if (m_value != null) m_value.Value = v.ToString(CultureInfo.InvariantCulture) + m_unit;
    }

    public void Increase() => Set(Value + m_step);

    public void Decrease() => Set(Value - m_step);

    public void Set(int value)
    {
        if (m_setting == null) return;
        int before = Value;
        DesktopSettings.Write(m_setting, value);
        Refresh();
        if (Value != before) Changed?.Invoke(Value);
    }
}
