/*
 * Records a headless bot session, replays it in two window processes at once, and compares the two
 * folders of exported pictures by name and by content. A second test checks that the export option
 * is refused without a recording or without a window. Both work under a temporary folder that
 * xUnit's per-test instance creates and Dispose removes.
 */
using System.Buffers.Binary;

namespace Longreach.Tests;

/// <summary>
/// <c>--replay FILE --export-frames DIR</c>: a recorded two-level session rendered to numbered pictures, the same
/// pictures every time (needs the display the window tests use).
/// </summary>
public sealed class FrameExportTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-frames-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public async Task A_two_level_recording_gives_the_same_numbered_frames_on_every_run()
    {
        string recording = Path.Combine(_scratch, "session.txt");
        var record = GameProcess.Run(["--headless", "--autoplay", "--levels", "2", "--record", recording,
            "--save-dir", Path.Combine(_scratch, "recorded")]);
        Assert.Equal(0, record.ExitCode);
        // The range [7..] drops the seven characters of "frames ", so "frames 140" parses as 140.
        int frames = int.Parse(File.ReadLines(recording).First(l => l.StartsWith("frames ", StringComparison.Ordinal))[7..]);

        // Each run gets its own picture and save folders, because the two run at the same time and
        // may share only the recording.
        string[] Export(int n) =>
        [
            "--replay", recording, "--export-frames", Path.Combine(_scratch, "frames" + n), "--window", "108x192", "--every", "40",
            "--save-dir", Path.Combine(_scratch, "data" + n),
        ];
        // RunWindow blocks until its process ends, so each call needs its own task for the runs to
        // overlap.
        var runs = await Task.WhenAll(Task.Run(() => GameProcess.RunWindow(Export(1))), Task.Run(() => GameProcess.RunWindow(Export(2))));

        foreach (var run in runs) Assert.True(run.ExitCode == 0, run.StdErr);
        var first = Directory.GetFiles(Path.Combine(_scratch, "frames1")).Order(StringComparer.Ordinal).ToArray();
        var second = Directory.GetFiles(Path.Combine(_scratch, "frames2")).Order(StringComparer.Ordinal).ToArray();
        // Integer division: a session of 100 frames must give 2 pictures, and the last 20 frames
        // give none.
        Assert.Equal(frames / 40, first.Length);
        Assert.Equal("frame_000001.png", Path.GetFileName(first[0]));
        // Names count pictures from 1, not session frames, so the last number equals the picture
        // count.
        Assert.Equal("frame_" + (frames / 40).ToString("D6") + ".png", Path.GetFileName(first[^1]));
        Assert.Equal(first.Select(Path.GetFileName), second.Select(Path.GetFileName));
        for (int i = 0; i < first.Length; i++)
            Assert.True(File.ReadAllBytes(first[i]).AsSpan().SequenceEqual(File.ReadAllBytes(second[i])), Path.GetFileName(first[i]) + " differs");

        // The pictures are the window's size, and they change as the session plays.
        byte[] png = File.ReadAllBytes(first[0]);
        // A PNG has 8 signature bytes, then a 4-byte length and a 4-byte type, so the big-endian
        // width starts at 16 and the height at 20.
        Assert.Equal(108, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(192, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // Some repeated pictures are tolerated, but more than half must differ: 10 pictures need
        // at least 6 distinct hashes.
        Assert.True(first.Select(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))).Distinct().Count() > first.Length / 2);
    }

    [Fact]
    public void Frames_need_a_recording_and_the_window()
    {
        var noReplay = GameProcess.Run(["--export-frames", Path.Combine(_scratch, "x")]);
        // The test never creates r.txt; the expected message is about the option pair, not a
        // missing file.
        var headless = GameProcess.Run(["--headless", "--replay", Path.Combine(_scratch, "r.txt"), "--export-frames", Path.Combine(_scratch, "x")]);

        Assert.Equal(2, noReplay.ExitCode);
        Assert.StartsWith("--export-frames renders a recording", noReplay.StdErr);
        Assert.Equal(2, headless.ExitCode);
        Assert.StartsWith("--export-frames draws the frames", headless.StdErr);
    }
}
