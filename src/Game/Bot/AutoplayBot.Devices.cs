using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// The bot with a keyboard or a pad. It decides exactly as with the mouse; only its hands differ. A tap on a screen
/// becomes focus steps (Tab, or the right shoulder) until the ring is on the control it wanted, then Enter or south;
/// the fury and pause buttons of a level become their own key or button. With a pad the fight's finger is the
/// trigger held and the stick pushed as far as the drag it wants. A control the focus cannot reach is tapped with
/// the pointer after all, and counted, so a run shows any screen the keys cannot work.
/// </summary>
public sealed partial class AutoplayBot
{
    private readonly InputDevice _device;
    private int _decidedFrame = -1;
    private Key _keyToPress;
    private GamepadButtons _padPress;
    private bool _pointerTap;
    private Selectable? _navTarget;
    private int _navSteps;

    /// <summary>What the bot plays with.</summary>
    public InputDevice Device => _device;

    /// <summary>Taps the keys or the pad could not make (the focus never reached the control), made with the pointer.</summary>
    public int PointerFallbacks { get; private set; }

    /// <summary>Presses made through the focus ring.</summary>
    public int FocusPresses { get; private set; }

    /// <summary>The bot's pad is plugged in (a pad-playing bot starts with it in; tests pull it out).</summary>
    public bool PadConnected { get; set; } = true;

    public void PollGamepads(int frame, Span<GamepadSample> pads)
    {
        DecideOnce(frame);
        if (_device != InputDevice.Gamepad || !PadConnected || pads.Length == 0) return;
        var sample = new GamepadSample { Connected = true, Buttons = _padPress };
        _padPress = GamepadButtons.None;
        if (_down && !_pointerTap && !Tapping)
        {
            var padPointer = _scene.Input.PadPointer;
            sample.RightTrigger = 1f;
            sample.LeftStick = padPointer.StickFor(_finger - padPointer.ResolvedPressPoint);
        }
        pads[0] = sample;
    }

    // Where the finger goes down for a fight: the pad's own press point, or a spot clear of the interface.
    private Vector2 FingerAnchor() => _device == InputDevice.Gamepad ? _scene.Input.PadPointer.ResolvedPressPoint : FreeSpot();

    private bool Tapping => _phase is Phase.TapDown or Phase.TapUp or Phase.KeyPress or Phase.Navigate;

    private Key Bound(KeyAction action) => DeviceControls.For(_scene)?.Bindings[action] ?? KeyBindings.DefaultFor(action);

    // A tap by key or pad; false when nothing under the point takes the focus (the pointer taps then).
    private bool StartDeviceTap(Vector2 at)
    {
        var target = SelectableAt(at);
        if (target == null) return false;
        _down = false;
        if (_state == GameState.GAME && target == FuryButton())
        {
            Emit(Bound(KeyAction.Fury), GamepadButtons.North);
            _phase = Phase.KeyPress;
            return true;
        }
        if (_state == GameState.GAME && target == PauseButton())
        {
            Emit(Bound(KeyAction.Pause), GamepadButtons.Start);
            _phase = Phase.KeyPress;
            return true;
        }
        _navTarget = target;
        _navSteps = 0;
        _phase = Phase.Navigate;
        _phaseFrame = 0;
        StepDeviceTap();
        return true;
    }

    private void StepDeviceTap()
    {
        if (_phase == Phase.KeyPress)
        {
            _phase = Phase.Idle;
            ButtonTaps++;
            _framesInState = 0;
            return;
        }
        var nav = FocusNavigator.For(_scene);
        if (nav == null || _navTarget == null || !Component.Exists(_navTarget))
        {
            _phase = Phase.Idle;
            return;
        }
        // A pad's button must come up between two presses.
        if (_device == InputDevice.Gamepad && (_phaseFrame++ & 1) == 1) return;
        if (nav.Visible && nav.Focused == _navTarget)
        {
            FocusPresses++;
            Emit(Key.Enter, GamepadButtons.South);
            _phase = Phase.KeyPress;
            return;
        }
        if (_navSteps++ > Math.Max(4, nav.Candidates.Count + 2))
        {
            var centre = _navTarget.RectTransform.GetWorldRect().Center;
            _phase = Phase.Idle;
            _pointerTap = true;
            PointerFallbacks++;
            _tapAt = centre;
            _finger = centre;
            _phase = Phase.TapDown;
            return;
        }
        Emit(Key.Tab, GamepadButtons.RightShoulder);
    }

    private void Emit(Key key, GamepadButtons button)
    {
        if (_device == InputDevice.Gamepad) _padPress |= button;
        else _keyToPress = key;
    }

    private Selectable? SelectableAt(Vector2 at)
    {
        var hit = UIEventSystem.HitTest(_scene, at);
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { } s) return s;
        }
        return null;
    }
}
