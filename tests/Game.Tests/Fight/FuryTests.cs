/// <summary>The fury cycle: kills fill it, the button starts it, slaps use it up, and it survives a new level.</summary>
public sealed class FuryTests : IDisposable
{
    private readonly FightFixture _f = new();
    /// <summary>
    /// Counts of the player's events, so a test can tell an event that fired once from one that
    /// fired again or not at all.
    /// </summary>
    private int _available, _killed, _slapped, _disabled;

    /// <summary>
    /// Three kills and two slaps keep the whole cycle short enough to step through by hand. The
    /// handlers are attached before any kill, and xUnit builds a new instance for each test, so the
    /// counts start at zero.
    /// </summary>
    public FuryTests()
    {
        _f.Player.m_EnemyDefeatedToFury = 3;
        _f.Player.m_NbSlapInFury = 2;
        _f.Player.onFuryAvailabled += () => _available++;
        _f.Player.onEnemyKilled += () => _killed++;
        _f.Player.onSlapEnemy += () => _slapped++;
        _f.Player.onFuryDisable += () => _disabled++;
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_interface_hears_the_same_fury_cycle_through_its_view_of_the_player()
    {
        // The same player seen through its interface: kills and slaps go in through the class, and
        // the events must come out through the view.
        IFuryPlayer view = _f.Player;
        var heard = new List<string>();
        // The counts are read inside the handlers, so the expected list also fixes that a count is
        // updated before its event fires, and that the third kill is heard before fury becomes
        // available.
        view.EnemyKilled += () => heard.Add("kill " + view.EnemyKilledCount);
        view.FuryAvailable += () => heard.Add("available " + view.SlapsLeft);
        view.SlapSpent += () => heard.Add("slap " + view.SlapsLeft);
        view.FuryDisabled += () => heard.Add("disabled");
        for (int i = 0; i < 3; i++) P.EnemyKilled();
        view.ActivateFuryMode(true);
        P.DecreaseFurySlap();
        P.DecreaseFurySlap();
        Assert.Equal(["kill 1", "kill 2", "kill 3", "available 2", "slap 1", "slap 0", "disabled"], heard);
        Assert.Same(_f.Player, _f.Scene.FindFirst<IFuryPlayer>());
    }

    private Player P => _f.Player;

    [Fact]
    public void Kills_unlock_fury_once_and_later_kills_count_without_refilling_slaps()
    {
        P.EnemyKilled();
        P.EnemyKilled();
        Assert.Equal(0, _available);
        Assert.False(P.CanActivateFury);

        P.EnemyKilled();
        Assert.Equal(1, _available);
        Assert.True(P.CanActivateFury);
        Assert.Equal(2, P.nbSlap);

        // A fourth kill, past the threshold of three, still counts but neither announces fury
        // again nor changes the two slaps.
        P.EnemyKilled();
        Assert.Equal(4, P.enemykilled);
        Assert.Equal(4, _killed);
        Assert.Equal(1, _available);
        Assert.Equal(2, P.nbSlap);
    }

    [Fact]
    public void Fury_raises_the_push_cap_ignores_kills_and_ends_after_its_slaps()
    {
        for (int i = 0; i < 3; i++) P.EnemyKilled();
        P.ActivateFuryMode(true);
        Assert.True(P.furyMod);
        Assert.Equal(12f, P.maxPushForce);
        Assert.True(P.m_handScript!.m_FuryParticles!.ActiveSelf);

        // During fury a kill changes nothing: the count stays at three and the event stays silent.
        P.EnemyKilled();
        Assert.Equal(3, P.enemykilled);
        Assert.Equal(3, _killed);

        P.DecreaseFurySlap();
        Assert.True(P.furyMod);
        Assert.Equal(1, _slapped);
        // The second of two slaps ends fury, which also clears the kill count, so the next fury
        // has to be earned from zero.
        P.DecreaseFurySlap();
        Assert.False(P.furyMod);
        Assert.False(P.CanActivateFury);
        Assert.Equal(0, P.nbSlap);
        Assert.Equal(0, P.enemykilled);
        Assert.Equal(9f, P.maxPushForce);
        Assert.Equal(1, _disabled);
        Assert.False(P.m_handScript!.m_FuryParticles!.ActiveSelf);
    }

    [Fact]
    public void Fury_carries_over_to_the_next_level_with_the_basic_push_cap_until_used_up()
    {
        for (int i = 0; i < 3; i++) P.EnemyKilled();
        P.ActivateFuryMode(true);
        // One slap is spent before the level changes, so the 1 expected afterwards can't be
        // mistaken for a refill to 2.
        P.DecreaseFurySlap();

        _f.Game.ChangeLevel();
        _f.Step(2);

        Assert.Equal(GameState.MENU, _f.States.CurrentState);
        Assert.True(P.furyMod);
        Assert.Equal(1, P.nbSlap);
        // Only the mode and the remaining slap carry over; the push cap is back at 9 although fury
        // is still on.
        Assert.Equal(9f, P.maxPushForce);
        P.DecreaseFurySlap();
        Assert.False(P.furyMod);
        Assert.Equal(1, _disabled);
    }
}
