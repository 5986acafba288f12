using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using TollabyTools.Pavis;

/// <summary>
/// Stages promotional captures inside the running game: switches the hand and enemy skins on the spot, turns the
/// background from the sky to a plain colour (to key it out), hides the play interface, forces the level and keeps
/// the caption tag the level panel shows. The hidden panel of the play screen (<see cref="DebugView"/>) and the
/// debug console call these.
/// </summary>
public sealed class CustomManager : SingletonMB<CustomManager>
{
    public const int c_defaultSkin = 0;

    /// <summary>Material shared by the platforms.</summary>
    public Material? m_BasicMat;
    /// <summary>Platform textures, indexed like the platform skins.</summary>
    public List<TextureData> m_Texture = new();
    /// <summary>Play-interface objects hidden for captures.</summary>
    public List<SceneObject> m_InGameUIToShow = new();
    private readonly List<SceneObject> _opponentList = new();
    private Level? _currentLevel;
    private Action<SceneObject>? _onLevelBuilt;

    /// <summary>Allows <see cref="SwitchLevel"/>.</summary>
    [Pavis.Command("")] public bool Force_Level;
    /// <summary>Not read by the game's code.</summary>
    [Pavis.Command("")] public bool EnabledSkybox;
    /// <summary>Background colour in hexadecimal, used by <see cref="EnableSkyBox"/>.</summary>
    [Pavis.Command("")] public string SkyBackGound = "33ADFF";
    /// <summary>Not read by the game's code.</summary>
    [Pavis.Command("")] public bool ActiveABTest;
    /// <summary>Not read by the game's code.</summary>
    [Pavis.Command("")] public bool ActiveBossLevel;

    public int _handSkinId { get; set; }
    public int _opponentSkinId { get; set; }
    public int _bigOpponentSkinId { get; set; }
    public Color _backgroundColor { get; set; }
    public bool _enableSkybox { get; set; }
    public bool _forceLevel { get; set; }
    public int _forcedLevel { get; set; }
    public bool _showUI { get; set; }
    public bool _enableTag { get; set; }
    public string _tagtext { get; set; } = "";
    public int _textSize { get; set; }
    public Color _tagBackColor { get; set; }
    public Color _textColor { get; set; }
    public bool _googlyEyes { get; set; }

    /// <summary>The level currently built.</summary>
    public Level? CurrentLevel => _currentLevel;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private LevelManager Levels { get => field ??= Require<LevelManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private Player ThePlayer { get => field ??= Require<Player>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        ThePlayer = Require<Player>();
        Levels = Require<LevelManager>();
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        Cameras = Require<CameraManager>();
    }

    protected override void Start()
    {
        // The level manager announces each level it builds; the panel's skin changes act on that one.
        var levels = Levels;
        _onLevelBuilt ??= obj => GetLevel(obj.GetComponent<Level>());
        levels.onLevelBuilt += _onLevelBuilt;
        if (levels.currentLevel != null) GetLevel(levels.currentLevel);
    }

    protected override void OnDestroy()
    {
        var levels = Levels;
        if (_onLevelBuilt != null) levels.onLevelBuilt -= _onLevelBuilt;
        base.OnDestroy();
    }

    /// <summary>Stores the skin index and reloads the player's arm with it.</summary>
    [Pavis.Command("")]
    public void ChangeSkin(PlayerSkin skin)
    {
        Save.SetSkinIndex((int)skin);
        var arm = ThePlayer.m_Arm ?? Scene?.FindFirst<Arm>();
        arm?.Load((int)skin);
    }

    /// <summary>With <see cref="Force_Level"/> on: the game fails at once, then <paramref name="level"/> is stored.</summary>
    [Pavis.Command("")]
    public void SwitchLevel(int level)
    {
        if (!Force_Level) return;
        Game.ChangeLevelDebug(level);
    }

    [Pavis.Command("")]
    public void EnableSkyBox(bool enable)
    {
        SetBackground(enable);
        if (hexToColor(SkyBackGound) is Color c) SetColorBackground(c);
    }

    [Pavis.Command("")]
    public void EnableUI(bool enable)
    {
        _showUI = enable;
        ShowInGameUI(enable);
    }

    [Pavis.Command("")]
    public void ChangeFOVCamera(float value) => Cameras.ChangeFOVCamera(value);

    public void ChangeHandSkin(int id) => ChangeSkin((PlayerSkin)id);

    public void ChangeOpponentSkin(int id) => ChangeEnemySkins(id, OpponentType.BASIC);

    public void ChangeBigOpponentSkin(int id) => ChangeEnemySkins(id, OpponentType.BIG);

    public void ChangeShieldOpponentSkin(int id) => ChangeEnemySkins(id, OpponentType.SHIELD);

    public void ChangeWizardSkin(int id) => ChangeEnemySkins(id, OpponentType.WIZARD);

    private void ChangeEnemySkins(int id, OpponentType type)
    {
        foreach (var enemy in Enemies()) enemy.ChangeSkin(id, type);
    }

    /// <summary>Every enemy of the current level shows or hides its eyes.</summary>
    public void ChangeOpponentEyes(bool on)
    {
        foreach (var enemy in Enemies()) enemy.ChangeEyes(on);
    }

    // Enemies of the current level, platform by platform in order (nothing before a level is built).
    private IEnumerable<Enemy> Enemies()
    {
        if (_currentLevel == null || !Component.Exists(_currentLevel)) yield break;
        foreach (var platformObject in _currentLevel.GetPlatform())
        {
            var platform = platformObject?.GetComponent<Platform>();
            if (platform == null) continue;
            _opponentList.Clear();
            _opponentList.AddRange(platform.GetOpponentList());
            foreach (var obj in _opponentList)
            {
                if (obj == null || !SceneObject.Exists(obj)) continue;
                var enemy = obj.GetComponent<Enemy>();
                if (enemy != null) yield return enemy;
            }
        }
    }

    public void ShowInGameUI(bool on)
    {
        foreach (var obj in m_InGameUIToShow)
            if (obj != null && SceneObject.Exists(obj)) obj.SetActive(on);
    }

    /// <summary>The number of defeated enemies the player needs for fury mode.</summary>
    public void ChangeSlapREquiredToFUryMod(int value) => ThePlayer.SetEnemyToFury(value);

    public void GetLevel(Level? level) => _currentLevel = level;

    /// <summary>Only when <see cref="_forceLevel"/> is set: stores <paramref name="level"/> as the looping level.</summary>
    public void ChangeLevel(int level)
    {
        if (!_forceLevel) return;
        Game.ChangeLevel(level);
    }

    /// <summary>The main camera clears to the sky (true) or to its solid colour (false).</summary>
    public void SetBackground(bool skybox) => Cameras.ChangeBackground(skybox);

    public void SetColorBackground(Color color) =>
        Cameras.ChangeBackgroundColor(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    /// <summary>The platforms' texture becomes <paramref name="id"/>'s, or the first when it is outside the list.</summary>
    public void ChangeMat(int id)
    {
        if (m_BasicMat == null || m_Texture.Count == 0) return;
        m_BasicMat.Texture = id >= 0 && id < m_Texture.Count ? m_Texture[id] : m_Texture[0];
    }

    /// <summary>
    /// Reads a colour written in hexadecimal: every "0x" and "#" is dropped, then three pairs of digits are red,
    /// green and blue, and a fourth pair is alpha when exactly eight digits remain (else alpha is 255). Null when
    /// the text is shorter than six digits or holds anything else. "33ADFF" is (0.2, 0.678, 1, 1).
    /// </summary>
    public static Color? hexToColor(string? hex)
    {
        if (hex == null) return null;
        string s = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (s.Length < 6) return null;
        if (!Pair(s, 0, out byte r) || !Pair(s, 2, out byte g) || !Pair(s, 4, out byte b)) return null;
        byte a = 255;
        if (s.Length == 8 && !Pair(s, 6, out a)) return null;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static bool Pair(string s, int at, out byte value) =>
        byte.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    private static byte Byte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
