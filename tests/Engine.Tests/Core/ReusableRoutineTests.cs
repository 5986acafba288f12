/*
 * Runs routines that are kept as objects through a real scene, one 1/60 s frame at a time, and
 * checks their timing, their reuse and their guards against double starts. Host supplies the
 * callbacks and logs the frame in which each one ran, while Counter is a small pooled routine that
 * counts its own steps. A pooled routine has to be taken from its RoutinePool before it is
 * started, and the scene's frames then carry it to its end and back to the pool.
 */
using Longreach.Engine;

namespace Longreach.Engine.Tests.Core;

/// <summary>
/// Routines written as kept objects: a delayed call runs its steps at the moments the same iterator would, a
/// reusable routine goes back to its pool whether it ends or is stopped, and one object never runs twice at once.
/// </summary>
public class ReusableRoutineTests
{
    private const float Frame = 1f / 60f;

    private sealed class Host : Component
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// The reference for the delayed call: one entry when the body begins and one after the
        /// wait. First and Call write the same two entries, so only the name differs when the
        /// frames agree.
        /// </summary>
        public IEnumerator<object?> AsIterator(string name)
        {
            Log.Add(name + " first@" + Scene!.Clock.FrameCount);
            yield return Wait.Seconds(0.1f);
            Log.Add(name + " call@" + Scene!.Clock.FrameCount);
        }

        public void First(string name) => Log.Add(name + " first@" + Scene!.Clock.FrameCount);

        public void Call(string name) => Log.Add(name + " call@" + Scene!.Clock.FrameCount);

        public int Calls;

        public void Count(int by) => Calls += by;
    }

    private sealed class Counter : ReusableRoutine
    {
        public int Steps;
        private int _step;

        public override bool MoveNext()
        {
            Steps++;
            // Two calls return true and the third returns false, so a full run adds 3 to Steps.
            if (_step++ >= 2) return false;
            Current = null;
            return true;
        }

        /// <summary>
        /// Leaves Steps alone, so a test can still read it after the routine has gone back to the
        /// pool. Without the reset _step would stay at 3 and the next run would end on its first
        /// call.
        /// </summary>
        protected override void Clear() => _step = 0;
    }

    [Fact]
    public void A_delayed_call_runs_its_steps_in_the_same_frames_as_the_iterator_it_replaces()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var host = new SceneObject("h").AddComponent<Host>();
        scene.RunFrame(Frame);
        Action<string> first = host.First, call = host.Call;
        host.StartRoutine(host.AsIterator("iterator"));
        host.StartDelayedCall(0.1f, call, "delayed", first);
        // Twelve frames are 0.2 s, twice the wait, so both calls have run by then. The log
        // alternates iterator, delayed for the first step and again for the call, hence the pairs
        // 0 and 1, 2 and 3.
        for (int i = 0; i < 12; i++) scene.RunFrame(Frame);
        Assert.Equal(4, host.Log.Count);
        Assert.Equal(host.Log[0].Replace("iterator", "delayed"), host.Log[1]);
        Assert.Equal(host.Log[2].Replace("iterator", "delayed"), host.Log[3]);
    }

    [Fact]
    public void A_delayed_call_on_an_object_switched_off_before_its_time_never_runs_and_its_object_is_reused()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var host = new SceneObject("h").AddComponent<Host>();
        scene.RunFrame(Frame);
        Action<string> call = host.Call;
        host.StartDelayedCall(0.05f, call, "stopped");
        host.SceneObject.SetActive(false);
        // Ten frames, about 0.17 s, go well past the 0.05 s delay, so a call that was merely
        // paused or late would show up.
        for (int i = 0; i < 10; i++) scene.RunFrame(Frame);
        host.SceneObject.SetActive(true);
        host.StartDelayedCall(0.05f, call, "ran");
        for (int i = 0; i < 5; i++) scene.RunFrame(Frame);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("stopped call", StringComparison.Ordinal));
        Assert.Contains(host.Log, l => l.StartsWith("ran call", StringComparison.Ordinal));

        // Once warm, starting and finishing one allocates nothing: the objects of those that ended come back.
        Action<int> count = host.Count;
        host.StartDelayedCall(0.05f, count, 1);
        for (int i = 0; i < 5; i++) scene.RunFrame(Frame);
        long bytes = Testing.AllocationWindows.Quietest(() =>
        {
            host.StartDelayedCall(0.05f, count, 1);
            for (int i = 0; i < 5; i++) scene.RunFrame(Frame);
        });
        // One call from the warm-up and one from each of the three times Quietest runs the block.
        // The count proves that the measured calls really fired.
        Assert.Equal(4, host.Calls);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_pooled_routine_returns_when_it_ends_or_is_stopped_and_cannot_run_twice_at_once()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var host = new SceneObject("h").AddComponent<Host>();
        scene.RunFrame(Frame);
        var pool = new RoutinePool<Counter>();
        pool.Reserve(1);
        Assert.Equal(1, pool.FreeCount);

        var ended = pool.Take();
        host.StartRoutine(ended);
        // The refused start must not disturb the run in progress: the routine still takes exactly
        // three steps below.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(ended));
        for (int i = 0; i < 5; i++) scene.RunFrame(Frame);
        Assert.Equal(1, pool.FreeCount);
        Assert.False(ended.InUse);
        Assert.Equal(3, ended.Steps);
        // Handed back, it cannot be started again without being taken.
        Assert.Throws<InvalidOperationException>(() => host.StartRoutine(ended));

        var stopped = pool.Take();
        // The pool holds a single object, so getting the same one back shows that it was returned
        // and not replaced.
        Assert.Same(ended, stopped);
        var handle = host.StartRoutine(stopped);
        host.StopRoutine(handle);
        scene.RunFrame(Frame);
        Assert.Equal(1, pool.FreeCount);
        // Its state was reset: a new run takes all three steps again.
        var again = pool.Take();
        // Clear does not reset this counter, so the steps of earlier runs are dropped by hand.
        again.Steps = 0;
        host.StartRoutine(again);
        for (int i = 0; i < 5; i++) scene.RunFrame(Frame);
        Assert.Equal(3, again.Steps);
    }
}
