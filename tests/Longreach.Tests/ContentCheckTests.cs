/*
 * Runs the executable as a content linter, once on the shipped folder and once on a scratch folder
 * of deliberately broken copies. The broken layouts are made by replacing text in shipped ones, so
 * each has one known fault. The tests then match the printed lines and the exit code.
 */
namespace Longreach.Tests;

/// <summary><c>--check-content DIR</c>: a linter for level makers, one line per fault naming file and field, exit 0 or 1.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-check-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private static string Shipped(string name) => File.ReadAllText(Path.Combine(Engine.Resources.ContentStore.DefaultRootFolder, name));

    [Fact]
    public void The_shipped_layouts_pass()
    {
        var run = GameProcess.Run(["--check-content", Engine.Resources.ContentStore.DefaultRootFolder]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("no faults", run.StdOut);
    }

    /// <summary>
    /// All faults are expected from a single run, so the checker must go on after a bad file.
    /// Replace leaves the text unchanged when it finds nothing; if a shipped layout loses the
    /// replaced words, its row fails for want of a fault line.
    /// </summary>
    [Fact]
    public void Every_broken_layout_of_a_folder_gets_a_line_naming_its_file_and_field()
    {
        // (file, what it holds, a line that must be printed)
        var table = new (string File, string Text, string Line)[]
        {
            ("Levels/Level_02.json", Shipped("Levels/Level_02.json").Replace("\"BASIC\"", "\"GIANT\""),
                "Levels/Level_02.json: platforms[0].enemies[0].kind: unknown enemy kind 'GIANT'"),
            ("Levels/Level_03.json", Shipped("Levels/Level_03.json").Replace("\"size\"", "\"sise\""),
                "Levels/Level_03.json: platforms[0].sise: unknown field 'sise'"),
            ("Levels/Level_04.json", Shipped("Levels/Level_04.json").Replace("\"landing\": [", "\"landing\": [\"NaN\", "),
                "Levels/Level_04.json: platforms[0].landing"),
            ("Levels/Level_05.json", "{ \"platforms\": [ ",
                "Levels/Level_05.json: "),
            ("BossLevels/Boss_02.json", Shipped("BossLevels/Boss_02.json").Replace("\"look\": \"", "\"look\": \"DRAGON"),
                "BossLevels/Boss_02.json: boss.look: unknown boss look"),
        };
        foreach (var (file, text, _) in table)
        {
            // The table's names hold a subfolder, Levels or BossLevels, which must exist before
            // the write; creating it again is harmless.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_scratch, file))!);
            File.WriteAllText(Path.Combine(_scratch, file), text);
        }
        // A good file beside them adds no line.
        File.WriteAllText(Path.Combine(_scratch, "Levels", "Level_06.json"), Shipped("Levels/Level_06.json"));

        var run = GameProcess.Run(["--check-content", _scratch]);

        Assert.Equal(1, run.ExitCode);
        var lines = run.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Only the start of a line is compared, so a row can stop at the field, or at the file
        // name for the cut-off JSON, whose message is left open.
        foreach (var (_, _, line) in table)
            Assert.Contains(lines, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("Level_06", StringComparison.Ordinal));
        // Faults are the linter's normal output and go to standard output; nothing may reach the
        // error stream.
        Assert.Equal("", run.StdErr);
    }
}
