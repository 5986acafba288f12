/*
 * Puts one hidden canvas on screen at the end of a level, with a title and a single button whose
 * text and colour depend on the outcome. Create builds the hierarchy, hands its parts to the
 * component on the root object and hooks the button up. From Start on, the component listens to
 * the state manager, and each state change either fills in and shows the canvas or hides it. The
 * outcome on display is kept in a field, which the button handler reads to choose between
 * advancing and rebuilding.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Stand-in for the success and fail screens until the real views exist. On SUCCESS a panel offers "next": the level counters advance
/// (<see cref="GameManager.CompleteLevel"/>) and the next level is built (<see cref="GameManager.ChangeLevel()"/>).
/// On FAIL it offers "retry", which rebuilds the same level.
/// </summary>
[ExecutionOrder(100)]
public sealed class TemporaryEndOverlay : Component
{
    /// <summary>Label of the success button.</summary>
    public const string c_next = "next";

    /// <summary>Label of the fail button.</summary>
    public const string c_retry = "retry";

    private static readonly Color Green = Color.FromHex("#3CC46A");
    private static readonly Color Red = Color.FromHex("#E5533D");

    private SceneObject? m_canvas;
    private Text? m_title;
    private Text? m_buttonLabel;
    private Image? m_buttonImage;
    private Button? m_button;
    private StateManager? m_states;
    /// <summary>
    /// Outcome the panel was last filled in for; OnButton decides by this and does not ask the
    /// state manager again.
    /// </summary>
    private GameState m_shownFor;

    /// <summary>The overlay's button (tests and the autoplay bot press it).</summary>
    public Button? ActionButton => m_button;

    /// <summary>True while the panel is shown.</summary>
    public bool IsShown => m_canvas != null && m_canvas.ActiveSelf;

    /// <summary>Builds the overlay's canvas (hidden) in <paramref name="scene"/>.</summary>
    public static TemporaryEndOverlay Create(Scene scene)
    {
        // Comes first because the panel and button sprites below are looked up by name in the
        // registry.
        UiSprites.RegisterDefaults();
        var root = new SceneObject("TemporaryEndOverlay", scene);
        // The canvas is a child so that hiding it leaves the root, and the component listening
        // there, active.
        var canvasObject = root.CreateChild("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        canvasObject.AddComponent<RectTransform>().StretchToParent();

        var shade = canvasObject.CreateChild("Shade");
        shade.AddComponent<RectTransform>().StretchToParent();
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.Color = new Color(0.08f, 0.1f, 0.2f, 0.35f);
        shadeImage.RaycastTarget = false;

        var panel = canvasObject.CreateChild("Panel");
        var panelRect = Centered(panel, new Vector2(820f, 620f), new Vector2(0f, 80f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = SpriteRegistry.Find("rounded_panel");
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(1f, 1f, 1f, 0.94f);
        panelImage.RaycastTarget = false;
        _ = panelRect;

        var title = panel.CreateChild("Title");
        // Offsets are from the panel's centre: the title covers y 60 to 220 and the button -225 to
        // -35, leaving 95 units between them.
        Centered(title, new Vector2(760f, 160f), new Vector2(0f, 140f));
        var titleText = title.AddComponent<Text>();
        titleText.FontSize = 92f;
        titleText.Bold = true;
        titleText.Outline = true;
        titleText.RaycastTarget = false;

        var button = panel.CreateChild("Button");
        Centered(button, new Vector2(520f, 190f), new Vector2(0f, -130f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = SpriteRegistry.Find("rounded_button");
        buttonImage.Type = ImageType.Sliced;
        var buttonComponent = button.AddComponent<Button>();
        buttonComponent.TargetGraphic = buttonImage;
        buttonComponent.PressedScale = 0.94f;
        var label = button.CreateChild("Label");
        label.AddComponent<RectTransform>().StretchToParent();
        var labelText = label.AddComponent<Text>();
        labelText.FontSize = 84f;
        labelText.Bold = true;
        labelText.Outline = true;
        labelText.RaycastTarget = false;

        var overlay = root.AddComponent<TemporaryEndOverlay>();
        overlay.m_canvas = canvasObject;
        overlay.m_title = titleText;
        overlay.m_button = buttonComponent;
        overlay.m_buttonImage = buttonImage;
        overlay.m_buttonLabel = labelText;
        buttonComponent.OnClick.AddListener(overlay.OnButton);
        canvasObject.SetActive(false);
        return overlay;
    }

    protected override void Start()
    {
        // Without a state manager at this point nothing is subscribed and the overlay stays
        // hidden. The instance is kept so that OnDestroy detaches from the same one.
        m_states = StateManager.Instance;
        if (m_states != null) m_states.OnGameStateChanged += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_states != null && m_states.IsAlive) m_states.OnGameStateChanged -= OnStateChanged;
    }

    private void OnStateChanged(GameState state)
    {
        if (m_canvas == null) return;
        // Every state other than the two outcomes hides the panel, so leaving an end state by
        // another route also clears it.
        if (state != GameState.SUCCESS && state != GameState.FAIL)
        {
            m_canvas.SetActive(false);
            return;
        }
        m_shownFor = state;
        bool won = state == GameState.SUCCESS;
        if (m_title != null) m_title.Value = won ? "Level cleared!" : "Ouch!";
        if (m_buttonLabel != null) m_buttonLabel.Value = won ? c_next : c_retry;
        if (m_buttonImage != null) m_buttonImage.Color = won ? Green : Red;
        m_canvas.SetActive(true);
    }

    private void OnButton()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        // Hidden before the level calls, so the button is already inactive while they run.
        m_canvas?.SetActive(false);
        // Has to precede ChangeLevel, which builds from the counters this advances; after a fail
        // they stay put and the same level comes back.
        if (m_shownFor == GameState.SUCCESS) game.CompleteLevel(true);
        game.ChangeLevel();
    }

    private static RectTransform Centered(SceneObject obj, Vector2 size, Vector2 position)
    {
        // With both anchors on the parent's centre point, SizeDelta is the full size and the
        // position is an offset from that centre, whatever the parent's size.
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
