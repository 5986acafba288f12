using Longreach.Engine.Platform;

/// <summary>
/// The settings dialog: a sound switch, a haptics switch, a support link and, on the desktop, a Quit button. The
/// sound switch only silences this session (the stored setting is the menu's); the haptics switch is stored at
/// once. Each child is optional: a dialog without one skips it.
/// </summary>
public sealed class SettingsPopUp : PopUp
{
    /// <summary>Show the sound switch. Default false.</summary>
    public bool m_hasSoundButton;

    /// <summary>Show the haptics switch. Default true.</summary>
    public bool m_hasHapticsButton = true;

    /// <summary>Address the support button opens (https or mailto); empty hides the button.</summary>
    public string m_supportURL = "";

    /// <summary>Show the Quit button (the desktop build). Default true.</summary>
    public bool m_hasQuitButton = true;

    /// <summary>The sound switch ("Content/SoundToggle"), found at creation.</summary>
    public ToggleButton? m_soundToggle;

    /// <summary>The haptics switch ("Content/HapticsToggle"), found at creation.</summary>
    public ToggleButton? m_hapticsToggle;

    // Switches set themselves on at creation; only changes from an opened dialog are the player's.
    private bool m_opened;

    // Scene managers live as long as the scene: each is looked up the first time it is needed, then kept.
    private SaveManager? Save => field ??= SaveManager.Instance;
    private SoundManager? Sound => field ??= SoundManager.Instance;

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
        var haptics = Transform.Find("Content/HapticsToggle");
        if (haptics != null)
        {
            m_hapticsToggle = haptics.SceneObject.GetComponentInChildren<ToggleButton>(true);
            if (m_hapticsToggle != null) m_hapticsToggle.OnToggleChanged += OnToggleHaptics;
            haptics.SceneObject.SetActive(m_hasHapticsButton);
        }
        Transform.Find("Content/SupportButton")?.SceneObject.SetActive(!string.IsNullOrEmpty(m_supportURL));
        Transform.Find("Content/ConsentButton")?.SceneObject.SetActive(false);
        Transform.Find("Content/QuitButton")?.SceneObject.SetActive(m_hasQuitButton);
    }

    protected override void OnDestroy()
    {
        if (m_soundToggle != null) m_soundToggle.OnToggleChanged -= OnToggleSound;
        if (m_hapticsToggle != null) m_hapticsToggle.OnToggleChanged -= OnToggleHaptics;
    }

    /// <summary>Opens the dialog and sets both switches from the stored settings (each raises its event once).</summary>
    public override void Open()
    {
        base.Open();
        m_opened = true;
        var save = Save;
        if (save == null) return;
        m_hapticsToggle?.SetSelected(save.GetHapticsEnabled());
        m_soundToggle?.SetSelected(save.GetSoundEnabled());
    }

    /// <summary>Sound on or off for now; the stored "SoundEnabled" stays as it is.</summary>
    public void OnToggleSound(bool enabled)
    {
        if (m_opened) Sound?.SetSoundActive(enabled);
    }

    /// <summary>Stores "HapticsEnabled".</summary>
    public void OnToggleHaptics(bool enabled)
    {
        if (m_opened) Save?.SetHapticsEnabled(enabled);
    }

    /// <summary>Opens the support address in the desktop's handler (https or mailto only).</summary>
    public void OnContactSupportClicked() => UrlOpener.Open(m_supportURL, allowMailto: true);

    /// <summary>Consent is handled by the privacy dialog; nothing to do here.</summary>
    public void OnRemoveConsentClicked() { }

    /// <summary>Asks the host to close the game (the store is flushed on the way out).</summary>
    public void OnQuitClicked() => DesktopControls.RequestQuit();
}
