using System.Diagnostics;
using Longreach.Engine;
using Xunit.Abstractions;

// Measures zero allocation per frame: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
/// <summary>
/// A crowded level in steady state: standing and running enemies add no allocation per frame. The bare test scene
/// itself allocates a little every frame, so the crowd is measured against the same frames without it.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class EnemySteadyStateTests(ITestOutputHelper output) : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Standing_and_running_enemies_allocate_nothing_per_frame()
    {
        const int frames = 480;
        _f.Flow.Add<EnemySpawner>();
        _f.Flow.Step(30);
        long baseline = Allocated(frames);

        var library = LevelLibrary.LoadFromContent();
        var data = library.Levels.OrderByDescending(l => l.layout!.platforms!.Sum(p => p.enemies?.Count ?? 0)).First();
        var root = _f.Scene.Instantiate(() => LevelLoader.Build(data.layout!));
        var level = root.GetComponent<Level>()!;
        _f.Flow.Step(2);
        var enemies = root.GetComponentsInChildren<CQCEnemy>();
        var first = level.m_Platform[0].GetComponent<Platform>()!;
        _f.Player.RunTarget = level.m_playerPath[0].Position;
        foreach (var o in first.m_opponents)
        {
            var e = o.GetComponent<CQCEnemy>()!;
            // A long run, so every enemy is still running while we measure.
            e._timeToTarget = 30f;
            e.ActiveEnemy();
        }
        // Past the first frames of the run, when buffers reach their working sizes.
        _f.Flow.Step(120);

        // A per-frame allocation shows in every window; the runtime's own one-off work on a loaded machine (a method
        // moving up a compilation tier mid-run) lands in one at most, so the quietest of three windows is measured.
        var watch = Stopwatch.StartNew();
        long allocated = long.MaxValue;
        for (int window = 0; window < 3; window++) allocated = Math.Min(allocated, Allocated(frames));
        watch.Stop();
        output.WriteLine($"{data.name}: {enemies.Count} enemies, {first.m_opponents.Count} running; " +
            $"{watch.Elapsed.TotalMilliseconds / (3 * frames):0.000} ms per frame, {allocated} bytes against {baseline} without them");

        Assert.True(enemies.Count >= 15);
        Assert.All(first.m_opponents, o => Assert.True(o.GetComponent<CQCEnemy>()!.m_animator!.RunWeight > 0.99f));
        // Any allocation made every frame would be at least one object (24 bytes) a frame.
        Assert.InRange(allocated - baseline, long.MinValue, frames - 1);
    }

    private long Allocated(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        _f.Flow.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
