using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// An input source driven by code: tests and the autoplay bot press, move and release the pointer and tap keys,
/// frame by frame, through exactly the path the window's mouse takes.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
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

    /// <summary>Schedules <paramref name="action"/> to run just before frame <paramref name="frame"/> is polled.</summary>
    public void At(int frame, Action<ScriptedInput> action)
    {
        if (!_timeline.TryGetValue(frame, out var list)) _timeline[frame] = list = new List<Action<ScriptedInput>>();
        list.Add(action);
    }

    public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
    {
        if (_timeline.Count > 0 && _timeline.TryGetValue(frame, out var actions))
        {
            _timeline.Remove(frame);
            foreach (var a in actions) a(this);
        }
        pointer.Down = Down;
        pointer.Position = Position;
        pointer.Scroll = _scroll;
        _scroll = 0f;
        keysPressed.AddRange(_keysThisFrame);
        keysHeld.AddRange(_keysHeld);
        _keysThisFrame.Clear();
    }
}
