/*
 * Runs the headless game through a forced crash, blocked writes and normal stops, then reads the
 * files each run leaves behind. The crash test feeds the crash's own recording and start folder to
 * a second run and compares the two crash reports. The write test compares stored progress byte
 * for byte before and after a run that cannot save. Each test works under its own temporary
 * folder, which Dispose removes.
 */
using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>What keeps a session safe whatever happens: crash reports that replay, writes that fail, the stop reason.</summary>
public sealed class SessionSafetyTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-safety-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    private static JsonNode Report(string path) => JsonNode.Parse(File.ReadAllText(path))!;

    /// <summary>
    /// Returns the rest of the first line that starts with the name, a colon and a space: "frame:
    /// 150" gives "150" for "frame". The return after Assert.Fail is never reached, since Fail
    /// throws, but the compiler needs it.
    /// </summary>
    private static string Field(string report, string name)
    {
        foreach (string line in report.Split('\n'))
            if (line.StartsWith(name + ": ", StringComparison.Ordinal)) return line[(name.Length + 2)..];
        Assert.Fail("the crash report has no '" + name + "' line:\n" + report);
        return "";
    }

    /// <summary>
    /// Copies only the files directly in the folder, not its subfolders. File.Copy throws if a
    /// target already exists, so the destination should be new or empty.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }

    [Fact]
    public void A_crash_leaves_a_report_whose_replay_from_the_same_progress_fails_at_the_same_frame_in_the_same_state()
    {
        string data = Path.Combine(_scratch, "data");
        string report = Path.Combine(_scratch, "crash.json");
        // Starting at level 4 puts progress in the folder, so the replay only matches if it starts from it too.
        var run = GameProcess.Run(["--headless", "--autoplay", "--level", "4", "--crash-at-frame", "150", "--save-dir", data, "--report", report]);

        // A crash has its own exit code, 3, distinct from the 0 of a normal end.
        Assert.Equal(3, run.ExitCode);
        var crashLine = Assert.Single(run.ErrorLines, l => l.Contains("stopped after an unexpected error", StringComparison.Ordinal));
        string crashes = Path.Combine(data, "crashes");
        // The pattern crash-*.txt also matches the recording, crash-*-input.txt, so the filter
        // must drop that one before Single can demand exactly one report.
        string text = File.ReadAllText(Assert.Single(Directory.GetFiles(crashes, "crash-*.txt"), f => !f.EndsWith("-input.txt", StringComparison.Ordinal)));
        Assert.Contains(crashes, crashLine, StringComparison.Ordinal);
        Assert.Equal("150", Field(text, "frame"));
        Assert.Contains("TestCrashException: test crash at frame 150", text, StringComparison.Ordinal);
        Assert.Contains("[info] Starting at player level 4", text, StringComparison.Ordinal); // the log's last lines
        // The JSON report must be written even though the run crashed.
        Assert.Equal("error", Report(report)["stopReason"]!.GetValue<string>());
        // Progress was saved before the report, and the file is whole.
        Assert.Equal(4, Report(Path.Combine(data, "prefs.json"))["entries"]!["PlayerLevel"]!["value"]!.GetValue<int>());

        string recording = Assert.Single(Directory.GetFiles(crashes, "crash-*-input.txt"));
        // Holds the progress to start the replay from. The replay runs on a copy, so its own saves
        // and crash files stay apart from the first run's evidence.
        string start = Assert.Single(Directory.GetDirectories(crashes, "crash-*-start"));
        string copy = Path.Combine(_scratch, "replay");
        CopyFolder(start, copy);
        // No --level here: the level has to come from the copied progress. The crash option is
        // given again so that the replay stops at frame 150 too.
        var replay = GameProcess.Run(["--headless", "--autoplay", "--replay", recording, "--crash-at-frame", "150", "--save-dir", copy]);

        Assert.Equal(3, replay.ExitCode);
        string replayed = File.ReadAllText(Assert.Single(Directory.GetFiles(Path.Combine(copy, "crashes"), "crash-*.txt"), f => !f.EndsWith("-input.txt", StringComparison.Ordinal)));
        // Equal hashes show that the replay reached the same state, not merely the same frame
        // number.
        Assert.Equal(Field(text, "state hash"), Field(replayed, "state hash"));
        Assert.Equal("150", Field(replayed, "frame"));
    }

    [Fact]
    public void Writes_that_all_fail_never_stop_a_bot_run_and_the_stored_progress_stays_as_it_was()
    {
        string data = Path.Combine(_scratch, "data");
        // A normal run first, so there is real progress on disk to compare against later.
        var first = GameProcess.Run(["--headless", "--autoplay", "--levels", "1", "--save-dir", data]);
        Assert.Equal(0, first.ExitCode);
        string prefs = Path.Combine(data, "prefs.json");
        byte[] stored = File.ReadAllBytes(prefs);
        // Folders where the files go: every save, the log and the analytics fail as on a disk that takes nothing.
        File.Delete(Path.Combine(data, "longreach.log"));
        // The old files must go first, because CreateDirectory throws where a file already has
        // that name.
        File.Delete(Path.Combine(data, "analytics.jsonl"));
        // Only prefs.json.tmp is blocked, not prefs.json itself, so the stored file stays readable
        // and its bytes can be compared at the end.
        foreach (string name in new[] { "prefs.json.tmp", "longreach.log", "analytics.jsonl" }) Directory.CreateDirectory(Path.Combine(data, name));

        string report = Path.Combine(_scratch, "r.json");
        var run = GameProcess.Run(["--headless", "--autoplay", "--levels", "2", "--save-dir", data, "--report", report]);

        Assert.Equal(0, run.ExitCode);
        var r = Report(report);
        // The run still wins its two levels, so play goes on although nothing is saved.
        Assert.Equal(2, r["levelsWon"]!.GetValue<int>());
        Assert.False(r["progressSaved"]!.GetValue<bool>());
        Assert.True(r["prefsSaveFailures"]!.GetValue<int>() > 0);
        Assert.True(r["logInMemory"]!.GetValue<bool>());
        Assert.Contains(run.ErrorLines, l => l.Contains("keeping the log in memory", StringComparison.Ordinal));
        // Failed saves must leave the earlier file untouched, with no partial or emptied version
        // in its place.
        Assert.Equal(stored, File.ReadAllBytes(prefs));
    }

    /// <summary>
    /// Each case ends the run by a different limit, a frame count or a level count, and the reason
    /// must name that limit.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "40" }, "frames")]
    [InlineData(new[] { "--autoplay", "--levels", "1" }, "levels")]
    public void The_report_says_why_the_run_stopped_and_how_much_memory_it_held(string[] options, string reason)
    {
        string report = Path.Combine(_scratch, "r.json");
        var run = GameProcess.Run(["--headless", "--save-dir", Path.Combine(_scratch, "data"), "--report", report, .. options]);

        Assert.Equal(0, run.ExitCode);
        var r = Report(report);
        Assert.Equal(reason, r["stopReason"]!.GetValue<string>());
        long heap = r["heapBytesAfterGc"]!.GetValue<long>();
        long peak = r["peakWorkingSetBytes"]!.GetValue<long>();
        // InRange includes both ends: the heap must hold at least 1,000,000 bytes and no more than
        // the peak working set, which also bounds the peak from below.
        Assert.InRange(heap, 1_000_000, peak);
    }
}
