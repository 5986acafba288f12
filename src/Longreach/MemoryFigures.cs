using System.Diagnostics;
using Longreach.Engine.Hosting;

namespace Longreach;

/// <summary>
/// The run's memory at its end, for telling a steady session from one that grows: the managed heap after a full
/// collection, the resident memory now and its peak over the run.
/// </summary>
internal static class MemoryFigures
{
    public static void Fill(RunReport report)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        report.Extra["heapBytesAfterGc"] = GC.GetTotalMemory(forceFullCollection: false);
        using var process = Process.GetCurrentProcess();
        report.Extra["workingSetBytes"] = process.WorkingSet64;
        report.Extra["peakWorkingSetBytes"] = process.PeakWorkingSet64;
    }
}
