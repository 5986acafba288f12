/*
 * Runs the whole built game scene headless and checks what a boot and the menu, ad, coin and level
 * flows leave behind in preferences, analytics events and game state. Each test makes its own
 * GameSceneFixture, which attaches a fresh store, applies the optional seeds and only then builds
 * the scene, so seeds are already there when the managers start. Time passes only through Step, at
 * a sixtieth of a second per frame by default, so frame counts stand for seconds. Disposing the
 * fixture closes the scene and deletes its data folder.
 */
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using TollabyTools.Core.Helpers;
using TollabyTools.Core.Services;
using TollabyTools.Currency;

public class BootTests
{
    [Fact]
    public void First_frame_boots_into_MENU_with_default_counters_and_services_asked()
    {
        using var f = new GameSceneFixture();
        // The listener is attached after the build but before the first frame, so the list proves
        // that this frame makes exactly one state change.
        var heard = new List<GameState>();
        f.Game.States.OnGameStateChanged += heard.Add;
        f.Step();

        Assert.Equal(new[] { GameState.MENU }, heard);
        Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
        Assert.Equal(60, AppSettings.TargetFrameRate);
        Assert.Equal(1, PublisherServices.CrossPromo.InterstitialsShown);
        Assert.Equal(1, PublisherServices.Advertisement.BannerRequests);
        Assert.True(PublisherServices.CrossPromo.SquareRequested);
        Assert.False(PublisherServices.CrossPromo.SquareVisible);
        Assert.True(f.Game.RemoteConfig.IsInitialized);
        Assert.Equal(27, f.Game.Sound.m_audioSources.Count);
    }

    [Fact]
    public void After_600_frames_prefs_hold_the_counters_and_the_save_version_and_analytics_were_sent()
    {
        // The options callback runs after the fixture has put its memory sink in, so null takes
        // that sink away and the events go to analytics.jsonl in the data folder instead.
        using var f = new GameSceneFixture(o => o.AnalyticsSink = null);
        f.Step(600);
        var prefs = GameSceneBuilder.ReportPrefs();
        Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
        Assert.Equal("1.0", prefs["v"]);
        Assert.Equal(1, prefs["Level"]);
        Assert.Equal(1, prefs["PlayerLevel"]);
        Assert.True(GameSceneBuilder.ReportAnalyticsEvents() > 0); // the reader's design events
        Assert.True(File.Exists(Path.Combine(f.Folder, "analytics.jsonl")));
        GameSceneBuilder.OnQuit();
        AppLifecycle.ResetForTests();
    }

    [Theory]
    [InlineData(1, 0, 0)]    // first launch: no grant
    [InlineData(2, 0, 80)]   // won level 1, still no coins
    [InlineData(2, -5, 80)]
    [InlineData(2, 10, 10)]  // has coins: untouched
    [InlineData(3, 0, 0)]
    public void Starting_coins_are_granted_only_on_level_2_without_coins(int level, int coins, int expected)
    {
        // No frame is run here: the grant has to happen while the scene is being built. Coins at
        // -5 end at 80, not 75, so the grant replaces the balance rather than adding to it.
        using var f = new GameSceneFixture(seedPrefs: () =>
        {
            Preferences.SetInt("Level", level);
            Preferences.SetInt("Coins", coins);
            // The version is seeded with the value a boot stores under this key, so the save
            // counts as current and the seeded counters are not wiped.
            Preferences.SetString("v", "1.0");
        });
        Assert.Equal(expected, Preferences.GetInt("Coins"));
        Assert.Equal(Math.Max(0, expected), CurrencyManager.Value);
        Assert.Equal(Math.Max(0, expected), Preferences.GetInt("CurrencyValue"));
    }

    [Fact]
    public void Interstitial_countdown_opens_the_gate_after_interTimer_seconds_and_the_gate_checks_the_level()
    {
        using var f = new GameSceneFixture(o => o.ShowAdStandIns = true);
        f.Step();
        // The new length takes effect through the reset, which restarts the countdown from it.
        // After 29 seconds of frames one second is left and the gate is shut; 61 more frames make
        // 1801, just over 30 seconds, the odd frame absorbing rounding in the summed time.
        GameManager.interTimer = 30;
        GameManager.ResetInterTimer();
        var game = f.Game.Game;

        f.Step(60 * 29);
        Assert.False(GameManager.canSeeInter);
        Assert.False(game.TryShowEndLevelInterstitial(false, 1));
        f.Step(61);
        Assert.True(GameManager.canSeeInter);

        // The two refusals must leave the gate open, because the third call succeeds with no frame
        // in between. Only the interstitial that is really shown shuts the gate and refills the
        // countdown to 30.
        Assert.False(game.TryShowEndLevelInterstitial(true, 1));  // the screen has its own rewarded video in play
        Assert.False(game.TryShowEndLevelInterstitial(false, 0)); // below interLevel 1
        Assert.True(game.TryShowEndLevelInterstitial(false, 1));
        Assert.False(GameManager.canSeeInter);
        Assert.Equal(30f, GameManager.InterTimerRemaining, 3);
        Assert.True(f.Sink.Contains("Ads:Show:INTER_EndLevel:Level_0001"));

        f.Step(2); // the scripted interstitial closes; its callback reports with player level - 1
        Assert.True(f.Sink.Contains("Ads:Completed:INTER_EndLevel:Level_0000"));
        Assert.Equal(1, PublisherServices.Advertisement.InterstitialsShown);
    }

    [Fact]
    public void Rewarded_availability_is_polled_on_the_first_frame_then_about_once_a_second()
    {
        // Polls fall roughly 61 frames apart, near frames 1, 62, 123 and 184. The checks at frames
        // 1, 60, 63 and 188 therefore expect 1, 1, 2 and 4 answers, with a few frames of slack for
        // rounding.
        using var f = new GameSceneFixture(o => o.AdAvailability = AdAvailability.Never);
        var answers = new List<bool>();
        f.Game.Game.onRewardedChecked = answers.Add;
        f.Step(1);
        Assert.Equal(new[] { false }, answers);
        f.Step(59);
        Assert.Single(answers);
        f.Step(3);
        Assert.Equal(2, answers.Count);
        f.Step(125); // each period is one second plus the frame that polls
        Assert.Equal(4, answers.Count);
    }

    [Fact]
    public void Key_K_wins_only_during_GAME_and_level_time_counts_only_then()
    {
        using var f = new GameSceneFixture();
        f.Step();
        f.Input.TapKey(Key.K);
        f.Step();
        Assert.Equal(GameState.MENU, f.Game.States.CurrentState);

        f.Game.States.ChangeState(GameState.GAME);
        f.Step(30);
        // Thirty frames make 0.5 seconds. The tolerance of 0.01 is narrower than one frame, so a
        // single frame counted too many or too few would fail, as would time counted earlier in
        // the menu.
        Assert.InRange(f.Game.Game.timetoCompleteLevel, 0.49f, 0.51f);
        f.Input.TapKey(Key.K);
        f.Step();
        Assert.Equal(GameState.SUCCESS, f.Game.States.CurrentState);
        Assert.Equal(new[] { HapticPreset.Success }, f.Haptics.Played);

        f.Game.Game.ChangeLevel();
        Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
        Assert.Equal(0f, f.Game.Game.timetoCompleteLevel);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Haptics_follow_the_vibration_setting(int stored, bool plays)
    {
        using var f = new GameSceneFixture(seedPrefs: () => Preferences.SetString("v", "1.0"));
        f.Step();
        // The setting changes after the boot and still decides the next call, so it must be read
        // when the haptic is played. The row with 2 shows that only a stored 1 plays, not just
        // anything other than zero.
        Preferences.SetInt("VibrationEnabled", stored);
        f.Game.Game.SetHaptic(HapticPreset.HeavyImpact);
        Assert.Equal(plays ? 1 : 0, f.Haptics.Played.Count);
    }

    [Fact]
    public void Level_flow_operations_move_the_counters()
    {
        using var f = new GameSceneFixture(seedPrefs: () => Preferences.SetString("v", "1.0"));
        f.Step();
        var game = f.Game.Game;
        f.Game.Save.maxLevelInGame = 3;
        // The reward follows the player level: 80 at level 1 and 380 at level 7, which fits 50
        // more for each level after the first (80 + 6 × 50).
        Assert.Equal(80, game.GetWonCurrency());
        game.CompleteLevel(false);
        Assert.Equal(1, f.Game.Save.GetPlayerLevel());
        game.CompleteLevel(true);
        Assert.Equal((2, 2), (f.Game.Save.GetLevel(), f.Game.Save.GetPlayerLevel()));
        // The debug jump moves both counters, even past maxLevelInGame, and ends in FAIL.
        // ChangeLevel(2) below moves only the level and leaves the player level at 7, so the two
        // counters can drift apart.
        game.ChangeLevelDebug(7);
        Assert.Equal(GameState.FAIL, f.Game.States.CurrentState);
        Assert.Equal((7, 7), (f.Game.Save.GetLevel(), f.Game.Save.GetPlayerLevel()));
        Assert.Equal(380, game.GetWonCurrency());
        game.ChangeLevel(2);
        Assert.Equal((2, 7), (f.Game.Save.GetLevel(), f.Game.Save.GetPlayerLevel()));

        int created = 0;
        // Subscribed only now, so the count covers the last ChangeLevel alone and not the level
        // changes above.
        game.OnCreateLevel += () => created++;
        game.ChangeLevel();
        Assert.Equal(1, created);
        Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
    }

    [Fact]
    public void Window_boot_with_the_stand_ins_shows_the_banner_and_leaves_the_menu_play_button_uncovered()
    {
        using var f = new GameSceneFixture(o =>
        {
            o.Headless = false;
            o.ShowAdStandIns = true;
        });
        f.Step(2);
        var overlays = Assert.IsType<ServiceOverlays>(PublisherServices.Advertisement.Presenter);
        Assert.True(overlays.BannerVisible);
        f.Step(40);
        var play = f.Scene.FindFirst<MainMenuView>()!.SceneObject.Transform.Find("SafeArea/PlayButton")!.SceneObject;
        // The test asks the UI what a tap at the button's centre would reach. The object hit need
        // not be the button itself, so it is resolved to its click handler before the comparison;
        // an overlay covering the button would give a different one.
        var centre = play.GetComponent<Longreach.Engine.UI.RectTransform>()!.GetWorldRect().Center;
        var hit = Longreach.Engine.UI.UIEventSystem.HitTest(f.Scene, centre);
        Assert.NotNull(hit);
        Assert.Same(play, Longreach.Engine.UI.UIEventSystem.FindHandlerObject<Longreach.Engine.UI.IPointerClickHandler>(hit!.SceneObject));
    }

    [Fact]
    public void The_same_boot_twice_gives_the_same_prefs_and_the_same_events()
    {
        (string Prefs, string Events) Run()
        {
            using var f = new GameSceneFixture(o => o.AdAvailability = AdAvailability.Random);
            // Each availability answer becomes an event, so the random sequence itself ends up in
            // the compared text, along with session times to the millisecond.
            f.Game.Game.onRewardedChecked = ok => PublisherServices.Analytics.CustomEvent(ok ? "avail" : "none");
            f.Step(400);
            var prefs = string.Join(";", GameSceneBuilder.ReportPrefs().Select(p => p.Key + "=" + p.Value));
            var events = string.Join(";", f.Sink.Events.Select(e => e.Name + "@" + e.SessionTime.ToString("0.000")));
            return (prefs, events);
        }

        // The first run's scene is disposed before the second starts. The last check makes sure
        // that at least one answer was positive, since two runs of nothing but "none" would match
        // without proving anything about the random source.
        var first = Run();
        var second = Run();
        Assert.Equal(first.Prefs, second.Prefs);
        Assert.Equal(first.Events, second.Events);
        Assert.Contains("avail", first.Events);
    }

    [Fact]
    public void Coin_changes_are_mirrored_into_the_save_store_and_the_windfall_collects_1000()
    {
        using var f = new GameSceneFixture(seedPrefs: () => Preferences.SetString("v", "1.0"));
        f.Step();
        int announced = 0;
        f.Game.Save.OnChangedCoinsValue += () => announced++;
        // Earning 50 and spending 20 leaves 30 under both keys, with one announcement per change.
        // The windfall then adds to that balance instead of setting it, hence 1030.
        CurrencyManager.Earn(50, false);
        CurrencyManager.Spend(20, false);
        Assert.Equal(30, Preferences.GetInt("Coins"));
        Assert.Equal(30, Preferences.GetInt("CurrencyValue"));
        Assert.Equal(2, announced);

        f.Game.Game.Windfall();
        Assert.Equal(1030, f.Game.Save.GetCoins());
    }
}
