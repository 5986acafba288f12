using System.Numerics;
using Longreach.Engine;

/// <summary>Wizards summon two enemies where their body lies, once, and only when they die on the ground or in the void.</summary>
public sealed class WizardTests : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private List<CQCEnemy> Summons() =>
        _f.Platform.m_opponents.Skip(1).Select(o => o.GetComponent<CQCEnemy>()!).ToList();

    [Fact]
    public void A_wizard_that_lands_dead_summons_two_running_enemies_beside_its_body_once()
    {
        var wizard = _f.AddSpecial(o => WizardPrefab.Build(o, health: 1f), new Vector3(0f, 0f, -1f));
        _f.Settle();
        int before = FightCounters.summons;
        _f.Slap(wizard, 6f, head: false, pushGain: 1f / 6f);
        Assert.True(wizard.isDead);
        Assert.True(_f.StepUntil(() => wizard.m_isDying, 60 * 3), "the body never landed");
        Assert.False(wizard.m_FlyingDeath);
        var body = wizard.GetRagdollPos().Position;

        var summons = Summons();
        Assert.Equal(1 + Wizard.c_nbEnemyToCreate, _f.Platform.m_opponents.Count);
        // Beside the body (they have already taken their first step of the run; the exact spots are checked below).
        for (int i = 0; i < summons.Count; i++)
        {
            var at = summons[i].Transform.Position;
            Assert.True(Flat(at, body + new Vector3(wizard.m_SpawnPos[i], 0f, 0f)) < 0.1f, "summon " + i + " at " + at + ", body at " + body);
        }
        for (int i = 0; i < summons.Count; i++)
        {
            Assert.Equal(EnemyFixture.PlatformTop.Y, summons[i].Transform.Position.Y, 2); // standing on the floor under the body
            Assert.Equal(new Vector3(Platform.c_spawnScale), summons[i].Transform.LocalScale);
            Assert.Contains(summons[i], _f.Player.Enemies);
        }
        Assert.Equal(before + 2, FightCounters.summons);
        _f.Flow.Step(1);
        Assert.All(summons, s => Assert.True(s.m_animator!.GetBool(EnemyAnimator.c_IsMoving), "a summon is not running at the player"));

        wizard.SetNewEnemies();
        Assert.Equal(3, _f.Platform.m_opponents.Count);
        Assert.Equal(before + 2, FightCounters.summons);
        // The wizard's own death does not clear the platform: its summons count too.
        Assert.True(_f.StepUntil(() => !SceneObject.Exists(wizard.SceneObject), 60));
        Assert.Equal(1, _f.Platform.m_OpponentKill);
        Assert.False(_f.Platform.IsCleared);
    }

    [Fact]
    public void A_wizard_removed_alive_by_the_timer_summons_nothing()
    {
        var wizard = _f.AddSpecial(o => WizardPrefab.Build(o, health: 50f), new Vector3(0f, 0f, -1f));
        _f.Settle();
        _f.Slap(wizard, 6f, head: false, pushGain: 1f / 6f);
        Assert.True(_f.StepUntil(() => !SceneObject.Exists(wizard.SceneObject), 60 * 7), "the timer never removed it");
        Assert.Single(_f.Platform.m_opponents);
    }

    [Fact]
    public void A_living_wizard_that_falls_into_the_void_summons_onto_its_platform()
    {
        _f.Platform.layout = new PlatformLayout { size = EnemyFixture.PlatformSize };
        // At the far edge, pushed just hard enough to topple over it (a harder throw counts as flown away).
        var wizard = _f.AddSpecial(o => WizardPrefab.Build(o, health: 50f), new Vector3(0f, 0f, 1.7f));
        _f.Settle();
        _f.Slap(wizard, 6f, head: false, pushGain: 0.5f);
        Assert.True(_f.StepUntil(() => wizard.m_isDying, 60 * 4), "it never reached the void");
        Assert.True(wizard.isDead);
        var summons = Summons();
        Assert.Equal(2, summons.Count);
        float half = EnemyFixture.PlatformSize.X * 0.5f;
        Assert.All(summons, s =>
        {
            var local = _f.Platform.Transform.InverseTransformPoint(s.Transform.Position);
            Assert.True(MathF.Abs(local.X) <= half && MathF.Abs(local.Z) <= half && MathF.Abs(local.Y) < 0.05f, "summoned off the slab at " + local);
        });
    }

    /// <summary>Where the summons stand, read at once: beside the body, unless that is inside the hand's sweep.</summary>
    [Theory]
    [InlineData(-30f, false)] // the player far away: exactly the body's position plus the x offsets
    [InlineData(-1.8f, true)] // the player close: moved out along the path, x offsets kept
    public void Summons_stand_beside_the_body_and_never_inside_the_hands_sweep(float playerZ, bool moved)
    {
        var wizard = _f.AddSpecial(o => WizardPrefab.Build(o), new Vector3(0f, 0f, -1.2f));
        _f.Settle();
        _f.Player.RunTarget = EnemyFixture.PlatformTop + new Vector3(0f, 1f, playerZ);
        var body = wizard.GetRagdollPos().Position;
        wizard.SetNewEnemies();
        var summons = Summons();
        Assert.Equal(2, summons.Count);
        for (int i = 0; i < 2; i++)
        {
            var at = summons[i].Transform.Position;
            Assert.Equal(body.X + wizard.m_SpawnPos[i], at.X, 4);
            Assert.Equal(EnemyFixture.PlatformTop.Y, at.Y, 3);
            Assert.True(Flat(at, _f.Player.RunTarget) >= Wizard.c_minSummonDistance - 1e-3f, "summon " + i + " at " + at);
            if (moved) Assert.True(at.Z > body.Z + 0.5f, "summon " + i + " was not moved away from the player: " + at);
            else Assert.Equal(body.Z, at.Z, 4);
        }
    }

    // A crate just in front of the left summon, on its way to the landing point: that summon steps aside until its
    // run is clear (a summon stalled behind a prop in front of the player cannot be met by a wipe); the right one,
    // whose run is clear already, stays where it was summoned.
    [Fact]
    public void A_summon_whose_run_is_blocked_by_a_prop_steps_aside_to_a_clear_one()
    {
        var wizard = _f.AddSpecial(o => WizardPrefab.Build(o), new Vector3(0f, 0f, -1.2f));
        _f.Settle();
        _f.Player.RunTarget = EnemyFixture.PlatformTop + new Vector3(0f, 1f, -30f);
        var body = _f.Platform.Transform.InverseTransformPoint(wizard.GetRagdollPos().Position);
        var landing = new Vector3(0f, 0f, -5f);
        var crate = new Vector3(body.X - 0.9f, 0f, body.Z - 0.7f);
        var layout = new PlatformLayout
        {
            size = EnemyFixture.PlatformSize,
            landing = landing,
            props = [new PropLayout { kind = "crate", position = crate }],
        };
        _f.Platform.layout = layout;
        Assert.False(Wizard.ApproachIsClear(layout, new Vector3(body.X - 0.9f, 0f, body.Z), landing, Wizard.c_approachClearance));

        wizard.SetNewEnemies();
        var summons = Summons();
        Assert.Equal(2, summons.Count);
        var left = _f.Platform.Transform.InverseTransformPoint(summons[0].Transform.Position);
        var right = _f.Platform.Transform.InverseTransformPoint(summons[1].Transform.Position);
        Assert.True(Wizard.ApproachIsClear(layout, left, landing, Wizard.c_approachClearance), "the left summon still runs into the crate from " + left);
        Assert.NotEqual(body.X - 0.9f, left.X, 2);
        Assert.Equal(body.X + 0.9f, right.X, 3);
    }
}
