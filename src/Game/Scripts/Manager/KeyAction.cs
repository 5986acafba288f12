/// <summary>The things a keyboard key does that the player may move to another key.</summary>
public enum KeyAction
{
    Pause,
    Fury,
    Console,
    Fullscreen,
    Screenshot,
}
