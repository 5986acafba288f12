using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

/// <summary>
/// Picks, builds and hands over the level. At creation it loads every layout; on every change to MENU it
/// destroys the previous level (through <see cref="onResetGame"/>), seeds the global random stream with the
/// looping level counter, and builds either the boss layout of that ten (every tenth player level) or one
/// regular layout drawn among those whose range admits the counter. The build is immediate, inside the state
/// change.
/// </summary>
public sealed class LevelManager : SingletonMB<LevelManager>
{
    /// <summary>Raised just before a level is built; the previous level's objects destroy themselves on it.</summary>
    public event OnResetGame? onResetGame;

    private StateManager? m_stateManager;

    /// <summary>Every regular layout, in load order.</summary>
    public List<LevelData> m_levelData = new();

    /// <summary>Scratch list of candidate indices into <see cref="m_levelData"/>.</summary>
    public List<int> m_levelDataId = new();

    /// <summary>Every boss layout, in load order.</summary>
    public List<BossLevelData> m_bossLevelData = new();

    /// <summary>Looping level counter read when the last build started.</summary>
    public int m_level;

    /// <summary>Index of the regular layout last built, or -1 (none yet, or the last build was a boss level).</summary>
    public int m_lastId = -1;

    /// <summary>
    /// When false (the default) the layouts are loaded from the content folders at creation. Tests and tools
    /// set it before the component is created and fill <see cref="m_levelData"/> themselves.
    /// </summary>
    public bool m_useProvidedLayouts;

    /// <summary>
    /// A level maker's content folder over the built-in layouts (set before the component is created); its set is
    /// used instead of the built-in one, and a watch hands its changes to <see cref="UseLayouts"/>.
    /// </summary>
    public ContentOverlay? m_content;

    /// <summary>The layouts as loaded at creation (null when <see cref="m_useProvidedLayouts"/> is set).</summary>
    public LevelLibrary? library { get; private set; }

    // Layouts handed over during a fight that wait for the next menu.
    private LevelLibrary? m_pendingLibrary;

    /// <summary>Times a new set of layouts was put in play while the game ran.</summary>
    public int layoutChanges { get; private set; }

    /// <summary>The root of the level last built, or null.</summary>
    public SceneObject? currentLevelObject { get; private set; }

    /// <summary>The <see cref="Level"/> last built (null for a boss level); the customisation panel reads it.</summary>
    public Level? currentLevel { get; private set; }

    /// <summary>Raised after each build with the new level's root (for tools such as the customisation panel).</summary>
    public event Action<SceneObject>? onLevelBuilt;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }

    // Each built level hands its path to the player.
    private ILevelPlayer ThePlayer => field ??= Require<ILevelPlayer>();

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        m_stateManager = Require<StateManager>();
        if (!m_useProvidedLayouts)
        {
            if (m_content != null && m_content.Library == null) m_content.Load();
            library = m_content?.Library ?? LevelLibrary.LoadFromContent();
            // Broken content must not half-work: no level is built until the layouts are fixed.
            m_levelData = library.IsValid ? library.Levels : new List<LevelData>();
            m_bossLevelData = library.BossLevels;
        }
        var save = Save;
        save.maxLevelInGame = m_levelData.Count;
        m_stateManager.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.MENU) BuildLevel();
        else if (state == GameState.GAME) ReadyPhysicsForPlay();
    }

    /// <summary>
    /// When play starts, with every enemy and its ragdoll built: the level's shapes are made now rather than when
    /// the figures fall, and the physics world grows its contact and island sets to the level's size now rather
    /// than during the first landings.
    /// </summary>
    private void ReadyPhysicsForPlay()
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null || currentLevelObject == null || !currentLevelObject.IsAlive) return;
        var world = Longreach.Engine.Physics.PhysicsWorld.For(scene);
        world.PrepareShapes(currentLevelObject);
        world.WarmParkedJoints(currentLevelObject);
        world.PreWarm(contactsPerBody: 8, contactsPerStaticBody: 64);
    }

    /// <summary>
    /// Builds the level for the current counters (what a change to MENU does). Reads the looping counter L
    /// ("Level") and the player level P ("PlayerLevel") from the save store (1 and 1 without one).
    /// </summary>
    public void BuildLevel()
    {
        var save = Save;
        save.CheckLevelCounters(HasLayoutFor);
        int level = save != null ? save.GetLevel() : 1;
        int playerLevel = save != null ? save.GetPlayerLevel() : 1;
        BuildLevel(level, playerLevel);
    }

    /// <summary>True when some regular layout takes looping counter <paramref name="level"/>.</summary>
    public bool HasLayoutFor(int level)
    {
        for (int i = 0; i < m_levelData.Count; i++)
            if (m_levelData[i].Admits(level)) return true;
        return false;
    }

    /// <summary>Builds the level for looping counter <paramref name="level"/> and player level <paramref name="playerLevel"/>.</summary>
    public void BuildLevel(int level, int playerLevel)
    {
        if (m_pendingLibrary != null)
        {
            var pending = m_pendingLibrary;
            m_pendingLibrary = null;
            TakeLayouts(pending);
        }
        m_level = level;
        onResetGame?.Invoke();
        if (library is { IsValid: false })
        {
            Log.Error("levels: no level built: the level layouts are broken (" + library.ErrorReport().Replace(Environment.NewLine, "; ") + ")");
            return;
        }
        currentLevel = null;
        currentLevelObject = null;
        GameRandom.InitState(level);

        var gameManager = Game;
        var scene = Scene ?? Scene.Active;
        if (scene == null) return;

        if (playerLevel % 10 == 0 && playerLevel > 0)
        {
            int bossIndex = level / 10 - 1;
            if (bossIndex >= 0 && bossIndex < m_bossLevelData.Count)
            {
                gameManager.bossLevel = true;
                m_lastId = -1;
                var boss = scene.Instantiate(m_bossLevelData[bossIndex].m_prefab);
                HandPathToPlayer(boss.GetComponent<ILevelPath>());
                currentLevelObject = boss;
                onLevelBuilt?.Invoke(boss);
                return;
            }
            // Until boss layouts exist (or when the set is short of one), a boss level plays a regular layout.
            Log.Warning("levels: player level " + playerLevel + " should be a boss level, but there is no boss layout " +
                bossIndex + " for counter " + level + " (" + m_bossLevelData.Count + " boss layouts); building a regular level");
        }

        gameManager.bossLevel = false;
        m_levelDataId.Clear();
        for (int i = 0; i < m_levelData.Count; i++)
            if (m_levelData[i].Admits(level)) m_levelDataId.Add(i);
        if (m_levelDataId.Count == 0)
        {
            // The validator refuses such a set at load; this only guards layouts provided by code.
            Log.Error("levels: no layout admits level counter " + level + " (" + m_levelData.Count + " layouts); nothing built");
            m_lastId = -1;
            return;
        }

        m_lastId = m_levelDataId[GameRandom.Range(0, m_levelDataId.Count)];
        var built = scene.Instantiate(m_levelData[m_lastId].m_Prefab);
        currentLevelObject = built;
        currentLevel = built.GetComponent<Level>();
        HandPathToPlayer(currentLevel);
        onLevelBuilt?.Invoke(built);
    }

    /// <summary>
    /// Puts a new set of layouts in play while the game runs (a content folder changed). In the menu the level shown
    /// is built again at once; during a fight the level restarts from its first platform with its new layout, or,
    /// with <paramref name="waitForMenu"/>, the fight goes on and the new set is taken at the next menu. A set with
    /// errors is refused (its owner keeps the last good one).
    /// </summary>
    public void UseLayouts(LevelLibrary layouts, bool waitForMenu)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        if (!layouts.IsValid)
        {
            Log.Error("levels: refused a set of layouts with errors; the current ones stay");
            return;
        }
        var states = m_stateManager;
        var state = states?.CurrentState ?? GameState.MENU;
        if (state == GameState.MENU)
        {
            TakeLayouts(layouts);
            BuildLevel();
            return;
        }
        if (state == GameState.GAME && !waitForMenu)
        {
            TakeLayouts(layouts);
            Log.Info("levels: layouts changed during the fight; the level starts again");
            states!.ChangeState(GameState.MENU);
            states.ChangeState(GameState.GAME);
            return;
        }
        m_pendingLibrary = layouts;
        Log.Info("levels: layouts changed; they are used from the next menu on");
    }

    private void TakeLayouts(LevelLibrary layouts)
    {
        library = layouts;
        m_levelData = layouts.Levels;
        m_bossLevelData = layouts.BossLevels;
        layoutChanges++;
        var save = Save;
        save.maxLevelInGame = m_levelData.Count;
    }

    /// <summary>Indices of the layouts that may be chosen for looping counter <paramref name="level"/>, in list order.</summary>
    public List<int> GetCandidates(int level)
    {
        var candidates = new List<int>();
        for (int i = 0; i < m_levelData.Count; i++)
            if (m_levelData[i].Admits(level)) candidates.Add(i);
        return candidates;
    }

    private void HandPathToPlayer(ILevelPath? path)
    {
        if (path == null) return;
        var player = ThePlayer;
        int length = path.GetPathLength();
        for (int i = 0; i < length; i++)
        {
            var point = path.GetPlayerPath(i);
            if (point != null) player.SetPlayerPath(point);
        }
    }
}
