namespace Longreach.Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> back through the ordinary input path, frame by frame. An optional observer
/// source (the autoplay bot, for its counters) is still polled, but its input is discarded.
/// </summary>
public sealed class InputReplayer : IInputSource, IGamepadSource
{
    private readonly GamepadSample[] _ignoredPads = new GamepadSample[Gamepads.MaxPads];
    private int _advancedFrame = -1;
    private bool _fresh;
    private readonly InputRecording _recording;
    private readonly List<Key> _ignoredPressed = new();
    private readonly List<Key> _ignoredHeld = new();
    private int _next;
    private InputRecording.Frame _current;
    private bool _started;

    public InputReplayer(InputRecording recording, IInputSource? observer = null)
    {
        _recording = recording;
        Observer = observer;
    }

    public IInputSource? Observer { get; set; }

    /// <summary>The recording has been played to its last frame.</summary>
    public bool Finished { get; private set; }

    /// <summary>Frame time the recording ran <paramref name="frame"/> with (the last known one between lines).</summary>
    public float FrameTime(int frame)
    {
        var frames = _recording.Frames;
        if (frames.Count == 0) return 1f / 60f;
        // Frames are asked for in order while a session runs: walk on from the last answer.
        if (_timeCursor > 0 && frames[_timeCursor].Number > frame) _timeCursor = 0;
        while (_timeCursor + 1 < frames.Count && frames[_timeCursor + 1].Number <= frame) _timeCursor++;
        return frames[_timeCursor].DeltaTime;
    }

    private int _timeCursor;

    /// <summary>The recorded pads of the frame (the observer's pads are polled and dropped).</summary>
    public void PollGamepads(int frame, Span<GamepadSample> pads)
    {
        if (Observer is IGamepadSource observer)
        {
            Array.Clear(_ignoredPads);
            observer.PollGamepads(frame, _ignoredPads);
        }
        Advance(frame);
        if (!_started) return;
        var recorded = _current.Pads;
        for (int i = 0; i < pads.Length && i < recorded.Length; i++) pads[i] = recorded[i];
    }

    // Pads are polled before the pointer: whichever comes first in a frame moves the recording on.
    private void Advance(int frame)
    {
        if (frame == _advancedFrame) return;
        _advancedFrame = frame;
        _fresh = false;
        var frames = _recording.Frames;
        while (_next < frames.Count && frames[_next].Number <= frame)
        {
            _current = frames[_next++];
            _fresh = _current.Number == frame;
            _started = true;
        }
        if (frame >= _recording.FrameCount) Finished = true;
    }

    public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
    {
        if (Observer != null)
        {
            var ignored = pointer;
            _ignoredPressed.Clear();
            _ignoredHeld.Clear();
            Observer.Poll(frame, ref ignored, _ignoredPressed, _ignoredHeld);
        }
        Advance(frame);
        bool fresh = _fresh;
        if (!_started) return;
        pointer.Down = _current.Down;
        pointer.Position = _current.Position;
        pointer.Cancel = fresh && _current.Cancel;
        pointer.Scroll = fresh ? _current.Scroll : 0f;
        if (fresh) keysPressed.AddRange(_current.Pressed);
        keysHeld.AddRange(_current.Held);
    }
}
