using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The menu's and success screen's progress strip: "LEVEL " and the player's level, ten dots for the levels of
/// the current environment (done, current, to come) and the pictures of this environment and the next. Follows
/// the game state: shown on MENU and SUCCESS, hidden in GAME and FAIL.
/// </summary>
public sealed class EnvironmentDisplay : Component
{
    /// <summary>Levels per environment, as the dot count.</summary>
    public const int c_dots = 10;

    public SceneObject? m_LevelPanel;
    public Image? m_CurrentEnvImage;
    public Image? m_NextEnvImage;

    /// <summary>One picture per environment.</summary>
    public Sprite?[] m_EnvImg = [];

    /// <summary>The ten dots, each with a <see cref="UIBouncingScale"/>.</summary>
    public Image?[] m_LevelImg = [];

    /// <summary>Two looks of the tenth dot: regular and boss.</summary>
    public Sprite?[] m_level10Sprite = [];

    /// <summary>[0] level done, [1] current level, [2] level to come.</summary>
    public Color[] m_ColorProgression = [UIStyle.Action, UIStyle.Reward, UIStyle.Muted];

    public Text? m_LevelProgression;
    public int m_environmentIndex;
    public int m_currentLevel;
    public int m_progressionBuffer;

    private StateManager? m_states;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private ABTestManager AbTests { get => field ??= Require<ABTestManager>(); set; }

    protected override void Awake()
    {
        AbTests = Require<ABTestManager>();
        Save = Require<SaveManager>();
        m_states = Require<StateManager>();
        m_states.OnGameStateChanged += OnGameStateChanged;
        ComputeEnvironment();
    }

    protected override void OnDestroy()
    {
        if (m_states != null && m_states.IsAlive) m_states.OnGameStateChanged -= OnGameStateChanged;
    }

    private int LevelsPerEnvironment => Math.Max(1, Save.newEnvironmentLevelRequired);

    /// <summary>How many of levels 1 … the layout index are multiples of the environment length (1–9: 0, 10–19: 1).</summary>
    public void ComputeEnvironment()
    {
        int l = LevelsPerEnvironment;
        m_currentLevel = Save.GetLevel();
        m_environmentIndex = Math.Max(0, m_currentLevel) / l;
    }

    private void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.MENU:
                ComputeEnvironment();
                SetPanel(true);
                Init(false);
                break;
            case GameState.GAME:
            case GameState.FAIL:
                SetPanel(false);
                break;
            case GameState.SUCCESS:
                SetPanel(true);
                Init(true);
                break;
        }
    }

    /// <summary>Shows or hides the panel and the level label.</summary>
    public void SetPanel(bool show)
    {
        if (m_LevelPanel != null) m_LevelPanel.SetActive(show);
        if (m_LevelProgression != null) m_LevelProgression.SceneObject.SetActive(show);
    }

    /// <summary>Fills label, pictures and dots; <paramref name="success"/> shows the current level as done.</summary>
    public void Init(bool success)
    {
        int l = LevelsPerEnvironment;
        if (m_LevelProgression != null)
            m_LevelProgression.Value = "LEVEL " + Save.GetPlayerLevel().ToString(CultureInfo.InvariantCulture);
        m_progressionBuffer = m_currentLevel == m_environmentIndex * l ? c_dots : m_currentLevel - m_environmentIndex * l;

        int current = m_progressionBuffer == c_dots ? m_environmentIndex - 1 : m_environmentIndex;
        if (m_CurrentEnvImage != null) m_CurrentEnvImage.Sprite = Picture(current);
        if (m_NextEnvImage != null) m_NextEnvImage.Sprite = Picture(current + 1);

        for (int i = 1; i <= m_LevelImg.Length && i <= l; i++)
        {
            var dot = m_LevelImg[i - 1];
            if (dot == null) continue;
            var bounce = dot.GetComponent<UIBouncingScale>();
            int colour = i < m_progressionBuffer ? 0 : i == m_progressionBuffer ? (success ? 0 : 1) : 2;
            dot.Color = colour < m_ColorProgression.Length ? m_ColorProgression[colour] : Color.White;
            if (bounce != null) bounce.Enabled = i == m_progressionBuffer && !success;
        }
    }

    /// <summary>The tenth dot's boss look (the A/B cohort has the boss levels on); no code calls it.</summary>
    public void SetBossSprite()
    {
        if (m_LevelImg.Length < c_dots || m_LevelImg[c_dots - 1] is not { } dot) return;
        int index = AbTests.bossCohorte ? 1 : 0;
        if (index < m_level10Sprite.Length) dot.Sprite = m_level10Sprite[index];
    }

    // Entries outside the list wrap round, so a long game keeps showing pictures instead of blanks.
    private Sprite? Picture(int index)
    {
        if (m_EnvImg.Length == 0) return null;
        int i = ((index % m_EnvImg.Length) + m_EnvImg.Length) % m_EnvImg.Length;
        return m_EnvImg[i];
    }
}
