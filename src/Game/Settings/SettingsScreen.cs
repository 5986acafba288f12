using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The full settings, opened from the pause dialog's SETTINGS button (the dialog of the menu's gear and of Esc): tabs
/// for sound, display, access, motion and controls over pages of rows, and BACK to the dialog. Shows the stored
/// values each time it opens; each row stores its change at once. Built by <see cref="SettingsScreenBuilder"/>.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const int c_sound = 0, c_display = 1, c_access = 2, c_motion = 3, c_controls = 4;

    /// <summary>The pause dialog this screen stands in for while open.</summary>
    public SceneObject? m_dialog;

    public Button[] m_tabs = [];
    public Image[] m_tabFaces = [];
    public SceneObject[] m_pages = [];

    private int _tab;

    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The tab shown.</summary>
    public int Tab => _tab;

    public void Open()
    {
        m_dialog?.SetActive(false);
        SceneObject.SetActive(true);
        ShowTab(_tab);
    }

    /// <summary>Back to the pause dialog.</summary>
    public void Back()
    {
        if (!IsOpen) return;
        SceneObject.SetActive(false);
        m_dialog?.SetActive(true);
    }

    public void ShowTab(int tab)
    {
        _tab = Math.Clamp(tab, 0, Math.Max(0, m_pages.Length - 1));
        for (int i = 0; i < m_pages.Length; i++) m_pages[i].SetActive(i == _tab);
        for (int i = 0; i < m_tabFaces.Length; i++) m_tabFaces[i].Color = i == _tab ? UIStyle.Action : UIStyle.Muted;
        RefreshPage();
    }

    /// <summary>Every row of the page shown reads its stored value again.</summary>
    public void RefreshPage()
    {
        if (m_pages.Length == 0) return;
        var page = m_pages[_tab];
        foreach (var s in page.GetComponentsInChildren<SettingStepper>(includeInactive: true)) s.Refresh();
        foreach (var s in page.GetComponentsInChildren<SettingSwitch>(includeInactive: true)) s.Refresh();
        foreach (var s in page.GetComponentsInChildren<SettingChoice>(includeInactive: true)) s.Refresh();
        foreach (var s in page.GetComponentsInChildren<KeyBindingRow>(includeInactive: true)) s.Refresh();
    }
}
