/*
 * Starts the game with unusable folders, report paths or displays and checks that it exits with
 * code 1 and a single line on stderr. The cases run through GameProcess.Run with a scratch
 * directory made per test case and deleted by Dispose. Two of the tests also look at the disk, to
 * see that a refused run left it as it was.
 */
namespace Longreach.Tests;

/// <summary>Bad folders, paths and a missing display stop the game at once: one clear line, exit code 1, no stack trace.</summary>
public sealed class StartupRefusalTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-startup-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Rows hold a case name, the arguments and a piece of the expected message. The scratch path
    /// belongs to an instance and this property is static, so {file} and {dir} stand in for it
    /// until the test runs.
    /// </summary>
    public static TheoryData<string, string[], string> Refusals => new()
    {
        { "data folder is a file", ["--headless", "--save-dir", "{file}"], "is a file, not a folder" },
        { "data folder inside a file", ["--headless", "--save-dir", "{file}/sub"], "is a file, not a folder" },
        { "data folder under /proc", ["--headless", "--save-dir", "/proc/longreach/data"], "'/proc' does not accept new folders" },
        { "report path is a folder", ["--headless", "--save-dir", "{dir}/data", "--report", "{dir}"], "is a folder, not a file" },
        { "report under /proc", ["--headless", "--save-dir", "{dir}/data", "--report", "/proc/report.json"], "'/proc' does not accept new files" },
        { "report inside a file", ["--headless", "--save-dir", "{dir}/data", "--report", "{file}/r.json"], "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refusal_prints_one_line_and_exits_non_zero(string name, string[] args, string fragment)
    {
        string file = Path.Combine(_scratch, "plain-file");
        File.WriteAllText(file, "not a folder");
        // Fills in the real paths: "{file}/sub" becomes a path below plain-file, which can't exist
        // because plain-file is not a folder.
        var result = GameProcess.Run(args.Select(a => a.Replace("{file}", file).Replace("{dir}", _scratch)));

        Assert.Equal(1, result.ExitCode);
        // Exactly one non-empty line is allowed, so a stack trace after the message would fail
        // here.
        string line = Assert.Single(result.ErrorLines);
        Assert.Contains(fragment, line);
        Assert.StartsWith("[error] Longreach stopped: ", line);
        // The refused run must not have overwritten the file it was pointed at.
        Assert.Equal("not a folder", File.ReadAllText(file));
        // The name only labels the case in the test output; this makes use of the parameter.
        Assert.NotNull(name);
    }

    [Fact]
    public void A_report_path_that_cannot_be_written_stops_the_run_before_it_starts()
    {
        // The data folder itself is usable, so its absence afterwards shows that the report path
        // is checked before the folder is made.
        var result = GameProcess.Run(["--headless", "--frames", "100000", "--save-dir", Path.Combine(_scratch, "data"), "--report", "/proc/report.json"]);

        Assert.Equal(1, result.ExitCode);
        // Refused before anything ran: not even the data folder was made.
        Assert.False(Directory.Exists(Path.Combine(_scratch, "data")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9797")] // far above the displays CI starts (90-189), so nothing answers there
    [InlineData("nonsense")]
    public void Without_a_display_the_window_says_so_and_points_at_headless(string? display)
    {
        // Runs without --headless. A null DISPLAY is removed from the child's environment, and
        // WAYLAND_DISPLAY is removed in all three cases so that a developer's own desktop can't
        // supply a display.
        var result = GameProcess.Run(["--frames", "5", "--save-dir", Path.Combine(_scratch, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        string line = Assert.Single(result.ErrorLines);
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
    }
}
