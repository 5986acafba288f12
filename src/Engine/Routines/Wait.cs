namespace Longreach.Engine;

/// <summary>
/// What a routine yields. <c>yield return null</c> waits for the next frame; the instructions below wait for game
/// time, real time, the end of the frame, the next physics step or a condition. Instructions carry no per-use state,
/// so one instance can be cached and yielded again.
/// </summary>
public static class Wait
{
    /// <summary>Resume after the end-of-frame steps of this frame.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Resume after the next physics step (and its contact events).</summary>
    public static readonly WaitForFixedStep FixedStep = new();

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume after <paramref name="seconds"/> of real time, also while the time scale is 0.</summary>
    public static WaitForSecondsRealtime RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitUntil While(Func<bool> condition) => new(() => !condition());
}

public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

public sealed class WaitForFixedStep
{
    internal WaitForFixedStep() { }
}

/// <summary>Waits a number of seconds of scaled game time (checked once per frame, after the per-frame steps).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits a number of seconds of real time.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Waits until the condition is true (checked once per frame, after the per-frame steps).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition ?? throw new ArgumentNullException(nameof(condition));

    public Func<bool> Condition { get; }
}

/// <summary>Anything a routine can wait on until it reports done (tweens implement it).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
