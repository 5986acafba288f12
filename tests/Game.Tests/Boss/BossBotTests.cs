using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Xunit.Abstractions;

/// <summary>The autoplay bot beats each boss through the touch input alone, by slapping its projectiles back.</summary>
public sealed class BossBotTests
{
    private readonly ITestOutputHelper _out;

    public BossBotTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(10, 3)]
    [InlineData(20, 4)]
    [InlineData(30, 5)]
    public void The_bot_beats_the_boss_of_each_ten(int level, int shares)
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Preferences.SetInt("Level", level);
            Preferences.SetInt("PlayerLevel", level);
            Preferences.SetString("v", "1.0");
        });
        var bot = AutoplayBot.Attach(game.Scene);
        int frames = 0;
        while (bot.LevelsEnded < 1 && frames < 60 * 90)
        {
            game.Step(1);
            frames++;
        }
        _out.WriteLine($"level {level}: {frames} frames, won {bot.LevelsWon}, returned {bot.ProjectilesReturned}");

        Assert.Equal(1, bot.LevelsWon);
        Assert.Equal(1, bot.BossesBeaten);
        // One return per share at least: every share needs a hit, and only returned projectiles hit.
        Assert.True(bot.ProjectilesReturned >= shares, bot.ProjectilesReturned + " returns");
        Assert.Equal(0, game.Scene.ExceptionCount);
    }
}
