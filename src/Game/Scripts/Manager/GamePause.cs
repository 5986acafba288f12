using Longreach.Engine;

/// <summary>
/// The one place that pauses and resumes the game's clock for the interface (the settings dialog, focus loss).
/// Views and pop-ups run on real time, so they keep animating while the game stands still.
/// </summary>
public static class GamePause
{
    /// <summary>True while the interface holds the game paused.</summary>
    public static bool IsPaused => Scene.Active != null && Time.TimeScale == 0f && _paused;

    private static bool _paused;

    /// <summary>Stops game time (physics, game-time waits and tweens).</summary>
    public static void Pause()
    {
        if (Scene.Active == null) return;
        _paused = true;
        Time.TimeScale = 0f;
    }

    /// <summary>Lets game time run again at normal speed.</summary>
    public static void Resume()
    {
        _paused = false;
        if (Scene.Active == null) return;
        Time.TimeScale = 1f;
    }
}
