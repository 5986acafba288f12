namespace TollabyTools.Core.Services;

/// <summary>The haptic patterns a device can play (same numbering as <see cref="Haptics.HapticsType"/>).</summary>
public enum HapticPreset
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
