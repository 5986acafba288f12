namespace Longreach.Engine.Input;

/// <summary>
/// An input source that also has pads (the window's pads, the bot's pad, a recording). Polled each frame just before
/// <see cref="IInputSource.Poll"/>; a source that is not one simply has no pads.
/// </summary>
public interface IGamepadSource
{
    /// <summary>Fills one sample per pad slot (all start disconnected); the span has <see cref="Gamepads.MaxPads"/> slots.</summary>
    void PollGamepads(int frame, Span<GamepadSample> pads);
}
