/*
 * Checks how raw samples from an input source become touches with phases and key presses that last
 * one frame. The first test goes through a whole scene, with a component reading the touch in
 * Update; the second polls an InputState directly with frame numbers, so its source can be changed
 * between polls.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;

namespace Longreach.Engine.Tests.InputModel;

public class InputStateTests
{
    private sealed class TouchRecorder : Component
    {
        public readonly List<(TouchPhase phase, Vector2 position, Vector2 delta)> Seen = new();
        public int FramesWithoutTouch;

        protected internal override void Update()
        {
            // GetTouch(0) throws when there is no touch, so the count has to be checked first.
            if (Engine.Input.Input.TouchCount == 0) { FramesWithoutTouch++; return; }
            var t = Engine.Input.Input.GetTouch(0);
            Seen.Add((t.Phase, t.Position, t.DeltaPosition));
        }
    }

    [Fact]
    public void Scripted_pointer_gives_touch_phases_positions_and_deltas_frame_by_frame()
    {
        var scene = new Scene("t") { RethrowExceptions = true };
        var script = new ScriptedInput();
        scene.Input.Source = script;
        var recorder = new SceneObject("r").AddComponent<TouchRecorder>();

        script.At(2, s => s.Press(new Vector2(100, 200)));
        script.At(3, s => s.MoveTo(new Vector2(130, 260)));
        // frame 4: held still
        script.At(5, s => s.Release());
        // The touch begins in frame 2, moves in 3, rests in 4 and ends in 5. The frame of the
        // release still reports a touch, which leaves three without one.
        for (int i = 0; i < 7; i++) scene.RunFrame(1f / 60f);

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended },
            recorder.Seen.Select(s => s.phase).ToArray());
        Assert.Equal(new Vector2(100, 200), recorder.Seen[0].position);
        Assert.Equal(new Vector2(30, 60), recorder.Seen[1].delta);
        Assert.Equal(new Vector2(130, 260), recorder.Seen[3].position);
        Assert.Equal(3, recorder.FramesWithoutTouch); // frames 1, 6 and 7
    }

    [Fact]
    public void Cancel_ends_an_active_touch_as_cancelled_and_keys_last_one_frame()
    {
        var state = new InputState();
        var source = new CancellingSource();
        state.Source = source;
        source.Down = true;
        state.Poll(1);
        Assert.Equal(TouchPhase.Began, state.GetTouch(0).Phase);
        // Down stays true here, so cancelling has to take precedence over the phase a held pointer
        // would get.
        source.Cancel = true;
        state.Poll(2);
        Assert.Equal(TouchPhase.Canceled, state.GetTouch(0).Phase);
        source.Cancel = false;
        source.Down = false;
        source.Key = Key.Space;
        state.Poll(3);
        // The cancelled touch is gone at the next poll; lifting the pointer afterwards does not
        // add an Ended phase.
        Assert.Equal(0, state.TouchCount);
        Assert.True(state.GetKeyDown(Key.Space));
        source.Key = Key.None;
        state.Poll(4);
        Assert.False(state.GetKeyDown(Key.Space));
        Assert.Throws<ArgumentOutOfRangeException>(() => state.GetTouch(0));
    }

    private sealed class CancellingSource : IInputSource
    {
        public bool Down;
        public bool Cancel;
        public Key Key;

        public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
        {
            pointer.Down = Down;
            pointer.Cancel = Cancel;
            pointer.Position = new Vector2(10, 10);
            // Adds the key on every poll while it is set and never empties the list, so the state
            // must clear it between polls.
            if (Key != Key.None) keysPressed.Add(Key);
        }
    }
}
