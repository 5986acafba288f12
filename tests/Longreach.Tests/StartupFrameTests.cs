/*
 * Starts the game in a window for three frames and reads the start-up times from its JSON report.
 * The loading picture must have a time above zero and below that of the first playable frame.
 */
using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>A window start puts its loading picture on screen before the game's own first frame.</summary>
public sealed class StartupFrameTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-startup-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void The_report_times_the_loading_frame_first_and_then_the_first_playable_frame()
    {
        string report = Path.Combine(_scratch, "r.json");
        var run = GameProcess.Run(["--frames", "3", "--save-dir", Path.Combine(_scratch, "data"), "--report", report]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        double loading = r["firstFrameSeconds"]!.GetValue<double>();
        double playable = r["firstPlayableFrameSeconds"]!.GetValue<double>();
        Assert.True(loading > 0 && loading < playable, $"loading frame at {loading} s, first game frame at {playable} s");
        // The count must equal the 3 frames asked for, so the loading picture is not counted as
        // one of them.
        Assert.Equal(3, r["frames"]!.GetValue<int>());
    }
}
