/*
 * Checks what a slap does to an enemy, from the speed threshold to the flight of the body and the
 * slowing of time. A test adds enemies to the fixture's platform, calls Settle so that their start
 * step has run and the player knows them, then slaps and steps frames before reading the result.
 * Frames count as 1/60 s of real time, so frame counts stand for durations. The time scale is
 * global state shared by the enemies, the pause and the tests, so the later tests check who may
 * change it and when it returns to 1.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>Slaps from a scripted hand body: the speed test, damage, the push, fury slaps and the head-slap slow motion.</summary>
public sealed class EnemySlapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no enemy or platform carries
    /// over. Disposing the fixture also puts the global time scale back to 1, even when a test
    /// fails halfway through a slow motion.
    /// </summary>
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Reads only the body on the ragdoll's own object and takes it as the sign for the whole
    /// ragdoll: kinematic until a slap lets physics move it.
    /// </summary>
    private static bool BonesDynamic(CQCEnemy enemy) => !enemy.m_Ragdoll!.GetComponent<RigidBody>()!.IsKinematic;

    [Theory]
    [InlineData(-0.01f, false)]
    [InlineData(0f, true)] // exactly the minimum counts
    [InlineData(6f, true)]
    public void Only_a_hand_at_least_as_fast_as_the_minimum_slaps(float aboveMinimum, bool slaps)
    {
        var enemy = _f.AddEnemy(OpponentType.BIG);
        _f.Settle();
        enemy.ActiveEnemy();
        _f.Flow.Step(5);

        // The speed is set relative to the enemy's own minimum, so the cases stay on either side
        // of the threshold if that minimum is retuned.
        _f.Slap(enemy, enemy.m_MinForceRequired + aboveMinimum, head: false);

        Assert.Equal(slaps, enemy.GetIsPush());
        // A BIG enemy starts with 3 health and the default damage is 1, so it survives with 2.
        Assert.Equal(slaps ? 2f : 3f, enemy.m_Health);
        Assert.Equal(slaps, BonesDynamic(enemy));
        // A slap stops the run; an ignored one leaves it going.
        Assert.Equal(!slaps, Longreach.Engine.Tweening.Tweens.IsTweening(enemy.Transform));
        // The chest collider must be in the opposite state to the outcome: off after a counted
        // slap, still on after an ignored one.
        Assert.False(enemy.m_chestCollider!.Enabled == slaps);
    }

    [Fact]
    public void A_slap_that_kills_throws_the_body_off_the_platform_and_the_platform_clears_once()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        var start = enemy.m_HipsTransform!.Position;

        _f.Slap(enemy, 9f, head: false);

        Assert.True(enemy.isDead);
        Assert.Equal([enemy.index], _f.Player.Removed);
        Assert.Equal(1, _f.Player.Kills);
        Assert.Same(EnemyLook.DeathMaterial, enemy.m_BasicRenderer!.SharedMaterial);
        Assert.All(enemy.m_BodyRenderers, r => Assert.Same(EnemyLook.DeathMaterial, r.SharedMaterial));
        Assert.True(enemy.m_DeadEyes!.ActiveSelf && !enemy.m_Eyes!.ActiveSelf);

        // The slap pushes towards +Z, so the edge to cross is at 8 + 4 × 0.5 = 10.
        float farEdge = EnemyFixture.PlatformTop.Z + EnemyFixture.PlatformSize.Z * 0.5f;
        bool leftPlatform = false;
        Assert.True(_f.StepUntil(() =>
        {
            // Existence is checked first because the hips can be read only while the enemy is
            // there; leftPlatform keeps what earlier frames saw.
            if (!SceneObject.Exists(enemy.SceneObject)) return true;
            var hips = enemy.m_HipsTransform!.Position;
            leftPlatform |= hips.Z > farEdge && hips.Y < start.Y;
            return false;
        }, 60 * 5), "the body was never removed");
        Assert.True(leftPlatform, "the body did not fly off along the path");
        Assert.Equal(1, _f.Platform.m_OpponentKill);
        Assert.True(_f.Platform.IsCleared);
        // The kill was already counted at the slap, so removing the body must not count it again.
        Assert.Equal(1, _f.Player.Kills);
    }

    [Theory]
    [InlineData(9f, 1f, 9f, 9f)]   // the hand's push: gain × speed below the cap
    [InlineData(20f, 1f, 9f, 9f)]  // capped outside fury
    [InlineData(20f, 1f, 12f, 12f)] // the fury cap
    [InlineData(8f, 0.5f, 9f, 4f)]
    public void The_push_grows_with_hand_speed_up_to_the_players_cap(float speed, float gain, float cap, float expectedFactor)
    {
        // The expected factor is the smaller of gain × speed and the cap: 20 × 1 is cut to 9 or
        // 12, while 8 × 0.5 = 4 passes unchanged.
        var enemy = _f.AddEnemy();
        _f.Settle();
        _f.Player.maxPushForce = cap;

        _f.Slap(enemy, speed, head: false, pushGain: gain);
        _f.Flow.Step(1);

        // Every bone gets the same impulse, direction × factor; the joints only share it out, so the bones'
        // total forward momentum shows the factor.
        var hitPoint = enemy.Transform.Position + new Vector3(0f, 1.1f, 0f);
        // The hit point lies straight above the enemy's position, so the forward part of this
        // direction comes from c_pushLift alone.
        var direction = hitPoint - enemy.Transform.Position + CQCEnemy.c_pushLift;
        float momentum = 0f;
        int bones = 0;
        foreach (var body in enemy.m_ragdollRb)
        {
            if (body.IsKinematic) continue;
            momentum += body.Velocity.Z * body.Mass;
            bones++;
        }
        // Fixes the divisor used below: a bone left kinematic would be skipped above and change
        // the average unnoticed.
        Assert.Equal(11, bones);
        // Dividing by bones and direction.Z turns momentum back into the factor. For 9 the
        // accepted range is 8.1 to 9.45, which leaves room for what one physics step changes.
        Assert.InRange(momentum / (bones * direction.Z), expectedFactor * 0.9f, expectedFactor * 1.05f);
    }

    [Fact]
    public void In_fury_every_counted_slap_uses_one_fury_slap_and_an_ignored_one_none()
    {
        var slow = _f.AddEnemy(local: new Vector3(-1f, 0f, 1f));
        var fast = _f.AddEnemy(local: new Vector3(1f, 0f, 1f));
        _f.Settle();
        _f.Player.furyMod = true;

        _f.Slap(slow, 2f, head: false, damage: 10);
        Assert.Equal(0, _f.Player.FurySlapsUsed);
        _f.Slap(fast, 8f, head: true, damage: 10);
        Assert.Equal(1, _f.Player.FurySlapsUsed);
        Assert.True(fast.isDead);
    }

    [Fact]
    public void A_head_slap_slows_time_for_a_second_of_real_time()
    {
        var enemy = _f.AddEnemy(OpponentType.BIG);
        _f.Settle();

        _f.Slap(enemy, 9f, head: true);
        Assert.Equal(CQCEnemy.c_slowMotionScale, Longreach.Engine.Time.TimeScale);
        _f.Flow.Step(55); // 0.92 s of real time
        Assert.Equal(CQCEnemy.c_slowMotionScale, Longreach.Engine.Time.TimeScale);
        // That makes 63 frames, or 1.05 s, so the end must fall between 0.92 s and 1.05 s.
        _f.Flow.Step(8);
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void With_reduced_motion_a_head_slap_slows_time_gently_and_for_at_most_a_third_of_a_second()
    {
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.ReduceMotionSetting.Key, 1);
        var enemy = _f.AddEnemy(OpponentType.BIG);
        _f.Settle();

        _f.Slap(enemy, 9f, head: true);
        Assert.Equal(DesktopSettings.ReducedSlowMotionScale, Longreach.Engine.Time.TimeScale);
        // StepUntil tests its condition before stepping, so the assertion above matters: without
        // it, a slap that never slowed time would pass here at once.
        Assert.True(_f.StepUntil(() => Longreach.Engine.Time.TimeScale == 1f, 60), "the slow motion never ended");
        var time = TimeScaleOwner.For(_f.Scene);
        Assert.Equal(1, time.SlowMotionCount);
        // The lower bound proves that the slow motion really lasted a while instead of ending at
        // once.
        Assert.InRange(time.LongestSlowMotionSeconds, 0.15, DesktopSettings.ReducedSlowMotionSeconds);
    }

    [Fact]
    public void A_body_slap_does_not_slow_time()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        _f.Slap(enemy, 9f, head: false);
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void Overlapping_head_slaps_keep_time_slow_until_the_later_one_ends()
    {
        var first = _f.AddEnemy(local: new Vector3(-1f, 0f, 1f));
        var second = _f.AddEnemy(local: new Vector3(1f, 0f, 1f));
        _f.Settle();

        _f.Slap(first, 9f, head: true);
        _f.Flow.Step(30);
        _f.Slap(second, 9f, head: true);
        // The first slow motion runs over frames 0 to 60 and the second over 30 to 90. This stops
        // at frame 62, between the two ends, and the next step reaches 92.
        _f.Flow.Step(32); // just past the first one's 0.2 s of game time
        Assert.False(first.IsInSlowMotion);
        Assert.True(second.IsInSlowMotion, "the second slow motion should still be waiting");
        Assert.Equal(CQCEnemy.c_slowMotionScale, Longreach.Engine.Time.TimeScale);
        _f.Flow.Step(30); // past the second one's end too
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_wins_over_a_slow_motion_which_carries_on_for_what_was_left_after_it()
    {
        var enemy = _f.AddEnemy(OpponentType.BIG);
        _f.Settle();

        _f.Slap(enemy, 9f, head: true);
        _f.Flow.Step(30); // half of the slow motion's second of real time
        GamePause.Pause();
        Assert.Equal(0f, Longreach.Engine.Time.TimeScale);
        // Three seconds of pause outlast the whole slow motion, so a wait that kept counting while
        // paused would be over by now.
        _f.Flow.Step(180);
        Assert.Equal(0f, Longreach.Engine.Time.TimeScale);
        Assert.True(enemy.IsInSlowMotion, "the pause must stop the slow motion's wait, not end it");

        GamePause.Resume();
        Assert.Equal(CQCEnemy.c_slowMotionScale, Longreach.Engine.Time.TimeScale);
        // About 30 frames were left at the pause: after 25 time is still slow, after 35 it has
        // ended.
        _f.Flow.Step(25);
        Assert.Equal(CQCEnemy.c_slowMotionScale, Longreach.Engine.Time.TimeScale);
        _f.Flow.Step(10);
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_slow_motion_ending_under_the_pause_leaves_the_game_paused()
    {
        var enemy = _f.AddEnemy(OpponentType.BIG);
        _f.Settle();

        _f.Slap(enemy, 9f, head: true);
        GamePause.Pause();
        _f.Platform.SceneObject.Destroy(); // the enemy and its slow motion go while paused
        _f.Flow.Step(1);
        // The end of the slow motion must not write 1 over the pause's 0.
        Assert.Equal(0f, Longreach.Engine.Time.TimeScale);
        GamePause.Resume();
        // Resuming must give normal speed, not the slow scale that was in force when the pause
        // began.
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_level_torn_down_during_the_slow_motion_leaves_time_running()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        _f.Slap(enemy, 9f, head: true);
        _f.Platform.SceneObject.Destroy();
        _f.Flow.Step(1);
        // Confirms that the enemy went with its parent platform, so time has to recover without
        // the enemy living through its slow motion.
        Assert.False(SceneObject.Exists(enemy.SceneObject));
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_same_slap_gives_the_same_flight()
    {
        static Vector3 Fly()
        {
            // Each flight gets its own scene, disposed before the next begins, so the second
            // cannot inherit anything from the first one's bodies.
            using var f = new EnemyFixture();
            var enemy = f.AddEnemy(OpponentType.BIG, health: 50f);
            f.Settle();
            f.Slap(enemy, 7f, head: false);
            f.Flow.Step(40);
            return enemy.m_HipsTransform!.Position;
        }

        // Compares without a tolerance: the simulation must repeat itself exactly over 40 frames,
        // not just come close.
        Assert.Equal(Fly(), Fly());
    }
}
