namespace Longreach.Engine.Audio;

/// <summary>
/// The audio backend. The window host installs its device backend at start-up, and that device is process-wide (there
/// is one sound card). Without a device each scene plays into a <see cref="SilentAudioBackend"/> of its own (made on
/// first use; the thread's own with no scene active), so scenes side by side never touch each other's recorder and a
/// new scene starts with an empty one. Setting the backend re-applies the listener's master volume.
/// </summary>
public static class AudioSystem
{
    private static volatile IAudioBackend? _device;

    public static IAudioBackend Backend
    {
        get => _device ?? SceneServices.Get<SilentAudioBackend>();
        set
        {
            if (value is null or SilentAudioBackend)
            {
                // Back to silence: the given recorder (or a fresh one) becomes the active scene's.
                _device = null;
                SceneServices.Current.Set(value as SilentAudioBackend ?? new SilentAudioBackend());
            }
            else
            {
                _device = value;
            }
            ApplyMasterVolume();
        }
    }

    internal static void ApplyMasterVolume() => Backend.SetMasterVolume(AudioListener.Muted ? 0f : AudioListener.Volume);
}
