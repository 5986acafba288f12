/*
 * Records scripted input while a scene runs, saves it to a text file, loads it and replays it into
 * a second scene, which must see the same input on every frame. The recorder sits between the
 * script and the scene as the scene's input source, and the replayer later takes that place. The
 * file holds a line only for frames where something changed, so the tests check both which frames
 * were kept and what the frames between them give back. Other tests cover the refusal of malformed
 * text and the two file versions.
 */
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
        // A third has no finite decimal or binary form, so this position comes back equal only if
        // the file keeps enough digits to rebuild the same float.
        script.At(4, s => { s.MoveTo(new Vector2(1f / 3f, 7f)); s.TapKey(Key.BackQuote); s.Scroll(-1.5f); });
        script.At(8, s => s.Release());
        var recorder = new InputRecorder(scene, script, seed: 42);
        scene.Input.Source = recorder;
        var live = new List<(bool, Vector2, bool, float)>();
        for (int i = 0; i < 10; i++)
        {
            // The loop counts from 0 but recorded frames count from 1, so i == 5 is frame 6, the
            // long one.
            scene.RunFrame(i == 5 ? 0.05f : 1f / 60f);
            live.Add((scene.Input.PointerDown, scene.Input.PointerPosition, scene.Input.GetKeyDown(Key.BackQuote), scene.Input.ScrollDelta));
        }
        // Frame 1, the press at 3, the key and the wheel at 4, the key gone at 5, the long frame 6, back to 1/60 at 7, the release at 8.
        Assert.Equal(new[] { 1, 3, 4, 5, 6, 7, 8 }, recorder.Recording.Frames.Select(f => f.Number));

        // The GUID keeps test runs that share the temp folder from using each other's file.
        string path = Path.Combine(Path.GetTempPath(), "longreach-rec-" + Guid.NewGuid().ToString("N") + ".txt");
        recorder.Recording.Save(path);
        var loaded = InputRecording.Load(path);
        File.Delete(path);
        // The last change is on frame 8, yet the count is 10: the two quiet frames at the end must
        // survive the file as well.
        Assert.Equal((42, 10), (loaded.Seed, loaded.FrameCount));

        var replay = new Scene("play", makeActive: false);
        var replayer = new InputReplayer(loaded);
        replay.Input.Source = replayer;
        var played = new List<(bool, Vector2, bool, float)>();
        for (int i = 1; i <= loaded.FrameCount; i++)
        {
            // Frames without a line of their own use the last time recorded: frame 2 takes that of
            // frame 1, and frames 9 and 10 that of frame 7.
            Assert.Equal(i == 6 ? 0.05f : 1f / 60f, replayer.FrameTime(i));
            replay.RunFrame(replayer.FrameTime(i));
            played.Add((replay.Input.PointerDown, replay.Input.PointerPosition, replay.Input.GetKeyDown(Key.BackQuote), replay.Input.ScrollDelta));
        }
        // Exact comparison, floats included; a tolerance would hide a replay that slowly drifts
        // from the live run.
        Assert.Equal(live, played);
        Assert.True(replayer.Finished);
    }

    /// <summary>
    /// Version 1 lines have 9 fields and version 2 lines add a tenth for pads, written as
    /// slot:values with seven values per pad and a semicolon between pads. Each row breaks one
    /// rule, such as six values instead of seven, or a frame number 2 that follows another 2.
    /// </summary>
    [Theory]
    [InlineData("not a recording", "first line")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 0 -", "9 fields")]
    [InlineData("longreach-input 1\n2 0.016 0 0 0 0 0 - -\n2 0.016 0 0 0 0 0 - -", "grow")]
    [InlineData("longreach-input 1\n1 -0.5 0 0 0 0 0 - -", "frame time")]
    [InlineData("longreach-input 1\n1 0.016 2 0 0 0 0 - -", "0 or 1")]
    [InlineData("longreach-input 1\n1 0.016 0 x 0 0 0 - -", "pointer")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 0 Banana -", "unknown key 'Banana'")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 up - -", "wheel")]
    [InlineData("longreach-input 3\n1 0.016 0 0 0 0 0 - -", "version 1 or 2")]
    [InlineData("longreach-input 2\n1 0.016 0 0 0 0 0 - -", "10 fields")]
    [InlineData("longreach-input 1\n1 0.016 0 0 0 0 0 - - -", "9 fields")]
    [InlineData("longreach-input 2\n1 0.016 0 0 0 0 0 - - 0:0,0,0,0,0,0", "bad pad")]
    [InlineData("longreach-input 2\n1 0.016 0 0 0 0 0 - - 4:0,0,0,0,0,0,0", "slot 0 to 3")]
    [InlineData("longreach-input 2\n1 0.016 0 0 0 0 0 - - 0:0,0,0,0,0,0,0;0:0,0,0,0,0,0,0", "once")]
    [InlineData("longreach-input 2\n1 0.016 0 0 0 0 0 - - 0:2,0,0,0,0,0,0", "out of range")]
    [InlineData("longreach-input 2\n1 0.016 0 0 0 0 0 - - 0:0,0,0,0,0,0,65536", "out of range")]
    public void Malformed_files_are_refused_with_the_line_and_the_fault(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => InputRecording.Parse(text.Split('\n'), "bug.txt"));
        Assert.Contains(expected, e.Message);
        // The message has to open with the name given to Parse, so that whoever reads it knows
        // which file to look at.
        Assert.StartsWith("bug.txt", e.Message);
    }

    [Fact]
    public void Pads_are_recorded_and_come_back_exactly_and_a_version_1_file_has_none()
    {
        var scene = new Scene("rec", makeActive: false);
        var script = new ScriptedInput();
        script.At(2, s => s.SetPadConnected(1, true));
        script.At(3, s => { s.PadStick(new Vector2(1f / 3f, -0.25f), slot: 1); s.PadTrigger(0.7f, slot: 1); });
        script.At(5, s => s.HoldPadButton(GamepadButtons.North | GamepadButtons.Start, true, slot: 1));
        // Pad 1 is the one in use, so unplugging it also raises ActiveDisconnected, and the replay
        // has to raise it on the same frame.
        script.At(7, s => s.SetPadConnected(1, false));
        var recorder = new InputRecorder(scene, script, seed: 7);
        scene.Input.Source = recorder;
        var live = new List<(GamepadSample, int, bool)>();
        for (int i = 0; i < 9; i++)
        {
            scene.RunFrame(1f / 60f);
            live.Add((scene.Input.Gamepads.Get(1), scene.Input.Gamepads.ActivePad, scene.Input.Gamepads.ActiveDisconnected));
        }
        // A held stick costs no lines: frame 1, then the plug, the push, the buttons and the unplugging.
        Assert.Equal(new[] { 1, 2, 3, 5, 7 }, recorder.Recording.Frames.Select(f => f.Number));

        string path = Path.Combine(Path.GetTempPath(), "longreach-pads-" + Guid.NewGuid().ToString("N") + ".txt");
        recorder.Recording.Save(path);
        // Read before the file is deleted, for the check of the version in its first line.
        string[] text = File.ReadAllLines(path);
        var loaded = InputRecording.Load(path);
        File.Delete(path);
        Assert.Equal("longreach-input 2", text[0]);

        var replay = new Scene("play", makeActive: false);
        replay.Input.Source = new InputReplayer(loaded);
        var played = new List<(GamepadSample, int, bool)>();
        for (int i = 0; i < 9; i++)
        {
            replay.RunFrame(1f / 60f);
            played.Add((replay.Input.Gamepads.Get(1), replay.Input.Gamepads.ActivePad, replay.Input.Gamepads.ActiveDisconnected));
        }
        // Checked first, because the loop indexes both lists by the live count; comparing frame by
        // frame lets a failure name the frame.
        Assert.Equal(live.Count, played.Count);
        for (int i = 0; i < live.Count; i++)
        {
            Assert.True(live[i].Item1.Equals(played[i].Item1), "pad differs at frame " + (i + 1));
            Assert.Equal((live[i].Item2, live[i].Item3), (played[i].Item2, played[i].Item3));
        }
        // Without this, a run in which the unplugging never showed would still match its replay.
        Assert.Contains(live, l => l.Item3); // the unplugging was seen, live and replayed

        // This line has the 9 fields of version 1. It must load with an empty pad list, so code
        // that goes through the pads needs no special case for old files.
        var old = InputRecording.Parse(["longreach-input 1", "seed 3", "1 0.016 1 10 20 0 0 - -"]);
        Assert.Empty(Assert.Single(old.Frames).Pads);
    }
}
