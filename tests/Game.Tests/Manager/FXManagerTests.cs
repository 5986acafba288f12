using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;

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
            f.Step(2);
            Assert.True(effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, id + " shows nothing");
            f.Step(60 * 4);
            Assert.False(effect.IsAlive, id + " was not cleaned up");
        }
    }

    [Fact]
    public void Missing_template_returns_null_and_a_parented_effect_takes_local_placement()
    {
        using var f = new FlowFixture();
        var fx = f.Add<FXManager>();
        fx.m_particlesList = new[] { new ParticleData { m_id = ParticleId.HIT, m_prefab = GameEffects.Template(ParticleId.HIT) } };
        var parent = new SceneObject("parent", f.Scene);
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        f.Step();

        Assert.Null(fx.CreateParticle(ParticleId.BOSSHIT, Vector3.Zero, true));
        Assert.Null(fx.GetParticlePrefab(ParticleId.BOSSHIT));
        var kept = fx.CreateParticle(ParticleId.HIT, parent.Transform, new Vector3(0f, 1f, 0f), selfDestruct: false)!;
        Assert.Same(parent.Transform, kept.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), kept.Transform.LocalPosition);
        Assert.Equal(Vector3.One, kept.Transform.LocalScale);
        Assert.All(kept.GetComponentsInChildren<ParticleSystem>(), p => Assert.Equal(ParticleStopAction.None, p.StopAction));

        // Long after its particles are gone, the effect the caller keeps is still there.
        f.Step(60 * 4);
        Assert.True(kept.IsAlive);
        Assert.Equal(0, kept.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount));
    }
}
