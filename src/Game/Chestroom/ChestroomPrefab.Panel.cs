using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;
using TollabyTools.Currency;

/// <summary>The chest room's panel: the interface over the stage, and the chest template.</summary>
public static partial class ChestroomPrefab
{
    /// <summary>Side of one chest cell of the grid, reference units.</summary>
    public const float c_cellSize = 270f;

    /// <summary>Height kept free along the bottom edge for the advert banner, reference units.</summary>
    public const float c_bannerBand = 150f;

    /// <summary>Size the room's panel is laid out at: the portrait reference screen above the banner band.</summary>
    public static readonly Vector2 DesignSize = new(1080f, 1920f - c_bannerBand);

    /// <summary>
    /// Size of the room's wide arrangement: the prize on its stand left of the grid, the coins, the keys and the
    /// buttons right of it, both columns on the grid's middle line.
    /// </summary>
    public static readonly Vector2 LandscapeDesignSize = new(2400f, 1400f);

    // Centres of the wide arrangement's side columns, from the middle of the grid.
    private const float c_sideColumn = 840f;

    private static ChestroomPanelController BuildPanel(SceneObject root, SceneObject set, Camera roomCamera, ChestroomManager manager)
    {
        var canvas = UIStyle.CreateCanvas(root.Scene!, "ChestroomCanvas", c_roomSortingOrder);
        canvas.Transform.SetParent(root.Transform, false);
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);

        // The room's panel is modal over the level's end while it is shown.
        UILayerTag.Set(canvas.SceneObject, UILayer.Modal);
        var main = UIStyle.Stretch(canvas.SceneObject, "MainPanel");
        var safe = UIStyle.Stretch(main.SceneObject, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();
        // The room is laid out for the portrait screen, above the advert banner strip along the bottom edge, and
        // shrinks as a whole to fit a wide one.
        var area = UIStyle.Stretch(safe, "FitArea");
        area.OffsetMin = new Vector2(0f, c_bannerBand);
        var content = UIStyle.Rect(area.SceneObject, "Content", centre, Vector2.Zero, DesignSize).SceneObject;
        content.AddComponent<UIFitScale>().m_designSize = DesignSize;
        // A wide window puts the prize and the controls beside the grid instead of above and below it.
        var layout = content.AddComponent<UIOrientationLayout>();
        layout.m_landscapeSize = LandscapeDesignSize;

        // The prize: its marker, and the stand the 3D model turns on.
        var prizeMarker = UIStyle.Rect(content, "TopPrize", top, new Vector2(0f, -230f), new Vector2(420f, 96f)).SceneObject;
        var no = prizeMarker.CreateChild("TopPrizeNo");
        no.AddComponent<RectTransform>().StretchToParent();
        UIStyle.Image(no, "rounded_panel", UIStyle.Track);
        var lockIcon = UIStyle.Rect(no, "Lock", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(64f, 64f)).SceneObject;
        UIStyle.Image(lockIcon, "lock", Color.White);
        UIStyle.Label(no, "Label", "TOP PRIZE", UIStyle.SmallSize, centre, new Vector2(28f, 4f), new Vector2(330f, 90f));
        var yes = prizeMarker.CreateChild("TopPrizeYes");
        yes.AddComponent<RectTransform>().StretchToParent();
        UIStyle.Image(yes, "rounded_panel", UIStyle.Action);
        var check = UIStyle.Rect(yes, "Check", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(64f, 64f)).SceneObject;
        UIStyle.Image(check, "check", Color.White);
        UIStyle.Label(yes, "Label", "IT'S YOURS!", UIStyle.SmallSize, centre, new Vector2(28f, 4f), new Vector2(330f, 90f));
        yes.SetActive(false);
        layout.AddPart(prizeMarker.GetComponent<RectTransform>()!, centre, new Vector2(-c_sideColumn, 290f), new Vector2(420f, 96f));

        var standAnchor = UIStyle.Rect(content, "PrizeStandAnchor", top, new Vector2(0f, -430f), new Vector2(280f, 280f)).SceneObject;
        var stand = BuildPrizeStand(set, out var prizeContainer);
        var standPlace = standAnchor.AddComponent<RectWorldAnchor>();
        standPlace.m_target = stand.Transform;
        standPlace.m_camera = roomCamera;
        standPlace.m_depth = (c_chestDepth + 1f) * c_miniature;
        standPlace.m_baseWidth = 1.3f;
        standPlace.m_widthFill = 1f;
        standPlace.m_tilt = new Vector3(-12f, 0f, 0f);
        layout.AddPart(standAnchor.GetComponent<RectTransform>()!, centre, new Vector2(-c_sideColumn, -10f), new Vector2(340f, 340f));

        BuildCoinCounter(content, layout);

        // The grid: three by three; each cell's chest stands behind it.
        // Between the prize stand above and the offer's button below, clear of both.
        var prizes = UIStyle.Rect(content, "PrizesPanel", centre, new Vector2(0f, -135f), new Vector2(842f, 842f));
        var grid = prizes.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(c_cellSize, c_cellSize);
        grid.Spacing = new Vector2(16f, 16f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // The wide window has height to spare beside the side columns: the chests stand a little larger there.
        layout.AddPart(prizes, centre, Vector2.Zero, new Vector2(842f, 842f), 1.2f);

        var keys = UIStyle.Rect(content, "KeysPanel", bottom, new Vector2(0f, 222f), new Vector2(500f, 124f));
        UIStyle.Image(keys.SceneObject, "rounded_panel", UIStyle.Track);
        var row = keys.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        layout.AddPart(keys, centre, new Vector2(c_sideColumn, 60f), new Vector2(500f, 124f));

        var more = UIStyle.Button(content, "GetMoreKeysButton", "", UIStyle.Action, bottom, new Vector2(0f, 225f), new Vector2(560f, 160f));
        var video = UIStyle.Rect(more.SceneObject, "Video", new Vector2(0f, 0.5f), new Vector2(96f, 6f), new Vector2(96f, 96f)).SceneObject;
        UIStyle.Image(video, "video_icon", Color.White);
        var moreText = UIStyle.Label(more.SceneObject, "Label", "GET +3", 72f, centre, new Vector2(44f, 6f), new Vector2(420f, 160f));
        var moreBounce = more.SceneObject.AddComponent<UIBouncingScale>();
        layout.AddPart(more.GetComponent<RectTransform>()!, centre, new Vector2(c_sideColumn, 60f), new Vector2(560f, 160f));

        // The decline: a plain text button, smaller, under the offer.
        var noThanks = UIStyle.Rect(content, "NoThanksButton", bottom, new Vector2(0f, 75f), new Vector2(440f, 110f)).SceneObject;
        var noThanksHit = UIStyle.Image(noThanks, null, Color.White.WithAlpha(0f), raycast: true);
        var noThanksButton = noThanks.AddComponent<Button>();
        noThanksButton.TargetGraphic = noThanksHit;
        noThanksButton.PressedScale = 0.94f;
        UIStyle.Label(noThanks, "Label", "NO THANKS", UIStyle.SmallSize, centre, Vector2.Zero, new Vector2(440f, 110f));
        layout.AddPart(noThanks.GetComponent<RectTransform>()!, centre, new Vector2(c_sideColumn, -110f), new Vector2(440f, 110f));

        var close = UIStyle.Button(content, "CloseButton", "CONTINUE", UIStyle.Action, bottom, new Vector2(0f, 75f), new Vector2(540f, 150f));
        var closePop = canvas.SceneObject.AddComponent<PopScaleAnimator>();
        closePop.m_target = close.Transform;
        closePop.m_duration = 0.35f;
        layout.AddPart(close.GetComponent<RectTransform>()!, centre, new Vector2(c_sideColumn, -110f), new Vector2(540f, 150f));

        var panel = canvas.SceneObject.AddComponent<ChestroomPanelController>();
        panel.mainPanel = main;
        panel.prizesPanel = prizes;
        panel.keysPanel = keys;
        panel.getMoreKeysButton = more.SceneObject;
        panel.getMoreKeysText = moreText;
        panel.noThanksButton = noThanks;
        panel.closeButton = close.SceneObject;
        panel.topPrizeContainer = prizeContainer;
        panel.jumpingTopPrize = BuildJumpingPrize(set, out var jumpingContainer);
        panel.jumpingTopPrizeContainer = jumpingContainer;
        panel.topPrizeYes = yes;
        panel.topPrizeNo = no;
        panel.animatedCurrencyPrefab = FlyingCoin;
        panel.animatedCurrencyParent = set.Transform;
        panel.animatedCurrencyCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        panel.chestButtonPrefab = () => ChestCell(set, roomCamera);

        more.OnClick.AddListener(panel.GetMoreKeysButtonPushed);
        noThanksButton.OnClick.AddListener(panel.DontWantMoreKeysButtonPushed);
        close.OnClick.AddListener(panel.Hide);
        close.OnClick.AddListener(() => manager.game?.PlaySound(ChestroomSound.CLICK));

        manager.GetMoreKeyButton = more;
        manager.GetMoreKeyButtonAnimator = moreBounce;
        manager.chestroomPanelAnimator = closePop;
        return panel;
    }

    // A coin counter of the room: the flying coins land on it and it counts up.
    private static void BuildCoinCounter(SceneObject content, UIOrientationLayout layout)
    {
        var rect = UIStyle.Rect(content, "CoinCounter", new Vector2(1f, 1f), new Vector2(-180f, -110f), new Vector2(300f, 100f));
        // Wide: over the keys, level with the prize's marker across the grid.
        layout.AddPart(rect, new Vector2(0.5f, 0.5f), new Vector2(c_sideColumn, 290f), new Vector2(300f, 100f));
        var counter = rect.SceneObject;
        UIStyle.Image(counter, "rounded_panel", UIStyle.Track);
        var icon = UIStyle.Rect(counter, "Coin", new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(76f, 76f)).SceneObject;
        var image = UIStyle.Image(icon, "coin_nice", Color.White);
        var text = UIStyle.Label(counter, "Value", "0", UIStyle.BodySize, new Vector2(0.5f, 0.5f), new Vector2(35f, 4f), new Vector2(210f, 100f));
        var panel = new CurrencyPanel { _image = image, _text = text };
        counter.AddComponent(panel);
    }

    // One chest: a cell of the grid that takes the press and shows the prize label, and the 3D chest behind it.
    private static SceneObject ChestCell(SceneObject set, Camera roomCamera)
    {
        var cell = new SceneObject("Chest");
        var rect = cell.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(c_cellSize, c_cellSize);
        var hit = UIStyle.Image(cell, null, Color.White.WithAlpha(0f), raycast: true);
        var centre = new Vector2(0.5f, 0.5f);

        var plateClosed = UIStyle.Rect(cell, "BgClose", centre, new Vector2(0f, -112f), new Vector2(150f, 56f)).SceneObject;
        var closedImage = UIStyle.Image(plateClosed, "rounded_panel", UIStyle.Track);
        var keyIcon = UIStyle.Rect(plateClosed, "Key", centre, Vector2.Zero, new Vector2(48f, 48f)).SceneObject;
        UIStyle.Image(keyIcon, "key", UIStyle.Reward);
        var plateOpen = UIStyle.Rect(cell, "BgOpen", centre, new Vector2(0f, -112f), new Vector2(150f, 56f)).SceneObject;
        var openImage = UIStyle.Image(plateOpen, "rounded_panel", UIStyle.Reward);
        var tick = UIStyle.Rect(plateOpen, "Check", centre, Vector2.Zero, new Vector2(44f, 44f)).SceneObject;
        UIStyle.Image(tick, "check", Color.White);

        // On the chest's front, on a dark plate: above the chest the raised lid covered it. The plate comes and goes
        // with the coins (the chest shows and hides it as its currency picture); the prize skin needs none.
        var prize = UIStyle.Rect(cell, "PrizePanel", centre, new Vector2(0f, 0f), new Vector2(260f, 90f)).SceneObject;
        var plate = UIStyle.Stretch(prize, "Plate").SceneObject;
        var plateImage = UIStyle.Image(plate, "rounded_panel", UIStyle.Ink.WithAlpha(0.85f));
        var coin = UIStyle.Rect(plate, "Coin", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(70f, 70f)).SceneObject;
        UIStyle.Image(coin, "coin_nice", Color.White);
        var amount = UIStyle.Label(prize, "Amount", "+0", UIStyle.BodySize, centre, new Vector2(30f, 4f), new Vector2(200f, 90f));
        amount.Color = UIStyle.Reward;
        var prizePop = prize.AddComponent<PopScaleAnimator>();

        var model = BuildChestModel(set, out var lid, out var box, out var vfx, out var coinOrigin);
        var place = cell.AddComponent<RectWorldAnchor>();
        place.m_target = model.Transform;
        place.m_camera = roomCamera;
        place.m_depth = c_chestDepth * c_miniature;
        place.m_baseWidth = c_chestWidth;
        place.m_widthFill = 0.8f;
        place.m_tilt = new Vector3(-20f, 0f, 0f);
        // The grid fills in chest by chest as the room opens.
        place.m_popSeconds = 0.3f;
        place.m_popStagger = 0.035f;

        var chest = cell.AddComponent<ChestButton>();
        chest.currencyImage = plateImage;
        chest.currencyText = amount;
        chest.chestAnimator = lid;
        chest.prizePanelAnimator = prizePop;
        chest.prizePanel = prize;
        chest.vfxPositionTransform = vfx;
        chest.bgCloseImage = closedImage;
        chest.bgOpenImage = openImage;
        chest.box = box;
        chest.coinOrigin = coinOrigin;

        var button = cell.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.PressedScale = 1f;
        button.OnClick.AddListener(chest.PlayerDidTouch);
        return cell;
    }
}
