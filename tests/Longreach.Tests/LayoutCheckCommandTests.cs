/*
 * Starts the game with --check-layout and judges it from outside, by exit code, printed text and
 * the JSON report. A clean check must exit 0 and echo the requested sizes and scales in its
 * report, while an unusable list must exit 2 and name the option on standard error.
 */
using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>--check-layout from the command line: its exit code, its lines and its report.</summary>
public sealed class LayoutCheckCommandTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-layout-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void A_clean_layout_exits_0_and_reports_no_faults()
    {
        string report = Path.Combine(_scratch, "r.json");
        var run = GameProcess.Run(["--check-layout", "--layout-sizes", "540x960,1280x720", "--layout-scales", "150", "--report", report]);

        // Joins both output streams into the failure message, so a failed check shows what the
        // game printed.
        Assert.True(run.ExitCode == 0, run.StdOut + run.StdErr);
        Assert.Contains("layout: clean", run.StdOut);
        var r = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Equal(0, r["layoutFaults"]!.GetValue<int>());
        // The comparison is ordered, so the report must list sizes as they were given.
        Assert.Equal(["540x960", "1280x720"], r["layoutSizes"]!.AsArray().Select(n => n!.GetValue<string>()));
        Assert.Equal([150], r["layoutScales"]!.AsArray().Select(n => n!.GetValue<int>()));
    }

    /// <summary>
    /// 79 lies one below the accepted range, and a lone comma is a list with no entries.
    /// </summary>
    [Theory]
    [InlineData("79", "InterfaceScale takes 80 to 150")]
    [InlineData("big", "takes a whole number")]
    [InlineData(",", "at least one percentage")]
    public void A_bad_scale_list_is_refused_with_a_usage_message(string scales, string why)
    {
        var run = GameProcess.Run(["--check-layout", "--layout-scales", scales]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--layout-scales needs", run.StdErr);
        Assert.Contains(why, run.StdErr);
    }

    /// <summary>
    /// The cases are a missing height, a zero width and a word without numbers.
    /// </summary>
    [Theory]
    [InlineData("540x")]
    [InlineData("0x960")]
    [InlineData("wide")]
    public void A_bad_size_list_is_refused_with_a_usage_message(string sizes)
    {
        var run = GameProcess.Run(["--check-layout", "--layout-sizes", sizes]);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--layout-sizes needs", run.StdErr);
    }
}
