namespace Longreach.Engine.Audio;

/// <summary>
/// A sound made of mono float samples in [-1, 1] at <see cref="SampleRate"/> Hz. Clips are immutable once built;
/// the audio backend uploads each clip once, the first time it plays.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Every clip uses this rate (44100 Hz).</summary>
    public const int SampleRate = 44100;

    private static int _nextId;

    /// <summary>Wraps <paramref name="samples"/> (not copied: do not change the array afterwards).</summary>
    public AudioClip(string name, float[] samples)
    {
        Name = string.IsNullOrEmpty(name) ? "clip" : name;
        Samples = samples ?? Array.Empty<float>();
        Id = Interlocked.Increment(ref _nextId);
    }

    public string Name { get; }

    /// <summary>Mono PCM samples, nominally in [-1, 1].</summary>
    public float[] Samples { get; }

    /// <summary>Process-unique number; backends key their uploaded copies on it.</summary>
    public int Id { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
