/// <summary>
/// The settings screen, opened over whatever is shown (<see cref="UIView.SETTINGS"/>). It pauses the game from its
/// opening until its dialog has finished closing; the dialog's close button closes the dialog, and 0.5 s of real
/// time later the view fades out and the game resumes.
/// </summary>
public sealed class SettingsView : AbstractView
{
    /// <summary>Pause the game while open. Default true.</summary>
    public bool m_PauseTimeScale = true;

    /// <summary>The dialog, found among the children at creation.</summary>
    public SettingsPopUp? m_popup;

    /// <summary>The close button's label: RESUME during a level, CLOSE elsewhere; found at creation.</summary>
    public Longreach.Engine.UI.Text? m_closeLabel;

    /// <summary>The full settings behind the dialog's SETTINGS button; Esc and closing go back from it first.</summary>
    public SettingsScreen? m_screen;

    private bool m_closing;
    private readonly KeyRowUnder m_keyRow = new();

    public override bool IsModal => true;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    protected override void Awake()
    {
        States = Require<StateManager>();
        base.Awake();
    }

    public override void Initialize()
    {
        m_popup = SceneObject.GetComponentInChildren<SettingsPopUp>(true);
        m_closeLabel ??= m_popup?.Transform.Find("Content/CloseButton/Label")?.SceneObject.GetComponent<Longreach.Engine.UI.Text>();
        if (m_popup != null) m_popup.OnCloseComplete += OnPopupClosed;
    }

    protected override void OnDestroy()
    {
        if (m_popup != null) m_popup.OnCloseComplete -= OnPopupClosed;
    }

    public override void Open(object? parameters)
    {
        // Over every other screen and pop-up, even those built after it.
        Transform.SetAsLastSibling();
        m_keyRow.Push();
        base.Open(parameters);
        m_closing = false;
        m_screen?.Back();
        // During a level the dialog is the pause screen; elsewhere it is just the settings.
        bool paused = States.CurrentState == GameState.GAME;
        m_popup?.SetTitle(paused ? "PAUSED" : "SETTINGS");
        // Nothing to resume outside a level: the button just closes the dialog there.
        if (m_closeLabel != null) m_closeLabel.Value = paused ? "RESUME" : "CLOSE";
        m_popup?.Open();
        if (m_PauseTimeScale) GamePause.Pause();
    }

    /// <summary>True from a close request until the view has gone.</summary>
    public bool IsClosing => IsOpened && m_closing;

    /// <summary>
    /// Brings a closing dialog back (Esc pressed again right after RESUME): the closing stops where it is and the
    /// dialog opens again, pausing the game, as it would once fully closed.
    /// </summary>
    public void Reopen()
    {
        if (!IsClosing) return;
        StopAllRoutines();
        Open(m_parameters);
    }

    /// <summary>Closes the dialog (Esc, the close button); the view follows once the dialog has closed.</summary>
    public void CloseDialog()
    {
        if (!IsOpened || m_closing) return;
        if (m_screen != null && m_screen.IsOpen)
        {
            m_screen.Back();
            return;
        }
        m_closing = true;
        if (m_popup != null) m_popup.Close();
        else OnPopupClosed();
    }

    /// <summary>The dialog has closed: fade the view out and let the game run again.</summary>
    public void OnPopupClosed()
    {
        m_keyRow.Restore();
        Close();
        if (m_PauseTimeScale) GamePause.Resume();
    }
}
