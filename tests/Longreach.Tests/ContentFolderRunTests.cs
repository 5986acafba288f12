/*
 * Plays the executable on a content folder while the test rewrites a level in it. The test and the
 * game run side by side and are kept in step only through the log: each edit waits for the line
 * that shows the game has reached the right point. After the exit, the report tells which layout
 * was last built and how many reloads and faults were counted.
 */
using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>A headless run on a content folder that is edited while it runs: the report counts what was taken and refused.</summary>
public sealed class ContentFolderRunTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-content-run-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private static string FirstLevel(int enemies)
    {
        // Enemies stand one unit apart, centred on X: two at -0.5 and 0.5, three at -1, 0 and 1.
        // The invariant culture keeps the decimal point, without which the JSON would break on
        // some machines.
        var list = new List<string>();
        for (int i = 0; i < enemies; i++)
            list.Add("{ \"kind\": \"BASIC\", \"position\": [" + (i - (enemies - 1) / 2.0).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0, 2.1] }");
        return "{ \"m_minLevel\": 1, \"m_maxLevel\": 1, \"platforms\": [" +
            "{ \"position\": [0, 0, 8.5], \"size\": [4, 1, 5], \"landing\": [0, 0, -1.8], \"enemies\": [" + string.Join(", ", list) + "] }," +
            "{ \"position\": [0, 0, 17.7], \"size\": [6.5, 1, 7], \"landing\": [0, 0, -2.5], \"enemies\": [] } ] }";
    }

    /// <summary>
    /// Reads the whole log every 50 ms for up to 20 seconds, so a line written before the call
    /// counts too. A text that an earlier step already logged would therefore not wait at all.
    /// </summary>
    private static void WaitForLog(string log, string text)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            // The log may not exist yet when the game is just starting; that is an IOException and
            // means try again.
            try
            {
                // The game still has the log open for writing, so the reader must share both
                // reading and writing.
                using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
                if (reader.ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        Assert.Fail("the log never said '" + text + "'");
    }

    [Fact]
    public void Edits_during_a_headless_run_are_reloaded_and_a_broken_file_is_a_warning_while_play_goes_on()
    {
        string content = Path.Combine(_scratch, "content");
        string levels = Path.Combine(content, "Levels");
        Directory.CreateDirectory(levels);
        string level = Path.Combine(levels, "Level_01.json");
        File.WriteAllText(level, FirstLevel(2));
        string data = Path.Combine(_scratch, "data");
        string report = Path.Combine(_scratch, "report.json");
        string log = Path.Combine(data, "longreach.log");

        // Idle menu frames are cheap: enough of them for the edits below to land while the game runs.
        var run = GameProcess.Run(["--headless", "--frames", "150000", "--content", content, "--save-dir", data, "--report", report],
            whileRunning: () =>
            {
                // An edit made before the watch begins would simply be loaded as the first version
                // and never count as a reload.
                WaitForLog(log, "content: watching");
                File.WriteAllText(level, FirstLevel(3));
                WaitForLog(log, "content: reloaded");
                // Takes the landing from the first platform only; the searched text must match
                // what FirstLevel writes, character for character.
                File.WriteAllText(level, FirstLevel(3).Replace("\"landing\": [0, 0, -1.8], ", ""));
                // Holds the callback until the fault is logged, so the broken file is known to
                // have been read during the run.
                WaitForLog(log, "landing");
            });

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[warning] content: Levels/Level_01.json: platforms[0].landing:", run.StdOut + run.StdErr);
        var json = JsonNode.Parse(File.ReadAllText(report))!;
        Assert.True(json["contentReloads"]!.GetValue<int>() >= 1);
        Assert.Equal(1, json["contentFaults"]!.GetValue<int>());
        Assert.Equal("Level_01", json["levelBuilt"]!["layout"]!.GetValue<string>());
        // Three enemies, then none: the good edit was built, and the broken one after it did not
        // replace it.
        Assert.Equal([3, 0], json["levelBuilt"]!["platformEnemies"]!.AsArray().Select(n => n!.GetValue<int>()));
        Assert.Equal(0, json["exceptions"]!.GetValue<int>());
    }

    [Fact]
    public void A_content_folder_that_does_not_exist_stops_the_start_with_one_line()
    {
        var run = GameProcess.Run(["--headless", "--frames", "5", "--content", Path.Combine(_scratch, "nowhere"),
            "--save-dir", Path.Combine(_scratch, "data2")]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("the content folder", run.StdErr + run.StdOut);
        Assert.Contains("does not exist", run.StdErr + run.StdOut);
    }
}
