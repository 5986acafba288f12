/*
 * Checks how particle effects are created, pooled, replayed and warmed ahead of use. Each test
 * adds an FXManager, gives it templates and prewarm settings, and only then steps the scene,
 * because the pools are filled from those settings in the first step. Self-destructing effects and
 * those from PlayPooled return to a pool when their particles end, while effects requested without
 * self-destruct stay with the caller. Steps are sixtieths of a second, so the long waits give
 * effects three or four seconds to finish. Snapshot turns live particles into text, so a replay
 * can be compared with a first play.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;

// Measures zero allocation per frame: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
[Collection(ProcessWideStateCollection.Name)]
public class FXManagerTests
{
    [Fact]
    public void Every_particle_id_has_a_template_that_plays_and_cleans_up_when_self_destructing()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = GameEffects.BuildParticleList();
        f.Step();
        foreach (var id in Enum.GetValues<ParticleId>())
        {
            var effect = fx.CreateParticle(id, new Vector3(1f, 2f, 3f), selfDestruct: true);
            Assert.NotNull(effect);
            Assert.Equal(new Vector3(1f, 2f, 3f), effect!.Transform.Position);
            Assert.Same(fx.Transform, effect.Transform.Parent);
            // Two frames are enough for particles to be out, yet too few for the effect to have
            // finished.
            f.Step(2);
            Assert.True(effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, id + " shows nothing");
            f.Step(60 * 4);
            // Finished: back in the pool, hidden, and the next request of that id replays the same copy.
            Assert.True(effect.IsAlive, id + " was destroyed instead of pooled");
            Assert.False(effect.ActiveSelf, id + " was not cleaned up");
            Assert.Same(fx.Transform, effect.Transform.Parent);
            Assert.Same(effect, fx.CreateParticle(id, Vector3.Zero, selfDestruct: true));
            // Lets the replay finish as well, so its copy is back before the next id is tried.
            // ENNEMYDEATH is warmed with five copies, so getting the same one back above means the
            // last copy returned is handed out first.
            f.Step(60 * 4);
        }
    }

    [Fact]
    public void A_reused_effect_replays_like_a_fresh_copy_and_an_owned_effect_is_never_pooled()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = GameEffects.BuildParticleList();
        // With no prewarming the pool starts empty, so the first request must build a copy and the
        // later count of 1 can only be that copy.
        fx.m_prewarmPerId = 0;
        f.Step();
        var parent = new SceneObject("enemy", f.Scene);
        parent.Transform.Position = new Vector3(0f, 0f, 5f);

        var first = fx.CreateParticle(ParticleId.BIGHIT, parent.Transform, Vector3.UnitY, selfDestruct: true)!;
        f.Step(3);
        // Taken three frames into the play; the replay has to be captured at the same age, or the
        // particles would differ.
        var freshShot = Snapshot(first);
        f.Step(60 * 3);
        // A finished copy leaves the enemy it was attached to and goes back under the manager.
        Assert.Same(fx.Transform, first.Transform.Parent);
        Assert.Equal(1, fx.PooledCount(ParticleId.BIGHIT));

        // While one copy plays, a second request of the same id builds another one.
        var again = fx.CreateParticle(ParticleId.BIGHIT, parent.Transform, Vector3.UnitY, selfDestruct: true)!;
        // The only pooled copy was just taken by the request above, so the pool is empty and this
        // one is built new.
        var other = fx.CreateParticle(ParticleId.BIGHIT, parent.Transform, Vector3.UnitY, selfDestruct: true)!;
        Assert.Same(first, again);
        Assert.NotSame(first, other);
        Assert.Same(parent.Transform, again.Transform.Parent);
        f.Step(3);
        Assert.Equal(freshShot, Snapshot(again));

        // Without self-destruct the copy gets no PooledEffect component. After three seconds the
        // pool holds 2, again and other, and the owned effect is still active.
        var owned = fx.CreateParticle(ParticleId.BIGHIT, Vector3.Zero, selfDestruct: false)!;
        f.Step(60 * 3);
        Assert.Equal(2, fx.PooledCount(ParticleId.BIGHIT));
        Assert.True(owned.IsAlive && owned.ActiveSelf);
        Assert.Null(owned.GetComponent<PooledEffect>());
    }

    [Fact]
    public void An_effect_played_from_a_warm_pool_allocates_nothing()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = GameEffects.BuildParticleList();
        f.Step();
        var ids = Enum.GetValues<ParticleId>();
        var parent = new SceneObject("enemy", f.Scene);
        // Requests each id twice, once by world position and once under a parent, so both
        // placement paths are measured. The 240 frames bring the copies back before the next
        // round.
        void PlayAll()
        {
            for (int i = 0; i < ids.Length; i++)
            {
                fx.CreateParticle(ids[i], new Vector3(i, 1f, 2f), selfDestruct: true);
                fx.CreateParticle(ids[i], parent.Transform, Vector3.UnitY, selfDestruct: true);
            }
            f.Step(60 * 4);
        }
        // An unmeasured first round takes care of one-time costs such as first-call compilation
        // and buffers that grow on first use. Without it the second round could not be expected to
        // show zero bytes.
        PlayAll();
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAll();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Two HIT copies were out at once and the pool is still at its prewarmed size, so no extra
        // copy had to be built.
        Assert.Equal(fx.PrewarmCount(ParticleId.HIT), fx.PooledCount(ParticleId.HIT));
    }

    [Fact]
    public void Effects_that_come_several_at_once_and_the_chest_bursts_are_ready_before_the_first_use()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = GameEffects.BuildParticleList();
        // Kept in a variable because the same delegate serves both as a prewarm entry and as the
        // key for the pool counts.
        Func<SceneObject> burst = ChestroomPrefab.OpenChestBurst;
        fx.m_prewarmPrefabs = [burst];
        f.Step();
        var ids = Enum.GetValues<ParticleId>();
        // Ids can have their own prewarm number: ENNEMYDEATH gets 5, while UPGRADEEFFECT takes the
        // general m_prewarmPerId.
        Assert.Equal(5, fx.PrewarmCount(ParticleId.ENNEMYDEATH));
        Assert.Equal(fx.m_prewarmPerId, fx.PrewarmCount(ParticleId.UPGRADEEFFECT));
        // Waiting copies are hidden, so a search without inactive objects would miss them.
        int copies = f.Scene.FindAll<PooledEffect>(includeInactive: true).Count;

        // A busy moment: as many of each id at once as the pool was warmed with, and a chest burst.
        var played = new HashSet<SceneObject>();
        foreach (var id in ids)
        {
            Assert.Equal(fx.PrewarmCount(id), fx.PooledCount(id));
            // The set keeps each object once, so a copy handed out twice while still playing would
            // make the final count fall short of copies.
            for (int i = 0; i < fx.PrewarmCount(id); i++) played.Add(fx.CreateParticle(id, new Vector3(i, 0f, 0f), selfDestruct: true)!);
        }
        Assert.Equal(1, fx.PooledPrefabCount(burst));
        // Delegates made from the same static method compare equal, so this request finds the copy
        // warmed under burst and takes the count from 1 to 0.
        played.Add(fx.PlayPooled(ChestroomPrefab.OpenChestBurst, Vector3.Zero)!);
        Assert.Equal(0, fx.PooledPrefabCount(burst));
        f.Step(60 * 4);

        // Every one came from the pool (none built on the way), all distinct, all back.
        Assert.Equal(copies, f.Scene.FindAll<PooledEffect>(includeInactive: true).Count);
        Assert.Equal(copies, played.Count);
        foreach (var id in ids) Assert.Equal(fx.PrewarmCount(id), fx.PooledCount(id));
        Assert.Equal(1, fx.PooledPrefabCount(burst));
    }

    [Fact]
    public void Pre_warming_off_builds_no_copy_ahead()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = GameEffects.BuildParticleList();
        fx.m_prewarmPerId = 0;
        f.Step();
        // Zero holds for each id, even ENNEMYDEATH, which has 5 copies when prewarming is on.
        Assert.All(Enum.GetValues<ParticleId>(), id => Assert.Equal(0, fx.PooledCount(id)));
        Assert.Empty(f.Scene.FindAll<PooledEffect>(includeInactive: true));
    }

    [Fact]
    public void An_effect_pooled_by_template_replays_the_same_copy_like_a_fresh_one_and_allocates_nothing_once_warm()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = GameEffects.BuildParticleList();
        f.Step();
        Func<SceneObject> burst = ChestroomPrefab.OpenChestBurst;

        // The burst was not listed for prewarming here, so this call builds its first copy. The
        // replay uses the same position, because Snapshot records world positions.
        var first = fx.PlayPooled(burst, new Vector3(1f, 2f, 3f))!;
        f.Step(3);
        var freshShot = Snapshot(first);
        // Two empty snapshots would be equal as well, so the comparison below only means something
        // if particles were live here.
        Assert.NotEqual("", freshShot);
        f.Step(60 * 3);
        Assert.True(first.IsAlive && !first.ActiveSelf, "a finished burst is kept, hidden");

        // The same template, even through another delegate of it, gets the same copy back, playing as it did.
        var again = fx.PlayPooled(ChestroomPrefab.OpenChestBurst, new Vector3(1f, 2f, 3f))!;
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        f.Step(3);
        Assert.Equal(freshShot, Snapshot(again));
        f.Step(60 * 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Each play gets 180 frames to finish and return, so the one pooled copy serves all three
        // rounds.
        for (int i = 0; i < 3; i++)
        {
            fx.PlayPooled(burst, new Vector3(i, 0f, 0f));
            f.Step(60 * 3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Lists the world position and size of each live particle, in system and index order, to four
    /// decimals. An effect with no live particles gives an empty string. It allocates, so it must
    /// stay outside measured stretches.
    /// </summary>
    private static string Snapshot(SceneObject effect)
    {
        var systems = effect.GetComponentsInChildren<ParticleSystem>();
        var parts = new List<string>();
        foreach (var ps in systems)
            for (int i = 0; i < ps.ParticleCount; i++) parts.Add(ps.GetWorldPosition(i).ToString("F4", null) + "/" + ps.GetSize(i).ToString("F4"));
        return string.Join(";", parts);
    }

    [Fact]
    public void Missing_template_returns_null_and_a_parented_effect_takes_local_placement()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        // Only HIT has a template, so both the request for a BOSSHIT effect and the lookup of its
        // prefab give null.
        fx.m_particlesList = new[] { new ParticleData { m_id = ParticleId.HIT, m_prefab = GameEffects.Template(ParticleId.HIT) } };
        var parent = new SceneObject("parent", f.Scene);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        f.Step();

        Assert.Null(fx.CreateParticle(ParticleId.BOSSHIT, Vector3.Zero, true));
        Assert.Null(fx.GetParticlePrefab(ParticleId.BOSSHIT));
        var kept = fx.CreateParticle(ParticleId.HIT, parent.Transform, new Vector3(0f, 1f, 0f), selfDestruct: false)!;
        Assert.Same(parent.Transform, kept.Transform.Parent);
        // The offset is taken in the parent's space and the effect's own scale stays 1. Under a
        // parent at x = 10 with scale 2, the offset (0, 1, 0) ends up at (10, 2, 0) in the world.
        Assert.Equal(new Vector3(0f, 1f, 0f), kept.Transform.LocalPosition);
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);
        // A stop action of None keeps the particle systems from removing the effect when they run
        // out, since the caller owns it.
        Assert.All(kept.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal(ParticleStopAction.None, p.StopAction));

        // Long after its particles are gone, the effect the caller keeps is still there.
        f.Step(60 * 4);
        Assert.True(kept.IsAlive);
        Assert.Equal(0, kept.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount));
    }
}
