namespace Longreach.Engine.Audio;

/// <summary>
/// The headless backend: makes no sound and remembers what would have played, so tests can check it.
/// Keeps at most <see cref="HistoryCapacity"/> recent plays (older ones drop off) so long bot runs do not grow.
/// Each scene has its own (see <see cref="AudioSystem.Backend"/>), used on the scene's thread, so it needs no locking.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Most plays kept in <see cref="History"/>.</summary>
    public const int HistoryCapacity = 256;

    // Full size from the start, so a recorder that fills up mid-game never allocates in a frame.
    private readonly Queue<PlayRecord> _history = new(HistoryCapacity);
    private readonly HashSet<int> _active = new();
    private int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>Plays since creation or <see cref="Clear"/>, including ones that dropped off the history.</summary>
    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public float MasterVolume { get; private set; } = 1f;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoiceCount => _active.Count;

    /// <summary>The most recent plays, oldest first.</summary>
    public IReadOnlyCollection<PlayRecord> History => _history;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        int voice = ++_nextVoice;
        _active.Add(voice);
        PlayCount++;
        if (_history.Count == HistoryCapacity) _history.Dequeue();
        _history.Enqueue(new PlayRecord(clip.Name, volume, pitch, pan, loop));
        return voice;
    }

    public void Stop(int voice)
    {
        if (_active.Remove(voice)) StopCount++;
    }

    public void Release(int voice) => _active.Remove(voice);

    public void SetVoice(int voice, float volume, float pitch, float pan) { }

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() { }

    /// <summary>True when a clip with this name was played since the last <see cref="Clear"/> (within the history).</summary>
    public bool HasPlayed(string clipName)
    {
        foreach (var r in _history) if (r.ClipName == clipName) return true;
        return false;
    }

    public void Clear()
    {
        _history.Clear();
        _active.Clear();
        PlayCount = 0;
        StopCount = 0;
    }

    /// <summary>One recorded play.</summary>
    public readonly record struct PlayRecord(string ClipName, float Volume, float Pitch, float Pan, bool Loop);
}
