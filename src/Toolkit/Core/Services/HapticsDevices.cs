namespace TollabyTools.Core.Services;

/// <summary>The device haptics are sent to. Starts as a <see cref="RecordingHapticsDevice"/>; the window host installs its own.</summary>
public static class HapticsDevices
{
    private static IHapticsDevice _current = new RecordingHapticsDevice();

    /// <summary>The active device; setting null restores a fresh recording device.</summary>
    public static IHapticsDevice Current
    {
        get => _current;
        set => _current = value ?? new RecordingHapticsDevice();
    }
}
