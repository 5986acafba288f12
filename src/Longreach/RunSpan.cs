using System.Diagnostics;

namespace Longreach;

/// <summary>
/// Wall-clock and process CPU time over one stretch of the run (the frame loop), so the report's wallSeconds and
/// cpuSeconds describe the same span: CPU below wall means the process waited for its core.
/// </summary>
internal sealed class RunSpan
{
    private readonly long _startTimestamp;
    private readonly double _startCpu;
    private long _endTimestamp;
    private double _endCpu;
    private bool _ended;

    private RunSpan()
    {
        _startCpu = ProcessCpuSeconds();
        _startTimestamp = Stopwatch.GetTimestamp();
    }

    public static RunSpan Begin() => new();

    public void End()
    {
        if (_ended) return;
        _endTimestamp = Stopwatch.GetTimestamp();
        _endCpu = ProcessCpuSeconds();
        _ended = true;
    }

    public double WallSeconds => Stopwatch.GetElapsedTime(_startTimestamp, _ended ? _endTimestamp : Stopwatch.GetTimestamp()).TotalSeconds;

    public double CpuSeconds => (_ended ? _endCpu : ProcessCpuSeconds()) - _startCpu;

    /// <summary>Wall-clock seconds since the process started (the runtime's own start-up included).</summary>
    public static double SecondsSinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>CPU time of every thread of the process since it started.</summary>
    public static double ProcessCpuSeconds()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime.TotalSeconds;
    }
}
