using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>
/// The screen shown while playing: the fury gauge (fills with kills, then empties slap by slap once fury is
/// armed), the fury button (lights up and bounces when fury is ready, starts fury when tapped, shows the slaps
/// left) and, on the last platform, the end gauge that grows with each slap on the launch target.
/// </summary>
public sealed class InGameView : AbstractView
{
    /// <summary>Seconds of every fury-gauge fill tween.</summary>
    public const float c_duration = 0.5f;

    /// <summary>End-gauge power added per slap on the launch target.</summary>
    public const float c_addPower = 0.05f;

    /// <summary>The play screen leaves the world in view, labels and all.</summary>
    public override bool CoversWorld => false;

    public Button? m_FuryButton;
    public Image? m_FuryButtonBackground;
    public Image? m_FuryJaugeFillAmount;
    public Sprite? m_FuryLoadImg;
    public Sprite? m_FuryLoadedImg;
    public UIBouncingScale? BouncingEffect;
    public SceneObject? m_FuryLeftPanel;
    public Text? m_SlapLeft;
    public Image? m_jaugeFillAmount;
    public SceneObject? m_FuryPanel;
    public SceneObject? m_EndJauge;

    /// <summary>Maps the accumulated power to the end gauge's fill; early slaps show more so the first ones feel rewarding.</summary>
    public AnimationCurve m_jaugeCurve = new(new Keyframe(0f, 0f), new Keyframe(0.25f, 0.4f), new Keyframe(0.6f, 0.78f), new Keyframe(1f, 1f));

    /// <summary>End-gauge power accumulated in this level.</summary>
    public float powerValue;

    /// <summary>The player the fury controls talk to; found in the scene at creation when not set.</summary>
    public IFuryPlayer? m_player;

    private GameManager? m_gameManager;
    private Action? m_onFuryAvailable, m_onFuryDisable, m_onEnemyKilled, m_onSlapEnemy;
    private OnLastPlatformArrived? m_onLastPlatform;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }

    public InGameView() => m_viewId = UIView.IN_GAME;

    protected override void Awake()
    {
        Game = Require<GameManager>();
        base.Awake();
    }

    public override void Initialize()
    {
        m_player ??= Require<IFuryPlayer>();
        m_onFuryAvailable = OnFuryAvailable;
        m_onFuryDisable = OnFuryDisable;
        m_onEnemyKilled = OnEnemyKilled;
        m_onSlapEnemy = OnSlapEnemy;
        if (m_player != null)
        {
            m_player.FuryAvailable += m_onFuryAvailable;
            m_player.FuryDisabled += m_onFuryDisable;
            m_player.EnemyKilled += m_onEnemyKilled;
            m_player.SlapSpent += m_onSlapEnemy;
        }
        // The level announces the final platform; the end gauge comes up at that moment.
        m_gameManager = Game;
        m_onLastPlatform = () => ShowEndjauge(true);
        m_gameManager.onLastPlatformArrived += m_onLastPlatform;

        if (m_FuryButton != null) m_FuryButton.Interactable = false;
        m_FuryLeftPanel?.SetActive(false);
        if (m_FuryButtonBackground != null) m_FuryButtonBackground.Sprite = m_FuryLoadImg;
        if (m_FuryJaugeFillAmount != null) m_FuryJaugeFillAmount.FillAmount = 0f;
        if (BouncingEffect != null) BouncingEffect.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (m_player != null && (m_player is not Component c || c.IsAlive))
        {
            m_player.FuryAvailable -= m_onFuryAvailable;
            m_player.FuryDisabled -= m_onFuryDisable;
            m_player.EnemyKilled -= m_onEnemyKilled;
            m_player.SlapSpent -= m_onSlapEnemy;
        }
        if (m_gameManager != null && m_gameManager.IsAlive) m_gameManager.onLastPlatformArrived -= m_onLastPlatform;
    }

    public override void Open(object? parameters)
    {
        base.Open(parameters);
        if (m_FuryButton != null) m_FuryButton.Transform.LocalScale = Vector3.One;
        powerValue = 0f;
        if (m_jaugeFillAmount != null) m_jaugeFillAmount.FillAmount = 0f;
        ShowEndjauge(false);
        bool boss = Game.bossLevel;
        Log.Info("BOSS LEVEL : " + (boss ? "True" : "False"));
        m_FuryPanel?.SetActive(!boss);
    }

    /// <summary>The fury button: stops the bounce, shows the full slap count and starts fury on the player.</summary>
    public void ActivateFury()
    {
        if (BouncingEffect != null) BouncingEffect.Enabled = false;
        // The face stays lit while fury lasts: the charging face would read as a switched-off button.
        if (m_FuryButtonBackground != null) m_FuryButtonBackground.Sprite = m_FuryLoadedImg;
        if (m_FuryButton != null)
        {
            m_FuryButton.Interactable = false;
            m_FuryButton.Transform.DOScale(1f, 0.2f).SetRecyclable();
        }
        FillFury(SlapRatio());
        m_player?.ActivateFuryMode(true);
        m_FuryLeftPanel?.SetActive(true);
        WriteSlapsLeft();
    }

    /// <summary>True: the end gauge replaces the fury panel (last platform); false: the reverse.</summary>
    public void ShowEndjauge(bool value)
    {
        m_FuryPanel?.SetActive(!value);
        m_EndJauge?.SetActive(value);
    }

    /// <summary>One valid slap on the launch target: adds <see cref="c_addPower"/> and shows the curve's value at once.</summary>
    public void AddSlapJauge()
    {
        powerValue += c_addPower;
        if (m_jaugeFillAmount != null) m_jaugeFillAmount.FillAmount = m_jaugeCurve.Evaluate(powerValue);
    }

    /// <summary>The launch target has flown: the end gauge goes away.</summary>
    public void OpponentLaunched() => m_EndJauge?.SetActive(false);

    public void OnEnemyKilled()
    {
        if (m_player == null) return;
        float required = m_player.GetEnemyRequired();
        FillFury(required != 0f ? m_player.EnemyKilledCount / required : 1f);
    }

    public void OnFuryAvailable()
    {
        if (m_FuryButton != null) m_FuryButton.Interactable = true;
        if (BouncingEffect != null) BouncingEffect.Enabled = true;
        if (m_FuryButtonBackground != null) m_FuryButtonBackground.Sprite = m_FuryLoadedImg;
    }

    public void OnSlapEnemy()
    {
        FillFury(SlapRatio());
        WriteSlapsLeft();
    }

    public void OnFuryDisable()
    {
        m_FuryLeftPanel?.SetActive(false);
        if (m_FuryButtonBackground != null) m_FuryButtonBackground.Sprite = m_FuryLoadImg;
    }

    /// <summary>End gauge fill right now (0–1).</summary>
    public float EndGaugeFill => m_jaugeFillAmount?.FillAmount ?? 0f;

    private float SlapRatio()
    {
        if (m_player == null) return 0f;
        float granted = m_player.GetNbFurySlap();
        return granted != 0f ? m_player.SlapsLeft / granted : 0f;
    }

    private void FillFury(float target)
    {
        if (m_FuryJaugeFillAmount == null) return;
        Tweens.Kill(m_FuryJaugeFillAmount);
        // Nobody keeps it (the next fill kills it through the gauge), so the runner may reuse it.
        m_FuryJaugeFillAmount.DOFillAmount(target, c_duration).SetRecyclable();
    }

    private void WriteSlapsLeft()
    {
        if (m_SlapLeft != null && m_player != null) m_SlapLeft.Value = m_player.SlapsLeft.ToString(CultureInfo.InvariantCulture);
    }
}
