/*
 * Pushes enemies off their feet by slap, thrown ragdoll part or blast, then runs frames until they
 * stand up, die or are removed. The tests tell the ways out apart by the flags and counters an
 * enemy leaves behind: a death reaches the player's kill count and the key total, while a removal
 * by timer or distance of a living enemy reaches neither. m_FlyingDeath marks a body claimed by
 * the removal rules, m_isDying one whose kill routine is running. Enemies are configured first,
 * started by Settle and only then hit. The key total is static, so it is set again for each test.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using TollabyTools.Chestroom;

/// <summary>
/// What happens after the push: landing on ground or in the void, getting up, the removal timer, the kill
/// routine, and knock-downs by flying ragdolls.
/// </summary>
public sealed class EnemyLandingTests : IDisposable
{
    private readonly EnemyFixture _f = new();
    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one of them. Without
    /// it, keys collected by an earlier test would still be in the static count and break the exact
    /// totals checked below.
    /// </summary>
    public EnemyLandingTests() => ChestroomManager.NbKeys = 0;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Only the scene object is tested. The C# reference stays usable after removal, which lets the
    /// tests read the enemy's fields once it is gone.
    /// </summary>
    private bool Gone(Enemy e) => !SceneObject.Exists(e.SceneObject);

    /// <summary>A BIG at the near side of the platform, slapped just hard enough to topple onto the platform.</summary>
    private Opponent ToppledOnThePlatform(float health)
    {
        // At local z -1 the enemy stands at world z 7, leaving 3 units of floor before the far
        // edge at z 10.
        var enemy = _f.AddEnemy(OpponentType.BIG, new Vector3(0f, 0f, -1f), health);
        // Set before Settle, because the enemy's start step runs in there.
        enemy.m_HasKey = true;
        _f.Settle();
        // The push factor is gain × speed, here 2/6 × 6 = 2, while the speed itself stays high
        // enough to count as a slap. The default damage of 1 decides the rest: health 3 leaves a
        // living body, health 1 a dead one.
        _f.Slap(enemy, 6f, head: false, pushGain: 2f / 6f);
        return enemy;
    }

    [Fact]
    public void A_living_enemy_lands_gets_up_and_is_removed_by_the_timer_without_counting_as_a_kill()
    {
        var enemy = ToppledOnThePlatform(health: 3f);
        var animator = enemy.m_animator!;
        float farEdge = EnemyFixture.PlatformTop.Z + EnemyFixture.PlatformSize.Z * 0.5f;

        // StepUntil tests its condition before the first step, so this wait relies on the slap
        // having switched the animator off. Its return marks the moment the enemy starts to stand
        // up.
        Assert.True(_f.StepUntil(() => animator.Enabled, 60 * 4), "it never got up");
        // Taken when the animator comes back, which is after the wait on the ground. That is why
        // m_timeBeforeGetup is added to the measured time further down.
        int gotUpAt = Time.FrameCount;
        Assert.True(animator.GetBool(EnemyAnimator.c_IsPushed));
        // Passes when the chest collider is enabled again; it is off while the enemy is down.
        Assert.False(enemy.m_chestCollider!.Enabled == false);
        Assert.True(enemy.Transform.Position.Z < farEdge, "it should have stood up on the platform");
        Assert.InRange(enemy.Transform.Position.Y, -0.05f, 0.05f); // on the floor, not at hip height
        Assert.True(enemy.m_collisionHandler!.m_canTrigger);

        Assert.True(_f.StepUntil(() => Gone(enemy), 60 * 5));
        // Removed 3 s after the get-up began (its wait included) plus the kill routine's half second.
        float seconds = (Time.FrameCount - gotUpAt) / 60f + enemy.m_timeBeforeGetup;
        Assert.InRange(seconds, CQCEnemy.c_removalSeconds + CQCEnemy.c_killDelay - 0.1f, CQCEnemy.c_removalSeconds + CQCEnemy.c_killDelay + 0.1f);
        // A survivor taken by the timer gives no kill, no removal notice to the player and no key,
        // yet the platform still has to count it, or it could not be cleared.
        Assert.Equal(0, _f.Player.Kills);
        Assert.Empty(_f.Player.Removed);
        Assert.Equal(0, ChestroomManager.NbKeys);
        Assert.Equal(1, _f.Platform.m_OpponentKill);
    }

    [Fact]
    public void A_dead_body_that_lands_on_the_platform_is_removed_half_a_second_later()
    {
        var enemy = ToppledOnThePlatform(health: 1f);
        Assert.True(enemy.isDead);
        // Stops on the very frame the kill routine starts, so the frame counts below measure its
        // delay alone.
        Assert.True(_f.StepUntil(() => enemy.m_isDying, 60 * 3), "the landing never started the kill routine");
        // A timer still short of its limit and an unset m_FlyingDeath together show that the
        // landing started the routine, not the removal rules.
        Assert.True(enemy.m_deathTimer < CQCEnemy.c_removalSeconds);
        Assert.False(enemy.m_FlyingDeath);
        // Half a second is 30 frames: the body must still be there after 29 and be gone after 31.
        _f.Flow.Step(29);
        Assert.False(Gone(enemy));
        _f.Flow.Step(2);
        Assert.True(Gone(enemy));
        Assert.Equal(1, _f.Player.Kills);
        Assert.Equal(1, ChestroomManager.NbKeys);
        Assert.Equal(1, _f.Platform.m_OpponentKill);
    }

    [Fact]
    public void A_living_enemy_that_falls_into_the_void_dies_there_and_its_key_is_collected()
    {
        // It starts at world z 9, one unit from the far edge, and the slap leaves it 49 of its 50
        // points. Its death can therefore only come from the fall.
        var enemy = _f.AddEnemy(OpponentType.BIG, health: 50f);
        enemy.m_HasKey = true;
        _f.Settle();
        _f.Slap(enemy, 9f, head: false);
        Assert.False(enemy.isDead);

        Assert.True(_f.StepUntil(() => enemy.isDead || Gone(enemy), 60 * 5));
        Assert.False(enemy.m_FlyingDeath, "it should have died in the void, not by the timer");
        // The void takes all the remaining health at once, whatever was left.
        Assert.Equal(0f, enemy.m_Health);
        Assert.Equal(1, _f.Player.Kills);
        Assert.Equal(1, ChestroomManager.NbKeys);
        Assert.False(enemy.m_HasKey);
        Assert.Same(EnemyLook.DeathMaterial, enemy.m_BasicRenderer!.SharedMaterial);
        // 40 frames cover the 30 of the kill delay with a small margin.
        Assert.True(_f.StepUntil(() => Gone(enemy), 40));
        Assert.Equal(1, _f.Platform.m_OpponentKill);
    }

    [Fact]
    public void A_dead_body_in_the_void_is_left_to_the_removal_rules()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        _f.Slap(enemy, 9f, head: false);
        // The slap has already killed it, so its kill is counted before the body reaches the void.
        // The single kill checked at the end shows that the fall does not count it again.
        Assert.True(enemy.isDead);
        var handler = enemy.m_collisionHandler!;

        // The second condition keeps the wait from running on if the body is removed before its
        // handler stops triggering.
        Assert.True(_f.StepUntil(() => !handler.m_canTrigger || Gone(enemy), 60 * 5));
        Assert.True(enemy.m_FlyingDeath, "the void must not start the kill routine of a dead body");
        Assert.True(_f.StepUntil(() => Gone(enemy), 60));
        Assert.Equal(1, _f.Player.Kills);
        Assert.Equal(1, _f.Platform.m_OpponentKill);
    }

    [Fact]
    public void A_body_that_flies_far_enough_is_removed_before_the_timer()
    {
        var enemy = _f.AddEnemy(health: 50f);
        enemy.m_MaxFlyingDistance = 2f;
        _f.Settle();
        _f.Slap(enemy, 9f, head: false);
        Assert.True(_f.StepUntil(() => enemy.m_FlyingDeath, 60 * 3));
        // The enemy is turned 180° to face the player, so a flight towards world +Z is a move
        // towards -Z in its own space. With a limit of 2, the hips must have passed -2.
        Assert.True(enemy.m_HipsTransform!.LocalPosition.Z < -2f);
        // Half the 3 seconds of the timer at most, so distance must have caused the removal.
        Assert.True(enemy.m_deathTimer < 1.5f);
        Assert.False(enemy.isDead);
        Assert.Equal(0, _f.Player.Kills);
    }

    /// <summary>A loose ragdoll part thrown at a standing enemy's chest.</summary>
    private RigidBody ThrowBoneAt(Enemy target, string tag = "Ragdoll")
    {
        var bone = new SceneObject("FlyingBone", _f.Scene) { Tag = tag };
        // The part starts 1.2 units from the chest on the player's side. At 6 units per second it
        // covers that in 0.2 s, about 12 frames, and without gravity it keeps its height.
        bone.Transform.Position = target.Transform.Position + new Vector3(0f, 1.1f, -1.2f);
        var body = bone.AddComponent<RigidBody>();
        body.Mass = 3f;
        body.UseGravity = false;
        bone.AddComponent<SphereCollider>().Radius = 0.15f;
        body.Velocity = new Vector3(0f, 0f, 6f);
        return body;
    }

    [Fact]
    public void A_flying_ragdoll_knocks_a_standing_enemy_down_where_it_stands()
    {
        var enemy = _f.AddEnemy(OpponentType.BIG);
        _f.Settle();
        // Copied while the enemy still stands, as the reference for both the sideways drift and
        // the drop.
        var standing = enemy.m_HipsTransform!.Position;
        ThrowBoneAt(enemy);

        Assert.True(_f.StepUntil(() => enemy.GetIsPush(), 60));
        Assert.Equal(3f - Enemy.c_basicDamage, enemy.m_Health);
        Assert.False(enemy.m_Ragdoll!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(enemy.m_chestCollider!.Enabled);
        _f.Flow.Step(60);
        // No push impulse: it collapses in place instead of flying.
        var fallen = enemy.m_HipsTransform.Position;
        // Height is left out here, since the fall itself is expected; the next check covers it.
        Assert.InRange(new Vector2(fallen.X - standing.X, fallen.Z - standing.Z).Length(), 0f, 1.2f);
        Assert.True(fallen.Y < standing.Y - 0.3f);
    }

    [Theory]
    [InlineData(GameState.MENU, "Ragdoll")]
    [InlineData(GameState.GAME, "Untagged")]
    public void Knocks_count_only_in_game_and_only_from_ragdoll_parts(GameState state, string tag)
    {
        // Each row breaks one condition and keeps the other: a ragdoll part outside the game, then
        // an untagged body during it.
        _f.States.ChangeState(state);
        var enemy = _f.AddEnemy();
        _f.Settle();
        ThrowBoneAt(enemy, tag);
        // Well past the 12 or so frames of flight, so an unchanged enemy means the contact was
        // ignored and not that it was still to come.
        _f.Flow.Step(40);
        Assert.False(enemy.GetIsPush());
        Assert.Equal(1f, enemy.m_Health);
    }

    [Fact]
    public void A_blast_kills_at_once_into_the_ragdoll_and_stops_the_run()
    {
        var enemy = _f.AddEnemy(OpponentType.BIG, health: 20f);
        _f.Settle();
        enemy.ActiveEnemy();
        // Lets the run get going, so that there is a tween for the blast to stop.
        _f.Flow.Step(10);

        enemy.GetExploded();

        Assert.True(enemy.isDead);
        Assert.True(enemy.GetIsPush());
        Assert.Equal(1, _f.Player.Kills);
        Assert.False(Longreach.Engine.Tweening.Tweens.IsTweening(enemy.Transform));
        Assert.False(enemy.m_Ragdoll!.GetComponent<RigidBody>()!.IsKinematic);
        Assert.False(enemy.m_animator!.Enabled);
        Assert.True(_f.StepUntil(() => Gone(enemy), 60 * 4));
        Assert.Equal(1, _f.Platform.m_OpponentKill);
    }

    [Fact]
    public void A_knocked_enemy_that_loses_its_last_point_is_a_kill()
    {
        var enemy = _f.AddEnemy();
        _f.Settle();
        ThrowBoneAt(enemy);
        Assert.True(_f.StepUntil(() => enemy.GetIsPush(), 60));
        // No further frame is run after the push is seen, so the death has to come with the knock
        // itself.
        Assert.True(enemy.isDead);
        Assert.Equal(1, _f.Player.Kills);
    }

    [Fact]
    public void Carriers_wear_their_key_and_give_it_on_death_but_never_beyond_the_three_the_room_needs()
    {
        // Two keys leave room for just one more: the first carrier brings the total to 3, the
        // second is held at 3, and the plain enemy adds nothing.
        ChestroomManager.NbKeys = 2;
        var first = _f.AddEnemy(OpponentType.BASIC, new Vector3(-1f, 0f, 1f));
        var second = _f.AddEnemy(OpponentType.BASIC, new Vector3(1f, 0f, 1f));
        var plain = _f.AddEnemy(OpponentType.BASIC, new Vector3(0f, 0f, 1.5f));
        first.m_HasKey = second.m_HasKey = true;
        _f.Settle();
        Assert.True(first.m_Key!.ActiveSelf);
        Assert.True(second.m_Key!.ActiveSelf);
        Assert.False(plain.m_Key!.ActiveSelf);

        foreach (var (enemy, keys) in new[] { (first, 3), (second, 3), (plain, 3) })
        {
            // Emptying the health by hand and calling CheckHealth gives a death without a slap, a
            // fall or any frames between the three.
            enemy.m_Health = 0f;
            enemy.CheckHealth();
            Assert.Equal(keys, ChestroomManager.NbKeys);
            // The second carrier loses its key too, although the total can no longer grow.
            Assert.False(enemy.m_HasKey);
            Assert.False(enemy.m_Key!.ActiveSelf, "the key leaves the body with its carrier's death");
        }
    }
}
