using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Xunit.Abstractions;

/// <summary>
/// A level must not hang on how long the menu was looked at before PLAY. A fresh game presses PLAY while the arm
/// still swings out of its built pose; after a few seconds on the menu (any level but the first of a session) the
/// arm hangs at rest, lands lower after the jump, and the fight runs differently from there. The side runners of
/// these levels must still be met by an aimed wipe.
/// </summary>
public sealed class AutoplayBotRestingArmTests
{
    private readonly ITestOutputHelper _out;

    public AutoplayBotRestingArmTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(14)]
    [InlineData(21)]
    [InlineData(26)]
    public void The_aiming_bot_wins_a_level_started_with_the_arm_at_rest(int level)
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Preferences.SetInt("Level", level);
            Preferences.SetInt("PlayerLevel", level);
            Preferences.SetString("v", "1.0");
        });
        // A few seconds on the menu with nobody touching: the arm settles at rest.
        game.Step(200);
        var bot = AutoplayBot.Attach(game.Scene);
        int frames = 0;
        while (bot.LevelsEnded < 1 && frames < 60 * 120)
        {
            game.Step(1);
            frames++;
        }
        _out.WriteLine($"level {level}: {frames} frames, won {bot.LevelsWon}, failed {bot.LevelsFailed}");
        Assert.Equal(1, bot.LevelsEnded);
        Assert.Equal(1, bot.LevelsWon);
        Assert.Equal(0, game.Scene.ExceptionCount);
    }
}
