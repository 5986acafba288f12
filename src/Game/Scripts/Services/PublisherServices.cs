/// <summary>
/// The publisher services the game calls: <see cref="Advertisement"/>, <see cref="Analytics"/> (with its
/// <see cref="RemoteConfig"/>), <see cref="CrossPromo"/> and <see cref="Privacy"/>. Everything is local: adverts
/// are overlays (or scripted answers headless), analytics go to a JSON Lines file. Callbacks and events are raised
/// on the main thread from <see cref="Tick"/>, which the scene's <see cref="PublisherServicesRunner"/> calls each
/// frame. Before <see cref="Initialize"/> a headless, memory-only set is used. Each scene has its own set (the
/// active scene's answers; the thread's own with no scene active).
/// </summary>
public static class PublisherServices
{
    /// <summary>File name of the remote configuration in the data folder.</summary>
    public const string RemoteConfigFileName = "remote-config.json";

    private static Slot Services => Longreach.Engine.SceneServices.Get<Slot>();

    private static State? _state
    {
        get => Services.state;
        set => Services.state = value;
    }

    public static AdvertisementManager Advertisement => Current.Advertisement;

    public static AnalyticsManager Analytics => Current.Analytics;

    public static RemoteConfigService RemoteConfig => Current.RemoteConfig;

    public static CrossPromoManager CrossPromo => Current.CrossPromo;

    public static PrivacyManager Privacy => Current.Privacy;

    /// <summary>The main-thread queue every callback goes through.</summary>
    public static MainThreadDispatcher Dispatcher => Current.Dispatcher;

    /// <summary>Real seconds the services have been ticked since they started (time stamps use it).</summary>
    public static double SessionTime => Current.SessionTime;

    /// <summary>The options in force.</summary>
    public static PublisherServicesOptions Options => Current.Options;

    private static State Current
    {
        get
        {
            var slot = Services;
            return slot.state ??= new State(new PublisherServicesOptions());
        }
    }

    /// <summary>Sets the services up for a run; an earlier set is shut down first (its file closed).</summary>
    public static void Initialize(PublisherServicesOptions options)
    {
        Shutdown();
        _state = new State(options ?? new PublisherServicesOptions());
    }

    /// <summary>Advances timers and overlays by <paramref name="realDeltaSeconds"/> and delivers queued callbacks.</summary>
    public static void Tick(float realDeltaSeconds)
    {
        var s = Current;
        if (!(realDeltaSeconds >= 0f)) realDeltaSeconds = 0f;
        s.SessionTime += realDeltaSeconds;
        s.Advertisement.Presenter.Tick(realDeltaSeconds);
        s.RemoteConfig.Tick(realDeltaSeconds);
        s.Privacy.Tick(realDeltaSeconds);
        s.Dispatcher.RunPending();
    }

    /// <summary>Analytics events sent by the current set, or by the last one after <see cref="Shutdown"/> (for the run report).</summary>
    public static int AnalyticsEventCount => _state?.Analytics.EventCount ?? Services.lastRunEventCount;

    /// <summary>Rewarded videos watched to the end by the current set, or by the last one after <see cref="Shutdown"/>.</summary>
    public static int RewardedWatchedCount => _state?.Advertisement.RewardedGranted ?? Services.lastRunRewardedWatched;

    /// <summary>Interstitials shown by the current set, or by the last one after <see cref="Shutdown"/>.</summary>
    public static int InterstitialsShownCount => _state?.Advertisement.InterstitialsShown ?? Services.lastRunInterstitialsShown;

    /// <summary>Closes the analytics file; the next access starts a fresh memory-only set.</summary>
    public static void Shutdown()
    {
        var slot = Services;
        var state = slot.state;
        if (state == null) return;
        slot.lastRunEventCount = state.Analytics.EventCount;
        slot.lastRunRewardedWatched = state.Advertisement.RewardedGranted;
        slot.lastRunInterstitialsShown = state.Advertisement.InterstitialsShown;
        state.Analytics.Sink.Dispose();
        slot.state = null;
    }

    private sealed class Slot
    {
        public State? state;
        public int lastRunEventCount;
        public int lastRunRewardedWatched;
        public int lastRunInterstitialsShown;
    }

    private sealed class State
    {
        public State(PublisherServicesOptions options)
        {
            Options = options;
            Dispatcher = new MainThreadDispatcher();
            var presenter = options.AdPresenter ?? new ScriptedAdPresenter
            {
                WatchRewardedToEnd = options.WatchRewardedToEnd,
                DurationSeconds = options.ScriptedAdSeconds,
            };
            Advertisement = new AdvertisementManager(Dispatcher, presenter, options.Availability, options.RandomSeed)
            {
                InterstitialFill = options.ShowAdStandIns,
                BannerEnabled = options.ShowAdStandIns,
            };
            IAnalyticsSink sink = options.AnalyticsSink
                ?? (options.DataFolder != null
                    ? new JsonLinesAnalyticsSink(Path.Combine(options.DataFolder, JsonLinesAnalyticsSink.FileName))
                    : new MemoryAnalyticsSink());
            var wallClock = options.WallClock ?? (static () => DateTimeOffset.UtcNow);
            Analytics = new AnalyticsManager(sink, () => SessionTime, wallClock);
            string? remotePath = options.RemoteConfigPath
                ?? (options.DataFolder != null ? Path.Combine(options.DataFolder, RemoteConfigFileName) : null);
            RemoteConfig = new RemoteConfigService(remotePath, options.RemoteFetchDelaySeconds, Analytics.DesignEvent);
            CrossPromo = new CrossPromoManager();
            Privacy = new PrivacyManager(options.PrivacyInitializeDelaySeconds, options.DataFolder ?? "the game's data folder");
        }

        public PublisherServicesOptions Options { get; }

        public MainThreadDispatcher Dispatcher { get; }

        public AdvertisementManager Advertisement { get; }

        public AnalyticsManager Analytics { get; }

        public RemoteConfigService RemoteConfig { get; }

        public CrossPromoManager CrossPromo { get; }

        public PrivacyManager Privacy { get; }

        public double SessionTime { get; set; }
    }
}
