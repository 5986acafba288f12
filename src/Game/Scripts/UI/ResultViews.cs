using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;
using TollabyTools.Currency;

/// <summary>
/// Builds the two end-of-level screens in code, the way a scene file would: the win screen with its coin counter,
/// coins won, skin progress, multiply and next buttons and its two pop-ups, and the loss screen with its title
/// band, skip offer and ring, and no-thanks button. The win screen uses the shared skin and rating pop-ups of the
/// menus (<see cref="UseSharedPopups"/>). Also builds the coin flights the currency manager spawns on a
/// collection: a canvas above the views that the flying coins cross on their way to the counter.
/// </summary>
public static class ResultViews
{
    /// <summary>Draw order of the flying coins' canvas: over the views, under the advert overlays.</summary>
    public const int c_flightSortingOrder = 40;

    /// <summary>
    /// The room the win and loss screens need (<see cref="UIMinimumRoom"/>): the win screen's column of coin counter,
    /// title, progress card, promotion square, coins and buttons fills nearly all of the portrait screen's height, so
    /// they grow only in a window with room to spare. The cross-promotion square's holder takes the same room, so
    /// the square stays on its spot of their layout at any interface scale.
    /// </summary>
    public static readonly Vector2 EndScreenRoom = new(940f, 1890f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Adds both views under <paramref name="canvas"/> (before the view switcher collects the views).</summary>
    public static (SuccessView success, FailView fail) Create(SceneObject canvas) => (BuildSuccessView(canvas), BuildFailView(canvas));

    /// <summary>Hands the win screen under <paramref name="views"/>' canvas the shared unlock and rating pop-ups.</summary>
    public static void UseSharedPopups(GameViewsRefs views, MenuViewsRefs menus)
    {
        var success = views.Canvas.SceneObject.GetComponentInChildren<SuccessView>(includeInactive: true);
        if (success == null) return;
        success.unlockPopup = menus.Unlock;
        success.ratePopup = menus.Rate;
    }

    /// <summary>
    /// Gives <paramref name="currency"/> its flight panel (a screen-wide canvas of its own) and the burst template:
    /// five gold coins that fly from the collection point to the counter and fade as they arrive.
    /// </summary>
    public static void WireCoinFlights(CurrencyManager currency, Scene scene)
    {
        var canvas = UIStyle.CreateCanvas(scene, "CoinFlights", c_flightSortingOrder);
        UILayerTag.Set(canvas.SceneObject, UILayer.Flight);
        var panel = UIStyle.Stretch(canvas.SceneObject, "Panel");
        panel.Pivot = Vector2.Zero;
        currency.uiPanel = panel;
        currency.collectAnimationPrefab = CoinBurstTemplate;
    }

    /// <summary>The burst the currency manager spawns: canvas coins from the collection point.</summary>
    public static SceneObject CoinBurstTemplate()
    {
        var obj = new SceneObject("CoinBurst");
        var burst = obj.AddComponent<CollectAnimation>();
        burst.uiAnimation = true;
        burst.elementPrefab = FlyingCoinTemplate;
        obj.AddComponent<AutoDestroy>();
        return obj;
    }

    // Fully opaque for most of the flight, gone as it lands on the counter.
    private static readonly AnimationCurve s_coinFade = new(new Keyframe(0f, 0f), new Keyframe(0.7f, 0f), new Keyframe(1f, 1f));

    /// <summary>One flying coin on the canvas.</summary>
    public static SceneObject FlyingCoinTemplate()
    {
        var obj = new SceneObject("FlyingCoin");
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(110f, 110f);
        var image = UIStyle.Image(obj, "coin_nice", Color.White);
        var element = obj.AddComponent<CollectAnimationUiElement>();
        element.image = image;
        element.uiRect = rect;
        element.alphaCurve = s_coinFade;
        return obj;
    }

    private static SuccessView BuildSuccessView(SceneObject canvas)
    {
        var root = UIStyle.ViewRoot(canvas, "SuccessView", EndScreenRoom).SceneObject;
        root.AddComponent<CanvasGroup>();
        UIStyle.Image(UIStyle.Stretch(root, "Shade").SceneObject, null, UIStyle.Ink.WithAlpha(0.45f), raycast: true);
        // Behind the screen's content, over the world.
        var confetti = Confetti(root);
        var safe = UIStyle.Stretch(root, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();

        var counter = CoinCounter(safe);
        UIStyle.Label(safe, "Title", "VICTORY!", UIStyle.TitleSize, Top, new Vector2(0f, -310f), new Vector2(1000f, 150f));

        // Content stays clear of the middle of the screen, where the cross-promotion square is shown.
        // The next skin: its picture under a dark cover that withdraws upwards as the progress fills.
        var progress = UIStyle.Rect(safe, "SkinProgress", Centre, new Vector2(0f, 385f), new Vector2(880f, 330f)).SceneObject;
        UIStyle.Image(progress, "rounded_panel", UIStyle.Track);
        var above = UIStyle.Label(progress, "Above", "NEW WEAPON!", 64f, Centre, new Vector2(150f, 70f), new Vector2(560f, 100f));
        var picture = UIStyle.Rect(progress, "Skin", Centre, new Vector2(-270f, 0f), new Vector2(270f, 270f)).SceneObject;
        var skinImage = UIStyle.Image(picture, "skins", UIStyle.Reward);
        var cover = UIStyle.Stretch(picture, "Cover").SceneObject;
        var coverImage = UIStyle.Image(cover, "skins", UIStyle.Ink.WithAlpha(0.92f));
        coverImage.Type = ImageType.Filled;
        coverImage.FillMethod = FillMethod.Vertical;
        coverImage.FillOrigin = 1;
        coverImage.FillAmount = 1f;
        var percent = UIStyle.Label(progress, "Percent", "0 %", UIStyle.TitleSize, Centre, new Vector2(150f, -50f), new Vector2(560f, 130f));
        percent.Color = UIStyle.Reward;

        var coins = UIStyle.Rect(safe, "CoinsPanel", Centre, new Vector2(0f, -320f), new Vector2(900f, 200f)).SceneObject;
        var coinsText = UIStyle.Label(coins, "CoinsWon", "+ 0", 130f, Centre, Vector2.Zero, new Vector2(900f, 200f));
        coinsText.Color = UIStyle.Reward;

        var next = UIStyle.Button(safe, "NextLevelButton", "NEXT", UIStyle.Action, Bottom, new Vector2(0f, 430f), new Vector2(600f, 170f));
        next.SceneObject.AddComponent<UIBouncingScale>();
        var multiply = UIStyle.Button(safe, "MultiplyButton", "", UIStyle.Reward, Bottom, new Vector2(0f, 245f), new Vector2(500f, 150f));
        var multiplyText = UIStyle.Label(multiply.SceneObject, "Label", "X4", 64f, Centre, new Vector2(0f, 6f), new Vector2(500f, 150f));

        var view = root.AddComponent<SuccessView>();
        view.m_viewId = UIView.SUCCESS;
        view.m_RewardButton = multiply;
        view.m_NextLevelButton = next.SceneObject;
        view.m_CoinsPanel = coins;
        view.m_aboveText = above;
        view.m_CoinsWonText = coinsText;
        view.m_CoinsMultiplierText = multiplyText;
        view.m_WeaponPourcent = percent;
        view.m_ImgBackground = coverImage;
        view.m_UnlockNewSkinImg = skinImage;
        view.m_SkinProgress = progress;
        view.m_Confetti = confetti;
        view.coinsWonString = "+ {0} <sprite name=coin_nice>";
        _ = counter;
        next.OnClick.AddListener(view.OnNextLevelButtonClick);
        multiply.OnClick.AddListener(view.OntripleCoinRewardsButtonClick);
        return view;
    }

    private static FailView BuildFailView(SceneObject canvas)
    {
        var root = UIStyle.ViewRoot(canvas, "FailView", EndScreenRoom).SceneObject;
        root.AddComponent<CanvasGroup>();
        UIStyle.Image(UIStyle.Stretch(root, "Shade").SceneObject, null, UIStyle.Ink.WithAlpha(0.5f), raycast: true);
        var safe = UIStyle.Stretch(root, "SafeArea").SceneObject;
        safe.AddComponent<SafeAreaRectTransform>();

        // The title on a red band across the whole width.
        // Content stays clear of the middle of the screen, where the cross-promotion square is shown.
        var band = UIStyle.Rect(safe, "Band", Centre, new Vector2(0f, 440f), new Vector2(1400f, 380f)).SceneObject;
        UIStyle.Image(band, null, UIStyle.Danger.WithAlpha(0.92f));
        var title = UIStyle.Label(band, "Title", "LEVEL 1\nFAILED!", UIStyle.TitleSize, Centre, Vector2.Zero, new Vector2(1000f, 360f));

        var skip = UIStyle.Button(safe, "SkipButton", "", UIStyle.Action, Centre, new Vector2(0f, -360f), new Vector2(660f, 200f));
        var skipText = UIStyle.Label(skip.SceneObject, "Label", "SKIP LEVEL", 66f, Centre, new Vector2(70f, 6f), new Vector2(440f, 210f));
        // The countdown ring around the video icon at the button's left end.
        var ringHolder = UIStyle.Rect(skip.SceneObject, "Ring", Centre, new Vector2(-210f, 4f), new Vector2(170f, 170f)).SceneObject;
        UIStyle.Image(ringHolder, "circle", UIStyle.Ink.WithAlpha(0.35f));
        var ring = UIStyle.Image(UIStyle.Stretch(ringHolder, "Fill").SceneObject, "circle", UIStyle.Reward);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0f;
        var inner = UIStyle.Rect(ringHolder, "Inner", Centre, Vector2.Zero, new Vector2(130f, 130f)).SceneObject;
        UIStyle.Image(inner, "circle", UIStyle.Action);
        var iconObj = UIStyle.Rect(ringHolder, "Icon", Centre, Vector2.Zero, new Vector2(90f, 90f)).SceneObject;
        var icon = UIStyle.Image(iconObj, "video_icon", Color.White);

        // Straight back into the level, under the skip offer.
        var retry = UIStyle.Button(safe, "RetryButton", "RETRY", UIStyle.Action, Centre, new Vector2(0f, -590f), new Vector2(460f, 150f));

        // A text button, smaller, for the player who would rather go back to the menu first.
        var ignore = UIStyle.Rect(safe, "IgnoreButton", Centre, new Vector2(0f, -770f), new Vector2(460f, 130f)).SceneObject;
        var ignoreHit = UIStyle.Image(ignore, null, Color.White.WithAlpha(0f), raycast: true);
        var ignoreButton = ignore.AddComponent<Button>();
        ignoreButton.TargetGraphic = ignoreHit;
        ignoreButton.PressedScale = 0.94f;
        var ignoreText = UIStyle.Label(ignore, "Label", "NO THANKS", UIStyle.BodySize, Centre, Vector2.Zero, new Vector2(460f, 150f));
        ignoreText.Color = UIStyle.Muted;

        var view = root.AddComponent<FailView>();
        view.m_viewId = UIView.FAIL;
        view.skipButton = skip;
        view.ignoreButton = ignoreButton;
        view.retryButton = retry;
        view.levelText = title;
        view.skipButtonText = skipText;
        view.ignoreButtonText = ignoreText;
        view.circle = ring;
        view.icon = icon;
        view.skipWaiting = SpriteRegistry.Find("video_icon");
        view.skipToLate = SpriteRegistry.Find("lock");
        // The video icon sits in the ring already.
        view.skipString = "SKIP LEVEL";
        skip.OnClick.AddListener(view.OnSkipLevelButtonCliked);
        ignoreButton.OnClick.AddListener(view.OnRetryGameButtonClicked);
        retry.OnClick.AddListener(view.OnRetryNowButtonClicked);
        return view;
    }

    // A burst from the top edge in the accent colours, one system per colour, falling over the screen.
    private static readonly Color[] s_confettiColours = [UIStyle.Reward, UIStyle.Action, UIStyle.Danger, UIStyle.Fury, Color.White];

    private static ParticleSystem[] Confetti(SceneObject view)
    {
        var holder = UIStyle.Rect(view, "Confetti", Top, new Vector2(0f, -40f), new Vector2(10f, 10f)).SceneObject;
        var systems = new ParticleSystem[s_confettiColours.Length];
        for (int i = 0; i < systems.Length; i++)
        {
            var obj = UIStyle.Rect(holder, "Confetti" + i, Centre, Vector2.Zero, new Vector2(10f, 10f)).SceneObject;
            var ps = new ParticleSystem
            {
                Loop = false,
                PlayOnAwake = false,
                RateOverTime = 0f,
                Duration = 0.3f,
                Seed = 101 + i * 37,
                MaxParticles = 16,
                Shape = ParticleShape.Sphere,
                ShapeRadius = 2f,
                StartSpeed = new FloatRange(3f, 9f),
                StartLifetime = new FloatRange(1.6f, 2.4f),
                StartSize = new FloatRange(0.18f, 0.3f),
                GravityModifier = 0.9f,
                Drag = 1.4f,
                ColorOverLifetime = ColorGradient.FadeOut(s_confettiColours[i], 0.7f),
            };
            ps.Bursts.Add(new ParticleBurst(0f, 16));
            obj.AddComponent(ps);
            obj.AddComponent<UIParticleRenderer>().System = ps;
            systems[i] = ps;
        }
        return systems;
    }

    // The balance at the top right; the success screen's collection flies to its coin.
    private static CurrencyPanel CoinCounter(SceneObject parent)
    {
        var holder = UIStyle.Rect(parent, "CoinCounter", new Vector2(1f, 1f), new Vector2(-200f, -170f), new Vector2(330f, 120f)).SceneObject;
        UIStyle.Image(holder, "rounded_panel", UIStyle.Track);
        var coin = UIStyle.Rect(holder, "Coin", Centre, new Vector2(-105f, 0f), new Vector2(96f, 96f)).SceneObject;
        var coinImage = UIStyle.Image(coin, "coin_nice", Color.White);
        var amount = UIStyle.Label(holder, "Amount", "0", UIStyle.BodySize, Centre, new Vector2(45f, 2f), new Vector2(210f, 110f));
        var panel = new CurrencyPanel { _image = coinImage, _text = amount };
        holder.AddComponent(panel);
        return panel;
    }
}
