using System.Diagnostics;
using Longreach.Engine.Hosting;

namespace Longreach;

/// <summary>
/// The run's memory at its end, for telling a steady session from one that grows: the managed heap after a full
/// collection, the resident memory after it and its peak over the run.
/// </summary>
internal static class MemoryFigures
{
    public static void Fill(RunReport report)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        // The aggressive collection also hands the heap's free space back to the system, so the resident figure
        // below is what the session holds, not how much free heap the collector happened to keep at the end.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        report.Extra["heapBytesAfterGc"] = GC.GetTotalMemory(forceFullCollection: false);
        using var process = Process.GetCurrentProcess();
        report.Extra["workingSetBytes"] = process.WorkingSet64;
        report.Extra["peakWorkingSetBytes"] = process.PeakWorkingSet64;
    }
}
