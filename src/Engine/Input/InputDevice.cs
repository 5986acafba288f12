namespace Longreach.Engine.Input;

/// <summary>The kind of device the player used last (button hints follow it; play never depends on it).</summary>
public enum InputDevice
{
    Mouse = 0,
    Keyboard = 1,
    Gamepad = 2,
}
