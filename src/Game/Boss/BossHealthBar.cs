using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.UI;

/// <summary>
/// The boss's health bar: the boss's name over a red bar on the game canvas, pinned above the boss's head as the
/// main camera sees it and kept inside the screen, so a tall boss never pushes it out of sight. It gives the boss
/// its fill image (<see cref="Boss.m_healthBar"/>) when created; shown while the object is active.
/// </summary>
[ExecutionOrder(1000)]
public sealed class BossHealthBar : Component
{
    /// <summary>Bar size, canvas reference units.</summary>
    public static readonly Vector2 c_barSize = new(520f, 70f);

    /// <summary>Name shown above the bar.</summary>
    public string m_title = "BOSS";

    /// <summary>The boss whose health it shows.</summary>
    public Boss? m_boss;

    private RectTransform? m_root;
    private Image? m_fill;

    /// <summary>True when the bar was on screen at the last update.</summary>
    public bool OnScreen { get; private set; }

    /// <summary>The fill image (null until created).</summary>
    public Image? Fill => m_fill;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private UIManager Views { get => field ??= Require<UIManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    protected override void Awake()
    {
        Views = Require<UIManager>();
        States = Require<StateManager>();
        EnsureBar();
    }

    protected override void OnEnable()
    {
        EnsureBar();
        Place();
    }

    protected override void OnDisable()
    {
        if (m_root != null && m_root.IsAlive) m_root.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_root != null && m_root.IsAlive) m_root.SceneObject.Destroy();
    }

    protected override void LateUpdate() => Place();

    private void EnsureBar()
    {
        if (m_root != null && m_root.IsAlive) return;
        var scene = Scene ?? Scene.Active;
        var canvas = Views.m_targetCanvas ?? scene?.FindFirst<Canvas>();
        if (canvas == null) return;
        var size = new Vector2(c_barSize.X, c_barSize.Y + 80f);
        m_root = UIStyle.Rect(canvas.SceneObject, "BossHealthBar", Vector2.Zero, Vector2.Zero, size);
        // Behind the views: the bar never covers a button.
        m_root.Transform.SetAsFirstSibling();
        UILayerTag.Set(m_root.SceneObject, UILayer.World);
        UIStyle.Label(m_root.SceneObject, "Title", m_title, UIStyle.SmallSize + 8f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(c_barSize.X, 60f));
        m_fill = UIStyle.Bar(m_root.SceneObject, "Bar", UIStyle.Danger, new Vector2(0.5f, 0f), new Vector2(0f, c_barSize.Y * 0.5f), c_barSize, out _);
        m_fill.FillAmount = 1f;
        if (m_boss != null) m_boss.m_healthBar = m_fill;
    }

    private void Place()
    {
        if (m_root == null || !m_root.IsAlive) return;
        var camera = Camera.Main;
        // Only during the fight: on the menu the boss waits behind the title without a bar, and a screen staged over
        // the world (the chest room after the boss's death) has no room for it.
        if (camera == null || WorldLabel.HiddenByOverlay || States is not { CurrentState: GameState.GAME })
        {
            m_root.SceneObject.SetActive(false);
            OnScreen = false;
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position);
        OnScreen = screen.Z > 0f;
        m_root.SceneObject.SetActive(OnScreen);
        if (!OnScreen) return;
        // Keep the whole bar on screen, below the top band where the counters sit.
        var canvas = m_root.GetComponentInParent<Canvas>();
        float scale = canvas != null ? canvas.ScaleFactor : 1f;
        float halfW = m_root.SizeDelta.X * 0.5f * scale;
        float halfH = m_root.SizeDelta.Y * 0.5f * scale;
        float x = Math.Clamp(screen.X, halfW + 8f, MathF.Max(halfW + 8f, Screen.Width - halfW - 8f));
        float topLimit = Screen.Height - 190f * scale - halfH;
        float y = Math.Clamp(screen.Y + halfH, halfH + 8f, MathF.Max(halfH + 8f, topLimit));
        m_root.Transform.Position = new Vector3(x, y, 0f);
    }
}
