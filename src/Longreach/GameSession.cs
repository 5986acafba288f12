using System.Text.Json.Nodes;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Hosting;
using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>The running game as the executable sees it: builds the scene, watches the states, fills the report.</summary>
public sealed class GameSession
{
    private readonly CommandLine _options;
    private readonly GameScene _game;
    private AutoplayBot? _bot;
    private readonly StateDigest _digest;
    private readonly FrameAllocationMeter _allocations = new();

    private GameSession(CommandLine options, GameScene game)
    {
        _options = options;
        _game = game;
        game.States.OnGameStateChanged += OnStateChanged;
        _digest = StateDigest.Attach(game.States);
        game.States.OnGameStateChanged += _allocations.OnStateChanged;
    }

    /// <summary>Checks the level layouts, then builds the game scene; throws with a readable report when content is broken.</summary>
    public static GameSession Build(Scene scene, CommandLine options)
    {
        if (!LevelLibrary.CheckContent(out var contentReport))
            throw new InvalidDataException(contentReport);
        var gameOptions = new GameOptions
        {
            Headless = options.Headless,
            Seed = options.Seed,
            RemoteConfigPath = options.RemoteConfigPath,
            DataFolder = DataPaths.DataFolder,
            // The folder belongs to another running copy: its analytics file is not ours to append to.
            AnalyticsSink = Preferences.IsHeldByOtherProcess ? new MemoryAnalyticsSink() : null,
        };
        FightCounters.Reset();
        var game = GameSceneBuilder.Build(scene, gameOptions);
        // Recording helpers in every window: the touch hand (off unless asked for) and the idle capture camera.
        if (!options.Headless) CaptureTools.AddTo(scene, options.TouchHand);
        var session = new GameSession(options, game);
        // The window host swaps in its own input source when it starts; the bot attaches after that.
        if (options.Autoplay && options.Headless) session.AttachBot(scene);
        return session;
    }

    /// <summary>Lets the bot play through the player's touch input from now on.</summary>
    public void AttachBot(Scene scene) => _bot = AutoplayBot.Attach(scene, _options.BotMiss, _options.Seed);

    public List<string> StatesVisited { get; } = new();

    /// <summary>Name of the current game state, or null before the first change.</summary>
    public string? CurrentState { get; private set; }

    public bool ShouldStop { get; private set; }

    private void OnStateChanged(GameState state)
    {
        CurrentState = state.ToString();
        if (!StatesVisited.Contains(CurrentState)) StatesVisited.Add(CurrentState);
    }

    public void AfterFrame()
    {
        _allocations.Sample();
        if (_bot != null && _options.Levels is int levels && _bot.LevelsEnded >= levels) ShouldStop = true;
        if (DesktopControls.QuitRequested) ShouldStop = true;
    }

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
            var failed = new JsonArray();
            foreach (int level in _bot.FailedLevels) failed.Add(level);
            report.Extra["failedLevels"] = failed;
        }
        report.Extra["summons"] = FightCounters.summons;
        report.Extra["shieldsBroken"] = FightCounters.shieldsBroken;
        report.Extra["barrelsExploded"] = FightCounters.barrelsExploded;
    }
}
