using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using Xunit.Abstractions;

/// <summary>
/// Waking a platform's enemies once the game is warm: the run at the player reuses ended tweens, so the wake itself
/// costs only its routine's enumerator, and the running that follows allocates nothing per frame.
/// </summary>
[Collection(ProcessWideStateCollection.Name)] // measures allocation: only in a quiet process
public sealed class EnemyWakeAllocationTests(ITestOutputHelper output) : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Waking_an_enemy_reuses_ended_tweens_and_its_run_allocates_nothing_per_frame()
    {
        const int count = 8;
        var enemies = new List<Opponent>();
        for (int i = 0; i < count; i++) enemies.Add(_f.AddEnemy(local: new Vector3(-1.5f + 0.4f * i, 0f, 1.2f + 0.1f * i)));
        _f.Settle();
        _f.Flow.Step(60);
        foreach (var e in enemies) e._timeToTarget = 30f;

        // The first wake pays the one-off costs. Earlier platforms' fights leave ended tweens with the runner, as
        // a few ended wobbles do here.
        enemies[0].ActiveEnemy();
        for (int i = 0; i < 2 * count; i++) _f.Platform.Transform.DOPunchScale(Vector3.Zero, 0.01f);
        _f.Flow.Step(3);
        var runner = TweenRunner.For(_f.Scene);

        long quietestWake = long.MaxValue, quietestRun = long.MaxValue;
        for (int i = 1; i < count; i++)
        {
            int waiting = runner.RecycledCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            enemies[i].ActiveEnemy();
            long woken = GC.GetAllocatedBytesForCurrentThread();
            Assert.Equal(waiting - 2, runner.RecycledCount); // its move and its turn came from the ended ones
            // The frame after the wake starts the tweens and moves the figure into new contacts; later frames run.
            _f.Flow.Step(2);
            long running = GC.GetAllocatedBytesForCurrentThread();
            _f.Flow.Step(20);
            long after = GC.GetAllocatedBytesForCurrentThread();
            output.WriteLine($"wake {i}: {woken - before} bytes, running {after - running} bytes over 20 frames");
            quietestWake = Math.Min(quietestWake, woken - before);
            quietestRun = Math.Min(quietestRun, after - running);
        }
        Assert.All(enemies, e => Assert.True(e.m_animator!.GetBool(EnemyAnimator.c_IsMoving)));
        // Nothing at all: the tweens come from the ended ones, and the run starts by a plain call, not a routine.
        Assert.Equal(0, quietestWake);
        Assert.Equal(0, quietestRun);
    }
}
