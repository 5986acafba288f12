using Longreach.Engine;

/// <summary>
/// The only writer of a game scene's time scale. Head slaps hold a slow motion and the settings dialog holds a
/// pause; the scale follows from what is held: a pause stops time whatever else is asked, otherwise any slow-motion
/// hold slows it, otherwise it runs at 1. So two overlapping slow motions last until the later one ends, and a slow
/// motion interrupted by the pause carries on once the pause is lifted (its wait runs on game time, which the pause
/// stops). One per scene, found or created through <see cref="For"/>.
/// </summary>
public sealed class TimeScaleOwner
{
    private readonly GameClock _clock;
    private int _slowMotionHolds;
    private float _slowMotionScale = 1f;
    private bool _paused;

    private TimeScaleOwner(GameClock clock) => _clock = clock;

    /// <summary>The owner of <paramref name="scene"/>'s clock, a service of the scene made the first time it is asked for.</summary>
    public static TimeScaleOwner For(Scene scene)
    {
        var owner = scene.Services.Get<TimeScaleOwner>();
        if (owner != null) return owner;
        owner = new TimeScaleOwner(scene.Clock);
        scene.Services.Set(owner);
        return owner;
    }

    /// <summary>The owner of the active scene's clock, or null outside a scene.</summary>
    public static TimeScaleOwner? ForActive() => Scene.Active is { } scene ? For(scene) : null;

    /// <summary>True while the settings pause holds.</summary>
    public bool IsPaused => _paused;

    /// <summary>True while at least one slow motion is held (even under the pause, which only hides it).</summary>
    public bool IsSlowMotionHeld => _slowMotionHolds > 0;

    /// <summary>Slow motions that ran to their end this run.</summary>
    public int SlowMotionCount { get; private set; }

    /// <summary>Real seconds those slow motions lasted, in all.</summary>
    public double SlowMotionSeconds { get; private set; }

    /// <summary>Real seconds the longest of them lasted.</summary>
    public double LongestSlowMotionSeconds { get; private set; }

    /// <summary>Counts one slow motion that lasted <paramref name="realSeconds"/>, for the run report.</summary>
    public void CountSlowMotion(double realSeconds)
    {
        SlowMotionCount++;
        SlowMotionSeconds += realSeconds;
        LongestSlowMotionSeconds = Math.Max(LongestSlowMotionSeconds, realSeconds);
    }

    /// <summary>The time scale the current holds give (what the clock is set to).</summary>
    public float EffectiveScale => _paused ? 0f : _slowMotionHolds > 0 ? _slowMotionScale : 1f;

    /// <summary>Starts one slow-motion hold at <paramref name="scale"/>; pair each with <see cref="EndSlowMotion"/>.</summary>
    public void BeginSlowMotion(float scale)
    {
        _slowMotionHolds++;
        _slowMotionScale = scale;
        Apply();
    }

    /// <summary>Ends one slow-motion hold; time runs at full speed again once none is left.</summary>
    public void EndSlowMotion() => EndSlowMotions(1);

    /// <summary>Ends <paramref name="count"/> holds at once (an enemy removed in the middle of its slow motions).</summary>
    public void EndSlowMotions(int count)
    {
        if (count <= 0) return;
        _slowMotionHolds = Math.Max(0, _slowMotionHolds - count);
        Apply();
    }

    /// <summary>Stops game time until <see cref="Resume"/>; pausing twice needs one resume.</summary>
    public void Pause()
    {
        _paused = true;
        Apply();
    }

    /// <summary>Lifts the pause; a slow motion still held takes over again.</summary>
    public void Resume()
    {
        _paused = false;
        Apply();
    }

    private void Apply() => _clock.TimeScale = EffectiveScale;
}
