using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Xunit.Abstractions;

/// <summary>The autoplay bot plays the real game scene headless through the touch input alone.</summary>
public sealed class AutoplayBotTests
{
    private readonly ITestOutputHelper _out;

    public AutoplayBotTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Five_levels_from_a_fresh_save_are_nearly_all_won_through_every_state(int seed)
    {
        GameRandom.InitState(seed);
        using var game = new GameSceneFixture(o => o.Seed = seed);
        var bot = AutoplayBot.Attach(game.Scene);
        var visited = new HashSet<GameState>();
        game.Game.States.OnGameStateChanged += s => visited.Add(s);

        int frames = 0;
        var finish = game.Scene.FindFirst<CoinMultiplierFinish>()!;
        int launches = 0;
        EnemyBullet? seen = null;
        while (bot.LevelsEnded < 5 && frames < 60 * 60 * 6)
        {
            game.Step(1);
            frames++;
            if (finish.CurrentTarget is { isLaunch: true } t && t != seen)
            {
                seen = t;
                launches++;
                _out.WriteLine($"frame {frames}: launch with {t.SlapCount} slaps, force {t.LaunchForce}");
            }
        }
        _out.WriteLine($"seed {seed}: {frames} frames, won {bot.LevelsWon}, failed {bot.LevelsFailed}, slaps {bot.Slaps}, kills {bot.Kills}, " +
            $"coins {bot.CoinsEarned}, multiplier {bot.MultiplierCoins}, taps {bot.ButtonTaps}, fury {bot.FuryActivations}");

        Assert.Equal(5, bot.LevelsEnded);
        Assert.True(bot.LevelsWon >= 4, "won only " + bot.LevelsWon + " of 5");
        Assert.Equal(0, bot.CoinCounterMismatches);
        Assert.Equal(0, game.Scene.ExceptionCount);
        Assert.Contains(GameState.MENU, visited);
        Assert.Contains(GameState.GAME, visited);
        Assert.Contains(GameState.ENDGAME, visited);
        Assert.Contains(GameState.SUCCESS, visited);
        Assert.True(launches >= 1);
        Assert.True(bot.Slaps >= bot.Kills);
    }

    // Level 6 once sent enemies in from both sides and was lost every time; 18, 24 and 30 are crowded, BIG enemies
    // among them. Layouts must keep every enemy reachable in time, and the bot must keep up with the crowds.
    // Level 9's wizard is knocked off by the first platform's bodies before the player lands there; its
    // summons used to run at the landing point and meet the player mid-jump.
    [Theory]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(18)]
    [InlineData(24)]
    [InlineData(30)]
    public void A_late_crowded_level_is_won_by_the_bot(int level) => WinsOneLevel(level, Longreach.Engine.Input.InputDevice.Mouse);

    // The pad's finger (trigger and stick through the response curve) must slap as well as the mouse, bosses included.
    [Theory]
    [InlineData(18)]
    [InlineData(30)]
    public void A_crowded_level_and_a_boss_are_won_through_the_pad(int level) => WinsOneLevel(level, Longreach.Engine.Input.InputDevice.Gamepad);

    private void WinsOneLevel(int level, Longreach.Engine.Input.InputDevice device)
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Preferences.SetInt("Level", level);
            // Player levels 10, 20, 30 are boss fights; one more plays the regular layout of that counter.
            Preferences.SetInt("PlayerLevel", level % 10 == 0 && device == Longreach.Engine.Input.InputDevice.Mouse ? level + 1 : level);
            Preferences.SetString("v", "1.0");
        });
        var bot = AutoplayBot.Attach(game.Scene, device: device);
        game.Step(1);
        // A boss level has no regular layout.
        string layout = game.Scene.FindFirst<LevelManager>()!.currentLevel?.SceneObject.Name ?? "boss";
        int frames = 1;
        while (bot.LevelsEnded < 1 && frames < 60 * 120)
        {
            game.Step(1);
            frames++;
        }
        _out.WriteLine($"level {level} ({layout}, {device}): {frames} frames, won {bot.LevelsWon}, slaps {bot.Slaps}, kills {bot.Kills}, bosses {bot.BossesBeaten}");

        Assert.Equal(1, bot.LevelsWon);
        if (layout == "boss") Assert.Equal(1, bot.BossesBeaten);
        Assert.Equal(0, game.Scene.ExceptionCount);
    }

    // Deliberately late swings lose levels, so the loss screen is played as well as the win screen: both of its
    // buttons, the multiply offer, and the coins the win screens pay.
    [Fact]
    public void With_deliberate_misses_the_bot_answers_both_end_screens()
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1);
        var bot = AutoplayBot.Attach(game.Scene, missShare: 0.5f, seed: 1);
        var success = UIManager.Instance!.GetView<SuccessView>(UIView.SUCCESS)!;
        int paid = 0;
        success.onCoinsCollected += coins => paid += coins;
        int frames = 0;
        while (frames < 60 * 60 * 20 && (bot.SkipsTaken == 0 || bot.RetriesTaken == 0 || bot.MultipliesTaken == 0 || bot.LevelsWon < 2))
        {
            game.Step(1);
            frames++;
        }
        _out.WriteLine($"{frames} frames: won {bot.LevelsWon}, failed {bot.LevelsFailed}, skips {bot.SkipsTaken}, retries {bot.RetriesTaken}, " +
            $"multiplies {bot.MultipliesTaken}, closed early {bot.VideosClosedEarly}, mistimed {bot.SwingsMistimed}, coins {bot.CoinsEarned}");

        Assert.True(bot.SwingsMistimed > 0);
        Assert.True(bot.LevelsFailed > 0, "no level was lost");
        Assert.True(bot.SkipsTaken > 0, "the skip offer was never taken");
        Assert.True(bot.RetriesTaken > 0, "no-thanks was never tapped");
        Assert.True(bot.MultipliesTaken > 0, "the multiply offer was never taken");
        Assert.True(PublisherServices.Advertisement.RewardedGranted > 0);
        Assert.Equal(paid, bot.CoinsEarned);
        Assert.True(bot.CoinsEarned > 0);
        Assert.Equal(0, bot.CoinCounterMismatches);
        Assert.Equal(0, game.Scene.ExceptionCount);
    }
}
