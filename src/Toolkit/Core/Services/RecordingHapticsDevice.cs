namespace TollabyTools.Core.Services;

/// <summary>The headless haptics device: plays nothing, remembers every preset it was asked to play, in order.</summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    private readonly List<HapticPreset> _played = new();

    /// <summary>Every preset played so far (None excluded).</summary>
    public IReadOnlyList<HapticPreset> Played => _played;

    public void Play(HapticPreset preset)
    {
        if (preset != HapticPreset.None) _played.Add(preset);
    }

    public void Clear() => _played.Clear();
}
