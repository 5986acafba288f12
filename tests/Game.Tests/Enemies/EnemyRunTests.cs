/*
 * Wakes enemies with ActiveEnemy and follows the run towards the fake player's RunTarget frame by
 * frame, checking its duration, its height above the platform and what ends or prevents it. The
 * last tests read bone positions to judge the poses the animator makes for running, standing and
 * getting up. Each test adds its enemy and calls Settle before waking it, since the run time is
 * worked out by then. Frames count as 1/60 s throughout.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>The run at the player, the freeze on FAIL and the procedural animation that goes with them.</summary>
public sealed class EnemyRunTests : IDisposable
{
    private readonly EnemyFixture _f = new();

    /// <summary>
    /// The target lies 1.2 units from the platform's centre on the player's side. An enemy at the
    /// default place starts at z 9 and so runs 2.2 units.
    /// </summary>
    public EnemyRunTests() => _f.Player.RunTarget = new Vector3(0f, 0f, 6.8f);

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(OpponentType.BASIC, 0f)]
    [InlineData(OpponentType.BIG, 0f)]
    [InlineData(OpponentType.BASIC, 1.5f)]
    public void An_activated_enemy_reaches_the_player_in_its_run_time(OpponentType type, float globalOffset)
    {
        var game = _f.Flow.Add<GameManager>();
        // Set before Settle, because the enemy's run time must already include the offset when it
        // is compared right after it.
        game.globalOpOffset = globalOffset;
        var enemy = _f.AddEnemy(type);
        _f.Settle();
        Assert.Equal(enemy.m_timeToTarget + globalOffset, enemy._timeToTarget);

        enemy.ActiveEnemy();
        Assert.True(enemy.m_animator!.GetBool(EnemyAnimator.c_IsMoving));
        int frames = 0;
        // The cap of 600 frames ends the loop if the enemy never arrives. The range check then
        // fails, as 10 s lies beyond any accepted run time.
        while (Vector3.Distance(enemy.Transform.Position, _f.Player.RunTarget) > 0.01f && frames < 60 * 10)
        {
            _f.Flow.Step(1);
            frames++;
        }
        Assert.InRange(frames / 60f, enemy._timeToTarget - 0.1f, enemy._timeToTarget + 0.1f);
        Assert.InRange(enemy._timeToTarget, 2.5f, 6.5f); // "a few seconds"
        // Arrival is taken from 0.01 units away, so one more frame lets the run finish and clear
        // the moving flag.
        _f.Flow.Step(1);
        Assert.False(enemy.m_animator.GetBool(EnemyAnimator.c_IsMoving));
        // Turned to face the player (-Z), upright.
        Assert.True(Vector3.Dot(enemy.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void The_run_keeps_the_feet_on_the_platform_top_whatever_height_the_player_gives()
    {
        // One unit below the platform top, so a run that used the target's own height would sink
        // or tilt the enemy.
        _f.Player.RunTarget = new Vector3(0f, -1f, 6.8f);
        var enemy = _f.AddEnemy();
        _f.Settle();
        enemy.ActiveEnemy();
        // Two seconds is less than the shortest run time of 2.5 s accepted above, so the height is
        // read on the way and not only at the end.
        _f.Flow.Step(120);
        Assert.Equal(0f, enemy.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(enemy.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void A_pushed_enemy_does_not_run_again()
    {
        // With 9 points it survives the slap, so the push alone, not death, is what keeps it from
        // running.
        var enemy = _f.AddEnemy(OpponentType.BIG, health: 9f);
        _f.Settle();
        _f.Slap(enemy, 6f, head: false);
        enemy.ActiveEnemy();
        Assert.False(Longreach.Engine.Tweening.Tweens.IsTweening(enemy.Transform));
        Assert.False(enemy.m_Ragdoll!.GetComponent<RigidBody>()!.IsKinematic);
    }

    [Fact]
    public void On_FAIL_living_enemies_freeze_where_they_are()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        enemy.ActiveEnemy();
        // One second in, the enemy is still on its way, so standing still afterwards can only come
        // from the state change.
        _f.Flow.Step(60);
        _f.States.ChangeState(GameState.FAIL);
        var frozen = enemy.Transform.Position;
        _f.Flow.Step(60);
        // Compared exactly: even a slight drift after the freeze fails.
        Assert.Equal(frozen, enemy.Transform.Position);
        Assert.False(enemy.m_animator!.GetBool(EnemyAnimator.c_IsMoving));
    }

    [Fact]
    public void Running_swings_the_legs_and_standing_keeps_them_under_the_body()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        var ragdoll = enemy.GetComponent<Ragdoll>()!;
        Transform Bone(string name) => ragdoll.Bones.First(b => b.Name == name).Transform;
        var legL = Bone("LowerLeg.L");
        var legR = Bone("LowerLeg.R");
        var armL = Bone("LowerArm.L");

        _f.Flow.Step(30);
        // Standing: both shins straight under the hips, arms hanging at the sides (not spread out).
        Assert.InRange(MathF.Abs(legL.LocalPosition.Z - legR.LocalPosition.Z), 0f, 0.05f);
        Assert.True(armL.LocalPosition.Y < Bone("Chest").LocalPosition.Y, "the arms should hang down");

        enemy.ActiveEnemy();
        float widest = 0f;
        float lowestFoot = float.MaxValue;
        // A single frame could catch the legs as they pass each other, so a whole second is
        // sampled for the widest stride and the lowest shin.
        for (int i = 0; i < 60; i++)
        {
            _f.Flow.Step(1);
            widest = MathF.Max(widest, MathF.Abs(legL.LocalPosition.Z - legR.LocalPosition.Z));
            lowestFoot = MathF.Min(lowestFoot, MathF.Min(legL.LocalPosition.Y, legR.LocalPosition.Y));
        }
        Assert.True(widest > 0.25f, "the stride is only " + widest);
        // The shin centres stay above the floor: no leg sinks into the platform.
        Assert.True(lowestFoot > 0.1f, "a shin went down to " + lowestFoot);
    }

    [Fact]
    public void Getting_up_rises_from_a_crouch()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        var animator = enemy.m_animator!;
        var hips = enemy.m_HipsTransform!;
        _f.Flow.Step(10);
        float standing = hips.LocalPosition.Y;

        // The flag is set by hand on a standing enemy, which plays the get-up without a slap or a
        // ragdoll, from a known standing height.
        animator.SetBool(EnemyAnimator.c_IsPushed, true);
        _f.Flow.Step(1);
        // The crouch must be there after a single frame; 60 frames later the hips must be back
        // within 0.02 of where they stood.
        Assert.True(hips.LocalPosition.Y < standing - 0.25f);
        _f.Flow.Step(60);
        Assert.Equal(1f, animator.GetUpProgress);
        Assert.InRange(hips.LocalPosition.Y, standing - 0.02f, standing + 0.02f);
    }
}
