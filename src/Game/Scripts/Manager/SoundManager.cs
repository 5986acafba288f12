using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Audio;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

/// <summary>
/// Plays every one-shot sound by <see cref="SoundId"/> from a pool of audio sources built once at start
/// (<see cref="SoundAsset.maxSources"/> per entry). Playing never creates anything: when all sources of a sound are
/// busy the request is dropped. Turning sound off stops new sounds only; <see cref="StopSound"/> ends playing ones.
/// </summary>
public sealed class SoundManager : SingletonMB<SoundManager>
{
    /// <summary>Every sound of the game (set by the scene builder).</summary>
    public SoundAsset[] m_soundList = Array.Empty<SoundAsset>();

    /// <summary>The source pool, built at start: id → its sources.</summary>
    public readonly Dictionary<SoundId, List<AudioSource>> m_audioSources = new();

    /// <summary>Sound enabled; when false nothing plays. Default true.</summary>
    public bool m_active = true;

    /// <summary>Manager volume, 0 … 1. Default 1.</summary>
    [TollabyTools.Pavis.Pavis.Command(0f, 1f)]
    public float volume = 1f;

    /// <summary>Raised after a sound starts: its id and how long it will sound, in seconds (the music ducks under jingles).</summary>
    public event Action<SoundId, float>? Played;

    // World sounds keep their full level out to the fight in front of the camera (about 7 m away, so the slap stays
    // the loudest thing in the game) and fade gently to the source's far level by the far end of a platform run.
    private const float c_fullLevelDistance = 7f, c_farDistance = 40f;

    // Clip and pitch draws have their own stream so sounds never shift gameplay's random sequence.
    private readonly RandomSource _random = new(0x50D);
    private bool _built;

    /// <summary>Seeds the clip and pitch draws (the scene builder may tie it to the run's seed).</summary>
    public void SeedRandom(int seed) => _random.InitState(seed);

    protected override void Start()
    {
        if (IsRegisteredInstance) BuildPool();
    }

    /// <summary>Creates the pool once: for each entry, maxSources children named "ID_0", "ID_1", …</summary>
    public void BuildPool()
    {
        if (_built) return;
        _built = true;
        for (int e = 0; e < m_soundList.Length; e++)
        {
            var entry = m_soundList[e];
            if (entry == null) continue;
            if (!m_audioSources.TryGetValue(entry.id, out var list))
            {
                list = new List<AudioSource>();
                m_audioSources[entry.id] = list;
            }
            for (int i = 0; i < entry.maxSources; i++)
            {
                var child = SceneObject.CreateChild(entry.id + "_" + i);
                var source = child.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.Volume = entry.volume;
                source.Loop = entry.loop;
                source.MinDistance = c_fullLevelDistance;
                source.MaxDistance = c_farDistance;
                list.Add(source);
            }
        }
    }

    /// <summary>Plays <paramref name="id"/>; returns the source used, or null when sound is off, the id is not registered, or every source is busy.</summary>
    public AudioSource? Play(SoundId id) => StartSound(id, placed: false, spatialized: false, Vector3.Zero);

    // Picks and starts a source; a placed sound is put where it plays (or back here, 2D) before it starts, so its
    // first samples already come from the right side at the right level.
    private AudioSource? StartSound(SoundId id, bool placed, bool spatialized, Vector3 position)
    {
        if (!m_active) return null;
        SoundAsset? entry = null;
        for (int i = 0; i < m_soundList.Length; i++)
        {
            if (m_soundList[i] != null && m_soundList[i].id == id) { entry = m_soundList[i]; break; }
        }
        if (entry == null)
        {
            Log.Warning("SoundAsset " + id + " not registered");
            return null;
        }
        if (!m_audioSources.TryGetValue(id, out var sources)) return null;
        AudioSource? free = null;
        for (int i = 0; i < sources.Count; i++)
        {
            if (Component.Exists(sources[i]) && !sources[i].IsPlaying) { free = sources[i]; break; }
        }
        if (free == null) return null;

        free.Volume = volume * entry.volume * SettingsGain();
        free.Loop = entry.loop;
        free.Clip = entry.clips.Length == 0 ? null : entry.clips[entry.clips.Length == 1 ? 0 : _random.Range(0, entry.clips.Length)];
        if (entry.randomPitch) free.Pitch = _random.Range(entry.rangePitch.min, entry.rangePitch.max);
        if (free.Clip == null)
        {
            Log.Warning("SoundAsset " + id + " has no clip");
            return null;
        }
        if (placed) Place(free, spatialized, position);
        free.Play();
        Played?.Invoke(id, free.Clip.Length / free.Pitch);
        return free;
    }

    /// <summary>Plays through <see cref="Play"/>; a spatialised sound is moved to <paramref name="position"/> and made fully 3D, otherwise it is put back here and made 2D.</summary>
    public AudioSource? PlaySound(SoundId id, bool spatialized, Vector3 position) => StartSound(id, placed: true, spatialized, position);

    // The settings screen's master and effects volumes (percent), read at each play so a change applies to the next sound.
    private static float SettingsGain() =>
        DesktopSettings.Read(DesktopSettings.MasterVolume) / 100f * (DesktopSettings.Read(DesktopSettings.EffectsVolume) / 100f);

    private static void Place(AudioSource source, bool spatialized, Vector3 position)
    {
        if (spatialized)
        {
            source.Transform.Position = position;
            source.SpatialBlend = 1f;
        }
        else
        {
            source.Transform.LocalPosition = Vector3.Zero;
            source.SpatialBlend = 0f;
        }
    }

    /// <summary>A plain 2D play of <paramref name="id"/>.</summary>
    [TollabyTools.Pavis.Pavis.Command("")]
    public void SimplePlaySound(SoundId id) => PlaySound(id, false, Vector3.Zero);

    /// <summary>Numeric form for buttons: ignored unless 0 ≤ id &lt; the number of entries in the sound list.</summary>
    public AudioSource? PlaySound(int id, bool spatialized, Vector3 position)
    {
        if (id < 0 || id >= m_soundList.Length) return null;
        return PlaySound((SoundId)id, spatialized, position);
    }

    /// <summary>Stops every playing source of <paramref name="id"/> (also while sound is off).</summary>
    public void StopSound(SoundId id)
    {
        if (!m_audioSources.TryGetValue(id, out var sources)) return;
        for (int i = 0; i < sources.Count; i++)
        {
            if (Component.Exists(sources[i]) && sources[i].IsPlaying) sources[i].Stop();
        }
    }

    public void SetSoundActive(bool active) => m_active = active;
}
