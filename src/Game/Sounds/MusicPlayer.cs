using Longreach.Engine;
using Longreach.Engine.Audio;
using Longreach.Engine.Persistence;
using TollabyTools.Chestroom;

/// <summary>
/// Plays the music and the ambience bed. The loop follows the game: the menu theme in MENU and SKIN and after a
/// level, the fight loop in GAME (the boss theme when the level has a boss), with its drum layer rising while fury
/// mode or slow motion is on. A level's end plays the win or fail stinger and the chest room its own, with the loop
/// faded out underneath; loops cross-fade over <see cref="CrossfadeSeconds"/>. Jingles (SUCCESS, WIN, LOOSE) duck
/// the music while they play. The music level is the master volume times the music volume of the settings
/// ("MasterVolume", "MusicVolume", percent); the bed follows the master volume; turning sound off silences both. The bed of the current world palette plays all the time, far under everything.
/// Fades run on unscaled time, so slow motion does not slow them. Nothing here draws from the game's random stream.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Seconds a loop takes to fade in or out when the loop changes.</summary>
    public const float CrossfadeSeconds = 1.2f;

    /// <summary>Gain of the music while a jingle plays (about −10 dB).</summary>
    public const float DuckGain = 0.3f;

    private const float c_driveRiseSeconds = 0.6f;
    private const float c_duckAttackSeconds = 0.08f, c_duckReleaseSeconds = 0.6f;
    private const float c_stingerOutSeconds = 0.35f;

    public enum Track
    {
        None,
        Menu,
        Fight,
        Boss,
    }

    private readonly AudioSource[] _decks = new AudioSource[2];
    private readonly float[] _deckGain = new float[2];
    private readonly Track[] _deckTrack = new Track[2];
    private AudioSource _drive = null!, _stinger = null!, _ambience = null!;
    private int _current;
    private float _driveGain, _duck = 1f, _duckSeconds, _holdSeconds;
    private int _palette = -1;
    private bool _chestroomOpen;
    private StateManager? _states;
    private SoundManager? _sound;
    private OnGameStateEvent? _onState;
    private Action<SoundId, float>? _onPlayed;

    /// <summary>The loop that is playing or fading in (None while a stinger holds the floor).</summary>
    public Track CurrentTrack => _deckTrack[_current];

    /// <summary>Level of the fight's drum layer, 0 … 1.</summary>
    public float Intensity => _driveGain;

    /// <summary>The music's gain from the jingle duck, 1 when nothing ducks it.</summary>
    public float Duck => _duck;

    /// <summary>Music level 0 … 1 from the saved percentage (0 while sound is off).</summary>
    public float MusicLevel { get; private set; }

    /// <summary>The source of a deck, the drum layer, the stinger or the bed (for tests and the debug view).</summary>
    public AudioSource DeckSource(int deck) => _decks[deck];

    public AudioSource DriveSource => _drive;

    public AudioSource StingerSource => _stinger;

    public AudioSource AmbienceSource => _ambience;

    // The tracks and beds take about half a second to synthesise: built off the main thread, so the first frame
    // is not held up, and the music starts once they are there. Shared by every player in the process.
    private static Task? s_clips;

    /// <summary>Starts building the music and the ambience in the background (once per process); the task ends when both are built.</summary>
    public static Task PrepareClips()
    {
        var clips = s_clips;
        if (clips != null) return clips;
        var started = Task.Run(static () =>
        {
            MusicTracks.Build();
            AmbienceBeds.BuildAll();
        });
        return Interlocked.CompareExchange(ref s_clips, started, null) ?? started;
    }

    /// <summary>True once the music and the ambience can play.</summary>
    public static bool ClipsReady => s_clips is { IsCompletedSuccessfully: true };

    protected override void Awake()
    {
        PrepareClips();
        for (int i = 0; i < 2; i++) _decks[i] = MakeSource("MusicDeck" + i, loop: true);
        _drive = MakeSource("MusicDrive", loop: true);
        _stinger = MakeSource("MusicStinger", loop: false);
        _ambience = MakeSource("Ambience", loop: true);
    }

    // The scene's managers, required at first use (the player and the chest room when the music first asks).
    private SaveManager Save => field ??= Require<SaveManager>();
    private Player ThePlayer => field ??= Require<Player>();
    private ChestroomManager ChestRoom => field ??= Require<ChestroomManager>();

    protected override void Start()
    {
        _states = Require<StateManager>();
        _sound = Require<SoundManager>();
        _onState = OnStateChanged;
        _states.OnGameStateChanged += _onState;
        _onPlayed = OnSoundPlayed;
        _sound.Played += _onPlayed;
    }

    protected override void OnDestroy()
    {
        if (_states != null && _onState != null) _states.OnGameStateChanged -= _onState;
        if (_sound != null && _onPlayed != null) _sound.Played -= _onPlayed;
    }

    protected override void Update()
    {
        if (!ClipsReady) return;
        float dt = Time.UnscaledDeltaTime;
        var save = Save;
        bool soundOn = _sound == null || _sound.m_active;
        float master = soundOn ? DesktopSettings.Read(DesktopSettings.MasterVolume) / 100f : 0f;
        MusicLevel = master * DesktopSettings.Read(DesktopSettings.MusicVolume) / 100f;

        UpdateAmbience(save, master);
        WatchChestroom();
        if (_holdSeconds > 0f) _holdSeconds -= dt;
        Want(_holdSeconds > 0f ? Track.None : LoopFor(_states?.CurrentState ?? GameState.MENU));

        float fade = dt / CrossfadeSeconds;
        // Under a stinger the loop gets out of the way quickly; between loops the two cross.
        float fadeOut = CurrentTrack == Track.None ? dt / c_stingerOutSeconds : fade;
        for (int i = 0; i < 2; i++)
        {
            bool on = i == _current && _deckTrack[i] != Track.None;
            _deckGain[i] = on ? MathF.Min(1f, _deckGain[i] + fade) : MathF.Max(0f, _deckGain[i] - fadeOut);
            if (!on && _deckGain[i] <= 0f && _decks[i].IsPlaying)
            {
                _decks[i].Stop();
                if (_deckTrack[i] == Track.Fight) _drive.Stop();
            }
        }

        float drive = CurrentTrack == Track.Fight ? DriveTarget() : 0f;
        float driveStep = dt / c_driveRiseSeconds;
        _driveGain = drive > _driveGain ? MathF.Min(drive, _driveGain + driveStep) : MathF.Max(drive, _driveGain - driveStep);

        if (_duckSeconds > 0f)
        {
            _duckSeconds -= dt;
            _duck = MathF.Max(DuckGain, _duck - dt / c_duckAttackSeconds);
        }
        else _duck = MathF.Min(1f, _duck + dt / c_duckReleaseSeconds);

        float music = MusicLevel * _duck;
        for (int i = 0; i < 2; i++) _decks[i].Volume = music * _deckGain[i];
        int fightDeck = _deckTrack[0] == Track.Fight ? 0 : _deckTrack[1] == Track.Fight ? 1 : -1;
        _drive.Volume = fightDeck < 0 ? 0f : music * _deckGain[fightDeck] * _driveGain;
        // Stingers sit under the jingles too, but never under the loop's duck release.
        _stinger.Volume = MusicLevel * MathF.Max(_duck, 0.6f);
    }

    /// <summary>The loop a state asks for.</summary>
    public Track LoopFor(GameState state) => state switch
    {
        GameState.GAME => ThePlayer.boss != null ? Track.Boss : Track.Fight,
        _ => Track.Menu,
    };

    private void Want(Track track)
    {
        if (_deckTrack[_current] == track) return;
        // The other deck takes the new loop from its start; the old one fades out from where it is.
        _current = 1 - _current;
        var deck = _decks[_current];
        if (deck.IsPlaying) deck.Stop();
        _deckTrack[_current] = track;
        _deckGain[_current] = 0f;
        if (track == Track.None) return;
        deck.Clip = track switch
        {
            Track.Menu => MusicTracks.Menu,
            Track.Boss => MusicTracks.Boss,
            _ => MusicTracks.Fight,
        };
        deck.Volume = 0f;
        deck.Play();
        if (track == Track.Fight)
        {
            // Started in the same frame as the fight loop, so the drums stay in step with it.
            _drive.Clip = MusicTracks.FightDrive;
            _drive.Volume = 0f;
            _drive.Play();
        }
    }

    private float DriveTarget()
    {
        float target = ThePlayer.furyMod ? 1f : 0f;
        if (Time.TimeScale < 0.95f) target = MathF.Max(target, 0.8f);
        return target;
    }

    private void OnStateChanged(GameState state)
    {
        if (!ClipsReady) return;
        if (state == GameState.ENDGAME) PlayStinger(MusicTracks.WinStinger);
        else if (state == GameState.FAIL) PlayStinger(MusicTracks.FailStinger);
    }

    private void OnSoundPlayed(SoundId id, float seconds)
    {
        if (id is SoundId.SUCCESS or SoundId.WIN or SoundId.LOOSE) _duckSeconds = MathF.Max(_duckSeconds, seconds);
    }

    private void PlayStinger(AudioClip clip)
    {
        _stinger.Clip = clip;
        _stinger.Volume = MusicLevel;
        _stinger.Play();
        // The loop comes back once the stinger is over.
        _holdSeconds = clip.Length;
    }

    private void WatchChestroom()
    {
        var room = ChestRoom.chestroom;
        bool open = room != null && room.ActiveInHierarchy;
        if (open && !_chestroomOpen) PlayStinger(MusicTracks.ChestStinger);
        _chestroomOpen = open;
    }

    private void UpdateAmbience(SaveManager? save, float master)
    {
        // Read without writing: the save store's getters store a missing key's default, and the music must not.
        int level = save != null && Preferences.HasKey(SaveManager.c_LevelKey) ? save.GetLevel() : 1;
        int palette = LevelPalette.IndexFor(level);
        if (palette != _palette)
        {
            _palette = palette;
            _ambience.Clip = AmbienceBeds.For(palette);
            _ambience.Play();
        }
        _ambience.Volume = master;
    }

    private AudioSource MakeSource(string name, bool loop)
    {
        var source = SceneObject.CreateChild(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.SpatialBlend = 0f;
        return source;
    }
}
