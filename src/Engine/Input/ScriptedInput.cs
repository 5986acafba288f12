using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// An input source driven by code: tests and the autoplay bot press, move and release the pointer and tap keys,
/// frame by frame, through exactly the path the window's mouse takes; and plug in, move and pull out pads.
/// </summary>
public sealed class ScriptedInput : IInputSource, IGamepadSource
{
    private readonly GamepadSample[] _pads = new GamepadSample[Gamepads.MaxPads];
    private int _timelineFrame = -1;
    private readonly List<Key> _keysThisFrame = new();
    private readonly List<Key> _keysHeld = new();
    private readonly SortedDictionary<int, List<Action<ScriptedInput>>> _timeline = new();
    private float _scroll;

    public bool Down { get; private set; }

    public Vector2 Position { get; private set; }

    public void Press(Vector2 position)
    {
        Position = position;
        Down = true;
    }

    public void MoveTo(Vector2 position) => Position = position;

    public void Release() => Down = false;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next polled frame (positive scrolls up).</summary>
    public void Scroll(float notches) => _scroll += notches;

    /// <summary>Reports a key as pressed in the next polled frame.</summary>
    public void TapKey(Key key) => _keysThisFrame.Add(key);

    public void HoldKey(Key key, bool held)
    {
        if (held) { if (!_keysHeld.Contains(key)) _keysHeld.Add(key); }
        else _keysHeld.Remove(key);
    }

    /// <summary>Plugs a pad into <paramref name="slot"/> (at rest) or pulls it out.</summary>
    public void SetPadConnected(int slot, bool connected)
    {
        _pads[slot] = connected ? new GamepadSample { Connected = true } : default;
    }

    /// <summary>The pad in <paramref name="slot"/> as it is now (disconnected when not plugged in).</summary>
    public GamepadSample Pad(int slot = 0) => _pads[slot];

    /// <summary>Sets the left stick of the pad in <paramref name="slot"/> (−1 … 1, y up).</summary>
    public void PadStick(Vector2 stick, int slot = 0) => _pads[slot].LeftStick = stick;

    /// <summary>Pulls the right trigger of the pad in <paramref name="slot"/> (0 … 1).</summary>
    public void PadTrigger(float value, int slot = 0) => _pads[slot].RightTrigger = value;

    public void HoldPadButton(GamepadButtons button, bool held, int slot = 0)
    {
        if (held) _pads[slot].Buttons |= button;
        else _pads[slot].Buttons &= ~button;
    }

    public void PollGamepads(int frame, Span<GamepadSample> pads)
    {
        RunTimeline(frame);
        for (int i = 0; i < pads.Length && i < _pads.Length; i++) pads[i] = _pads[i];
    }

    /// <summary>Schedules <paramref name="action"/> to run just before frame <paramref name="frame"/> is polled.</summary>
    public void At(int frame, Action<ScriptedInput> action)
    {
        if (!_timeline.TryGetValue(frame, out var list)) _timeline[frame] = list = new List<Action<ScriptedInput>>();
        list.Add(action);
    }

    public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
    {
        RunTimeline(frame);
        pointer.Down = Down;
        pointer.Position = Position;
        pointer.Scroll = _scroll;
        _scroll = 0f;
        keysPressed.AddRange(_keysThisFrame);
        keysHeld.AddRange(_keysHeld);
        _keysThisFrame.Clear();
    }

    // Pads are polled first in a frame: a scheduled step runs on whichever poll comes first.
    private void RunTimeline(int frame)
    {
        if (frame == _timelineFrame) return;
        _timelineFrame = frame;
        if (_timeline.Count > 0 && _timeline.TryGetValue(frame, out var actions))
        {
            _timeline.Remove(frame);
            foreach (var a in actions) a(this);
        }
    }
}
