using Longreach.Engine;

namespace Longreach.Engine.Tests.Core;

/// <summary>A routine that waits in every way a fight's routines do allocates nothing per frame once warm.</summary>
public class RoutineAllocationTests
{
    private const float Frame = 1f / 60f;

    private sealed class Waiter : Component
    {
        public int Laps;

        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator<object?> Loop()
        {
            while (true)
            {
                // Asked for anew each lap, as routines do: a cached duration hands back the same instance.
                yield return Wait.Seconds(0.05f);
                yield return Wait.RealSeconds(0.03f);
                yield return Wait.EndOfFrame;
                yield return Wait.FixedStep;
                yield return null;
                yield return Nested();
                Laps++;
            }
        }

        private static IEnumerator<object?> Nested()
        {
            yield return Wait.Seconds(0.02f);
        }
    }

    [Fact]
    public void Waiting_on_time_frames_and_steps_allocates_nothing_per_frame_once_warm()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var waiter = new SceneObject("w").AddComponent<Waiter>();
        for (int i = 0; i < 60; i++) scene.RunFrame(Frame);
        const int frames = 600;

        // The nested routine is a new enumerator per lap (the caller's own object), so lapping is counted and
        // charged to it; everything else, the waits and the scheduler, must add nothing.
        long quietest = long.MaxValue;
        int lapsInQuietest = 0;
        for (int window = 0; window < 3; window++)
        {
            int laps = waiter.Laps;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) scene.RunFrame(Frame);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated < quietest)
            {
                quietest = allocated;
                lapsInQuietest = waiter.Laps - laps;
            }
        }

        Assert.True(lapsInQuietest > 10, $"only {lapsInQuietest} laps");
        // One nested enumerator per lap (well under 100 bytes); a per-frame cost would be 24 bytes times 600.
        Assert.InRange(quietest, 0, lapsInQuietest * 100L);
    }

    [Fact]
    public void Time_waits_of_one_duration_are_shared_and_keep_their_duration()
    {
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        Assert.Same(Wait.RealSeconds(0.25f), Wait.RealSeconds(0.25f));
        Assert.NotSame((object)Wait.Seconds(0.25f), Wait.RealSeconds(0.25f));
        // Durations that may share a slot still come back with their own values.
        for (int i = 0; i < 1000; i++)
        {
            float s = i * 0.013f;
            Assert.Equal(s, Wait.Seconds(s).Seconds);
            Assert.Equal(s, Wait.RealSeconds(s).Seconds);
        }
        Assert.Equal(-0f, Wait.Seconds(-0f).Seconds);
        Assert.True(float.IsNaN(Wait.Seconds(float.NaN).Seconds));
    }
}
