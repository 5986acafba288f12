using Longreach.Engine;

/// <summary>
/// The interface's way to pause and resume the game (the settings dialog, focus loss), through the scene's
/// <see cref="TimeScaleOwner"/>.
/// Views and pop-ups run on real time, so they keep animating while the game stands still.
/// </summary>
public static class GamePause
{
    /// <summary>Stops game time (physics, game-time waits and tweens).</summary>
    public static void Pause()
    {
        TimeScaleOwner.ForActive()?.Pause();
    }

    /// <summary>Lets game time run again (at the slow-motion scale if a head slap's slow motion is still held).</summary>
    public static void Resume()
    {
        TimeScaleOwner.ForActive()?.Resume();
    }
}
