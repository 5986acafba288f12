using System.Numerics;
using Longreach.Engine.Input;

namespace Longreach.Engine.Tests.InputModel;

/// <summary>
/// Pads through the device-neutral input: the pad's finger in the touch model, the active pad with hot-plugging,
/// menu steps from the stick, the last device used, and values a driver or a file should never send.
/// </summary>
public class GamepadTests
{
    private static readonly Vector2 PressAt = new(300f, 400f);

    private static (Scene scene, ScriptedInput input) Pads(params int[] plugged)
    {
        var scene = new Scene("pads", makeActive: false);
        var input = new ScriptedInput();
        foreach (int slot in plugged) input.SetPadConnected(slot, true);
        scene.Input.Source = input;
        scene.Input.PadPointer.PressPoint = PressAt;
        return (scene, input);
    }

    private static void Step(Scene scene, int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.RunFrame(1f / 60f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)] // inside the dead zone
    [InlineData(0.3f, -0.2f)]
    [InlineData(-0.7f, 0.5f)]
    [InlineData(1f, 0f)]
    public void The_drag_curve_and_its_inverse_agree_and_the_rim_reaches_the_full_range(float x, float y)
    {
        var pointer = new GamepadPointer();
        var stick = new Vector2(x, y);
        var drag = pointer.DragFor(stick);
        if (stick.Length() <= pointer.DeadZone)
        {
            Assert.Equal(Vector2.Zero, drag);
            return;
        }
        Assert.True(drag.Length() <= pointer.Range + 1e-3f);
        var back = pointer.DragFor(pointer.StickFor(drag));
        Assert.Equal(drag.X, back.X, 2);
        Assert.Equal(drag.Y, back.Y, 2);
        // The curve keeps the stick's direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(drag), Vector2.Normalize(stick)) > 0.9999f);
        if (stick.Length() >= 1f) Assert.Equal(pointer.Range, drag.Length(), 2);
    }

    [Fact]
    public void A_half_push_drags_much_less_than_half_the_range_so_small_moves_stay_fine()
    {
        var pointer = new GamepadPointer();
        float half = pointer.DragFor(new Vector2(0.5f, 0f)).X;
        Assert.InRange(half, 0.1f * pointer.Range, 0.4f * pointer.Range);
    }

    [Fact]
    public void The_pad_finger_holds_touch_zero_only_while_allowed_and_follows_the_stick()
    {
        var (scene, input) = Pads(0);
        var state = scene.Input;
        input.HoldPadButton(GamepadButtons.South, true);
        Step(scene);
        Assert.Equal(0, state.TouchCount); // not allowed yet (a menu)

        // Allowed while south is still in from pressing a button: it must come up first. A held trigger holds at once.
        state.PadPointer.Enabled = true;
        Step(scene);
        Assert.Equal(0, state.TouchCount);
        input.PadTrigger(1f);
        Step(scene);
        Assert.Equal(TouchPhase.Began, state.GetTouch(0).Phase);
        input.HoldPadButton(GamepadButtons.South, false);
        Assert.Equal(PressAt, state.GetTouch(0).Position);

        input.PadStick(new Vector2(0.8f, -0.4f));
        Step(scene);
        var moved = state.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(PressAt + state.PadPointer.DragFor(new Vector2(0.8f, -0.4f)), moved.Position);

        // Trigger out, south in: still the same finger.
        input.PadTrigger(0f);
        input.HoldPadButton(GamepadButtons.South, true);
        Step(scene);
        Assert.Equal(TouchPhase.Stationary, state.GetTouch(0).Phase);

        input.HoldPadButton(GamepadButtons.South, false);
        Step(scene);
        Assert.Equal(TouchPhase.Ended, state.GetTouch(0).Phase);
        Assert.Equal(moved.Position, state.GetTouch(0).Position);
        Step(scene);
        Assert.Equal(0, state.TouchCount);

        // Switched off mid-press (a pop-up came up), the finger lifts.
        input.PadTrigger(1f);
        Step(scene);
        state.PadPointer.Enabled = false;
        Step(scene);
        Assert.Equal(TouchPhase.Ended, state.GetTouch(0).Phase);
    }

    [Fact]
    public void The_active_pad_follows_use_and_only_its_unplugging_is_reported_once()
    {
        var (scene, input) = Pads();
        var pads = scene.Input.Gamepads;
        Step(scene);
        Assert.Equal((-1, 0), (pads.ActivePad, pads.ConnectedCount));
        Assert.False(pads.GetButtonDown(GamepadButtons.South)); // no pad: no press, no crash

        // Plugged in during play: used at once.
        input.SetPadConnected(2, true);
        Step(scene);
        Assert.True(pads.AnyConnectedNow);
        Assert.Equal(2, pads.ActivePad);

        input.SetPadConnected(0, true);
        Step(scene);
        Assert.Equal(2, pads.ActivePad); // a second pad lying there takes nothing over
        input.HoldPadButton(GamepadButtons.West, true, slot: 0);
        Step(scene);
        Assert.Equal(0, pads.ActivePad);
        Assert.True(pads.GetButtonDown(GamepadButtons.West));
        Step(scene);
        Assert.False(pads.GetButtonDown(GamepadButtons.West));
        Assert.True(pads.GetButton(GamepadButtons.West));

        input.SetPadConnected(2, false); // not the one in use
        Step(scene);
        Assert.False(pads.ActiveDisconnected);
        input.SetPadConnected(0, false);
        Step(scene);
        Assert.True(pads.ActiveDisconnected);
        Assert.Equal(-1, pads.ActivePad);
        Step(scene);
        Assert.False(pads.ActiveDisconnected);
    }

    [Fact]
    public void A_stick_push_is_one_menu_step_until_it_comes_back()
    {
        var (scene, input) = Pads(0);
        var pads = scene.Input.Gamepads;
        var steps = new List<bool>();
        foreach (float x in new[] { 0.3f, 0.6f, 0.9f, 0.45f, 0.7f, 0.2f, 0.8f })
        {
            input.PadStick(new Vector2(x, 0f));
            Step(scene);
            steps.Add(pads.GetStepDown(GamepadButtons.DpadRight));
            Assert.False(pads.GetStepDown(GamepadButtons.DpadLeft));
        }
        // Past half way steps; wobbling above the release point does not; back near the middle, it may step again.
        Assert.Equal(new[] { false, true, false, false, false, false, true }, steps);
    }

    [Fact]
    public void Wild_pad_values_are_brought_into_range()
    {
        var (scene, input) = Pads();
        input.SetPadConnected(0, true);
        input.PadStick(new Vector2(float.NaN, 7f));
        input.PadTrigger(float.PositiveInfinity);
        Step(scene);
        var pad = scene.Input.Gamepads.Get(0);
        Assert.Equal(new Vector2(0f, 1f), pad.LeftStick);
        Assert.Equal(0f, pad.RightTrigger);
        Assert.False(scene.Input.Gamepads.Get(9).Connected);
    }

    [Fact]
    public void The_last_device_is_the_one_that_last_did_something()
    {
        var (scene, input) = Pads(0);
        var state = scene.Input;
        var changes = new List<InputDevice>();
        state.DeviceChanged += changes.Add;
        Step(scene);
        input.TapKey(Key.Tab);
        Step(scene);
        Assert.Equal(InputDevice.Keyboard, state.LastDevice);
        input.HoldPadButton(GamepadButtons.South, true);
        Step(scene, 2);
        Assert.Equal(InputDevice.Gamepad, state.LastDevice);
        // A held button and a still mouse change nothing; moving the mouse does.
        input.MoveTo(new Vector2(5f, 5f));
        Step(scene);
        Assert.Equal(InputDevice.Mouse, state.LastDevice);
        Assert.Equal(new[] { InputDevice.Keyboard, InputDevice.Gamepad, InputDevice.Mouse }, changes);
    }
}
