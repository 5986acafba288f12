using System.Numerics;
using Longreach.Engine.Input;

namespace Longreach.Engine.Tests.InputModel;

public class InputRecordingTests
{
    [Fact]
    public void Recorder_keeps_changes_only_and_replayer_gives_back_every_frame()
    {
        var scene = new Scene("rec", makeActive: false);
        var script = new ScriptedInput();
        script.At(3, s => s.Press(new Vector2(10.25f, 20f)));
        script.At(4, s => { s.MoveTo(new Vector2(1f / 3f, 7f)); s.TapKey(Key.BackQuote); s.Scroll(-1.5f); });
        script.At(8, s => s.Release());
        var recorder = new InputRecorder(scene, script, seed: 42);
        scene.Input.Source = recorder;
        var live = new List<(bool, Vector2, bool, float)>();
        for (int i = 0; i < 10; i++)
        {
            scene.RunFrame(i == 5 ? 0.05f : 1f / 60f);
            live.Add((scene.Input.PointerDown, scene.Input.PointerPosition, scene.Input.GetKeyDown(Key.BackQuote), scene.Input.ScrollDelta));
        }
        // Frame 1, the press at 3, the key and the wheel at 4, the key gone at 5, the long frame 6, back to 1/60 at 7, the release at 8.
        Assert.Equal(new[] { 1, 3, 4, 5, 6, 7, 8 }, recorder.Recording.Frames.Select(f => f.Number));

        string path = Path.Combine(Path.GetTempPath(), "longreach-rec-" + Guid.NewGuid().ToString("N") + ".txt");
        recorder.Recording.Save(path);
        var loaded = InputRecording.Load(path);
        File.Delete(path);
        Assert.Equal((42, 10), (loaded.Seed, loaded.FrameCount));

        var replay = new Scene("play", makeActive: false);
        var replayer = new InputReplayer(loaded);
        replay.Input.Source = replayer;
        var played = new List<(bool, Vector2, bool, float)>();
        for (int i = 1; i <= loaded.FrameCount; i++)
        {
            Assert.Equal(i == 6 ? 0.05f : 1f / 60f, replayer.FrameTime(i));
            replay.RunFrame(replayer.FrameTime(i));
            played.Add((replay.Input.PointerDown, replay.Input.PointerPosition, replay.Input.GetKeyDown(Key.BackQuote), replay.Input.ScrollDelta));
        }
        Assert.Equal(live, played);
        Assert.True(replayer.Finished);
    }

    [Fact]
    public void A_bounded_recorder_stops_at_its_last_whole_frame_and_allocates_nothing_while_recording()
    {
        var scene = new Scene("rec", makeActive: false);
        var script = new ScriptedInput();
        script.At(3, s => s.Press(new Vector2(10f, 20f)));
        script.At(4, s => s.MoveTo(new Vector2(11f, 20f)));
        script.At(5, s => s.MoveTo(new Vector2(12f, 20f)));
        script.At(6, s => s.MoveTo(new Vector2(13f, 20f)));
        var recorder = new InputRecorder(scene, script, seed: 1, maxLines: 4);
        scene.Input.Source = recorder;
        for (int i = 0; i < 2; i++) scene.RunFrame(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 8; i++) scene.RunFrame(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Lines at 1, 3, 4 and 5 fill it; frame 6 needs a fifth, so the recording ends with frame 5, which still
        // replays every frame up to there, while the live input goes on.
        Assert.True(recorder.Full);
        Assert.Equal(new[] { 1, 3, 4, 5 }, recorder.Recording.Frames.Select(f => f.Number));
        Assert.Equal(5, recorder.Recording.FrameCount);
        Assert.Equal(new Vector2(13f, 20f), scene.Input.PointerPosition);
        Assert.Equal(4, recorder.Recording.Frames.Capacity);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("not a recording", "first line")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 0 -", "9 fields")]
    [InlineData("longreach-input 1\n2 0.016 0 0 0 0 0 - -\n2 0.016 0 0 0 0 0 - -", "grow")]
    [InlineData("longreach-input 1\n1 -0.5 0 0 0 0 0 - -", "frame time")]
    [InlineData("longreach-input 1\n1 0.016 2 0 0 0 0 - -", "0 or 1")]
    [InlineData("longreach-input 1\n1 0.016 0 x 0 0 0 - -", "pointer")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 0 Banana -", "unknown key 'Banana'")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 up - -", "wheel")]
    public void Malformed_files_are_refused_with_the_line_and_the_fault(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(text.Split('\n'), "bug.txt"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("bug.txt", e.Message);
    }
}
