namespace Longreach.Engine.Platform;

/// <summary>How the game's window sits on the desktop.</summary>
public enum DisplayMode
{
    Windowed = 0,
    Fullscreen = 1,
    Borderless = 2,
}
