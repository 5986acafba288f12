namespace Longreach.Engine.Audio;

/// <summary>
/// A way to reach the sound device, driven by <see cref="AudioDeviceLink"/>. <see cref="Open"/> and
/// <see cref="Close"/> run on helper threads and may block or even never return (a dead sound server); the link
/// bounds every wait. An opened device pulls the mix by calling <see cref="AudioDeviceLink.Pull"/> from its own
/// thread, and may report the final output through <see cref="AudioDeviceLink.Captured"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Opens the default device, pulling stereo float frames at <see cref="AudioClip.SampleRate"/> Hz from
    /// <paramref name="link"/>. <paramref name="retry"/> is true after the first attempt (quieter logging).
    /// Returns the device (any object, handed back to <see cref="Close"/> and passed to <see cref="AudioDeviceLink.Pull"/>), or null.
    /// </summary>
    object? Open(AudioDeviceLink link, bool retry, bool capture);

    /// <summary>Closes a healthy device.</summary>
    void Close(object device);

    /// <summary>The device stopped pulling and is given up: it is never closed or reused, and the next open must not share its state.</summary>
    void Abandon(object device);
}
