/// <summary>
/// The privacy module: raises <see cref="Initialized"/> on the main thread a moment after launch, and opens the
/// privacy dialog that tells the player what the game stores and where.
/// </summary>
public sealed class PrivacyManager
{
    private float _countdown;

    public PrivacyManager(float initializeDelaySeconds, string dataFolder)
    {
        _countdown = MathF.Max(0f, initializeDelaySeconds);
        DataFolder = dataFolder;
    }

    /// <summary>Folder the privacy text points to.</summary>
    public string DataFolder { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Raised once when the module is initialised; listeners that subscribe later are not called back.</summary>
    public event Action? Initialized;

    /// <summary>Shows the dialog; null presenter (headless) only counts the request.</summary>
    public IPrivacyPresenter? Presenter { get; set; }

    public int MenuOpenCount { get; private set; }

    /// <summary>The dialog's text.</summary>
    public string PrivacyText =>
        "Longreach keeps everything on this computer. Your progress and settings (level, coins, skins, sound and " +
        "vibration) are saved in prefs.json, and a log of game events (levels started and finished, adverts " +
        "watched) in analytics.jsonl, both in " + DataFolder + ". Nothing is sent anywhere. Delete that folder to " +
        "start over.";

    public void OpenPrivacyMenu()
    {
        MenuOpenCount++;
        Presenter?.Show(PrivacyText);
    }

    /// <summary>Advances the start-up delay by <paramref name="realDeltaSeconds"/>; raises the event when it ends.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (IsInitialized) return;
        _countdown -= realDeltaSeconds;
        if (_countdown > 0f) return;
        IsInitialized = true;
        Initialized?.Invoke();
    }
}
