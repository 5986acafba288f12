namespace Longreach.Testing;

/// <summary>
/// Measures what a piece of repeatable work allocates on the calling thread. The runtime's per-thread count picks up
/// one-off bytes at load-dependent moments (a method re-compiled in a faster tier, a collection started by another
/// thread), so each check runs the work in several windows and keeps the quietest: a real allocation per frame shows
/// in every window, a one-off shows in one.
/// </summary>
public static class AllocationWindows
{
    /// <summary>Bytes the quietest of <paramref name="windows"/> runs of <paramref name="work"/> allocated.</summary>
    public static long Quietest(Action work, int windows = 3)
    {
        long quietest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }

    /// <summary>
    /// For work that needs a fresh fixture each time (a new scene, a figure not yet woken): builds one with
    /// <paramref name="setUp"/> outside the window, counts only <paramref name="work"/> on it, and keeps the quietest
    /// of <paramref name="windows"/> runs. <paramref name="last"/> is the last fixture, for checks on its outcome.
    /// </summary>
    public static long Quietest<T>(Func<T> setUp, Action<T> work, out T last, int windows = 3)
    {
        long quietest = long.MaxValue;
        last = default!;
        for (int i = 0; i < windows; i++)
        {
            last = setUp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work(last);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return quietest;
    }
}
