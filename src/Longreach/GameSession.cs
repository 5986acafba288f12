using System.Text.Json.Nodes;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Hosting;
using Longreach.Engine.Persistence;
using Longreach.Engine.Rendering;

namespace Longreach;

/// <summary>The running game as the executable sees it: builds the scene, watches the states, fills the report.</summary>
public sealed class GameSession
{
    private readonly CommandLine _options;
    private readonly GameScene _game;
    /// <summary>
    /// Null until AttachBot runs; the level limit and the bot's report entries both depend on it.
    /// </summary>
    private AutoplayBot? _bot;
    private readonly StateDigest _digest;
    private readonly FrameAllocationMeter _allocations = new();

    private GameSession(CommandLine options, GameScene game)
    {
        _options = options;
        _game = game;
        // Subscribed after the scene is built, so a state change raised during the build reaches
        // neither this handler nor the allocation meter.
        game.States.OnGameStateChanged += OnStateChanged;
        _digest = StateDigest.Attach(game.States);
        game.States.OnGameStateChanged += _allocations.OnStateChanged;
    }

    /// <summary>The check of the built-in level layouts: null when they are sound, else the report.</summary>
    internal static string? CheckBuiltInContent() => LevelLibrary.CheckContent(out var report) ? null : report;

    /// <summary>
    /// Checks the level layouts, then builds the game scene; throws with a readable report when content is broken.
    /// What <paramref name="ahead"/> started (the layout check, the sounds) is waited for instead of done again.
    /// </summary>
    public static GameSession Build(Scene scene, CommandLine options, StartAhead? ahead = null)
    {
        ContentOverlay? content = null;
        if (options.ContentDir != null)
        {
            if (!Directory.Exists(options.ContentDir))
                throw new StartupRefusalException("the content folder '" + options.ContentDir + "' does not exist");
            // The folder's own faults never stop the game (its last good versions play); broken built-in ones do.
            content = new ContentOverlay(options.ContentDir);
            content.Load();
            if (content.Library is { IsValid: false } broken)
                throw new InvalidDataException("Level layouts are broken:" + Environment.NewLine + broken.ErrorReport());
        }
        else if ((ahead?.ContentCheck != null ? ahead.ContentCheck.GetAwaiter().GetResult() : CheckBuiltInContent()) is { } contentReport)
        {
            throw new InvalidDataException(contentReport);
        }
        var gameOptions = new GameOptions
        {
            Headless = options.Headless,
            Seed = options.Seed,
            ShowAdStandIns = options.ShowAdStandIns,
            RemoteConfigPath = options.RemoteConfigPath,
            DataFolder = DataPaths.DataFolder,
            // The folder belongs to another running copy: its analytics file is not ours to append to.
            AnalyticsSink = Preferences.IsHeldByOtherProcess ? new MemoryAnalyticsSink() : null,
            Content = content,
            Sounds = ahead?.Sounds.GetAwaiter().GetResult(),
        };
        FightCounters.Reset();
        var game = GameSceneBuilder.Build(scene, gameOptions);
        // Recording helpers in every window: the touch hand (off unless asked for) and the idle capture camera.
        // Photos go to the data folder's "shots", unless another copy of the game owns that folder.
        if (!options.Headless)
            CaptureTools.AddTo(scene, options.TouchHand,
                Path.Combine(Preferences.IsHeldByOtherProcess ? Path.GetTempPath() : DataPaths.DataFolder, "shots"));
        var session = new GameSession(options, game);
        if (content != null)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            session.ContentWatch = new ContentWatch(content, () => wall.Elapsed.TotalSeconds, () => LevelManager.Instance, options.ContentWaitForMenu);
            Log.Info("content: watching '" + content.Folder + "' for changes");
        }
        // The window host swaps in its own input source when it starts; the bot attaches after that.
        if (options.Autoplay && options.Headless) session.AttachBot(scene);
        return session;
    }

    /// <summary>Lets the bot play through the player's touch input from now on.</summary>
    public void AttachBot(Scene scene) => _bot = AutoplayBot.Attach(scene, _options.BotMiss, _options.Seed, BotDevice(_options.Input), _options.BotStyle);

    private static Longreach.Engine.Input.InputDevice BotDevice(string name) => name switch
    {
        "keyboard" => Longreach.Engine.Input.InputDevice.Keyboard,
        "gamepad" => Longreach.Engine.Input.InputDevice.Gamepad,
        _ => Longreach.Engine.Input.InputDevice.Mouse,
    };

    /// <summary>
    /// Distinct states in order of first visit: GAME, ENDGAME, GAME leaves two entries, while
    /// CurrentState is GAME again.
    /// </summary>
    public List<string> StatesVisited { get; } = new();

    /// <summary>The watch on the --content folder, or null.</summary>
    public ContentWatch? ContentWatch { get; private set; }

    /// <summary>Name of the current game state, or null before the first change.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>
    /// Latches: AfterFrame sets it and nothing here clears it, so a host that polls later in the
    /// frame still sees the request.
    /// </summary>
    public bool ShouldStop { get; private set; }

    /// <summary>Why the session asked to stop ("levels", "quit"), or null while it has not.</summary>
    public string? StopReason { get; private set; }

    private void OnStateChanged(GameState state)
    {
        CurrentState = state.ToString();
        if (!StatesVisited.Contains(CurrentState)) StatesVisited.Add(CurrentState);
    }

    public void AfterFrame()
    {
        if (ContentWatch != null)
        {
            ContentWatch.Poll();
            if (_game.States.Scene is { } scene) CaptureRequests.For(scene).Banner = ContentWatch.Banner;
        }
        _allocations.Sample();
        if (ShouldStop) return;
        if (_bot != null && _options.Levels is int levels && _bot.LevelsEnded >= levels) Stop("levels");
        else if (DesktopControls.QuitRequested) Stop("quit");
    }

    private void Stop(string reason)
    {
        ShouldStop = true;
        StopReason = reason;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Ends this session; the runner asks the session it started, whatever the quit hook reaches.")]
    public void Quit()
    {
        GameSceneBuilder.OnQuit();
    }

    public void FillReport(RunReport report)
    {
        report.FinalState = CurrentState;
        report.StatesVisited.AddRange(StatesVisited);
        var prefs = new JsonObject();
        foreach (var (key, value) in GameSceneBuilder.ReportPrefs())
        {
            prefs[key] = value switch
            {
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => JsonValue.Create(value.ToString()),
            };
        }
        report.Extra["prefs"] = prefs;
        report.Extra["analyticsEvents"] = GameSceneBuilder.ReportAnalyticsEvents();
        report.Extra["viewsVisited"] = GameSceneBuilder.ReportViewsVisited();
        report.Extra["gameAllocBytesPerFrame"] = Math.Round(_allocations.BytesPerFrame, 2);
        report.Extra["gameFrames"] = _allocations.PlayFrames;
        report.Extra["skinsUnlocked"] = _game.Game.SkinBook.UnlocksSinceLoad;
        report.Extra["rewardedWatched"] = PublisherServices.RewardedWatchedCount;
        report.Extra["interstitialsShown"] = PublisherServices.InterstitialsShownCount;
        if (TollabyTools.Chestroom.ChestroomManager.Instance is { } chestroom)
        {
            report.Extra["chestRoomVisits"] = chestroom.Visits;
            report.Extra["chestsOpened"] = chestroom.ChestsOpened;
            report.Extra["keysCollected"] = chestroom.KeysCollected;
            report.Extra["keysFromVideos"] = chestroom.KeysFromVideos;
            report.Extra["chestRoomCoins"] = chestroom.CoinsWon;
        }
        // The bot's device when it plays; else the one the player used last.
        report.Extra["inputDevice"] = (_bot?.Device ?? _game.States.Scene?.Input.LastDevice ?? Longreach.Engine.Input.InputDevice.Mouse).ToString().ToLowerInvariant();
        if (DeviceControls.For(_game.States.Scene) is { } devices)
        {
            report.Extra["menuPointerPresses"] = devices.MenuPointerPresses;
            report.Extra["padDisconnectPauses"] = devices.DisconnectPauses;
        }
        if (_game.States.Scene is { } scene) report.Extra["stateDigest"] = StateDigest.Format(_digest.Compute(scene));
        if (_bot != null)
        {
            report.Extra["levelsWon"] = _bot.LevelsWon;
            report.Extra["levelsFailed"] = _bot.LevelsFailed;
            report.Extra["slaps"] = _bot.Slaps;
            report.Extra["kills"] = _bot.Kills;
            report.Extra["coinsEarned"] = _bot.CoinsEarned;
            report.Extra["coinCounterMismatches"] = _bot.CoinCounterMismatches;
            report.Extra["keyCounterMismatches"] = _bot.KeyCounterMismatches;
            report.Extra["multiplierCoins"] = _bot.MultiplierCoins;
            report.Extra["botMultiplies"] = _bot.MultipliesTaken;
            report.Extra["botSkips"] = _bot.SkipsTaken;
            report.Extra["botRetries"] = _bot.RetriesTaken;
            report.Extra["botVideosClosedEarly"] = _bot.VideosClosedEarly;
            report.Extra["botSwingsMistimed"] = _bot.SwingsMistimed;
            report.Extra["botChestTaps"] = _bot.ChestTaps;
            report.Extra["botMoreKeysVideos"] = _bot.MoreKeysVideos;
            report.Extra["botMoreKeysDeclined"] = _bot.MoreKeysDeclined;
            report.Extra["bossesBeaten"] = _bot.BossesBeaten;
            report.Extra["projectilesReturned"] = _bot.ProjectilesReturned;
            report.Extra["botFocusPresses"] = _bot.FocusPresses;
            report.Extra["botPointerFallbacks"] = _bot.PointerFallbacks;
            var failed = new JsonArray();
            foreach (int level in _bot.FailedLevels) failed.Add(level);
            report.Extra["failedLevels"] = failed;
        }
        if (ContentWatch is { } watch)
        {
            report.Extra["contentReloads"] = watch.Overlay.Reloads;
            report.Extra["contentFaults"] = watch.Overlay.FaultCount;
        }
        if (LevelManager.Instance?.currentLevel is { } built) report.Extra["levelBuilt"] = BuiltLevel(built);
        if (CameraManager.Instance is { } cameras) report.Extra["cameraShakes"] = cameras.ShakeCount;
        if (_game.States.Scene is { } timed)
        {
            var time = TimeScaleOwner.For(timed);
            report.Extra["slowMotions"] = time.SlowMotionCount;
            report.Extra["slowMotionSeconds"] = Math.Round(time.SlowMotionSeconds, 3);
            report.Extra["longestSlowMotionSeconds"] = Math.Round(time.LongestSlowMotionSeconds, 3);
        }
        report.Extra["summons"] = FightCounters.summons;
        report.Extra["shieldsBroken"] = FightCounters.shieldsBroken;
        report.Extra["barrelsExploded"] = FightCounters.barrelsExploded;
    }

    // The level in the scene as built: its layout's name and the enemies standing on each platform.
    private static JsonObject BuiltLevel(Level level)
    {
        var enemies = new JsonArray();
        foreach (var platform in level.m_Platform)
        {
            var component = platform != null && platform.IsAlive ? platform.GetComponent<Platform>() : null;
            enemies.Add(component?.m_opponents.Count ?? 0);
        }
        return new JsonObject { ["layout"] = level.SceneObject.Name, ["platformEnemies"] = enemies };
    }
}
