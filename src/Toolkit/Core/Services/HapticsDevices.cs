using Longreach.Engine;

namespace TollabyTools.Core.Services;

/// <summary>
/// The device haptics are sent to, one per scene (the active scene's; the thread's own with no scene active). Starts
/// as a <see cref="RecordingHapticsDevice"/>; the window's game scene installs its own.
/// </summary>
public static class HapticsDevices
{
    /// <summary>The active device; setting null restores a fresh recording device.</summary>
    public static IHapticsDevice Current
    {
        get => SceneServices.Get<Slot>().device;
        set => SceneServices.Get<Slot>().device = value ?? new RecordingHapticsDevice();
    }

    /// <summary>The device of <paramref name="scene"/>.</summary>
    public static IHapticsDevice For(Scene scene) => scene.Services.GetOrAdd<Slot>().device;

    /// <summary>Installs <paramref name="device"/> as the device of <paramref name="scene"/> (null: a fresh recording one).</summary>
    public static void Use(Scene scene, IHapticsDevice? device) => scene.Services.GetOrAdd<Slot>().device = device ?? new RecordingHapticsDevice();

    private sealed class Slot
    {
        public IHapticsDevice device = new RecordingHapticsDevice();
    }
}
