using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Builds the game's interface in code, the way a scene file would: the canvas, the view switcher with the standard
/// state links, the in-game view and the level progress bar, all in <see cref="UIStyle"/>. Later screens add their
/// views under <see cref="GameViewsRefs.Canvas"/> before the first frame so the switcher finds them.
/// </summary>
public static class GameViews
{
    /// <summary>Draw order of the game canvas: over the world, under the service overlays.</summary>
    public const int c_sortingOrder = 10;

    /// <summary>
    /// Creates the canvas, the views and the switcher in <paramref name="scene"/>. Call inside the scene's
    /// construction batch (or before the first frame): the switcher collects the views in its creation step.
    /// </summary>
    public static GameViewsRefs Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        UIStyle.RegisterSprites();
        var canvas = UIStyle.CreateCanvas(scene, "GameCanvas", c_sortingOrder);
        var inGame = BuildInGameView(canvas.SceneObject);
        var levelPanel = BuildLevelPanel(canvas.SceneObject);
        SkinShopLayout.Create(canvas.SceneObject);
        ResultViews.Create(canvas.SceneObject);

        var managerObject = new SceneObject("UIManager", scene);
        var manager = managerObject.AddComponent<UIManager>();
        manager.m_targetCanvas = canvas;
        manager.m_autolinkedViews = UIManager.DefaultLinks();
        return new GameViewsRefs(canvas, manager, inGame, levelPanel);
    }

    private static InGameView BuildInGameView(SceneObject canvas)
    {
        var root = UIStyle.ViewRoot(canvas, "InGameView", UIStyle.Room(720f, 1280f)).SceneObject;
        root.AddComponent<CanvasGroup>();
        AddSlowMotionEdgeFlash(root);
        var safe = UIStyle.Stretch(root, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();
        CaptionStrip.AddTo(safe);
        var bottom = new Vector2(0.5f, 0f);
        var centre = new Vector2(0.5f, 0.5f);

        // Fury: a bar with the button at its right end, above the bottom edge where the thumb rests.
        // Raised clear of the advert banner strip (150 units) along the bottom edge.
        // The panel spans the band 80 units in from each edge: the gauge keeps to the bottom-left corner and the button
        // to the bottom-right, which on the portrait screen is a 920-unit panel centred as before.
        var furyRect = UIStyle.Rect(safe, "FuryPanel", bottom, new Vector2(0f, 300f), new Vector2(920f, 240f));
        furyRect.AnchorMin = Vector2.Zero;
        furyRect.AnchorMax = new Vector2(1f, 0f);
        furyRect.SizeDelta = new Vector2(-160f, 240f);
        var furyPanel = furyRect.SceneObject;
        var leftMiddle = new Vector2(0f, 0.5f);
        var furyFill = UIStyle.Bar(furyPanel, "FuryGauge", UIStyle.Fury, leftMiddle, new Vector2(340f, -10f), new Vector2(620f, 70f), out _);
        var furyLabel = UIStyle.Label(furyPanel, "FuryLabel", "FURY", UIStyle.SmallSize, leftMiddle, new Vector2(340f, 62f), new Vector2(620f, 60f));
        // Gauge and label run from the panel's left end to the button, 620 units at most: a panel narrowed by a large
        // interface scale shortens the gauge instead of pushing it under the button.
        ShortenBeforeButton(furyFill.RectTransform.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
        ShortenBeforeButton(furyLabel.RectTransform);

        var furyButton = UIStyle.Rect(furyPanel, "FuryButton", new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(210f, 210f)).SceneObject;
        var face = UIStyle.Image(furyButton, UIStyle.c_furyChargingSprite, Color.White, raycast: true);
        var button = furyButton.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressedScale = 0.92f;
        button.DisabledColor = Color.White; // the charging face already looks disabled
        var bounce = furyButton.AddComponent<UIBouncingScale>();

        var left = UIStyle.Rect(furyButton, "SlapsLeft", centre, new Vector2(0f, 150f), new Vector2(150f, 96f)).SceneObject;
        UIStyle.Image(left, "rounded_panel", UIStyle.Danger);
        var slapsLeft = UIStyle.Label(left, "Count", "0", UIStyle.BodySize, centre, new Vector2(0f, 4f), new Vector2(150f, 96f));

        // End gauge: one wide gold bar; it replaces the fury panel on the last platform, at the same height, so it
        // too stays clear of the banner strip.
        var endGauge = UIStyle.Rect(safe, "EndGauge", bottom, new Vector2(0f, 300f), new Vector2(900f, 200f)).SceneObject;
        UIStyle.Label(endGauge, "Title", "SLAP!", UIStyle.HeadingSize, centre, new Vector2(0f, 60f), new Vector2(900f, 100f));
        var endFill = UIStyle.Bar(endGauge, "Gauge", UIStyle.Reward, centre, new Vector2(0f, -40f), new Vector2(860f, 90f), out _);
        endGauge.SetActive(false);

        var view = root.AddComponent<InGameView>();
        view.m_fadingTime = 0.25f;
        view.m_FuryButton = button;
        view.m_FuryButtonBackground = face;
        view.m_FuryJaugeFillAmount = furyFill;
        view.m_FuryLoadImg = SpriteRegistry.Find(UIStyle.c_furyChargingSprite);
        view.m_FuryLoadedImg = SpriteRegistry.Find(UIStyle.c_furyReadySprite);
        view.BouncingEffect = bounce;
        view.m_FuryLeftPanel = left;
        view.m_SlapLeft = slapsLeft;
        view.m_jaugeFillAmount = endFill;
        view.m_FuryPanel = furyPanel;
        view.m_EndJauge = endGauge;
        button.OnClick.AddListener(view.ActivateFury);
        return view;
    }

    // From 30 units in from the panel's left to 270 short of its right (clear of the fury button), at most 620 wide.
    private static void ShortenBeforeButton(RectTransform rect)
    {
        UIStyle.Across(rect, 30f, 270f);
        UIMaxWidth.Add(rect, 620f, keepLeft: true);
    }

    /// <summary>Depth of the slow-motion edge glow from the screen edge inwards, in reference units.</summary>
    public const float c_edgeGlowDepth = 130f;

    // The head-slap glow: the view's first child, so it lies over the world and under every control. It covers the
    // whole screen, not the safe area, because it lights the physical edge.
    private static void AddSlowMotionEdgeFlash(SceneObject view)
    {
        var obj = UIStyle.Stretch(view, "SlowMotionEdgeFlash").SceneObject;
        // Warm white leaning to the reward gold: light, not the red of damage.
        var image = UIStyle.Image(obj, "edge_glow", Color.Lerp(Color.White, UIStyle.Reward, 0.45f).WithAlpha(0f));
        image.PixelsPerUnitMultiplier = UiSprites.GlowBorder / c_edgeGlowDepth;
        obj.AddComponent<SlowMotionEdgeFlash>().m_image = image;
    }

    private static LevelPanelView BuildLevelPanel(SceneObject canvas)
    {
        // The bar with its two level discs is 800 units across.
        var holder = UIStyle.ViewRoot(canvas, "LevelPanel", UIStyle.Room(820f, 1280f)).SceneObject;
        var safe = UIStyle.Stretch(holder, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();
        var centre = new Vector2(0.5f, 0.5f);
        var bar = UIStyle.Rect(safe, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(800f, 130f)).SceneObject;
        var fill = UIStyle.Bar(bar, "Progress", UIStyle.Action, centre, Vector2.Zero, new Vector2(560f, 56f), out _);

        var current = UIStyle.Rect(bar, "Current", centre, new Vector2(-335f, 0f), new Vector2(124f, 124f)).SceneObject;
        UIStyle.Image(current, "circle", UIStyle.Action);
        var currentText = UIStyle.Label(current, "Number", "1", UIStyle.BodySize, centre, new Vector2(0f, 3f), new Vector2(124f, 124f));
        var next = UIStyle.Rect(bar, "Next", centre, new Vector2(335f, 0f), new Vector2(124f, 124f)).SceneObject;
        UIStyle.Image(next, "circle", UIStyle.Muted);
        var nextText = UIStyle.Label(next, "Number", "2", UIStyle.BodySize, centre, new Vector2(0f, 3f), new Vector2(124f, 124f));

        var tag = UIStyle.Rect(bar, "Tag", centre, new Vector2(0f, -110f), new Vector2(420f, 80f)).SceneObject;
        var tagBackground = UIStyle.Image(tag, "rounded_panel", UIStyle.Danger);
        var tagText = UIStyle.Label(tag, "Text", "", UIStyle.SmallSize, centre, Vector2.Zero, new Vector2(420f, 80f));
        tag.SetActive(false);
        bar.SetActive(false);

        var panel = holder.AddComponent<LevelPanelView>();
        panel.m_UI = bar;
        panel.m_CurrentLevelText = currentText;
        panel.m_NextLevelText = nextText;
        panel.m_LevelFill = fill;
        panel.m_tagBackground = tagBackground;
        panel.m_tagText = tagText;
        return panel;
    }
}
