/*
 * Holds one frame's input, rebuilt by each Poll: the key lists are cleared and refilled by the
 * source, then Apply compares the pointer sample with the previous frame's state to pick the touch
 * phase. The getters only read that result, so their answers hold until the next Poll.
 */
using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// Turns per-frame pointer samples into touches with phases (the left mouse button drives touch 0) and keeps
/// the keys of the frame. Polled once at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _held = new();
    private bool _wasDown;
    private Vector2 _lastPosition;
    private Touch _touch;
    private bool _hasTouch;

    public IInputSource? Source { get; set; }

    public int TouchCount => _hasTouch ? 1 : 0;

    /// <summary>Last known pointer position (also while not pressed), bottom-left origin.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Already false on the frame a touch ends or is cancelled, while TouchCount is still 1.
    /// </summary>
    public bool PointerDown => _wasDown;

    /// <summary>Mouse-wheel notches this frame (positive scrolls up); 0 without a wheel.</summary>
    public float ScrollDelta { get; private set; }

    public Touch GetTouch(int index)
    {
        if (index != 0 || !_hasTouch) throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist (touch count {TouchCount}).");
        return _touch;
    }

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    /// <summary>
    /// Counts pressed keys too, so a key the source reports only as pressed still reads as held
    /// that frame.
    /// </summary>
    public bool GetKey(Key key) => _held.Contains(key) || _pressed.Contains(key);

    public bool AnyKeyDown => _pressed.Count > 0 || (_hasTouch && _touch.Phase == TouchPhase.Began);

    public void Poll(int frame)
    {
        _pressed.Clear();
        _held.Clear();
        // Starts as released at the last position, so with no source the pointer stays put and an
        // active touch ends.
        var sample = new PointerSample { Down = false, Position = PointerPosition };
        Source?.Poll(frame, ref sample, _pressed, _held);
        Apply(sample);
    }

    private void Apply(PointerSample sample)
    {
        PointerPosition = sample.Position;
        ScrollDelta = float.IsFinite(sample.Scroll) ? sample.Scroll : 0f;
        // Clearing _wasDown here, whatever sample.Down says, makes a pointer still down next frame
        // begin a new touch. Without an active touch, Cancel has no effect.
        if (sample.Cancel && _wasDown)
        {
            _touch = new Touch(0, sample.Position, sample.Position - _lastPosition, TouchPhase.Canceled);
            _hasTouch = true;
            _wasDown = false;
            _lastPosition = sample.Position;
            return;
        }
        if (sample.Down)
        {
            TouchPhase phase;
            Vector2 delta;
            if (!_wasDown)
            {
                phase = TouchPhase.Began;
                delta = Vector2.Zero;
            }
            else
            {
                delta = sample.Position - _lastPosition;
                // A move from (10, 10) to (13, 10) gives delta (3, 0) and Moved; an unchanged
                // position gives Stationary.
                phase = delta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            }
            _touch = new Touch(0, sample.Position, delta, phase);
            _hasTouch = true;
        }
        else if (_wasDown)
        {
            // The touch stays visible for this one frame so callers can see Ended; the next
            // released frame drops it.
            _touch = new Touch(0, sample.Position, sample.Position - _lastPosition, TouchPhase.Ended);
            _hasTouch = true;
        }
        else
        {
            _hasTouch = false;
        }
        _wasDown = sample.Down;
        _lastPosition = sample.Position;
    }
}
