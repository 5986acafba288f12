using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Xunit.Abstractions;

/// <summary>
/// The bot meets the special pieces where the layouts introduce them and deals with them through the touch input:
/// it kills a wizard so that its summons come (and beats them too), wears a shield down and slaps its bearer, and
/// sends a body into a barrel by a crowd.
/// </summary>
public sealed class AutoplayBotVarietyTests
{
    private readonly ITestOutputHelper _out;

    public AutoplayBotVarietyTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(4, "summons")]
    [InlineData(6, "shieldsBroken")]
    [InlineData(9, "barrelsExploded")]
    [InlineData(15, "barrelsExploded")]
    public void The_bot_wins_the_level_that_brings_a_special_piece_and_deals_with_it(int level, string counter)
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Preferences.SetInt("Level", level);
            Preferences.SetInt("PlayerLevel", level);
            Preferences.SetString("v", "1.0");
        });
        int Count() => counter switch
        {
            "summons" => FightCounters.summons,
            "shieldsBroken" => FightCounters.shieldsBroken,
            _ => FightCounters.barrelsExploded,
        };
        int before = Count();
        var bot = AutoplayBot.Attach(game.Scene);
        int frames = 0;
        while (bot.LevelsEnded < 1 && frames < 60 * 120)
        {
            game.Step(1);
            frames++;
        }
        _out.WriteLine($"level {level}: {frames} frames, won {bot.LevelsWon}, {counter} +{Count() - before}");
        Assert.Equal(1, bot.LevelsWon);
        Assert.True(Count() > before, "level " + level + " was won without any " + counter);
        Assert.Equal(0, game.Scene.ExceptionCount);
    }

    // The second boss throws at 8.5: met where it crosses the reach, every throw goes back; met 0.3 s later, the
    // first one is already on the player; with every return mistimed the bot still swings, only too late.
    [Theory]
    [InlineData(BotStyle.Aim, 0f, true)]
    [InlineData(BotStyle.Late, 0f, false)]
    [InlineData(BotStyle.Aim, 1f, false)]
    public void The_boss_is_beaten_only_by_returns_on_time(BotStyle style, float miss, bool won)
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Preferences.SetInt("Level", 20);
            Preferences.SetInt("PlayerLevel", 20);
            Preferences.SetString("v", "1.0");
        });
        var bot = AutoplayBot.Attach(game.Scene, miss, 1, style: style);
        int frames = 0;
        while (bot.LevelsEnded < 1 && frames < 60 * 120)
        {
            game.Step(1);
            frames++;
        }
        _out.WriteLine($"{style} miss {miss}: {frames} frames, won {bot.LevelsWon}, returned {bot.ProjectilesReturned}, mistimed {bot.SwingsMistimed}");
        Assert.Equal(1, bot.LevelsEnded);
        Assert.Equal(won ? 1 : 0, bot.BossesBeaten);
        Assert.Equal(miss > 0f, bot.SwingsMistimed > 0);
    }
}
