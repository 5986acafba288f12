namespace Longreach.Engine.Audio;

/// <summary>
/// What plays sound: the window layer's device, or <see cref="SilentAudioBackend"/> headless. The engine side
/// (<see cref="AudioSource"/>) keeps the authoritative timeline: it decides when a non-looping voice has ended and
/// only tells the backend to start, adjust and stop voices. All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAvailable { get; }

    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning. <paramref name="volume"/> in [0, 1], <paramref name="pitch"/>
    /// a playback-rate factor (1 = as recorded), <paramref name="pan"/> in [-1 (left), 1 (right)].
    /// Returns a voice handle (positive), or 0 when nothing could be started.
    /// </summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);

    /// <summary>Stops a voice; unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>
    /// The caller stops tracking <paramref name="voice"/> because its timeline says the clip has played through: a
    /// one-shot still sounds to its last sample and ends by itself (the engine's frame clock is coarser than the
    /// device's, so stopping it here would cut its tail).
    /// </summary>
    void Release(int voice);

    /// <summary>Changes a playing voice's volume, pitch and pan.</summary>
    void SetVoice(int voice, float volume, float pitch, float pan);

    /// <summary>Overall gain in [0, 1] applied after every voice (the listener's volume and mute).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once per frame from the host, after the scene's frame (device upkeep: a lost device, a reopened one).</summary>
    void Update();
}
