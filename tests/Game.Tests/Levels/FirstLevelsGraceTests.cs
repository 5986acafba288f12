using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;

/// <summary>
/// A new player's first levels: after PLAY, the first platform's enemies stand until the first touch of the arm,
/// so someone still reading cannot lose by doing nothing; from the fourth level on they run at once.
/// </summary>
public sealed class FirstLevelsGraceTests
{
    private static GameSceneFixture Fresh(int level)
    {
        GameRandom.InitState(1);
        return new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Preferences.SetInt("Level", level);
            Preferences.SetInt("PlayerLevel", level);
            Preferences.SetString("v", "1.0");
        });
    }

    private static void Play(GameSceneFixture game)
    {
        game.Step(40);
        UIManager.Instance!.GetView<MainMenuView>(UIView.MAIN_MENU)!.OnLaunchGameButtonClicked();
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Ten_seconds_without_input_after_play(int level, bool lost)
    {
        using var game = Fresh(level);
        Play(game);
        game.Step(60 * 10);
        Assert.Equal(lost ? GameState.FAIL : GameState.GAME, game.Game.States.CurrentState);
        Assert.Equal(!lost, game.Scene.FindFirst<LevelManager>()!.currentLevel!.m_waitingForTouch);
    }

    [Fact]
    public void The_first_touch_wakes_the_first_enemy_and_the_hint_stays_until_it_is_slapped()
    {
        using var game = Fresh(1);
        Play(game);
        game.Step(60 * 3);
        var level = game.Scene.FindFirst<LevelManager>()!.currentLevel!;
        var hint = game.Scene.FindFirst<TutoSlapText>()!;
        Assert.True(level.m_waitingForTouch);
        Assert.True(hint.m_caption!.ActiveSelf);

        // A press that stays still: the enemy starts its run, the hint is still there to read.
        game.Input.Press(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f));
        game.Step(2);
        Assert.False(level.m_waitingForTouch);
        var enemy = hint.m_op!;
        var start = enemy.Transform.Position;
        game.Step(60);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) > 0.1f, "the woken enemy does not walk");
        Assert.True(hint.m_caption.ActiveSelf);
        game.Input.Release();

        // The bot slaps it: the hint goes with the first slap.
        var bot = AutoplayBot.Attach(game.Scene);
        Assert.True(game.StepUntil(() => enemy.GetIsPush() || enemy.isDead, 60 * 10), "the bot never slapped the first enemy");
        game.Step(1);
        Assert.False(hint.m_caption.ActiveSelf);
        Assert.Equal(0, bot.LevelsFailed);
    }
}
