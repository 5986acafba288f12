using Longreach.Engine;
using Longreach.Engine.Input;
using TollabyTools.Core.Helpers;

/// <summary>
/// The desktop's conventions on top of the touch game: Esc closes the top pop-up, or opens the settings (which
/// pause the game) when none is up; losing the window's focus during a level opens the settings too, so the
/// fight waits for the player; the settings' Quit button asks the host to close through <see cref="QuitRequested"/>.
/// </summary>
public sealed class DesktopControls : SingletonMB<DesktopControls>
{
    public MainMenuView? m_menu;
    public SettingsView? m_settings;
    public MessageView? m_message;
    public UnlockPopup? m_unlockPopup;
    public RatePopup? m_ratePopup;

    private Action<bool>? m_onFocus;

    /// <summary>True once the player asked to quit; the host closes the game at the end of the frame.</summary>
    public static bool QuitRequested
    {
        get => SceneServices.Get<QuitRequest>().requested;
        private set => SceneServices.Get<QuitRequest>().requested = value;
    }

    // Asked of the scene being played, so the host closes that game only.
    private sealed class QuitRequest
    {
        public bool requested;
    }

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private UIManager Views { get => field ??= Require<UIManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    /// <summary>Asks the host to close the game.</summary>
    public static void RequestQuit() => QuitRequested = true;

    /// <summary>Clears the quit request (a new game in the same process, tests).</summary>
    public static void ResetQuitRequest() => QuitRequested = false;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Views = Require<UIManager>();
        States = Require<StateManager>();
        m_onFocus = OnFocusChanged;
        AppLifecycle.FocusChanged += m_onFocus;
    }

    protected override void OnDestroy()
    {
        if (m_onFocus != null) AppLifecycle.FocusChanged -= m_onFocus;
    }

    protected override void Update()
    {
        // A settings row waiting for a key takes it, Esc included.
        if (Input.GetKeyDown(PauseKey) && !KeyBindingRow.AnyListening(Scene)) OnEscape();
    }

    /// <summary>The key that does what Esc does (the player may move it; Esc by default).</summary>
    public Key PauseKey { get; set; } = Key.Escape;

    /// <summary>
    /// The pop-up that owns the screen (the settings, the unlock or the rating pop-up), the one Esc closes first;
    /// null when none is up. Keyboard and pad focus stay inside it.
    /// </summary>
    public SceneObject? TopModal()
    {
        if (m_settings != null && m_settings.IsOpened) return m_settings.SceneObject;
        if (m_unlockPopup != null && m_unlockPopup.IsShown) return m_unlockPopup.SceneObject;
        if (m_ratePopup != null && m_ratePopup.IsShown) return m_ratePopup.SceneObject;
        return null;
    }

    /// <summary>Esc: the top pop-up goes, else the shop goes back to the menu, else the settings open.</summary>
    public void OnEscape()
    {
        // The privacy dialog lies over everything.
        if (PublisherServices.Privacy.Presenter is ServiceOverlays overlays && overlays.HidePrivacy()) return;
        if (m_settings != null && m_settings.IsClosing)
        {
            m_settings.Reopen();
            return;
        }
        if (m_settings != null && m_settings.IsOpened)
        {
            m_settings.CloseDialog();
            return;
        }
        if (m_message != null && m_message.IsOpened)
        {
            m_message.Close();
            return;
        }
        if (m_unlockPopup != null && m_unlockPopup.IsShown)
        {
            m_unlockPopup.Ignore();
            return;
        }
        if (m_ratePopup != null && m_ratePopup.IsShown)
        {
            m_ratePopup.OnLaterClicked();
            return;
        }
        if (m_menu != null && m_menu.IsOpened && m_menu.IsSettingsPanelOpen)
        {
            m_menu.SetSettingsPanel();
            return;
        }
        // In the shop Esc is its back arrow, as on any desktop screen; a running draw keeps the player there.
        var shop = Views.GetView<SkinView>(UIView.SKINS);
        if (shop != null && shop.IsOpened && States.CurrentState == GameState.SKIN)
        {
            shop.BackToMainMenu();
            return;
        }
        Views.OpenViewAdditive(UIView.SETTINGS, null);
    }

    /// <summary>Focus lost during a level: pause behind the settings, so nothing happens while the player is away.</summary>
    public void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus) return;
        if (States.CurrentState != GameState.GAME) return;
        if (m_settings != null && m_settings.IsOpened) return;
        Views.OpenViewAdditive(UIView.SETTINGS, null);
    }
}
