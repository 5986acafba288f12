namespace Longreach.Engine.Input;

/// <summary>
/// A pad's buttons by position, whatever the pad prints on them: the four face buttons are named by compass point
/// (south is the lowest), so a layout with other letters still means the same thing to the game.
/// </summary>
[Flags]
public enum GamepadButtons
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    LeftShoulder = 1 << 4,
    RightShoulder = 1 << 5,
    Back = 1 << 6,
    Start = 1 << 7,
    DpadUp = 1 << 8,
    DpadDown = 1 << 9,
    DpadLeft = 1 << 10,
    DpadRight = 1 << 11,
    LeftStick = 1 << 12,
    RightStick = 1 << 13,
}
