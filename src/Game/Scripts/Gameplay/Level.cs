using Longreach.Engine;
using Longreach.Engine.Diagnostics;

/// <summary>
/// Root component of a built regular level: walks the player from platform to platform. On GAME it sends the
/// player to the current platform; when the player lands it wakes that platform's enemies; when they are all
/// gone it sends the player on. The final, empty platform ends the level (at once on the first level and on
/// every pass through counter value 1, otherwise through the end-of-level launch).
/// </summary>
public sealed class Level : Component, ILevelPath
{
    /// <summary>Landing point of each platform; entry i belongs to platform i.</summary>
    public Transform[] m_playerPath = [];

    /// <summary>The platforms in walking order; the last one has no enemies.</summary>
    public SceneObject[] m_Platform = [];

    /// <summary>Jump height handed to the player's move. Default 1.</summary>
    public int m_jumpHeight = 1;

    /// <summary>Number of hops per move. Default 1.</summary>
    public int m_nbJumpToNextPos = 1;

    /// <summary>Duration of one move, in seconds. Default 1.</summary>
    public float m_timeToDest = 1f;

    /// <summary>Index of the platform the player is on or heading for.</summary>
    public int m_currentPlatform;

    /// <summary>The player has landed on the current platform and its enemies are active.</summary>
    public bool m_OnBoard;

    /// <summary>Props that <see cref="ShowProps"/> switches on and off.</summary>
    public SceneObject[] m_Props = [];

    /// <summary>
    /// Player levels up to this one hold the first platform's enemies until the player first touches the screen,
    /// so a new player can read the hint before anything runs at them.
    /// </summary>
    public const int c_waitForTouchLevels = 3;

    /// <summary>The first platform's enemies wait for the player's first touch.</summary>
    public bool m_waitingForTouch;

    private StateManager? m_stateManager;
    private GameManager? m_gameManager;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private TollabyTools.Chestroom.ChestroomManager ChestRoom { get => field ??= Require<TollabyTools.Chestroom.ChestroomManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    protected override void Awake()
    {
        ChestRoom = Require<TollabyTools.Chestroom.ChestroomManager>();
        Save = Require<SaveManager>();
        States = Require<StateManager>();
    }

    protected override void Start()
    {
        m_stateManager = States;
        m_gameManager = Require<GameManager>();
        m_stateManager.OnGameStateChanged += OnGameStateChanged;
        m_gameManager.OnDestCompleted += OnDestCompleted;
    }

    protected override void OnDestroy()
    {
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= OnGameStateChanged;
        if (m_gameManager != null && m_gameManager.IsAlive) m_gameManager.OnDestCompleted -= OnDestCompleted;
    }

    /// <summary>Landing point of platform <paramref name="index"/>, or null outside the path.</summary>
    public Transform? GetPlayerPath(int index) =>
        index >= 0 && index < m_playerPath.Length ? m_playerPath[index] : null;

    /// <summary>Number of landing points.</summary>
    public int GetPathLength() => m_playerPath.Length;

    /// <summary>The platforms in walking order.</summary>
    public SceneObject[] GetPlatform() => m_Platform;

    /// <summary>Switches every prop on or off.</summary>
    public void ShowProps(bool enable)
    {
        foreach (var prop in m_Props)
            if (SceneObject.Exists(prop)) prop.SetActive(enable);
    }

    /// <summary>
    /// Called by a platform whose enemies are all dead. Ignored unless the player stands on the current
    /// platform; otherwise the player moves on to the next platform, if there is one.
    /// </summary>
    public void BoardClear() => BoardClear(null);

    /// <summary>
    /// <see cref="BoardClear()"/> as reported by <paramref name="from"/>: a platform further along the path whose
    /// enemies were all knocked off early must not end the fight on the player's current platform.
    /// </summary>
    public void BoardClear(Platform? from)
    {
        if (!m_OnBoard) return;
        if (from != null && !IsCurrent(from)) return;
        m_OnBoard = false;
        SetFighting(false);
        m_currentPlatform++;
        if (m_currentPlatform < m_Platform.Length) MoveToCurrentPlatform();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.GAME)
        {
            MoveToCurrentPlatform();
        }
        else if (state == GameState.MENU)
        {
            m_currentPlatform = 0;
            m_OnBoard = false;
            m_waitingForTouch = false;
            SetFighting(false);
        }
    }

    private void OnDestCompleted()
    {
        m_OnBoard = true;
        SetFighting(true);
        ActiveBoard();
    }

    private void MoveToCurrentPlatform()
    {
        ThePlayer.MoveToNextPosition(m_currentPlatform, m_jumpHeight, m_nbJumpToNextPos, m_timeToDest);
    }

    private void ActiveBoard()
    {
        if (m_currentPlatform < 0 || m_currentPlatform >= m_Platform.Length) return;
        if (m_currentPlatform == 0 && Save.GetPlayerLevel() <= c_waitForTouchLevels)
        {
            m_waitingForTouch = true;
            return;
        }
        WakeCurrentPlatform();
    }

    // Holding the first platform: the first touch of the arm (not of a button) wakes it.
    protected override void Update()
    {
        if (!m_waitingForTouch || Longreach.Engine.Input.Input.TouchCount == 0) return;
        if (Longreach.Engine.UI.UIEventSystem.For(Scene)?.IsPressConsumed == true) return;
        m_waitingForTouch = false;
        WakeCurrentPlatform();
    }

    private void WakeCurrentPlatform()
    {
        var platformObject = m_Platform[m_currentPlatform];
        var platform = SceneObject.Exists(platformObject) ? platformObject.GetComponent<Platform>() : null;
        if (platform == null)
        {
            Log.Warning("level '" + Name + "': platform " + m_currentPlatform + " is missing");
            return;
        }
        platform.ActiveBoard(ThePlayer, FinalPlatformReached);
        // Every enemy of this platform died before the player arrived (flown off by a neighbour's ragdoll):
        // no further kill will be reported, so clear it now rather than leave the player stuck.
        if (platform.IsCleared) BoardClear(platform);
    }

    private void FinalPlatformReached()
    {
        var save = Save;
        int playerLevel = save != null ? save.GetPlayerLevel() : 1;
        int level = save != null ? save.GetLevel() : 1;
        if (playerLevel > 1 && level != 1)
        {
            m_gameManager?.LastPlatformArrived();
            // The in-game view's end gauge is to be shown here too, once that view exists.
        }
        else
        {
            // With every key held the chest room comes first; it goes on to SUCCESS when it closes.
            if (ChestRoom.OpenChestroomIfAvailable()) return;
            States.ChangeState(GameState.SUCCESS);
        }
    }

    private bool IsCurrent(Platform platform) =>
        m_currentPlatform >= 0 && m_currentPlatform < m_Platform.Length && ReferenceEquals(m_Platform[m_currentPlatform], platform.SceneObject);

    private void SetFighting(bool fighting)
    {
        if (m_gameManager != null) m_gameManager.fighting = fighting;
    }

    // A level is built in the menu, before anyone walks it: the player is required when the walk needs it.
    private ILevelPlayer ThePlayer => field ??= Require<ILevelPlayer>();
}
