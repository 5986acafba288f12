using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;
using Longreach.Testing;

// Measures zero allocation per throw: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
/// <summary>A boss throws the projectiles built with its level, again and again, each starting as a fresh one.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class BossThrowPoolTests
{
    private static int ProjectileCount(BossFixture f) => f.Fight.Scene.FindAll<Projectil>(includeInactive: true).Count;

    [Fact]
    public void Throws_come_from_the_ones_built_with_the_level_and_each_starts_at_its_launcher_as_a_new_one()
    {
        // Shares 1: hits never move the player, so the fight stays on the first platform.
        using var f = new BossFixture(health: 1000, shares: 1f, rateOfFire: 0.6f);
        int prepared = ProjectileCount(f);
        Assert.Equal(f.Boss.ThrowsToPrepare, prepared);
        Assert.Equal(prepared, f.Boss.IdleThrowCount);

        var seen = new HashSet<Projectil>();
        var stillAtLauncher = new List<string>();
        Projectil? thrown = null;
        Vector3 from = default;
        f.Boss.onShoot += p =>
        {
            thrown = p;
            from = p.Transform.Position;
        };
        f.StartAndLand();
        for (int throws = 0; throws < 3 * prepared; throws++)
        {
            thrown = null;
            Assert.True(f.Fight.StepUntil(() => thrown != null, 120), "no throw");
            var p = thrown!;
            // The boss throws inside its own step: the projectile must not take a step of its own in that frame.
            if (p.Transform.Position != from) stillAtLauncher.Add($"throw {throws}: {from} -> {p.Transform.Position}");
            Assert.True(p.IsFlying);
            Assert.Equal(0, p.ReturnCount);
            Assert.All(p.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.IsPlaying && ps.ParticleCount <= 1, "trail carried over"));
            seen.Add(p);
            // Sent straight back: it strikes the boss and is put away by the end of that frame.
            p.IsTouch(Vector3.Zero);
            int hits = f.Boss.Hits;
            Assert.True(f.Fight.StepUntil(() => f.Boss.Hits > hits, 300), "the returned throw never struck");
            Assert.False(p.IsFlying);
            Assert.False(p.SceneObject.ActiveSelf);
        }

        Assert.Empty(stillAtLauncher);
        Assert.Equal(GameState.GAME, f.Fight.States.CurrentState);
        Assert.Equal(prepared, ProjectileCount(f));
        Assert.InRange(seen.Count, 1, prepared);
    }

    [Fact]
    public void A_warm_throw_that_flies_its_life_out_allocates_nothing()
    {
        using var f = new BossFixture(health: 5, shares: 2f, rateOfFire: 1000f);
        f.StartAndLand();
        Projectil? thrown = null;
        f.Boss.onShoot += p => thrown = p;
        void ThrowAway()
        {
            f.Boss.Shoot();
            // Up and away from the player, so it lives its 6 s out and ends by itself.
            thrown!.Launch(thrown.Transform.Position + new Vector3(0f, 200f, 0f), Vector3.Zero);
            f.Fight.Step((int)(Projectil.c_lifeTime * 60f) + 10);
            Assert.False(thrown.IsFlying);
        }
        ThrowAway();
        ThrowAway();

        long allocated = AllocationWindows.Quietest(ThrowAway);
        Assert.Equal(0, allocated);
        Assert.Equal(f.Boss.ThrowsToPrepare, ProjectileCount(f));
    }
}
