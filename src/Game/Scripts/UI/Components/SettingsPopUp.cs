using Longreach.Engine.Platform;
using TollabyTools.Core.Services;

/// <summary>
/// The settings dialog: a sound switch, a vibration switch, a support link and, on the desktop, a Quit button. Both
/// switches show and store the same settings as the main menu's drawer ("SoundEnabled", "VibrationEnabled"), so
/// what one shows is what the other shows and what the game does. Each child is optional: a dialog without one
/// skips it.
/// </summary>
public sealed class SettingsPopUp : PopUp
{
    /// <summary>Show the sound switch. Default false.</summary>
    public bool m_hasSoundButton;

    /// <summary>Show the vibration switch. Default true.</summary>
    public bool m_hasVibrationButton = true;

    /// <summary>Address the support button opens (https or mailto); empty hides the button.</summary>
    public string m_supportURL = "";

    /// <summary>Show the Quit button (the desktop build). Default true.</summary>
    public bool m_hasQuitButton = true;

    /// <summary>The sound switch ("Content/SoundToggle"), found at creation.</summary>
    public ToggleButton? m_soundToggle;

    /// <summary>The vibration switch ("Content/VibrationToggle"), found at creation.</summary>
    public ToggleButton? m_vibrationToggle;

    // Switches set themselves on at creation; only changes from an opened dialog are the player's.
    private bool m_opened;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private GameManager Game => field ??= Require<GameManager>();

    protected override void Awake()
    {
        Save = Require<SaveManager>();
        Sound = Require<SoundManager>();
        base.Awake();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        var sound = Transform.Find("Content/SoundToggle");
        if (sound != null)
        {
            m_soundToggle = sound.SceneObject.GetComponentInChildren<ToggleButton>(true);
            if (m_soundToggle != null) m_soundToggle.OnToggleChanged += OnToggleSound;
            sound.SceneObject.SetActive(m_hasSoundButton);
        }
        var vibration = Transform.Find("Content/VibrationToggle");
        if (vibration != null)
        {
            m_vibrationToggle = vibration.SceneObject.GetComponentInChildren<ToggleButton>(true);
            if (m_vibrationToggle != null) m_vibrationToggle.OnToggleChanged += OnToggleVibration;
            vibration.SceneObject.SetActive(m_hasVibrationButton);
        }
        Transform.Find("Content/SupportButton")?.SceneObject.SetActive(!string.IsNullOrEmpty(m_supportURL));
        Transform.Find("Content/ConsentButton")?.SceneObject.SetActive(false);
        Transform.Find("Content/QuitButton")?.SceneObject.SetActive(m_hasQuitButton);
    }

    protected override void OnDestroy()
    {
        if (m_soundToggle != null) m_soundToggle.OnToggleChanged -= OnToggleSound;
        if (m_vibrationToggle != null) m_vibrationToggle.OnToggleChanged -= OnToggleVibration;
    }

    /// <summary>Opens the dialog and sets both switches from the stored settings (each raises its event once).</summary>
    public override void Open()
    {
        base.Open();
        // Setting the switches from the store raises their events; those are not the player's changes.
        m_opened = false;
        var save = Save;
        if (save != null)
        {
            m_vibrationToggle?.SetSelected(save.GetVibrationEnabled());
            m_soundToggle?.SetSelected(save.GetSoundEnabled());
        }
        m_opened = true;
    }

    /// <summary>Stores "SoundEnabled" and applies it at once.</summary>
    public void OnToggleSound(bool enabled)
    {
        if (!m_opened) return;
        Save.SetSoundEnabled(enabled);
        Sound.SetSoundActive(enabled);
    }

    /// <summary>Stores "VibrationEnabled" (the setting the haptics read); turning it on gives a light buzz.</summary>
    public void OnToggleVibration(bool enabled)
    {
        if (!m_opened) return;
        Save.SetVibrationEnabled(enabled);
        if (enabled) Game.SetHaptic(HapticPreset.LightImpact);
    }

    /// <summary>
    /// Opens the support address in the desktop's handler (https or mailto only); when nothing can open it, the
    /// player reads the address in a message instead.
    /// </summary>
    public void OnContactSupportClicked()
    {
        if (UrlOpener.Open(m_supportURL, allowMailto: true)) return;
        MessageView.Show(SupportMessage(m_supportURL));
    }

    /// <summary>What the player reads when the support address cannot be opened: the address itself.</summary>
    public static string SupportMessage(string url)
    {
        const string mailto = "mailto:";
        string address = url.StartsWith(mailto, StringComparison.OrdinalIgnoreCase) ? url[mailto.Length..] : url;
        return "Write to us at\n" + address;
    }

    /// <summary>Consent is handled by the privacy dialog; nothing to do here.</summary>
    public void OnRemoveConsentClicked() { }

    /// <summary>Asks the host to close the game (the store is flushed on the way out).</summary>
    public void OnQuitClicked() => DesktopControls.RequestQuit();
}
