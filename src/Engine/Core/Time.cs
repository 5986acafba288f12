namespace Longreach.Engine;

/// <summary>Static view of the active scene's <see cref="GameClock"/> (seconds).</summary>
public static class Time
{
    private static GameClock Clock => Scene.Active?.Clock ?? (_fallback ??= new GameClock());

    // With no active scene each thread reads a clock of its own, never one shared between threads.
    [ThreadStatic]
    private static GameClock? _fallback;

    /// <summary>Scaled frame delta (the fixed step inside physics steps).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <summary>Game time multiplier (the head-slap slow motion sets 0.2; 0 pauses).</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static int FrameCount => Clock.FrameCount;
}
