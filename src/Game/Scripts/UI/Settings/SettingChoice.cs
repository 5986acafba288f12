using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A setting with a few named values on a row: the name of the current one between ‹ and › buttons that step
/// through them (wrapping). A stored value that is none of them shows the first.
/// </summary>
public sealed class SettingChoice : Component
{
    public DesktopSetting? m_setting;
    public int[] m_values = [];
    public string[] m_labels = [];
    public Text? m_label;

    public int Index
    {
        get
        {
            if (m_setting == null) return 0;
            int index = Array.IndexOf(m_values, DesktopSettings.Read(m_setting));
            return index < 0 ? 0 : index;
        }
    }

    public void Refresh()
    {
        if (m_label != null && m_labels.Length > 0) m_label.Value = m_labels[Index];
    }

    public void Next() => Step(1);

    public void Previous() => Step(-1);

    private void Step(int by)
    {
        if (m_setting == null || m_values.Length == 0) return;
        int index = ((Index + by) % m_values.Length + m_values.Length) % m_values.Length;
        DesktopSettings.Write(m_setting, m_values[index]);
        Refresh();
    }
}
