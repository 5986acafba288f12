using Longreach.Engine;

namespace TollabyTools.Core.Extensions;

/// <summary>Timers against game time (<see cref="Time.GameTime"/>, seconds, scaled by the time scale).</summary>
public static class TimeX
{
    /// <summary>True once <paramref name="duration"/> seconds of game time have passed since <paramref name="startTime"/>.</summary>
    public static bool IsTimeUp(float startTime, float duration) => Time.GameTime - startTime >= duration;

    /// <summary>
    /// Progress from 0 at <paramref name="startTime"/> to 1 after <paramref name="duration"/> seconds of game time;
    /// a duration of 0 or less jumps straight to 1 at the start time.
    /// </summary>
    public static float TimeProgression(float startTime, float duration)
    {
        float elapsed = Time.GameTime - startTime;
        if (duration <= 0f) return elapsed >= 0f ? 1f : 0f;
        return Math.Clamp(elapsed / duration, 0f, 1f);
    }
}
