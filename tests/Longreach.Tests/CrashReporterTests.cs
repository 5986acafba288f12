/*
 * Exercises CrashReporter on real files in a scratch folder, with a short recorded scene as the
 * input to save. One test writes two reports with the same time and reads back the text, the
 * recording and the kept start folder. The other gives it a place where no folder can be made and
 * expects null instead of an exception.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;

namespace Longreach.Tests;

public sealed class CrashReporterTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-crash-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    /// <summary>
    /// Builds a recording of exactly the given number of frames, with a press scripted at frame 2.
    /// The scene is not made active, so the process-wide active scene stays as it was.
    /// </summary>
    private static InputRecorder RecorderOfFrames(int frames)
    {
        var scene = new Scene("rec", makeActive: false);
        var script = new ScriptedInput();
        script.At(2, s => s.Press(new Vector2(5f, 6f)));
        var recorder = new InputRecorder(scene, script, seed: 9, maxLines: 16);
        // The recorder wraps the script and takes its place as the scene's source, so it sees the
        // input of each frame; this must happen before the frames run.
        scene.Input.Source = recorder;
        for (int i = 0; i < frames; i++) scene.RunFrame(1f / 60f);
        return recorder;
    }

    [Fact]
    public void A_report_names_its_recording_and_the_start_folder_and_a_second_one_in_the_same_second_gets_its_own_name()
    {
        string data = Path.Combine(_scratch, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"progress\": 1}");
        var reporter = new CrashReporter(Path.Combine(data, "crashes"), " --headless");
        // Must come before the file is changed below: the copy taken here is what the report's
        // start folder has to hold, progress 1 and not 2.
        reporter.KeepStartOf(data, remoteConfigPath: null);
        // The file changes during the session; the replay needs it as it was.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"progress\": 2}");
        var when = new DateTime(2027, 1, 4, 12, 30, 5, DateTimeKind.Utc);

        string? first = reporter.Write(new InvalidOperationException("boom"), "the game stopped", 7, "GAME", "abc", RecorderOfFrames(7), when);
        // The same time gives the same base name, so this one gets "-2" and must not overwrite the
        // first. It has no recorder, which its text has to say.
        string? second = reporter.Write(new InvalidOperationException("again"), "the game stopped", 8, null, null, null, when);

        Assert.EndsWith("crash-20270104-123005.txt", first, StringComparison.Ordinal);
        Assert.EndsWith("crash-20270104-123005-2.txt", second, StringComparison.Ordinal);
        string text = File.ReadAllText(first!);
        Assert.Contains("frame: 7\n", text, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: boom", text, StringComparison.Ordinal);
        Assert.Contains("--save-dir COPY --headless", text, StringComparison.Ordinal);
        // Loading the recording back proves it can be replayed from the name beside the report,
        // with seed 9 and all 7 frames.
        var recording = InputRecording.Load(first!.Replace(".txt", "-input.txt", StringComparison.Ordinal));
        Assert.Equal((9, 7), (recording.Seed, recording.FrameCount));
        Assert.Equal("{\"progress\": 1}", File.ReadAllText(Path.Combine(data, "crashes", "crash-20270104-123005-start", "prefs.json")));
        Assert.Contains("not kept", File.ReadAllText(second!), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_takes_no_report_gives_null_and_never_throws()
    {
        // A plain file stands where the parent folder should be, so creating "crashes" under it
        // fails.
        string blocked = Path.Combine(_scratch, "file");
        File.WriteAllText(blocked, "not a folder");
        var reporter = new CrashReporter(Path.Combine(blocked, "crashes"), "");
        Assert.Null(reporter.Write(new InvalidOperationException("boom"), "the game stopped", 1, null, null, RecorderOfFrames(2), DateTime.UtcNow));
        // A report that could not be written leaves nothing to be told about later.
        Assert.Null(reporter.TakeUntold());
    }
}
