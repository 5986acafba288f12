/// <summary>What the host tells the scene builder about the run.</summary>
public sealed class GameOptions
{
    /// <summary>Remote-configuration file (--remote-config); null: "remote-config.json" in the data folder.</summary>
    public string? RemoteConfigPath { get; set; }

    /// <summary>Data folder for analytics.jsonl; null: the engine's data folder.</summary>
    public string? DataFolder { get; set; }

    /// <summary>True for the headless host: adverts are answered by the scripted presenter.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Advert availability. Default always.</summary>
    public AdAvailability AdAvailability { get; set; } = AdAvailability.Always;

    /// <summary>Interstitials and the banner are shown as on a phone (--ads stand-in); default false, the desktop's none.</summary>
    public bool ShowAdStandIns { get; set; }

    /// <summary>Headless: rewarded videos are watched to the end (true, default) or closed early.</summary>
    public bool WatchRewardedToEnd { get; set; } = true;

    /// <summary>Headless: real seconds each advert stays up. Default 0.</summary>
    public float ScriptedAdSeconds { get; set; }

    /// <summary>The window's advert overlays (null headless).</summary>
    public IAdPresenter? AdPresenter { get; set; }

    /// <summary>Seed for the services' and the sound manager's own random streams. Default 1.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Replaces the analytics file (tests).</summary>
    public IAnalyticsSink? AnalyticsSink { get; set; }

    /// <summary>Real seconds of the simulated remote fetch. Default 0.5.</summary>
    public float RemoteFetchDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds until the privacy module reports initialised. Default 0.2.</summary>
    public float PrivacyInitializeDelaySeconds { get; set; } = 0.2f;

    /// <summary>Creates the toolkit's self-made singletons and loads its settings assets first. Default true.</summary>
    public bool CreateToolkitSingletons { get; set; } = true;

    /// <summary>The application version the version record compares with; null: the game assembly's version.</summary>
    public string? AppVersion { get; set; }

    /// <summary>
    /// The preference store the scene owns; null: the store this thread answers with until now (the one the host
    /// opened on the data folder, or a memory one), handed over to the scene.
    /// </summary>
    public Longreach.Engine.Persistence.PreferenceStore? Preferences { get; set; }

    /// <summary>The haptics device of a headless scene (tests record with it); null: a fresh recording device.</summary>
    public TollabyTools.Core.Services.IHapticsDevice? HapticsDevice { get; set; }

    /// <summary>A level maker's content folder laid over the built-in layouts (--content), already loaded; null for none.</summary>
    public ContentOverlay? Content { get; set; }

    /// <summary>
    /// The game's sounds already made with <see cref="Seed"/> (the window makes them on a worker thread while it
    /// opens); null: made while building.
    /// </summary>
    public SoundAsset[]? Sounds { get; set; }

    /// <summary>Tests: the one manager the builder leaves out (built but never woken nor registered), to see the wiring fail loudly.</summary>
    internal Type? LeaveOut { get; set; }
}
