/*
 * Checks how the player's hand, aim and facing answer to the boss and its projectiles, with the
 * finger driven through the fixture's Press, Drag and Release. ThrowAtPlayer supplies the
 * projectile where one has to fly in, while a rate of fire of 60 s keeps the boss's own throws out
 * of these short tests. Whether the boss is activated decides how the aim and the facing behave,
 * so some tests switch m_activated by hand after landing.
 */
using System.Numerics;
using Longreach.Engine;

/// <summary>The player and the hand in a boss fight, driven through the touch input.</summary>
public sealed class PlayerBossTests
{
    private static readonly Vector2 Centre = new(270f, 400f);

    // A projectile of the boss's kind flying from in front of the player straight at its body.
    private static Projectil ThrowAtPlayer(BossFixture f, float from = 7f)
    {
        // The copy is made from the boss's own bullet, so it has the same speed and collider as a
        // real throw. It never passes through the boss's Shoot, so returnTarget is filled in here;
        // a touch would otherwise send it to the wrong place.
        var player = f.Fight.Player;
        var projectile = f.Fight.Scene.Instantiate(f.Boss.m_bullet!).GetComponent<Projectil>()!;
        projectile.Transform.Position = player.Transform.Position + player.Transform.Forward * from;
        projectile.returnTarget = f.Boss.Transform.Position;
        projectile.Launch(player.Transform.Position, Vector3.Zero);
        return projectile;
    }

    [Fact]
    public void A_hand_held_out_with_the_finger_down_sends_the_projectile_back_towards_the_boss()
    {
        using var f = new BossFixture(health: 5, shares: 2, rateOfFire: 60f);
        f.StartAndLand();
        // The finger goes down 20 frames ahead of the throw, so the hand is already out when the
        // projectile arrives.
        f.Fight.Input.Press(Centre);
        f.Fight.Step(20);

        var projectile = ThrowAtPlayer(f);
        // Waiting also ends when the state leaves GAME, so a missed catch fails at once on the
        // checks below instead of running out the 120 frames.
        Assert.True(f.Fight.StepUntil(() => projectile.ReturnCount > 0 || f.Fight.States.CurrentState != GameState.GAME, 120));

        Assert.Equal(1, projectile.ReturnCount);
        Assert.Equal(f.Boss.Transform.Position, projectile.FlightTarget);
        Assert.Equal(GameState.GAME, f.Fight.States.CurrentState);
        // ...and it flies on into the boss.
        Assert.True(f.Fight.StepUntil(() => f.Boss.Hits == 1, 300), "the returned projectile never reached the boss");
    }

    [Fact]
    public void With_the_finger_up_the_projectile_reaches_the_player_and_the_level_fails()
    {
        using var f = new BossFixture(health: 5, shares: 2, rateOfFire: 60f);
        f.StartAndLand();
        var projectile = ThrowAtPlayer(f);

        Assert.True(f.Fight.StepUntil(() => f.Fight.States.CurrentState == GameState.FAIL, 120));
        Assert.Equal(0, projectile.ReturnCount);
        Assert.False(f.Boss.m_activated);
    }

    [Fact]
    public void A_projectile_arriving_during_a_jump_is_ignored()
    {
        using var f = new BossFixture(health: 5, shares: 2, rateOfFire: 60f);
        f.StartAndLand();
        // Two shares of 5 put the border at 2.5; the hit for 3 leaves 2, which crosses it and
        // starts the jump.
        f.Boss.TakeHit(3, f.Boss.Transform.Position);
        Assert.True(f.Fight.Player.IsJumping);
        var projectile = f.Fight.Scene.Instantiate(f.Boss.m_bullet!).GetComponent<Projectil>()!;
        // Placed right on the player and never launched, it overlaps the body for all three
        // frames, so only the jump can explain that the level goes on.
        projectile.Transform.Position = f.Fight.Player.Transform.Position;
        f.Fight.Step(3);
        Assert.Equal(GameState.GAME, f.Fight.States.CurrentState);
    }

    [Fact]
    public void Lifting_the_finger_keeps_the_aim_while_the_boss_rests_and_resets_it_while_the_boss_throws()
    {
        using var f = new BossFixture(health: 5, shares: 2, rateOfFire: 60f);
        f.StartAndLand();
        var player = f.Fight.Player;

        // The boss is awake after the landing, so this first release must bring the aim point back
        // to originPos.
        f.Fight.Drag(Centre, Centre + new Vector2(150f, 60f), 10, hold: 5);
        f.Fight.Release();
        Assert.Equal(player.originPos, player.m_PointToTarget!.LocalPosition);

        f.Boss.m_activated = false;
        f.Fight.Drag(Centre, Centre + new Vector2(150f, 60f), 10, hold: 5);
        var held = player.m_PointToTarget.LocalPosition;
        f.Fight.Release();
        // The drag must really have moved the aim; otherwise the next check would hold even if the
        // release had reset it.
        Assert.NotEqual(player.originPos, held);
        Assert.Equal(held, player.m_PointToTarget.LocalPosition);
    }

    [Fact]
    public void While_the_boss_rests_the_player_turns_to_face_it_every_physics_step()
    {
        using var f = new BossFixture(health: 5, shares: 2, rateOfFire: 60f);
        f.StartAndLand();
        // Let the landing's short turn towards the boss finish first.
        f.Fight.Step(12);
        f.Boss.m_activated = false;
        var player = f.Fight.Player;
        player.Transform.Rotation = Quaternion.Identity;
        // Off to one side of the boss, so facing it is a real turn.
        player.Transform.Position += new Vector3(3f, 0f, 0f);
        f.Fight.Step(2);

        var toBoss = Vector3.Normalize(f.Boss.Transform.Position - player.Transform.Position);
        // A dot product above 0.999 between unit vectors means they are less than about 2.6
        // degrees apart.
        Assert.True(Vector3.Dot(player.Transform.Forward, toBoss) > 0.999f, player.Transform.Forward + " vs " + toBoss);
        // The boss turns to the player in turn.
        var toPlayer = Vector3.Normalize(player.GetPlayerPos() - f.Boss.Transform.Position);
        Assert.True(Vector3.Dot(f.Boss.Transform.Forward, toPlayer) > 0.999f);
    }
}
