/*
 * Checks when an enemy reports a slap to its SlapFeedbackSeam and what the real feedback then
 * does. The first test puts a recorder in the seam, the second checks that enemies of a scene
 * share one default, and the third uses a full fight scene to read haptics and time scale. Both
 * slap tests first try a hand slower than m_MinForceRequired and expect silence, then one fast
 * enough to count.
 */
using System.Numerics;

/// <summary>A slap's feedback goes through the enemy's one seam: only for a slap that counts, of the right kind.</summary>
public sealed class SlapFeedbackTests : IDisposable
{
    private sealed class RecordingFeedback : ISlapFeedback
    {
        /// <summary>
        /// Health, push and body state are copied at the moment of the call, because the slap goes
        /// on to change the enemy afterwards.
        /// </summary>
        public readonly List<(CQCEnemy Enemy, SlapKind Kind, Vector3 Point, float Health, bool Pushed, bool Dynamic)> Calls = new();

        public void OnSlapped(CQCEnemy enemy, SlapKind kind, Vector3 point)
        {
            // The hips stand for the whole body: while they are kinematic, the ragdoll has not
            // been released yet.
            var hips = enemy.m_Ragdoll!.GetComponent<Longreach.Engine.Physics.RigidBody>()!;
            Calls.Add((enemy, kind, point, enemy.m_Health, enemy.m_isPush, !hips.IsKinematic));
        }
    }

    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_hand_too_slow_gives_no_feedback_and_a_head_then_a_body_slap_give_theirs_once_each()
    {
        var head = _f.AddEnemy(OpponentType.BIG, new Vector3(-1f, 0f, 1f));
        var body = _f.AddEnemy(OpponentType.BIG, new Vector3(1f, 0f, 1f));
        _f.Settle();
        var feedback = new RecordingFeedback();
        head.SlapFeedbackSeam = feedback;
        body.SlapFeedbackSeam = feedback;

        // Half a unit below the enemy's own threshold, so speed is what makes these slaps not
        // count.
        _f.Slap(head, head.m_MinForceRequired - 0.5f, head: true);
        _f.Slap(body, body.m_MinForceRequired - 0.5f, head: false);
        Assert.Empty(feedback.Calls);
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);

        // Taken before the slap, which may move the head; the recorded point is compared with it
        // exactly.
        var headPoint = head.m_headcollider!.Transform.Position;
        _f.Slap(head, 9f, head: true);
        var bodyPoint = body.Transform.Position + new Vector3(0f, 1.1f, 0f);
        _f.Slap(body, 9f, head: false);

        Assert.Equal(2, feedback.Calls.Count);
        var (enemy, kind, point, health, pushed, dynamic) = feedback.Calls[0];
        Assert.Same(head, enemy);
        Assert.Equal(SlapKind.Head, kind);
        Assert.Equal(headPoint, point);
        // Told after the rule has taken the health and marked the push, before the body is thrown.
        Assert.Equal(2f, health);
        Assert.True(pushed);
        Assert.False(dynamic);
        Assert.Equal((body, SlapKind.Body, bodyPoint), (feedback.Calls[1].Enemy, feedback.Calls[1].Kind, feedback.Calls[1].Point));
        // The slow motion is part of the feedback: a recording seam asks for none.
        Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
    }

    [Fact]
    public void Without_a_replacement_an_enemy_uses_its_scenes_one_feedback()
    {
        var first = _f.AddEnemy(local: new Vector3(-1f, 0f, 1f));
        var second = _f.AddEnemy(local: new Vector3(1f, 0f, 1f));
        _f.Settle();
        // Comparing with SlapFeedback.For as well shows that the shared instance is the scene's
        // own, not just one the two enemies have in common.
        Assert.Same(SlapFeedback.For(_f.Scene), first.SlapFeedbackSeam);
        Assert.Same(first.SlapFeedbackSeam, second.SlapFeedbackSeam);
    }

    [Theory]
    [InlineData(true, TollabyTools.Core.Services.HapticPreset.MediumImpact, CQCEnemy.c_slowMotionScale)]
    [InlineData(false, TollabyTools.Core.Services.HapticPreset.LightImpact, 1f)]
    public void In_the_game_scene_the_real_feedback_gives_each_kind_its_haptic_and_only_the_head_slap_slows_time(
        bool head, TollabyTools.Core.Services.HapticPreset haptic, float timeScale)
    {
        using var fight = new FightFixture();
        fight.StartAndLand();
        var enemy = Assert.IsAssignableFrom<CQCEnemy>(Assert.Single(fight.Player.EnemyList));
        var hand = fight.Hand.Body!;
        // Drops whatever the start and landing played, so the list holds only what the slaps below
        // add.
        fight.Haptics.Clear();

        // The slap's speed is taken from the hand's body, so its velocity must be set before each
        // SlapDamage call: 1 below the threshold here, 2 above it next.
        hand.Velocity = new Vector3(0f, 0f, enemy.m_MinForceRequired - 1f);
        enemy.SlapDamage(1, hand, enemy.Transform.Position, 1f, head);
        Assert.Empty(fight.Haptics.Played);

        hand.Velocity = new Vector3(0f, 0f, enemy.m_MinForceRequired + 2f);
        enemy.SlapDamage(1, hand, enemy.Transform.Position + new Vector3(0f, 1.1f, 0f), 1f, head);
        Assert.Equal([haptic], fight.Haptics.Played);
        // Read with no frame stepped since the slap, so the slow motion must begin within the
        // call. A body slap leaves the scale at 1.
        Assert.Equal(timeScale, fight.Scene.Clock.TimeScale);
    }
}
