namespace TollabyTools.Core.Services;

/// <summary>
/// The headless haptics device: plays nothing, remembers the presets it was asked to play, in order: the latest
/// <see cref="Capacity"/> at least, so a session of any length keeps a bounded list, and how many in all.
/// </summary>
public sealed class RecordingHapticsDevice : IHapticsDevice
{
    public const int Capacity = 512;

    private readonly List<HapticPreset> _played = new(Capacity * 2);

    /// <summary>The presets played lately (None excluded), oldest first: every one until more than twice <see cref="Capacity"/> were played.</summary>
    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>Presets played since the device was made or cleared.</summary>
    public int PlayedCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        if (preset == HapticPreset.None) return;
        // Dropping the older half now and then keeps the list bounded without shifting it on every play.
        if (_played.Count == Capacity * 2) _played.RemoveRange(0, Capacity);
        _played.Add(preset);
        PlayedCount++;
    }

    public void Clear()
    {
        _played.Clear();
        PlayedCount = 0;
    }
}
