namespace Longreach.Engine.Audio;

/// <summary>How patiently <see cref="AudioDeviceLink"/> treats the device, in seconds (tests shorten them).</summary>
public sealed class AudioLinkTimings
{
    /// <summary>Without a pull for this long the device counts as lost (default 1.5).</summary>
    public float LostAfterSeconds { get; init; } = 1.5f;

    /// <summary>How long a freshly opened device may take to ask for its first frames before it counts as lost (default 5).</summary>
    public float FirstPullSeconds { get; init; } = 5f;

    /// <summary>Pause between attempts to reopen a lost device (default 3).</summary>
    public float RetrySeconds { get; init; } = 3f;

    /// <summary>Pause between attempts when no device has opened yet in this run (default 30: most such machines have none).</summary>
    public float NeverOpenedRetrySeconds { get; init; } = 30f;

    /// <summary>Longest the start-up waits for the first open (default 3).</summary>
    public float OpenWaitSeconds { get; init; } = 3f;

    /// <summary>An open still running after this long is given up and tried afresh (default 10).</summary>
    public float OpenGiveUpSeconds { get; init; } = 10f;

    /// <summary>Longest the exit waits for a healthy device to close (default 1).</summary>
    public float CloseWaitSeconds { get; init; } = 1f;
}
