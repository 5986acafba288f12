using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// Turns per-frame pointer samples into touches with phases (the left mouse button drives touch 0) and keeps
/// the keys of the frame; pads come from a source that is also an <see cref="IGamepadSource"/>, and the active pad
/// can hold touch 0 through <see cref="PadPointer"/>. Polled once at the start of each frame.
/// </summary>
public sealed class InputState
{
    private readonly List<Key> _pressed = new();
    private readonly List<Key> _held = new();
    private bool _wasDown;
    private Vector2 _lastPosition;
    private Touch _touch;
    private bool _hasTouch;
    private readonly GamepadSample[] _padSamples = new GamepadSample[Gamepads.MaxPads];
    private Vector2 _rawPosition;
    private bool _rawDown;

    public IInputSource? Source { get; set; }

    /// <summary>The pads of this frame (none unless the source has pads).</summary>
    public Gamepads Gamepads { get; } = new();

    /// <summary>The active pad as the finger, while the game lets it.</summary>
    public GamepadPointer PadPointer { get; } = new();

    /// <summary>The device used last: a key, the mouse (moved or pressed) or a pad (pressed or pushed).</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Mouse;

    /// <summary>Raised when <see cref="LastDevice"/> changes.</summary>
    public event Action<InputDevice>? DeviceChanged;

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
        // Pads first, so a recorder sees the frame's pads by the time it writes the frame.
        Array.Clear(_padSamples);
        if (Source is IGamepadSource padSource) padSource.PollGamepads(frame, _padSamples);
        for (int i = 0; i < _padSamples.Length; i++) _padSamples[i] = _padSamples[i].Sanitised();
        Gamepads.Update(_padSamples);
        // Start from the source's own last position: a source that leaves it alone must not inherit the pad's finger.
        var sample = new PointerSample { Down = false, Position = _rawPosition };
        Source?.Poll(frame, ref sample, _pressed, _held);
        var device = LastDevice;
        if (_pressed.Count > 0) device = InputDevice.Keyboard;
        if ((sample.Down && !_rawDown) || sample.Position != _rawPosition || (sample.Scroll != 0f && float.IsFinite(sample.Scroll))) device = InputDevice.Mouse;
        if (Gamepads.UsedThisFrame) device = InputDevice.Gamepad;
        _rawPosition = sample.Position;
        _rawDown = sample.Down;
        PadPointer.Apply(ref sample, Gamepads);
        Apply(sample);
        if (device != LastDevice)
        {
            LastDevice = device;
            DeviceChanged?.Invoke(device);
        }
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
