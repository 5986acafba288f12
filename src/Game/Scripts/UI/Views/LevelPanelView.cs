using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The level progress bar of the in-game screen: the stored level index and the next one at its ends, and a fill
/// that follows the player's depth along the level's path. Hidden on boss levels and outside GAME.
/// </summary>
public sealed class LevelPanelView : Component
{
    /// <summary>The whole bar (shown and hidden).</summary>
    public SceneObject? m_UI;

    public Text? m_CurrentLevelText;
    public Text? m_NextLevelText;
    public Image? m_LevelFill;

    /// <summary>Background of the promotional tag (captures only; empty in play).</summary>
    public Image? m_tagBackground;

    public Text? m_tagText;

    /// <summary>Depth (z) of the level's last path point.</summary>
    public float _LastPathPos;

    /// <summary>The player followed; found in the scene when not set.</summary>
    public IFuryPlayer? m_player;

    private StateManager? m_states;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    protected override void Awake()
    {
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        States = Require<StateManager>();
        m_states = States;
        m_states.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_states != null && m_states.IsAlive) m_states.OnGameStateChanged -= OnGameStateChanged;
    }

    /// <summary>Game-state listener: rebuilt on MENU, shown in GAME (not on boss levels), hidden at the end.</summary>
    public void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.MENU:
                SetPanel(false);
                Init();
                break;
            case GameState.GAME:
                m_player ??= Require<IFuryPlayer>();
                _LastPathPos = m_player?.GetLastPathPos().Z ?? 0f;
                SetPanel(!Game.bossLevel);
                break;
            case GameState.SUCCESS:
            case GameState.FAIL:
                SetPanel(false);
                break;
        }
    }

    /// <summary>Shows or hides the bar.</summary>
    public void SetPanel(bool show) => m_UI?.SetActive(show);

    private void Init()
    {
        int level = Save.GetLevel();
        if (m_CurrentLevelText != null) m_CurrentLevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        if (m_NextLevelText != null) m_NextLevelText.Value = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (m_LevelFill != null) m_LevelFill.FillAmount = 0f;
        // The capture tools write the tag; in play it stays empty and hidden.
        if (m_tagText != null) m_tagBackground?.SceneObject.SetActive(m_tagText.Value.Length > 0);
    }

    protected override void Update()
    {
        if (m_LevelFill == null || m_player == null || _LastPathPos == 0f) return;
        if (States.CurrentState != GameState.GAME) return;
        m_LevelFill.FillAmount = m_player.Position.Z / _LastPathPos;
    }
}
