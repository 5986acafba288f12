using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>The window's size, place and fullscreen state come back on the next run from the data folder.</summary>
public sealed class WindowPlacementRunTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-placement-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private string Folder => Path.Combine(_scratch, "data");

    private string Kept => Path.Combine(Folder, GameRunner.WindowPlacementFile);

    private string RunAndReportWindow(params string[] extra)
    {
        string report = Path.Combine(_scratch, "r.json");
        var run = GameProcess.Run(["--frames", "8", "--save-dir", Folder, "--report", report, .. extra]);
        Assert.True(run.ExitCode == 0, run.StdErr);
        return JsonNode.Parse(File.ReadAllText(report))!["window"]!.GetValue<string>();
    }

    [Fact]
    public void The_window_comes_back_at_its_size_and_fullscreen_and_a_bot_run_leaves_it_alone()
    {
        string first = RunAndReportWindow("--window", "800x600");
        Assert.EndsWith(" 800 600 0", first);
        Assert.Equal(first, File.ReadAllText(Kept).Trim());
        Assert.Equal(first, RunAndReportWindow());

        // Quit in fullscreen last time: fullscreen again, and the windowed size is still the one to come back to.
        File.WriteAllText(Kept, "40 30 800 600 1\n");
        string full = RunAndReportWindow();
        Assert.True(WindowPlacementParts(full) is (_, _, 800, 600, true), full);

        // Off every monitor now: the default size, not a window nobody can see.
        File.WriteAllText(Kept, "90000 30 800 600 0\n");
        Assert.Contains(" 540 960 0", RunAndReportWindow());

        File.WriteAllText(Kept, "40 30 800 600 0\n");
        RunAndReportWindow("--autoplay", "--window", "640x480");
        Assert.Equal("40 30 800 600 0", File.ReadAllText(Kept).Trim());
    }

    private static (int, int, int, int, bool) WindowPlacementParts(string text)
    {
        Assert.True(Engine.Raylib.WindowPlacement.TryParse(text, out var p), text);
        return (p.X, p.Y, p.Width, p.Height, p.Fullscreen);
    }
}
