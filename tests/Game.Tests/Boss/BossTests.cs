using System.Numerics;
using Longreach.Engine;

/// <summary>The boss: health shares and path moves, death and the level's end, throws, and the health bar.</summary>
public sealed class BossTests
{
    [Fact]
    public void Health_10_in_2_shares_hit_for_3_moves_the_player_once_after_the_second_hit_and_dies_at_the_fourth()
    {
        // Two shares of 10 put the border at 5. Hits of 3 leave 7, 4, 1 and -2, so only the second
        // crosses it and starts a move; the fourth kills.
        using var f = new BossFixture(health: 10, shares: 2, damage: 3);
        f.StartAndLand();
        var boss = f.Boss;
        Assert.True(boss.m_activated);

        int[] pointAfterHit = new int[4];
        for (int hit = 0; hit < 4; hit++)
        {
            boss.TakeHit(3, boss.Transform.Position);
            pointAfterHit[hit] = f.Level.m_currentPlatform;
            if (hit == 1)
            {
                // The boss sleeps while the player jumps, so the landing has to be waited for
                // before the next hit, plus one frame for the boss to wake.
                Assert.False(boss.m_activated);
                Assert.True(f.Fight.Player.IsJumping);
                f.WaitLanded();
                f.Fight.Step(1);
                Assert.True(boss.m_activated, "landing wakes the boss again");
            }
        }

        Assert.Equal([0, 1, 1, 1], pointAfterHit);
        Assert.Equal(-2, boss.m_health);
        Assert.True(boss.isDead);
        Assert.False(boss.m_activated);
    }

    // The first boss's own numbers: every hit lands exactly on a share boundary. Each of the first two moves the
    // player on, the third kills where the player stands.
    [Fact]
    public void Health_3_in_3_shares_hit_for_1_moves_on_at_each_boundary_and_the_last_hit_kills()
    {
        using var f = new BossFixture(health: 3, shares: 3, damage: 1);
        f.StartAndLand();
        var boss = f.Boss;
        int[] pointAfterHit = new int[3];
        for (int hit = 0; hit < 3; hit++)
        {
            boss.TakeHit(1, boss.Transform.Position);
            pointAfterHit[hit] = f.Level.m_currentPlatform;
            if (hit < 2)
            {
                Assert.False(boss.isDead);
                f.WaitLanded();
                f.Fight.Step(1);
            }
        }
        Assert.Equal([1, 2, 2], pointAfterHit);
        Assert.True(boss.isDead);
        Assert.Equal(0, boss.m_health);
    }

    // The hand hands the player's drag to a returned throw divided by -5: a drag to the right bends the way back
    // to the left, a fifth as hard. The throw is set straight in front of the boss, so its frame is the world's.
    [Fact]
    public void A_returned_throw_bends_against_the_drag_by_a_fifth_of_it()
    {
        using var f = new BossFixture(health: 10, shares: 2, damage: 1, rateOfFire: 10f);
        f.StartAndLand();
        var fight = f.Fight;
        fight.Input.Press(new Vector2(270f, 420f));
        fight.Step(2);
        fight.Input.MoveTo(new Vector2(300f, 420f));
        fight.Step(2);
        var drag = fight.Player.GetDiff();
        Assert.True(drag.X > 0f && drag.Length() / 5f < 10f, "drag " + drag);

        var obj = new SceneObject("Projectil", fight.Scene) { Tag = GameTags.Projectil };
        obj.Transform.Position = f.Boss.Transform.Position - new Vector3(0f, 0f, 12f);
        var body = obj.AddComponent<Longreach.Engine.Physics.RigidBody>();
        body.IsKinematic = true;
        var collider = obj.AddComponent<Longreach.Engine.Physics.SphereCollider>();
        collider.IsTrigger = true;
        var projectile = obj.AddComponent<Projectil>();
        projectile.m_speed = 6f;
        projectile.returnTarget = f.Boss.Transform.Position;

        fight.Hand.OnTriggerEnter(collider);

        Assert.Equal(1, projectile.ReturnCount);
        Assert.Equal(drag / -5f, projectile.gravity, new Vector3Comparer(1e-4f));
        fight.Input.Release();
    }

    [Fact]
    public void A_hit_from_full_health_to_below_zero_kills_without_a_move_and_the_level_is_won_after_the_explosion()
    {
        // One hit takes 10 to -2, passing the share border at 5 as well as zero. Death has to win
        // over the move, or the player would jump away from a finished fight.
        using var f = new BossFixture(health: 10, shares: 2, damage: 12);
        f.StartAndLand();
        var boss = f.Boss;

        boss.TakeHit(12, boss.Transform.Position);

        Assert.True(boss.isDead);
        Assert.Equal(0, f.Level.m_currentPlatform);
        Assert.False(f.Fight.Player.IsJumping);
        Assert.False(boss.m_BossGo!.ActiveSelf);
        Assert.True(boss.m_animator!.GetBool(BossAnimator.c_isDead));
        // The 1.5 s death routine, then the win.
        f.Fight.Step(80);
        // 80 frames are 1.33 s, just short of the 1.5 s routine, so the level must still be
        // running; the 30 frames allowed next reach 1.83 s.
        Assert.Equal(GameState.GAME, f.Fight.States.CurrentState);
        Assert.True(f.Fight.StepUntil(() => f.Fight.States.CurrentState == GameState.SUCCESS, 30));
    }

    [Fact]
    public void The_first_throw_comes_from_launcher_1_the_second_from_launcher_0_each_rate_of_fire_apart()
    {
        using var f = new BossFixture(health: 10, shares: 2, damage: 1, rateOfFire: 1f);
        var thrown = new List<(Projectil Projectile, Vector3 At, float Time)>();
        // Position and time are noted inside the handler, at the moment of the throw, because the
        // projectile has flown on by the time StepUntil returns.
        f.Boss.onShoot += p => thrown.Add((p, p.Transform.Position, Time.GameTime));
        f.StartAndLand();
        float landed = Time.GameTime;

        Assert.True(f.Fight.StepUntil(() => thrown.Count >= 2, 200));

        Assert.Equal(f.Boss.m_launchers[1].Transform.Position, thrown[0].At, new Vector3Comparer(1e-4f));
        Assert.Equal(f.Boss.m_launchers[0].Transform.Position, thrown[1].At, new Vector3Comparer(1e-4f));
        Assert.InRange(thrown[0].Time - landed, 0.95f, 1.1f);
        Assert.InRange(thrown[1].Time - thrown[0].Time, 0.95f, 1.05f);
        // Each flies at the player, remembering where the boss stood.
        Assert.Equal(f.Boss.Transform.Position, thrown[0].Projectile.returnTarget);
        Assert.Equal(f.Fight.Player.Transform.Position, thrown[1].Projectile.FlightTarget, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_health_bar_follows_health_over_half_a_second_and_never_goes_back_up()
    {
        // Three shares of 9 are 3 each, so the hit for 3 brings health to 6, right on a border,
        // and that is enough to move the player.
        using var f = new BossFixture(health: 9, shares: 3, damage: 1);
        f.StartAndLand();
        var boss = f.Boss;
        var bar = boss.m_healthBar!;
        Assert.Equal(1f, bar.FillAmount);

        var fills = new List<float>();
        boss.TakeHit(3, boss.Transform.Position);
        for (int i = 0; i < 40; i++)
        {
            f.Fight.Step(1);
            fills.Add(bar.FillAmount);
        }
        // Half way through the tween it is between the two values; at 0.5 s it shows 6 / 9.
        Assert.InRange(fills[14], 0.67f, 0.99f);
        // The 40 frames last 0.67 s, longer than the tween, so the last fill is the settled value.
        Assert.Equal(6f / 9f, fills[^1], 4);

        // The player moved on; a second hit lands mid-tween and a third straight after: the fill only falls.
        f.WaitLanded();
        // Health goes from 6 to 5 and, 5 frames later, to 3. The second tween therefore starts
        // while the first is running, and must start from the fill on screen for the bar not to
        // jump up.
        boss.TakeHit(1, boss.Transform.Position);
        f.Fight.Step(5);
        boss.TakeHit(2, boss.Transform.Position);
        for (int i = 0; i < 40; i++)
        {
            f.Fight.Step(1);
            fills.Add(bar.FillAmount);
        }
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] <= fills[i - 1] + 1e-6f, "fill rose at frame " + i);
        Assert.Equal(3f / 9f, fills[^1], 4);
    }

    [Fact]
    public void A_returned_projectile_strikes_the_boss_through_its_trigger_and_one_arriving_after_the_death_is_ignored()
    {
        // Health equals the damage of one hit, so a single returned throw leaves exactly 0, which
        // already counts as dead. TakeHit is not called here: the damage has to arrive through the
        // collision.
        using var f = new BossFixture(health: 2, shares: 1, damage: 2, rateOfFire: 0.6f);
        Projectil? first = null;
        f.Boss.onShoot += p => first ??= p;
        f.StartAndLand();
        Assert.True(f.Fight.StepUntil(() => first != null, 120));

        // Sent back at once, as a hand would.
        first!.IsTouch(Vector3.Zero);
        Assert.True(f.Fight.StepUntil(() => f.Boss.isDead, 300), "the returned projectile never struck");
        Assert.Equal(0, f.Boss.m_health);
        f.Fight.Step(2);
        // Put away, hidden, for a later throw.
        Assert.False(first.IsFlying);
        Assert.False(first.SceneObject.ActiveSelf);

        // A late one, sent back into the dead boss: no damage, and the boss leaves it alone.
        var late = f.Fight.Scene.Instantiate(f.Boss.m_bullet!).GetComponent<Projectil>()!;
        late.Transform.Position = f.Boss.Transform.Position + new Vector3(0f, 0f, -4f);
        late.returnTarget = f.Boss.Transform.Position;
        late.IsTouch(Vector3.Zero);
        // The hit count is taken after the death and compared a second later, so a strike that was
        // counted but did no damage would show up too.
        int hits = f.Boss.Hits;
        f.Fight.Step(60);
        Assert.Equal(hits, f.Boss.Hits);
        Assert.Equal(0, f.Boss.m_health);
        Assert.True(late.SceneObject.IsAlive);
    }

    [Fact]
    public void A_projectile_that_reaches_the_player_fails_the_level_and_puts_the_boss_to_rest()
    {
        // Nobody touches the throws, so the first to arrive ends the level. The boss's health
        // stays at 5, as only returned projectiles hurt it.
        using var f = new BossFixture(health: 5, shares: 2, damage: 1, rateOfFire: 0.5f);
        f.StartAndLand();
        Assert.True(f.Fight.StepUntil(() => f.Fight.States.CurrentState == GameState.FAIL, 400), "no throw reached the player");
        Assert.False(f.Boss.m_activated);
        Assert.True(f.Boss.Throws >= 1);
        Assert.Equal(5, f.Boss.m_health);
    }

    [Fact]
    public void Throws_still_flying_when_the_level_ends_go_with_it_and_cannot_fail_the_next_one()
    {
        // A throw every 0.4 s puts two in the air within about a second, before the level is
        // failed by hand.
        using var f = new BossFixture(health: 5, shares: 2, damage: 1, rateOfFire: 0.4f);
        var thrown = new List<Projectil>();
        f.Boss.onShoot += p => thrown.Add(p);
        f.StartAndLand();
        Assert.True(f.Fight.StepUntil(() => thrown.Count >= 2, 120));
        f.Fight.States.ChangeState(GameState.FAIL);
        f.Fight.Game.ChangeLevel();
        // The frames after the level change give the scene time to remove the old level's objects
        // before they are checked.
        f.Fight.Step(2);

        Assert.All(thrown, p => Assert.False(p.SceneObject.IsAlive));
    }
}
