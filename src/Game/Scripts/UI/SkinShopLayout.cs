using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Builds the skin shop in <see cref="UIStyle"/>: the top band (back, title, coins), the large picture of the
/// equipped skin, the three tab buttons, the scrolling grid of the tab shown and the draw buttons in the thumb zone,
/// plus the templates the shop copies for each tab and tile. Sizes are canvas reference units.
/// </summary>
public static class SkinShopLayout
{
    /// <summary>Rims of the tiles by rarity: grey-blue, blue, violet.</summary>
    public static readonly Color CommonRim = Color.FromHex("#8C9BB8");
    public static readonly Color RareRim = Color.FromHex("#3F8CFF");
    public static readonly Color EpicRim = Color.FromHex("#A05CFF");

    /// <summary>Side of a skin tile and the gap between tiles.</summary>
    public const float c_tileSize = 300f, c_tileGap = 30f;

    /// <summary>Tiles per row in the portrait shop, and the most a wide window gets.</summary>
    public const int c_columns = 3, c_maxColumns = 6;

    /// <summary>Top of the grid below the top edge, and its bottom above the bottom edge.</summary>
    public const float c_gridTop = 700f, c_gridBottom = 500f;

    public static Color RarityColor(SkinData.Rarity rarity) => rarity switch
    {
        SkinData.Rarity.RARE => RareRim,
        SkinData.Rarity.EPIC => EpicRim,
        _ => CommonRim,
    };

    /// <summary>Creates the shop view (hidden) under <paramref name="canvas"/>.</summary>
    public static SkinView Create(SceneObject canvas)
    {
        UIStyle.RegisterSprites();
        // Room for the header, the worn skin, the tabs, at least a row and a third of cards and the draw buttons.
        var root = UIStyle.ViewRoot(canvas, "SkinView", UIStyle.Room(1000f, 1640f)).SceneObject;
        root.AddComponent<CanvasGroup>();
        // A wash over the world so the cards read on any sky.
        var wash = UIStyle.Image(root, null, UIStyle.Ink.WithAlpha(0.55f));
        wash.RaycastTarget = true; // the shop takes every tap: nothing reaches the level behind it
        var safe = UIStyle.Stretch(root, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var centre = new Vector2(0.5f, 0.5f);

        // Top band.
        var back = UIStyle.Button(safe, "BackButton", "", UIStyle.Paper, new Vector2(0f, 1f), new Vector2(120f, -120f), new Vector2(160f, 160f));
        var arrow = UIStyle.Rect(back.SceneObject, "Arrow", centre, new Vector2(0f, 6f), new Vector2(90f, 90f));
        UIStyle.Image(arrow.SceneObject, "arrow_right", UIStyle.Ink);
        arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        UIStyle.Label(safe, "Title", "SKINS", UIStyle.TitleSize, top, new Vector2(0f, -120f), new Vector2(600f, 140f));
        var coins = UIStyle.Rect(safe, "Coins", new Vector2(1f, 1f), new Vector2(-170f, -120f), new Vector2(280f, 110f)).SceneObject;
        UIStyle.Image(coins, "rounded_panel", UIStyle.Track);
        var coinIcon = UIStyle.Rect(coins, "Icon", centre, new Vector2(-90f, 0f), new Vector2(80f, 80f)).SceneObject;
        UIStyle.Image(coinIcon, "coin_nice", Color.White);
        var coinText = UIStyle.Label(coins, "Amount", "0", UIStyle.BodySize, centre, new Vector2(35f, 2f), new Vector2(180f, 100f));
        coinText.SceneObject.AddComponent<CurrencyDisplay>().m_CurrencyAmountText = coinText;

        // The equipped skin, large, on a soft disc.
        var stage = UIStyle.Rect(safe, "Equipped", top, new Vector2(0f, -390f), new Vector2(380f, 380f)).SceneObject;
        UIStyle.Image(stage, "circle", Color.White.WithAlpha(0.22f));
        var previewRect = UIStyle.Rect(stage, "Preview", centre, Vector2.Zero, new Vector2(360f, 360f));
        var selectedPreview = UIStyle.Image(previewRect.SceneObject, "skins", Color.White);
        selectedPreview.PreserveAspect = true;
        var previewPulse = previewRect.SceneObject.AddComponent<SizeAnimation>();
        previewPulse.Load(SizeAnimationPreset.Pop());

        // Tabs and their grids.
        var tabs = UIStyle.Rect(safe, "Tabs", top, new Vector2(0f, -625f), new Vector2(1000f, 130f));
        var tabRow = tabs.SceneObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = 20f;
        tabRow.ChildAlignment = TextAnchor.MiddleCenter;
        var panel = UIStyle.Stretch(safe, "SkinPanel");
        panel.OffsetMin = new Vector2(30f, c_gridBottom);
        panel.OffsetMax = new Vector2(-30f, -c_gridTop);
        UIStyle.Image(panel.SceneObject, "rounded_panel", UIStyle.Track);
        // A landscape window gives the grid more columns, up to a width the eye still takes in at once.
        UIMaxWidth.Add(panel, c_maxColumns * (c_tileSize + c_tileGap) + 60f);

        // Thumb zone: the hint and the two draw buttons, clear of the advert banner strip.
        var message = UIStyle.Label(safe, "Message", "", UIStyle.SmallSize, bottom, new Vector2(0f, 430f), new Vector2(1000f, 70f));
        var reward = UIStyle.Button(safe, "RewardButton", "", UIStyle.Action, bottom, new Vector2(-245f, 300f), new Vector2(470f, 170f));
        var rewardText = UIStyle.Label(reward.SceneObject, "Label", "", UIStyle.BodySize * 0.9f, centre, new Vector2(0f, 6f), new Vector2(450f, 160f));
        var money = UIStyle.Button(safe, "MoneyButton", "", UIStyle.Reward, bottom, new Vector2(245f, 300f), new Vector2(470f, 170f));
        var price = UIStyle.Label(money.SceneObject, "Price", "", UIStyle.BodySize * 1.2f, centre, new Vector2(0f, 6f), new Vector2(450f, 160f));

        var view = root.AddComponent<SkinView>();
        view.rarityViewButtonHolder = tabs;
        view.skinPanelHolder = panel;
        view.rewardButton = reward;
        view.moneyButton = money;
        view.rewardButtonImage = reward.GetComponent<Image>();
        view.moneyButtonImage = money.GetComponent<Image>();
        view.priceCasinoText = price;
        view.rewardedButtonText = rewardText;
        view.selectedPreview = selectedPreview;
        view.messageText = message;
        view.sizeAnimPreview = previewPulse;
        view.skinButtonPrefab = BuildTile;
        view.skinHolderPrefab = BuildGrid;
        view.rarityViewButtonPrefab = BuildTab;
        back.OnClick.AddListener(view.BackToMainMenu);
        return view;
    }

    /// <summary>A quick swell to 112 % and back, one shot over 0.22 s: the draw's hop.</summary>
    public static SizeAnimationPreset Bump()
    {
        var swell = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(0.4f, 1.12f), new(1f, 1f));
        return new SizeAnimationPreset
        {
            curve = new SizeAnimation.Curve { x = swell, y = swell, z = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(1f, 1f)) },
            duration = 0.22f,
            loop = false,
            mode = SizeAnimationPreset.Mode.MULTIPLY,
        };
    }

    /// <summary>A new tab's grid settles in from 95 % over 0.2 s.</summary>
    public static SizeAnimationPreset Settle()
    {
        var settle = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 0.95f), new(1f, 1f));
        return new SizeAnimationPreset
        {
            curve = new SizeAnimation.Curve { x = settle, y = settle, z = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 1f), new(1f, 1f)) },
            duration = 0.2f,
            loop = false,
            mode = SizeAnimationPreset.Mode.MULTIPLY,
        };
    }

    /// <summary>Template of a tab button.</summary>
    public static SceneObject BuildTab()
    {
        var obj = new SceneObject("TabButton");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(320f, 130f);
        var image = UIStyle.Image(obj, "rounded_button", UIStyle.Muted, raycast: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.94f;
        UIStyle.Label(obj, "Label", "", 130f * 0.42f, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(320f, 130f));
        var pop = obj.AddComponent<SizeAnimation>();
        pop.Load(SizeAnimationPreset.Squash());
        return obj;
    }

    /// <summary>Template of a tab's grid: a clipped viewport over the panel with a three-column grid that scrolls.</summary>
    public static SceneObject BuildGrid()
    {
        var obj = new SceneObject("SkinGrid");
        var rect = obj.AddComponent<RectTransform>();
        rect.StretchToParent();
        rect.OffsetMin = new Vector2(0f, 12f);
        rect.OffsetMax = new Vector2(0f, -12f);
        obj.AddComponent<RectMask2D>();
        // An invisible surface so a drag anywhere in the grid, even between tiles, scrolls it.
        var surface = obj.AddComponent<Image>();
        surface.Color = Color.Clear;
        var scroll = obj.AddComponent<ScrollRect>();
        var content = obj.CreateChild("Content");
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.AnchorMin = new Vector2(0.5f, 1f);
        contentRect.AnchorMax = new Vector2(0.5f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        float width = c_columns * c_tileSize + (c_columns - 1) * c_tileGap + 40f;
        contentRect.SizeDelta = new Vector2(width, c_tileSize);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(c_tileSize, c_tileSize);
        grid.Spacing = new Vector2(c_tileGap, c_tileGap);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = c_columns;
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        var columns = content.AddComponent<UIFlexibleColumns>();
        columns.m_minColumns = c_columns;
        columns.m_maxColumns = c_maxColumns;
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        var pulse = obj.AddComponent<SizeAnimation>();
        pulse.Load(Settle());
        return obj;
    }

    /// <summary>Template of a skin tile: rarity rim, card, picture, padlock, banner, frame and tick.</summary>
    public static SceneObject BuildTile()
    {
        var obj = new SceneObject("SkinTile");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(c_tileSize, c_tileSize);
        var centre = new Vector2(0.5f, 0.5f);
        var tile = obj.AddComponent<SkinButton>();

        // The frame lies behind the card and shows around it as a thick glowing rim.
        var frame = UIStyle.Stretch(obj, "Border");
        frame.OffsetMin = new Vector2(-14f, -14f);
        frame.OffsetMax = new Vector2(14f, 14f);
        tile.border = UIStyle.Image(frame.SceneObject, "rounded_panel", SkinButton.EquippedFrame);
        tile.border.Enabled = false;

        tile.rim = UIStyle.Image(UIStyle.Stretch(obj, "Rim").SceneObject, "rounded_panel", CommonRim, raycast: true);
        var card = UIStyle.Stretch(obj, "Card");
        card.OffsetMin = new Vector2(10f, 10f);
        card.OffsetMax = new Vector2(-10f, -10f);
        tile.background = UIStyle.Image(card.SceneObject, "rounded_panel", UIStyle.Paper);
        var shine = UIStyle.Stretch(card.SceneObject, "Shine");
        shine.AnchorMin = new Vector2(0f, 0.5f);
        shine.OffsetMin = new Vector2(8f, 0f);
        shine.OffsetMax = new Vector2(-8f, -8f);
        UIStyle.Image(shine.SceneObject, "rounded_panel", Color.White.WithAlpha(0.18f));

        var picture = UIStyle.Rect(obj, "Preview", centre, new Vector2(0f, 8f), new Vector2(250f, 250f));
        tile.preview = UIStyle.Image(picture.SceneObject, "skins", Color.White);
        tile.preview.PreserveAspect = true;

        var lockRect = UIStyle.Rect(obj, "Lock", new Vector2(1f, 1f), new Vector2(-50f, -50f), new Vector2(70f, 70f));
        tile.lockIcon = UIStyle.Image(lockRect.SceneObject, "lock", UIStyle.Ink);

        var tickRect = UIStyle.Rect(obj, "Tick", new Vector2(1f, 1f), new Vector2(-46f, -46f), new Vector2(84f, 84f));
        UIStyle.Image(tickRect.SceneObject, "circle", UIStyle.Action);
        var tickIcon = UIStyle.Rect(tickRect.SceneObject, "Check", centre, Vector2.Zero, new Vector2(60f, 60f));
        UIStyle.Image(tickIcon.SceneObject, "check", Color.White);
        tile.equippedTick = tickRect.SceneObject.GetComponent<Image>();
        tickRect.SceneObject.SetActive(false);

        var bannerRect = UIStyle.Rect(obj, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(c_tileSize - 24f, 76f));
        tile.banner = UIStyle.Image(bannerRect.SceneObject, "rounded_panel", UIStyle.Ink);
        // A little under the small size, so "WIN LEVEL 40" stays on one line.
        tile.level = UIStyle.Label(bannerRect.SceneObject, "Text", "", UIStyle.SmallSize - 5f, centre, new Vector2(0f, 2f), new Vector2(c_tileSize - 30f, 76f));
        bannerRect.SceneObject.SetActive(false);

        var button = obj.AddComponent<Button>();
        button.TargetGraphic = tile.rim;
        button.PressedScale = 0.95f;
        tile.button = button;
        tile.sizeAnimation = obj.AddComponent<SizeAnimation>();
        tile.sizeAnimation.Load(Bump());
        return obj;
    }
}
