using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.UI;

/// <summary>
/// A label pinned to a point of the world: a UI text on the game canvas that follows its object's position as the
/// main camera sees it, shown while the object is active and in front of the camera. Used for the multiplier
/// platforms' values and the floating "+ N" of the finish. Runs after the cameras have moved. The labels are the
/// world layer of the interface: drawn behind every view, and hidden while a screen covers the world
/// (<see cref="UIManager.WorldCovered"/>) or one is staged over it (<see cref="HiddenByOverlay"/>).
/// </summary>
[ExecutionOrder(1000)]
public sealed class WorldLabel : Component
{
    /// <summary>Font size, reference units. Default 64.</summary>
    public float m_fontSize = 64f;

    /// <summary>Text colour. Default white (with the style's ink outline).</summary>
    public Color m_color = Color.White;

    /// <summary>
    /// Camera distance, world units, at which the label shows at <see cref="m_fontSize"/>; nearer labels grow and
    /// farther ones shrink (between half and 1.4 times). 0 (default): always the same size.
    /// </summary>
    public float m_referenceDistance;

    /// <summary>
    /// Pixels kept between the whole text and the screen's edges, so a label near a side is pulled in rather than
    /// cut; negative (default): the text is centred on its point wherever that is.
    /// </summary>
    public float m_screenMargin = -1f;

    /// <summary>Canvas the label is drawn on; the view switcher's canvas, else the first one, when not set.</summary>
    public Canvas? m_canvas;

    private string m_value = "";
    private Text? m_label;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private UIManager Views { get => field ??= Require<UIManager>(); set; }

    protected override void Awake()
    {
        Views = Require<UIManager>();
    }

    /// <summary>Hides every world-pinned label (and the boss's bar) while a screen is staged over the world (the chest room). Default false.</summary>
    public static bool HiddenByOverlay
    {
        get => SceneServices.Get<OverlayState>().hidden;
        set => SceneServices.Get<OverlayState>().hidden = value;
    }

    // An overlay hides the labels of its own scene only.
    private sealed class OverlayState
    {
        public bool hidden;
    }

    /// <summary>The text shown.</summary>
    public string Value => m_value;

    /// <summary>The UI text (null until the label has been created).</summary>
    public Text? Label => m_label;

    /// <summary>True when the label was on screen at the last update.</summary>
    public bool OnScreen { get; private set; }

    /// <summary>Screen position (pixels, origin bottom-left) at the last update.</summary>
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Changes the text.</summary>
    public void SetText(string value)
    {
        m_value = value ?? "";
        if (m_label != null) m_label.Value = m_value;
    }

    protected override void OnEnable()
    {
        EnsureLabel();
        Place();
    }

    protected override void OnDisable()
    {
        if (m_label != null && m_label.IsAlive) m_label.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_label != null && m_label.IsAlive) m_label.SceneObject.Destroy();
    }

    protected override void LateUpdate() => Place();

    private void EnsureLabel()
    {
        if (m_label != null && m_label.IsAlive) return;
        m_canvas ??= Views.m_targetCanvas;
        if (m_canvas == null) return;
        m_label = UIStyle.Label(m_canvas.SceneObject, "WorldLabel " + Name, m_value, m_fontSize, Vector2.Zero, Vector2.Zero, new Vector2(600f, m_fontSize * 1.5f));
        // Behind the views: a world label never covers a button.
        m_label.Transform.SetAsFirstSibling();
        UILayerTag.Set(m_label.SceneObject, UILayer.World);
    }

    private void Place()
    {
        if (m_label == null || !m_label.IsAlive) return;
        var camera = Camera.Main;
        if (camera == null)
        {
            m_label.SceneObject.SetActive(false);
            OnScreen = false;
            return;
        }
        var screen = camera.WorldToScreenPoint(Transform.Position);
        OnScreen = screen.Z > 0f && !HiddenByOverlay && !Views.WorldCovered;
        m_label.SceneObject.SetActive(OnScreen);
        if (!OnScreen) return;
        // Style is read here rather than at creation: builders set it after adding the component.
        float size = m_fontSize;
        if (m_referenceDistance > 0f)
        {
            float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
            size *= Math.Clamp(m_referenceDistance / Math.Max(distance, 0.01f), 0.5f, 1.4f);
        }
        if (m_label.FontSize != size) m_label.FontSize = size;
        if (m_label.Color != m_color) m_label.Color = m_color;
        var at = new Vector2(screen.X, screen.Y);
        if (m_screenMargin >= 0f && m_canvas != null)
            at = KeepInside(at, m_label.PreferredSize * (0.5f * m_canvas.ScaleFactor), new Vector2(Screen.Width, Screen.Height), m_screenMargin);
        ScreenPosition = at;
        m_label.Transform.Position = new Vector3(at.X, at.Y, 0f);
    }

    /// <summary>
    /// <paramref name="point"/> moved just enough for a box of <paramref name="halfSize"/> around it to stay
    /// <paramref name="margin"/> inside a screen of <paramref name="screen"/> pixels; centred on an axis it cannot fit.
    /// </summary>
    public static Vector2 KeepInside(Vector2 point, Vector2 halfSize, Vector2 screen, float margin)
    {
        static float Axis(float v, float half, float size, float margin)
        {
            float low = margin + half, high = size - margin - half;
            return low > high ? size * 0.5f : Math.Clamp(v, low, high);
        }
        return new Vector2(Axis(point.X, halfSize.X, screen.X, margin), Axis(point.Y, halfSize.Y, screen.Y, margin));
    }
}
