using System.Numerics;

/// <summary>
/// The fight end to end on level 1's layout, driven through the touch input like a player: a deliberate flick
/// slaps the enemy off its platform and the level goes on; a lazy drag does not; an idle player is reached.
/// </summary>
public sealed class SlapTests : IDisposable
{
    private static readonly Vector2 Centre = new(270f, 420f);

    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CQCEnemy FirstEnemy()
    {
        var enemy = Assert.IsAssignableFrom<CQCEnemy>(Assert.Single(_f.Player.EnemyList));
        Assert.Same(enemy, _f.Player.ClosestEnemy);
        return enemy;
    }

    private CQCEnemy FirstEnemyInReach()
    {
        var enemy = FirstEnemy();
        _f.WaitUntilWithin(enemy);
        return enemy;
    }

    /// <summary>Takes the hand off to the left slowly, then sweeps it right across the enemy in <paramref name="frames"/>.</summary>
    private float Swing(int frames)
    {
        _f.Input.Press(Centre);
        _f.Step(2);
        for (int i = 1; i <= 20; i++)
        {
            _f.Input.MoveTo(Centre + new Vector2(-220f * i / 20f, 0f));
            _f.Step(1);
        }
        _f.Step(10);
        return _f.Drag(Centre + new Vector2(-220f, 0f), Centre + new Vector2(220f, 30f), frames, hold: 5);
    }

    [Fact]
    public void A_flick_slaps_the_first_enemy_off_its_platform_and_the_level_goes_on()
    {
        _f.StartAndLand();
        var enemy = FirstEnemyInReach();
        float peak = Swing(6);
        Assert.True(enemy.GetIsPush(), "the flick (peak hand speed " + peak + ") did not slap");
        Assert.True(enemy.isDead);
        Assert.Equal(1, _f.Player.enemykilled);
        _f.Release();

        var level = _f.Levels.currentLevel!;
        Assert.True(_f.StepUntil(() => level.m_currentPlatform > 0, 60 * 8), "the first platform never cleared");
        Assert.False(Longreach.Engine.Component.Exists(enemy));
        Assert.NotEqual(GameState.FAIL, _f.States.CurrentState);
        Assert.True(_f.StepUntil(() => _f.States.CurrentState == GameState.SUCCESS, 60 * 5), "level 1 did not end in success");
    }

    [Fact]
    public void A_fury_slap_spends_one_fury_slap_and_its_kill_is_not_counted()
    {
        var player = _f.Player;
        for (int i = 0; i < player.m_EnemyDefeatedToFury; i++) player.EnemyKilled();
        player.ActivateFuryMode(true);
        int slaps = player.nbSlap;
        int kills = player.enemykilled;
        _f.StartAndLand();
        var enemy = FirstEnemyInReach();
        Swing(6);
        Assert.True(enemy.isDead);
        Assert.Equal(slaps - 1, player.nbSlap);
        Assert.Equal(kills, player.enemykilled);
    }

    [Fact]
    public void A_slow_drag_through_the_enemy_does_not_slap()
    {
        _f.StartAndLand();
        var enemy = FirstEnemyInReach();
        float peak = Swing(120);
        Assert.False(enemy.GetIsPush(), "a lazy drag (peak " + peak + ") slapped");
    }

    [Fact]
    public void An_idle_player_is_reached_and_the_level_fails()
    {
        _f.StartAndLand();
        FirstEnemy();
        // A first-time player who stops to read is not caught within five seconds of pressing play.
        Assert.False(_f.StepUntil(() => _f.States.CurrentState == GameState.FAIL, 60 * 5 - 90), "level 1 was lost within 5 s");
        Assert.True(_f.StepUntil(() => _f.States.CurrentState == GameState.FAIL, 60 * 10), "the enemy never reached the player");
        Assert.False(_f.Player.IsTouching);
    }
}
