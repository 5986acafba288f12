using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// The pads of the frame and of the frame before, so presses, connections and disconnections show as edges. The
/// active pad is the one used last (the first connected one until then): the fight and the menus follow it, so a
/// second pad lying on the table changes nothing.
/// </summary>
public sealed class Gamepads
{
    /// <summary>Pad slots a source can fill.</summary>
    public const int MaxPads = 4;

    /// <summary>Stick deflection that counts as the pad being used (and as a step in a menu).</summary>
    public const float UseThreshold = 0.5f;

    // Below this the stick has come back and may step again.
    private const float ReleaseThreshold = 0.35f;

    private readonly GamepadSample[] _now = new GamepadSample[MaxPads];
    private readonly GamepadSample[] _before = new GamepadSample[MaxPads];
    private GamepadButtons _stickSteps;
    private GamepadButtons _stickHeld;

    /// <summary>Slot of the pad used last, or −1 with no pad connected.</summary>
    public int ActivePad { get; private set; } = -1;

    /// <summary>Connected pads this frame.</summary>
    public int ConnectedCount { get; private set; }

    /// <summary>The pad used last was unplugged this frame (a level pauses on it).</summary>
    public bool ActiveDisconnected { get; private set; }

    /// <summary>A pad was plugged in this frame.</summary>
    public bool AnyConnectedNow { get; private set; }

    /// <summary>A pad was pressed or pushed this frame.</summary>
    public bool UsedThisFrame { get; private set; }

    public bool IsConnected(int pad) => pad >= 0 && pad < MaxPads && _now[pad].Connected;

    /// <summary>The pad's sample this frame (disconnected for a slot out of range).</summary>
    public GamepadSample Get(int pad) => pad >= 0 && pad < MaxPads ? _now[pad] : default;

    /// <summary>The active pad's sample this frame (disconnected without one).</summary>
    public GamepadSample Active => Get(ActivePad);

    /// <summary>The button is held on the active pad.</summary>
    public bool GetButton(GamepadButtons button) => ActivePad >= 0 && (_now[ActivePad].Buttons & button) != 0;

    /// <summary>The button went down this frame on the active pad.</summary>
    public bool GetButtonDown(GamepadButtons button) =>
        ActivePad >= 0 && (_now[ActivePad].Buttons & button) != 0 && (_before[ActivePad].Buttons & button) == 0;

    /// <summary>Any of <paramref name="buttons"/> went down this frame on the active pad.</summary>
    public bool GetAnyButtonDown(GamepadButtons buttons) =>
        ActivePad >= 0 && (_now[ActivePad].Buttons & ~_before[ActivePad].Buttons & buttons) != 0;

    /// <summary>A menu step this frame in a d-pad direction: the d-pad pressed, or the left stick pushed past half way.</summary>
    public bool GetStepDown(GamepadButtons dpadDirection) => GetButtonDown(dpadDirection) || (_stickSteps & dpadDirection) != 0;

    /// <summary>Takes this frame's samples (already sanitised) and works out the edges.</summary>
    internal void Update(ReadOnlySpan<GamepadSample> samples)
    {
        ActiveDisconnected = false;
        AnyConnectedNow = false;
        UsedThisFrame = false;
        int connected = 0;
        int firstConnected = -1;
        for (int i = 0; i < MaxPads; i++)
        {
            _before[i] = _now[i];
            _now[i] = i < samples.Length ? samples[i] : default;
            if (_now[i].Connected)
            {
                connected++;
                if (firstConnected < 0) firstConnected = i;
                if (!_before[i].Connected) AnyConnectedNow = true;
                if (Used(_now[i], _before[i]))
                {
                    ActivePad = i;
                    UsedThisFrame = true;
                }
            }
            else if (_before[i].Connected && i == ActivePad)
            {
                ActiveDisconnected = true;
            }
        }
        ConnectedCount = connected;
        if (ActivePad >= 0 && !_now[ActivePad].Connected) ActivePad = firstConnected;
        if (ActivePad < 0) ActivePad = firstConnected;
        UpdateStickSteps();
    }

    private void UpdateStickSteps()
    {
        _stickSteps = GamepadButtons.None;
        var stick = ActivePad >= 0 ? _now[ActivePad].LeftStick : Vector2.Zero;
        Step(stick.Y, GamepadButtons.DpadUp, GamepadButtons.DpadDown);
        Step(stick.X, GamepadButtons.DpadRight, GamepadButtons.DpadLeft);
    }

    private void Step(float axis, GamepadButtons positive, GamepadButtons negative)
    {
        var held = axis >= UseThreshold ? positive : axis <= -UseThreshold ? negative : GamepadButtons.None;
        if (held != GamepadButtons.None && (_stickHeld & held) == 0) _stickSteps |= held;
        if (MathF.Abs(axis) < ReleaseThreshold || held != GamepadButtons.None) _stickHeld &= ~(positive | negative);
        _stickHeld |= held;
    }

    private static bool Used(in GamepadSample now, in GamepadSample before) =>
        (now.Buttons & ~before.Buttons) != 0
        || (now.LeftStick.LengthSquared() >= UseThreshold * UseThreshold && before.LeftStick.LengthSquared() < UseThreshold * UseThreshold)
        || (now.RightStick.LengthSquared() >= UseThreshold * UseThreshold && before.RightStick.LengthSquared() < UseThreshold * UseThreshold)
        || (now.LeftTrigger >= UseThreshold && before.LeftTrigger < UseThreshold)
        || (now.RightTrigger >= UseThreshold && before.RightTrigger < UseThreshold);
}
