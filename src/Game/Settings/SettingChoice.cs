using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// A setting with a few named values on a row: the name of the current one between ‹ and › buttons that step
/// through them (wrapping). A stored value that is none of them shows the first. The value is a stored setting, or,
/// with <see cref="m_read"/> and <see cref="m_write"/>, whatever those reach (the window's mode).
/// </summary>
public sealed class SettingChoice : Component
{
    public DesktopSetting? m_setting;
    public int[] m_values = [];
    public string[] m_labels = [];
    public Text? m_label;
    public Func<int>? m_read;
    public Action<int>? m_write;

    private int Current => m_read != null ? m_read() : m_setting != null ? DesktopSettings.Read(m_setting) : 0;

    public int Index
    {
        get
        {
            if (m_setting == null && m_read == null) return 0;
            int index = Array.IndexOf(m_values, Current);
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
        if ((m_setting == null && m_write == null) || m_values.Length == 0) return;
        int index = ((Index + by) % m_values.Length + m_values.Length) % m_values.Length;
        if (m_write != null) m_write(m_values[index]);
        else DesktopSettings.Write(m_setting!, m_values[index]);
        Refresh();
    }
}
