namespace TollabyTools.Core.Services;

/// <summary>Something that can play a haptic pattern: a phone motor, a camera nudge on the desktop, a recorder in tests.</summary>
public interface IHapticsDevice
{
    /// <summary>Plays <paramref name="preset"/> now (main thread). <see cref="HapticPreset.None"/> plays nothing.</summary>
    void Play(HapticPreset preset);
}
