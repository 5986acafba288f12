using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>The report's wall and CPU figures describe the frame loop, not the whole process.</summary>
public sealed class RunTimingReportTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-timing-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void Cpu_seconds_cover_the_frame_loop_that_wall_seconds_time_and_leave_out_the_start_up()
    {
        string report = Path.Combine(_scratch, "r.json");
        var run = GameProcess.Run(["--headless", "--frames", "240", "--seed", "1", "--save-dir", Path.Combine(_scratch, "data"), "--report", report]);

        Assert.Equal(0, run.ExitCode);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        double wall = r["wallSeconds"]!.GetValue<double>();
        double cpu = r["cpuSeconds"]!.GetValue<double>();
        double process = r["processCpuSeconds"]!.GetValue<double>();
        Assert.True(wall > 0 && cpu > 0, $"wall {wall}, cpu {cpu}");
        // Building the game before the first frame costs CPU that the loop's figure must not include.
        Assert.True(cpu < process, $"loop cpu {cpu} should be below the process total {process}");
    }
}
