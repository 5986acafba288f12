using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using TollabyTools.Core.DesignPatterns;
using TollabyTools.Currency;
using TollabyTools.EasyRemoteConfigs;

/// <summary>
/// Builds the game scene in code, the way a scene file would: the publisher services, then one object per manager
/// with its references wired, all inside one construction batch so creation steps run in execution order once
/// everything exists. Other parts of the game add their objects after <see cref="Build(Scene, GameOptions)"/>.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Builds with default options (headless, data folder from the engine).</summary>
    public static GameScene Build(Scene scene) => Build(scene, new GameOptions());

    /// <summary>
    /// Sets up the publisher services for the run, then creates and wires the managers in <paramref name="scene"/>.
    /// Call after the preference store is open and before the first frame. The first frame's start steps boot the
    /// game into MENU.
    /// </summary>
    public static GameScene Build(Scene scene, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        options ??= new GameOptions();
        var previous = Scene.Active;
        // The scene owns its services from here on; what the thread prepared before (the store the host opened,
        // the seed it set, values a test wrote) carries over into them.
        var store = scene.GetService<PreferenceStore>() ?? options.Preferences ?? Preferences.TakeThreadStore();
        Scene.Active = scene;
        try
        {
            Preferences.Use(scene, store);
            GameRandom.For(scene);
            // What the store holds before anything of this run writes to it (the save-version wipe keeps what the run wrote).
            store.MarkBaseline();
            GameLayers.Define();
            string dataFolder = options.DataFolder ?? DataPaths.DataFolder;
            // In the window the services draw their overlays; headless, scripted answers stand in for the player.
            ServiceOverlays? overlays = options.Headless || options.AdPresenter != null ? null : new ServiceOverlays(scene);
            PublisherServices.Initialize(new PublisherServicesOptions
            {
                Availability = options.AdAvailability,
                ShowAdStandIns = options.ShowAdStandIns,
                AdPresenter = options.Headless ? null : options.AdPresenter ?? overlays,
                WatchRewardedToEnd = options.WatchRewardedToEnd,
                ScriptedAdSeconds = options.ScriptedAdSeconds,
                RemoteConfigPath = options.RemoteConfigPath,
                RemoteFetchDelaySeconds = options.RemoteFetchDelaySeconds,
                PrivacyInitializeDelaySeconds = options.PrivacyInitializeDelaySeconds,
                DataFolder = dataFolder,
                AnalyticsSink = options.AnalyticsSink,
                RandomSeed = options.Seed,
            });
            if (overlays != null)
            {
                PublisherServices.CrossPromo.Presenter = overlays;
                PublisherServices.Privacy.Presenter = overlays;
            }
            // Headless runs never start a browser or a mail program.
            if (options.Headless) Longreach.Engine.Platform.UrlOpener.Launcher = Longreach.Engine.Platform.UrlOpener.LogOnly;
            DesktopControls.ResetQuitRequest();
            EasyRemoteConfig.Backend = PublisherServices.RemoteConfig;
            EasyRemoteConfig.ResetStatics();
            CurrencyManager.ResetStatics();

            TollabyTools.Core.Helpers.AppSettings.Version = options.AppVersion ?? DefaultVersion();
            if (options.CreateToolkitSingletons)
            {
                // What the toolkit makes before the first scene: settings assets, then its self-created singletons.
                SingletonDataAsset.OnBeforeSceneLoad();
                SingletonAutoInitialize.OnBeforeSceneLoad(scene);
            }

            using (scene.BeginConstruction())
            {
                var services = Add<PublisherServicesRunner>(scene, "PublisherServices");
                var remote = Add<EasyRemoteConfig>(scene, "EasyRemoteConfig");
                var states = Add<StateManager>(scene, "StateManager");
                var save = Add<SaveManager>(scene, "SaveManager");
                var sound = Add<SoundManager>(scene, "SoundManager");
                sound.m_soundList = options.Sounds ?? GameSounds.BuildSoundList(options.Seed);
                sound.SeedRandom(options.Seed);
                sound.SceneObject.AddComponent<MusicPlayer>();
                var fx = Add<FXManager>(scene, "FXManager");
                fx.m_particlesList = GameEffects.BuildParticleList();
                var currency = Add<CurrencyManager>(scene, "CurrencyManager");
                currency.saveStore = save;
                currency.collectFxPrefab = GameEffects.CoinBurst;
                var abTests = Add<ABTestManager>(scene, "ABTestManager");
                var rewards = Add<RewardCallbackManager>(scene, "RewardCallbackManager");
                var upgrades = Add<UpgradeManager>(scene, "UpgradeManager");
                var input = Add<InputManager>(scene, "InputManager");
                var levels = Add<LevelManager>(scene, "LevelManager");
                levels.m_content = options.Content;
                // Enemies of the layouts: the level loader finds this spawner in the scene.
                Add<EnemySpawner>(scene, "EnemySpawner");
                // The fight: the player and the camera rig.
                var player = FightPrefabs.AddTo(scene, out var cameras);
                // The interface (canvas, views, view switcher) and the coin-multiplier finish of the levels.
                var views = GameViews.Create(scene);
                var menus = MenuViews.Create(scene, views);
                ResultViews.UseSharedPopups(views, menus);
                ResultViews.WireCoinFlights(currency, scene);
                Add<CoinMultiplierFinish>(scene, "CoinMultiplierFinish");
                // Keys, the play screen's key row and the chest room (after the camera rig and the views).
                var chestroom = ChestroomPrefab.AddTo(scene, views);
                fx.m_prewarmPrefabs = [ChestroomPrefab.OpenChestBurst, ChestroomPrefab.TopPrizeBurst];
                // Capture staging: the manager and the hidden panel of the play screen.
                var custom = Add<CustomManager>(scene, "CustomManager");
                DebugViewBuilder.Create(scene);
                // After every view: its start repaints them for a colour-blind palette or high contrast.
                Add<AccessibilityApplier>(scene, "Accessibility");
                // Last, so its creation step finds the save store and the currency manager already in place.
                var game = Add<GameManager>(scene, "GameManager");
                TollabyTools.Core.Services.HapticsDevices.Use(scene,
                    options.Headless ? options.HapticsDevice : Add<CameraNudgeHaptics>(scene, "Haptics"));
                // The debug console (backquote) over the desktop game; headless runs have nobody to read it.
                if (!options.Headless) TollabyTools.Pavis.PavisGUI.Create(scene);
                var built = new GameScene(states, save, game, sound, fx, input, abTests, rewards, upgrades, currency, remote, services,
                    levels, player, cameras, views.Manager, chestroom, custom);
                // Before the batch ends: every creation step finds every manager, whichever wakes first.
                built.Register(scene, options.LeaveOut);
                return built;
            }
        }
        finally
        {
            if (previous != null) Scene.Active = previous;
        }
    }

    /// <summary>The preference store's keys and values, sorted by key (the run report's "prefs").</summary>
    public static SortedDictionary<string, object> ReportPrefs()
    {
        var result = new SortedDictionary<string, object>(StringComparer.Ordinal);
        foreach (var pair in Preferences.Snapshot())
        {
            result[pair.Key] = pair.Value.Type switch
            {
                PreferenceType.Int => pair.Value.IntValue,
                PreferenceType.Float => pair.Value.FloatValue,
                _ => pair.Value.StringValue,
            };
        }
        return result;
    }

    /// <summary>Ids of the views opened this run, in order of first opening (the run report's "viewsVisited").</summary>
    public static System.Text.Json.Nodes.JsonArray ReportViewsVisited()
    {
        var result = new System.Text.Json.Nodes.JsonArray();
        var views = UIManager.Instance?.ViewsVisited;
        if (views != null)
            for (int i = 0; i < views.Count; i++) result.Add(views[i].ToString());
        return result;
    }

    /// <summary>Analytics events sent this run (the run report's "analyticsEvents"); still answers after <see cref="OnQuit"/>.</summary>
    public static int ReportAnalyticsEvents() => PublisherServices.AnalyticsEventCount;

    /// <summary>The host calls this when the application quits: flushes the store and closes the analytics file.</summary>
    public static void OnQuit()
    {
        TollabyTools.Core.Helpers.AppLifecycle.NotifyQuitting();
        Preferences.Flush();
        PublisherServices.Shutdown();
    }

    /// <summary>
    /// The host calls this when it is done with <paramref name="scene"/>: the publisher services are shut down (the
    /// analytics file closed) and the scene's preference store is saved and released.
    /// </summary>
    public static void Close(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var previous = Scene.Active;
        Scene.Active = scene;
        try
        {
            PublisherServices.Shutdown();
            if (scene.GetService<PreferenceStore>() is { } store)
            {
                store.Flush();
                store.Dispose();
                scene.SetService(new PreferenceStore());
            }
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    /// <summary>The host calls this on focus changes; losing focus saves the store.</summary>
    public static void OnFocusChanged(bool hasFocus)
    {
        TollabyTools.Core.Helpers.AppLifecycle.NotifyFocus(hasFocus);
        if (!hasFocus) Preferences.Flush();
    }

    private static string DefaultVersion()
    {
        var v = typeof(GameSceneBuilder).Assembly.GetName().Version;
        return v == null ? "0.0.0" : v.Major + "." + v.Minor + "." + Math.Max(0, v.Build);
    }

    private static T Add<T>(Scene scene, string name) where T : Component, new() =>
        new SceneObject(name, scene).AddComponent<T>();
}
