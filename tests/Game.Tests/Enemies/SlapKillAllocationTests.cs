using System.Numerics;
using Longreach.Engine;
using Xunit.Abstractions;

/// <summary>
/// A fight once warm: a head slap that kills (slow motion, shake, the gauges, the push), a body slap that knocks an
/// enemy down to lie and get up, and the kill routine that removes the dead allocate nothing. The routines they
/// start are the enemy's own kept objects, not new iterators, and the gauges' fills come from the ended ones.
/// </summary>
[Collection(ProcessWideStateCollection.Name)] // measures allocation: only in a quiet process
public sealed class SlapKillAllocationTests(ITestOutputHelper output) : IDisposable
{
    private const int WarmRounds = 2;
    private const int Rounds = 4;

    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Slapping_killing_and_getting_up_allocate_nothing_once_warm()
    {
        // The stand-in sound manager has no sounds registered and would log a warning for every one played.
        _f.Scene.Services.Require<SoundManager>("test").SetSoundActive(false);
        _f.Flow.Step(30);
        long baseline = long.MaxValue;
        for (int i = 0; i < 3; i++) baseline = Math.Min(baseline, Allocated(() => _f.Flow.Step(60)));

        // The first rounds pay the one-off costs: the routines' states, the waits' durations, the effects' pools.
        long quietest = long.MaxValue;
        for (int i = 0; i < WarmRounds + Rounds; i++)
        {
            // A pair made for each round (outside the count): one killed by a head slap, one knocked down by a body
            // slap it survives, far enough apart that neither's flight touches the other.
            var toKill = _f.AddEnemy(local: new Vector3(-1.2f, 0f, 1.4f));
            var toKnock = _f.AddEnemy(OpponentType.BIG, new Vector3(1.2f, 0f, -1.4f), health: 5f);
            _f.Settle();
            // Readied for the contacts to come, as a level is when it is built.
            var world = Longreach.Engine.Physics.PhysicsWorld.For(_f.Scene);
            world.PrepareShapes(_f.Platform.SceneObject);
            world.PreWarm(contactsPerBody: 8, contactsPerStaticBody: 64);
            _f.Flow.Step(30);
            long bytes = Allocated(() =>
            {
                _f.Slap(toKill, 9f, head: true, damage: 5);
                _f.Slap(toKnock, 6.2f, head: false);
                _f.Flow.Step(420);
            });
            Assert.False(SceneObject.Exists(toKill.SceneObject), "the killed enemy was not removed");
            Assert.False(toKnock.isDead);
            Assert.True(toKnock.m_animator!.Enabled, $"the knocked enemy did not get up ({toKnock.CurrentPhase})");
            // The one knocked down leaves before the next round, as the removal timer would take it.
            toKnock.SceneObject.Destroy();
            _f.Platform.m_opponents.Clear();
            _f.Flow.Step(2);
            if (i < WarmRounds) continue;
            output.WriteLine($"round {i}: {bytes} bytes (a quiet 60 frames: {baseline})");
            quietest = Math.Min(quietest, bytes);
        }
        // Each round runs 7 s of frames; the fixture's own frames allocate nothing (the baseline), so anything here
        // is the slaps', the kill's or the get-up's.
        Assert.Equal(0, baseline);
        Assert.Equal(0, quietest);
    }

    private static long Allocated(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
