using Longreach.Engine.Audio;

/// <summary>One entry of the sound list: the clips of a <see cref="SoundId"/> and how they play.</summary>
[Serializable]
public sealed class SoundAsset
{
    public SoundId id = SoundId.SLAP;

    /// <summary>Variants; one is drawn at random on each play.</summary>
    public AudioClip[] clips = Array.Empty<AudioClip>();

    /// <summary>Entry volume, multiplied by the manager's volume. Default 1.</summary>
    public float volume = 1f;

    /// <summary>How many copies can play at once; a request beyond that is dropped. Default 1.</summary>
    public int maxSources = 1;

    /// <summary>Loops until stopped. Default false.</summary>
    public bool loop;

    /// <summary>Draw a pitch from <see cref="rangePitch"/> on each play. Default false.</summary>
    public bool randomPitch;

    /// <summary>Pitch range used when <see cref="randomPitch"/> is set. Default (1, 1).</summary>
    public MinMaxFloat rangePitch = new(1f, 1f);
}
