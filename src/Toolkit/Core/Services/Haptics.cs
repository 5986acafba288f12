using Longreach.Engine;

namespace TollabyTools.Core.Services;

/// <summary>
/// A throttled haptic trigger: at most one unforced haptic per <see cref="MIN_DELAY_HAPTICS"/> seconds of real time.
/// Only the light-impact pattern is authorised on this platform, whatever type is asked for.
/// </summary>
public static class Haptics
{
    /// <summary>Shortest real-time gap between two unforced haptics, in seconds.</summary>
    public const float MIN_DELAY_HAPTICS = 0.1f;

    /// <summary>Kept for parity with the phone build; stronger patterns stay unauthorised here.</summary>
    public const bool AUTHORIZE_MORE_VIBRATION_FOR_ANDROID = false;

    // The throttle and the switch belong to the active scene, like its device.
    private static double _lastHapticTime
    {
        get => SceneServices.Get<Throttle>().lastHapticTime;
        set => SceneServices.Get<Throttle>().lastHapticTime = value;
    }

    /// <summary>Master switch; when false nothing plays. Default true.</summary>
    public static bool UseHaptics
    {
        get => SceneServices.Get<Throttle>().useHaptics;
        set => SceneServices.Get<Throttle>().useHaptics = value;
    }

    private sealed class Throttle
    {
        public double lastHapticTime;
        public bool useHaptics = true;
    }

    /// <summary>
    /// Plays a light impact unless haptics are off, or, when <paramref name="force"/> is false, less than
    /// <see cref="MIN_DELAY_HAPTICS"/> s of real time passed since the last one. Returns whether it played.
    /// </summary>
    public static bool PlayHaptic(HapticsType type, bool force = false)
    {
        if (!UseHaptics) return false;
        double now = Time.RealTime;
        if (!force && now - _lastHapticTime < MIN_DELAY_HAPTICS) return false;
        HapticsDevices.Current.Play(HapticPreset.LightImpact);
        _lastHapticTime = now;
        return true;
    }

    /// <summary>The device preset with the same number as <paramref name="type"/>.</summary>
    public static HapticPreset PresetFromHapticType(HapticsType type) => (HapticPreset)(int)type;

    /// <summary>Forgets the last haptic time and turns haptics back on (tests).</summary>
    public static void ResetForTests()
    {
        _lastHapticTime = 0;
        UseHaptics = true;
    }

    public enum HapticsType
    {
        None = -1,
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        RigidImpact = 7,
        SoftImpact = 8,
    }
}
