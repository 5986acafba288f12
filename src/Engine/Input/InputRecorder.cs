namespace Longreach.Engine.Input;

/// <summary>
/// Wraps the real input source and keeps every frame's input (and frame time) in an <see cref="InputRecording"/>,
/// so a session can be played back exactly with <see cref="InputReplayer"/>.
/// </summary>
public sealed class InputRecorder : IInputSource, IGamepadSource
{
    private readonly GamepadSample[] _pads = new GamepadSample[Gamepads.MaxPads];
    private readonly Scene _scene;
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _held = new();
    private InputRecording.Frame _last;
    private bool _hasLast;

    public InputRecorder(Scene scene, IInputSource? inner, int seed)
    {
        _scene = scene;
        Inner = inner;
        Recording = new InputRecording { Seed = seed };
    }

    /// <summary>The source being recorded (the window's mouse, the bot).</summary>
    public IInputSource? Inner { get; set; }

    public InputRecording Recording { get; }

    /// <summary>Passes the inner source's pads on and keeps them for the frame's line.</summary>
    public void PollGamepads(int frame, Span<GamepadSample> pads)
    {
        Array.Clear(_pads);
        if (Inner is IGamepadSource inner)
        {
            inner.PollGamepads(frame, pads);
            pads[..Math.Min(pads.Length, _pads.Length)].CopyTo(_pads);
        }
    }

    public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
    {
        _pressed.Clear();
        _held.Clear();
        Inner?.Poll(frame, ref pointer, _pressed, _held);
        keysPressed.AddRange(_pressed);
        keysHeld.AddRange(_held);
        var f = new InputRecording.Frame(frame, _scene.Clock.UnscaledDeltaTime, pointer.Down, pointer.Position, pointer.Cancel, pointer.Scroll,
            _pressed.Count == 0 ? Array.Empty<Key>() : _pressed.ToArray(), _held.Count == 0 ? Array.Empty<Key>() : _held.ToArray())
        {
            // The last line's pads when they did not change: a held stick costs nothing per frame.
            Pads = _hasLast && InputRecording.SamePads(_pads, _last.Pads) ? _last.Pads : TrimmedPads(),
        };
        // Only changes are kept: a long drag or a still finger costs one line, not one per frame.
        if (!_hasLast || !f.SameInputAs(_last)) Recording.Frames.Add(f);
        _last = f;
        _hasLast = true;
        Recording.FrameCount = frame;
    }

    private GamepadSample[] TrimmedPads()
    {
        int count = 0;
        for (int i = 0; i < _pads.Length; i++)
        {
            if (_pads[i].Connected) count = i + 1;
        }
        return count == 0 ? Array.Empty<GamepadSample>() : _pads.AsSpan(0, count).ToArray();
    }
}
