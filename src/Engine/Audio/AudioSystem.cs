namespace Longreach.Engine.Audio;

/// <summary>
/// The process-wide audio backend. Headless runs keep the default <see cref="SilentAudioBackend"/>; the window host
/// installs its device backend at start-up. Setting the backend re-applies the listener's master volume.
/// </summary>
public static class AudioSystem
{
    private static IAudioBackend _backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _backend = value ?? new SilentAudioBackend();
            ApplyMasterVolume();
        }
    }

    internal static void ApplyMasterVolume() => _backend.SetMasterVolume(AudioListener.Muted ? 0f : AudioListener.Volume);
}
