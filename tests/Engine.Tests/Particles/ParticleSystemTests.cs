/*
 * Runs particle systems at fixed frame times and checks emission counts, lifetimes, stop actions,
 * seeding, simulation space and the values that change over life. Make builds a configured system
 * in the shared scene and Frames advances it, usually by 0.02 s, so the expected numbers can be
 * worked out from the frame count. A particle born in a frame is first aged in the next one, which
 * makes its age one step less than the time run.
 */
using System.Numerics;
using Longreach.Engine.Particles;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so the cases do not share
    /// this scene.
    /// </summary>
    private readonly Scene _scene = new("fx") { RethrowExceptions = true };

    /// <summary>
    /// Playing on awake is triggered by the activation at the end, by which time setup has put
    /// bursts, seed and duration in place.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setup, bool playOnAwake = true)
    {
        var obj = new SceneObject("fx", _scene);
        obj.SetActive(false); // configure before it wakes, as a template would
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        setup(ps);
        obj.SetActive(true);
        return ps;
    }

    private void Frames(int n, float dt = 0.02f)
    {
        for (int i = 0; i < n; i++) _scene.RunFrame(dt);
    }

    /// <summary>
    /// Emission ends with the duration unless the system loops. In the last row 20 per second for
    /// 0.5 s gives 10, and the burst adds 4, so 14 stay the total however long it runs.
    /// </summary>
    [Theory]
    // rate per second, bursts (time:count), duration, loop, seconds run, expected emitted
    [InlineData(10f, "", 1f, false, 2f, 10)]
    [InlineData(0f, "0:12", 1f, false, 0.1f, 12)]
    [InlineData(0f, "0:5,0.5:3", 1f, false, 1.1f, 8)]
    [InlineData(0f, "0:5", 1f, true, 2.5f, 15)] // a burst per cycle: at 0, 1 and 2 s
    [InlineData(20f, "0:4", 0.5f, false, 3f, 14)]
    public void EmissionCountsFollowRateBurstsAndCycles(float rate, string bursts, float duration, bool loop, float seconds, int expected)
    {
        var ps = Make(p =>
        {
            p.RateOverTime = rate;
            p.Duration = duration;
            p.Loop = loop;
            p.StartLifetime = 100f; // nothing dies, so the live count is the emitted count
            p.MaxParticles = 1000;
            foreach (var b in bursts.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = b.Split(':');
                p.Bursts.Add(new ParticleBurst(float.Parse(parts[0]), int.Parse(parts[1])));
            }
        });
        // Rounds before the cast, because a quotient just below a whole number would otherwise
        // lose a frame.
        Frames((int)MathF.Round(seconds / 0.02f));
        Assert.Equal(expected, ps.ParticleCount);
        // A looping system keeps playing; another plays only while the time run is shorter than
        // its duration, as with 0.1 s of 1 s.
        Assert.Equal(loop || seconds < duration, ps.IsPlaying);
    }

    [Fact]
    public void ParticlesDieAtTheirLifetimeAndTheCapHolds()
    {
        var ps = Make(p =>
        {
            p.RateOverTime = 0f;
            p.Duration = 0.1f;
            p.MaxParticles = 20;
            p.StartLifetime = new FloatRange(0.2f, 0.4f);
            // Asks for 50 against a cap of 20, so 30 are dropped and do not appear later when
            // places become free.
            p.Bursts.Add(new ParticleBurst(0f, 50));
        });
        Frames(1);
        Assert.Equal(20, ps.ParticleCount); // capped, not grown
        Frames(14); // aged 0.28 s: some have gone, not the longest-lived
        Assert.InRange(ps.ParticleCount, 1, 19);
        // Dead particles must be removed from the live range, not just left there with their age
        // run out.
        foreach (var p in ps.Particles) Assert.True(p.Age < p.Lifetime);
        // In all 22 steps since birth make 0.44 s, beyond the longest lifetime of 0.4 s.
        Frames(8); // past 0.4 s
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsEmittingOrAlive);
    }

    [Theory]
    [InlineData(ParticleStopAction.Destroy)]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.None)]
    public void StopActionRunsOnlyOnceEverythingHasFaded(ParticleStopAction action)
    {
        var ps = Make(p =>
        {
            p.Duration = 0.1f;
            p.RateOverTime = 0f;
            p.StartLifetime = 0.3f;
            p.Bursts.Add(new ParticleBurst(0f, 3));
            p.StopAction = action;
        });
        var obj = ps.SceneObject;
        Frames(10); // 0.2 s: emission over, particles still alive
        Assert.False(ps.IsPlaying);
        Assert.True(obj.IsAlive && obj.ActiveSelf);
        // Now 0.4 s have run, past the lifetime of 0.3 s, so the last particle is gone and the
        // stop action is due.
        Frames(10);
        Assert.Equal(action != ParticleStopAction.Destroy, obj.IsAlive);
        // Disable leaves the object alive but inactive, and None leaves it active. A destroyed
        // object is not asked for its state.
        if (action != ParticleStopAction.Destroy) Assert.Equal(action == ParticleStopAction.None, obj.ActiveSelf);
    }

    [Fact]
    public void EmitStopAndClearWorkWithoutPlaying()
    {
        var ps = Make(p => p.StartLifetime = 1f, playOnAwake: false);
        Frames(5);
        Assert.Equal(0, ps.ParticleCount);
        // Emit adds its particles at once, without Play and without a frame in between.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        ps.Play();
        Frames(10);
        ps.Stop();
        int count = ps.ParticleCount;
        Frames(5);
        // Even the first particles are at most 0.3 s old against a lifetime of 1 s, so a plain
        // Stop must leave the count alone.
        Assert.Equal(count, ps.ParticleCount); // no more emission, nothing old enough to die yet
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticlesAndAnotherSeedDoesNot()
    {
        // All runs share one scene whose clock and random stream may have moved on, so equal
        // results must come from the seed alone. Positions are read before Destroy, and the extra
        // frame lets the destruction finish before the next run.
        Vector3[] Run(int seed)
        {
            var ps = Make(p =>
            {
                p.Seed = seed;
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 0.5f;
                p.StartSpeed = new FloatRange(1f, 4f);
                p.GravityModifier = 1f;
                p.Bursts.Add(new ParticleBurst(0f, 10));
            });
            Frames(15);
            var result = new Vector3[ps.ParticleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.GetWorldPosition(i);
            ps.SceneObject.Destroy();
            Frames(1);
            return result;
        }
        Assert.Equal(Run(42), Run(42));
        Assert.NotEqual(Run(42), Run(43));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, true)]
    [InlineData(ParticleSimulationSpace.World, false)]
    public void LocalParticlesMoveWithTheirObjectWorldOnesStay(ParticleSimulationSpace space, bool follows)
    {
        var ps = Make(p =>
        {
            p.SimulationSpace = space;
            // With no speed and a point shape, the particle's X changes only if it is carried
            // along by the object.
            p.StartSpeed = 0f;
            p.RateOverTime = 0f;
            p.Shape = ParticleShape.Point;
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        Frames(1);
        var before = ps.GetWorldPosition(0);
        ps.Transform.Position += new Vector3(5, 0, 0);
        Frames(1);
        Assert.Equal(follows ? before.X + 5f : before.X, ps.GetWorldPosition(0).X, 4);
    }

    [Fact]
    public void GravityConeDirectionColourAndSizeOverLife()
    {
        var ps = Make(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ConeAngle = 10f;
            p.ShapeRadius = 0f;
            p.StartSpeed = 5f;
            p.StartSize = 2f;
            p.StartLifetime = 1f;
            p.RateOverTime = 0f;
            p.GravityModifier = 1f;
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.ColorOverLifetime = ColorGradient.FadeOut(Color.White, 0.5f);
            p.SetSizeOverLifetime(1f, 0f);
            p.Bursts.Add(new ParticleBurst(0f, 20));
        });
        Frames(25); // 0.5 s
        for (int i = 0; i < ps.ParticleCount; i++)
        {
            var v = ps.Particles[i].Velocity;
            // A cone of 10 degrees leaves at least 5·cos 10°, about 4.92, along Z.
            Assert.True(v.Z > 4.5f); // along +Z within 10°
            // Gravity pulled it down for the 0.48 s it has aged, on top of at most 5·sin 10° of initial lift.
            Assert.InRange(v.Y, -9.81f * 0.48f - 0.9f, -9.81f * 0.48f + 0.9f);
            // Size falls linearly over life: at age 0.48 of 1 s it is 2 × 0.52 = 1.04, which
            // rounds to 1.0.
            Assert.Equal(1f, ps.GetSize(i), 1); // halfway from 2 to 0
            // The gradient is white until the fade and then lowers only alpha, so green keeps its
            // starting 0.5.
            Assert.Equal(0.5f, ps.GetColor(i).G, 2);
        }
        Frames(12); // 0.74 s: halfway through the fade
        // The fade runs over the second half of life, so alpha is a little above one half here;
        // the range leaves room for a step either way.
        Assert.InRange(ps.GetColor(0).A, 0.4f, 0.6f);
    }

    [Fact]
    public void SteadyStateSimulationAllocatesNothing()
    {
        var ps = Make(p =>
        {
            p.Loop = true;
            p.RateOverTime = 200f;
            p.MaxParticles = 300;
            p.ColorOverLifetime = ColorGradient.FromTo(Color.White, Color.Clear);
            p.SetSizeOverLifetime(1f, 0.2f);
            p.Bursts.Add(new ParticleBurst(0.1f, 30));
        });
        // The warm-up offers 200 × 2 = 400 particles against a cap of 300. Simulate is called
        // directly, so the measurement covers the particle system and not the rest of the frame.
        for (int i = 0; i < 100; i++) ps.Simulate(0.02f);
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 200; i++) ps.Simulate(0.02f);
        }));
    }
}
