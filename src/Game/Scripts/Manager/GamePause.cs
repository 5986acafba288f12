using Longreach.Engine;

/// <summary>
/// The one place that pauses and resumes the game's clock for the interface (the settings dialog, focus loss).
/// Views and pop-ups run on real time, so they keep animating while the game stands still.
/// </summary>
public static class GamePause
{
    /// <summary>Stops game time (physics, game-time waits and tweens).</summary>
    public static void Pause()
    {
        if (Scene.Active == null) return;
        Time.TimeScale = 0f;
    }

    /// <summary>Lets game time run again at normal speed.</summary>
    public static void Resume()
    {
        if (Scene.Active == null) return;
        Time.TimeScale = 1f;
    }
}
