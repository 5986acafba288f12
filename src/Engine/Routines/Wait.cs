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

    // Waits are looked up by duration in small direct-mapped caches, so the few durations a game uses over and
    // over cost nothing after their first use. Two durations sharing a slot just replace each other; a slot is one
    // reference written whole, so threads racing on it at worst build a spare instance.
    private const int CacheSlots = 128;
    private static readonly WaitForSeconds?[] GameTimeCache = new WaitForSeconds?[CacheSlots];
    private static readonly WaitForSecondsRealtime?[] RealTimeCache = new WaitForSecondsRealtime?[CacheSlots];

    /// <summary>Resume after <paramref name="seconds"/> of scaled game time. The instance may be shared.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        int slot = Slot(seconds);
        var known = GameTimeCache[slot];
        if (known != null && SameDuration(known.Seconds, seconds)) return known;
        var made = new WaitForSeconds(seconds);
        GameTimeCache[slot] = made;
        return made;
    }

    /// <summary>Resume after <paramref name="seconds"/> of real time, also while the time scale is 0. The instance may be shared.</summary>
    public static WaitForSecondsRealtime RealSeconds(float seconds)
    {
        int slot = Slot(seconds);
        var known = RealTimeCache[slot];
        if (known != null && SameDuration(known.Seconds, seconds)) return known;
        var made = new WaitForSecondsRealtime(seconds);
        RealTimeCache[slot] = made;
        return made;
    }

    private static int Slot(float seconds)
    {
        uint bits = (uint)BitConverter.SingleToInt32Bits(seconds);
        return (int)((bits * 2654435769u) >> 25) & (CacheSlots - 1);
    }

    private static bool SameDuration(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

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
