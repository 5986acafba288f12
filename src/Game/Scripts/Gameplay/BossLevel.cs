using Longreach.Engine;
using Longreach.Engine.Diagnostics;

/// <summary>
/// Root component of a built boss level: a short path of landing points and one <see cref="Boss"/>. On GAME it
/// sends the player to the first point; each landing wakes the boss; each share of health the boss loses sends
/// the player one point further (the boss rests during the jump).
/// </summary>
public sealed class BossLevel : Component, ILevelPath
{
    /// <summary>The player's path points, in order.</summary>
    public Transform[] m_playerPath = [];

    /// <summary>Jump power of each move. Default 1.</summary>
    public int m_jumpHeight = 1;

    /// <summary>Jumps per move. Default 1.</summary>
    public int m_nbJumpToNextPos = 1;

    /// <summary>Seconds per move. Default 1.</summary>
    public float m_timeToDest = 1f;

    /// <summary>The boss.</summary>
    public Boss? m_boss;

    /// <summary>Index of the path point the player stands on or jumps to.</summary>
    public int m_currentPlatform;

    private StateManager? m_stateManager;
    private GameManager? m_gameManager;

    protected override void Start()
    {
        m_stateManager = Require<StateManager>();
        m_gameManager = Require<GameManager>();
        m_stateManager.OnGameStateChanged += OnGameStateChanged;
        m_gameManager.OnDestCompleted += OnDestCompleted;
    }

    protected override void OnDestroy()
    {
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= OnGameStateChanged;
        if (m_gameManager != null && m_gameManager.IsAlive) m_gameManager.OnDestCompleted -= OnDestCompleted;
    }

    /// <summary>Path point <paramref name="_Current"/>, or null outside the path.</summary>
    public Transform? GetPlayerPath(int _Current) =>
        _Current >= 0 && _Current < m_playerPath.Length ? m_playerPath[_Current] : null;

    /// <summary>Number of path points.</summary>
    public int GetPathLength() => m_playerPath.Length;

    /// <summary>Sends the player to the current path point.</summary>
    public void MovePlayerToNextPlatform()
    {
        ThePlayer.MoveToNextPosition(m_currentPlatform, m_jumpHeight, m_nbJumpToNextPos, m_timeToDest);
    }

    // Built in the menu, walked in play: the player is required when the walk needs it.
    private ILevelPlayer ThePlayer => field ??= Require<ILevelPlayer>();

    /// <summary>Called by the boss when it has lost another share: it rests while the player jumps one point on.</summary>
    public void ChangePlayerPlatForm()
    {
        if (m_boss != null) m_boss.m_activated = false;
        m_currentPlatform++;
        MovePlayerToNextPlatform();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state == GameState.GAME)
        {
            MovePlayerToNextPlatform();
        }
        else if (state == GameState.MENU)
        {
            m_currentPlatform = 0;
            if (m_gameManager != null) m_gameManager.fighting = false;
        }
    }

    private void OnDestCompleted()
    {
        if (m_boss != null && !m_boss.m_activated && !m_boss.isDead) m_boss.m_activated = true;
    }
}
