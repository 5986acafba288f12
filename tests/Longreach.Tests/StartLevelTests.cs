using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary><c>--level N</c> starts a run at player level N: the run's data folder and its report both say so.</summary>
public sealed class StartLevelTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-level-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Theory]
    [InlineData(12)]
    [InlineData(1)]
    [InlineData(95)] // past the last layout: the level counter loops
    public void A_run_starts_at_the_level_asked_for(int level)
    {
        string folder = Path.Combine(_scratch, "data" + level);
        string report = Path.Combine(_scratch, "r" + level + ".json");
        var run = GameProcess.Run(["--headless", "--frames", "30", "--level", level.ToString(), "--seed", "1",
            "--save-dir", folder, "--report", report]);

        Assert.Equal(0, run.ExitCode);
        int layouts = LevelLibrary.LoadFromContent().Levels.Count;
        Assert.True(layouts > 1);
        int looping = (level - 1) % layouts + 1;
        var prefs = JsonNode.Parse(File.ReadAllText(report))!["prefs"]!;
        Assert.Equal(level, prefs["PlayerLevel"]!.GetValue<int>());
        Assert.Equal(looping, prefs["Level"]!.GetValue<int>());
        // Kept in the folder too (the start-up save check did not wipe it), for the next run on it.
        var entries = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, Engine.Persistence.PreferenceStore.FileName)))!["entries"]!;
        Assert.Equal(level, entries["PlayerLevel"]!["value"]!.GetValue<int>());
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("twelve")]
    public void A_level_that_is_not_a_positive_number_is_refused_before_anything_is_written(string level)
    {
        string folder = Path.Combine(_scratch, "bad");
        var run = GameProcess.Run(["--headless", "--frames", "5", "--level", level, "--save-dir", folder]);

        Assert.NotEqual(0, run.ExitCode);
        Assert.StartsWith("--level needs a", run.StdErr);
        Assert.False(File.Exists(Path.Combine(folder, Engine.Persistence.PreferenceStore.FileName)));
    }
}
