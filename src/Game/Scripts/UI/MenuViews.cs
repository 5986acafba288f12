/*
 * Creates the menu's object trees in code, each builder following one pattern: make the
 * rectangles, pictures and labels, add the component that drives them, give it the parts it needs,
 * then connect button clicks to its methods. Create runs the builders in dependency order, sets
 * which pop-up lies on top, and passes the finished views to the keyboard and device controls. The
 * small helpers at the end of each section make the shapes that recur. No state is kept between
 * calls; the static fields are only shared colours and an anchor. Several parts are looked up
 * again by object name, so a name here can be as binding as a reference.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// Builds the main menu, the settings screen, the message view and the two shared pop-ups (skin unlock, rating)
/// under the game canvas, in <see cref="UIStyle"/>, and puts a settings button on the in-game view. Call inside the
/// scene's construction batch right after <see cref="GameViews.Create"/>, so the switcher finds the views.
/// </summary>
public static class MenuViews
{
    /// <summary>
    /// Used as an anchor, it makes the position that follows an offset from the parent's middle, so
    /// (0, 120) lies 120 units above it.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// For the full-screen layer behind a dialog: see-through, so the paused screen still shows
    /// around the card.
    /// </summary>
    private static readonly Color Dim = UIStyle.Ink.WithAlpha(0.6f);
    /// <summary>
    /// For panels that lie on the main menu itself, where a little show-through does no harm;
    /// dialogs take the opaque colour below.
    /// </summary>
    private static readonly Color Card = UIStyle.Ink.WithAlpha(0.92f);
    // A dialog's card is opaque: over the screen it pauses, a see-through one let the titles and buttons beneath
    // read faintly through its own labels.
    private static readonly Color DialogCard = UIStyle.Ink;

    /// <summary>Creates the screens on <paramref name="views"/>' canvas and returns them.</summary>
    public static MenuViewsRefs Create(Scene scene, GameViewsRefs views)
    {
        // The sprites must be registered before any builder runs, because the builders name the
        // fade, hand and pause icons and look others up in the registry. Names already registered
        // are skipped, so a second call adds no duplicates.
        ArgumentNullException.ThrowIfNull(views);
        MenuSprites.Register();
        var canvas = views.Canvas.SceneObject;
        // Built before the menu, which keeps a reference to it for its skin offer. The drawing
        // order this gives is corrected further down.
        var unlock = BuildUnlockPopup(canvas);
        var menu = BuildMainMenu(canvas, unlock);
        var message = BuildMessageView(canvas);
        var rate = BuildRatePopup(canvas);
        var settings = BuildSettingsView(canvas);
        // Pop-ups lie over every view; the settings over everything.
        unlock.SceneObject.Transform.SetAsLastSibling();
        // Each call moves its view to the end of the canvas's children, so the last one called
        // ends on top: unlock, then rating, then settings. Swapping these lines swaps what covers
        // what.
        rate.SceneObject.Transform.SetAsLastSibling();
        settings.SceneObject.Transform.SetAsLastSibling();
        AddInGameSettingsButton(views.InGame.SceneObject);

        // The controls live on an object of their own in the scene, not on the canvas, so hiding a
        // view does not switch them off. Their fields are filled after AddComponent returns, so
        // code that runs during that call cannot read them yet.
        var desktop = new SceneObject("DesktopControls", scene).AddComponent<DesktopControls>();
        desktop.m_menu = menu;
        desktop.m_settings = settings;
        desktop.m_message = message;
        desktop.m_unlockPopup = unlock;
        desktop.m_ratePopup = rate;
        // Shares the object with DesktopControls and works through it, so it needs only this one
        // reference and no list of views.
        var devices = desktop.SceneObject.AddComponent<DeviceControls>();
        devices.m_desktop = desktop;
        FocusRingView.AddTo(desktop.SceneObject);
        return new MenuViewsRefs(menu, settings, message, unlock, rate, desktop);
    }

    // ---- Main menu ----

    // A band as wide as the portrait canvas plus the same overhang, however wide the window is.
    private static void StretchAcross(RectTransform band, float portraitWidth)
    {
        // Only the horizontal values change; the height and the vertical anchors stay as built.
        // With the anchors at both sides, SizeDelta.X is the width beyond the parent's: 2400 -
        // 1080 = 1320, so the band is 2400 wide on a 1080 canvas and 3240 on a 1920 one.
        band.AnchorMin = new Vector2(0f, band.AnchorMin.Y);
        band.AnchorMax = new Vector2(1f, band.AnchorMax.Y);
        band.SizeDelta = new Vector2(portraitWidth - 1080f, band.SizeDelta.Y);
    }

    /// <summary>
    /// Children are added from back to front: backdrop, the hint's dimmer, then the controls, so
    /// moving a block also changes what covers it. The view component comes last, when the parts it
    /// refers to exist, and the click listeners after that, since they are bound to the view's
    /// methods.
    /// </summary>
    private static MainMenuView BuildMainMenu(SceneObject canvas, UnlockPopup unlock)
    {
        var root = UIStyle.ViewRoot(canvas, "MainMenuView", UIStyle.Room(1000f, 1360f)).SceneObject;
        root.AddComponent<CanvasGroup>();

        // The backdrop darkens the top and bottom bands only: the level stays in view, so the menu is its start line.
        var background = UIStyle.Stretch(root, "Background").SceneObject;
        // Centred 240 below the top edge and 560 high, it reaches from 40 above the screen to 520
        // below its edge; the part outside keeps the band's end out of sight.
        var top = UIStyle.Rect(background, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(2400f, 560f));
        StretchAcross(top, 2400f);
        UIStyle.Image(top.SceneObject, MenuSprites.c_fade, UIStyle.Ink.WithAlpha(0.45f));
        // The fade sprite is opaque at its bottom, so the upper band is turned half round to put
        // the dark end at the top of the screen. The lower band uses it as drawn.
        top.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var bottom = UIStyle.Rect(background, "Bottom", new Vector2(0.5f, 0f), new Vector2(0f, 530f), new Vector2(2400f, 1140f));
        StretchAcross(bottom, 2400f);
        UIStyle.Image(bottom.SceneObject, MenuSprites.c_fade, UIStyle.Ink.WithAlpha(0.4f));

        // The hint's dimmer lies under the controls it points at.
        var tutoBackground = UIStyle.Image(UIStyle.Stretch(root, "TutoBackground").SceneObject, null, UIStyle.Ink.WithAlpha(0.5f));

        var safe = UIStyle.Stretch(root, "SafeArea").SceneObject;
        // The controls hang from this rectangle, while the backdrop and the dimmer hang from the
        // root, so these two still cover the whole view when the safe area is smaller.
        safe.AddComponent<SafeAreaRectTransform>();
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var bottomCentre = new Vector2(0.5f, 0f);

        var title = UIStyle.Label(safe, "LevelTitle", "LEVEL 1", UIStyle.TitleSize, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(900f, 150f));
        AddCoinCounter(safe, topRight);

        // Round buttons along the left edge: settings, then privacy.
        var settingsButton = RoundButton(safe, "SettingsButton", "settings", UIStyle.Ink.WithAlpha(0.75f), topLeft, new Vector2(110f, -110f), 150f);
        var gdpr = RoundButton(safe, "GDPRButton", "lock", UIStyle.Ink.WithAlpha(0.75f), topLeft, new Vector2(110f, -280f), 120f);

        // The small settings panel opens beside the gear.
        var panel = UIStyle.Rect(safe, "SettingsPanel", topLeft, new Vector2(380f, -110f), new Vector2(360f, 170f)).SceneObject;
        // The panel takes taps itself, so a finger that lands between its two buttons does not
        // reach what lies beneath. It starts at x = 380 - 180 = 200, 15 units clear of the gear,
        // which ends at 110 + 75 = 185.
        UIStyle.Image(panel, "rounded_panel", Card, raycast: true);
        var soundButton = RoundButton(panel, "SoundButton", "sound_on", UIStyle.Action, Centre, new Vector2(-85f, 0f), 130f);
        var vibrationButton = RoundButton(panel, "VibrationButton", "vibration_on", UIStyle.Action, Centre, new Vector2(85f, 0f), 130f);

        // Skins on the right edge, above the thumb zone, with a badge.
        var skinButton = RoundButton(safe, "SkinButton", "skins", UIStyle.Action, new Vector2(1f, 0f), new Vector2(-150f, 800f), 200f);
        // An offset of 72 both ways is about 102 units from the middle, and the disc's radius is
        // 100, so the badge sits centred on the disc's rim.
        var badge = UIStyle.Rect(skinButton.SceneObject, "Badge", Centre, new Vector2(72f, 72f), new Vector2(64f, 64f)).SceneObject;
        UIStyle.Image(badge, "circle", UIStyle.Danger);
        UIStyle.Label(badge, "Mark", "!", UIStyle.SmallSize, Centre, new Vector2(0f, 2f), new Vector2(64f, 64f));
        var skinSize = skinButton.SceneObject.AddComponent<SizeAnimation>();
        var pulse = new SizeAnimation.Curve();
        // Both axes get the same keys, so the button keeps its proportions. The curve starts and
        // ends at 0, which lets the loop join without a jump.
        pulse.x = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 0f), new(0.5f, 0.1f), new(1f, 0f));
        pulse.y = new Longreach.Engine.Tweening.AnimationCurve(new(0f, 0f), new(0.5f, 0.1f), new(1f, 0f));
        skinSize.curve = pulse;
        skinSize.duration = 0.9f;
        skinSize.loop = true;
        UIStyle.Label(skinButton.SceneObject, "Label", "SKINS", UIStyle.SmallSize, Centre, new Vector2(0f, -125f), new Vector2(260f, 60f));

        // The slap-strength card on the left edge, facing the skins.
        var upgrade = UIStyle.Rect(safe, "UpgradeButton", new Vector2(0f, 0f), new Vector2(190f, 800f), new Vector2(290f, 330f)).SceneObject;
        var face = UIStyle.Image(upgrade, "rounded_button", UIStyle.Reward, raycast: true);
        // Unlike the round buttons, the card is a rectangle holding four parts of its own. They
        // are children of the object that is pressed and bounced, so they scale with it.
        var upgradeButton = upgrade.AddComponent<Button>();
        upgradeButton.TargetGraphic = face;
        upgradeButton.PressedScale = 0.94f;
        upgradeButton.DisabledColor = Color.White; // the face's own tint shows the state
        var bounce = upgrade.AddComponent<UIBouncingScale>();
        bounce.m_bounceAmplitude = 1.06f;
        UIStyle.Label(upgrade, "Caption", "STRENGTH", UIStyle.SmallSize, Centre, new Vector2(0f, 120f), new Vector2(280f, 60f));
        var icon = UIStyle.Rect(upgrade, "Icon", Centre, new Vector2(0f, 30f), new Vector2(120f, 120f)).SceneObject;
        UIStyle.Image(icon, MenuSprites.c_slapHand, Color.White);
        var upgradeLevel = UIStyle.Label(upgrade, "Level", "Lvl 1", UIStyle.SmallSize, Centre, new Vector2(0f, -55f), new Vector2(280f, 56f));
        // Blank until the view writes a price; the level label above likewise shows only a
        // starting text. Both are handed to the view below.
        var upgradePrice = UIStyle.Label(upgrade, "Price", "", UIStyle.BodySize, Centre, new Vector2(0f, -120f), new Vector2(280f, 70f));

        // How to play, before the first level: what the drag and the flick do.
        var howTo = UIStyle.Rect(safe, "HowToPlay", bottomCentre, new Vector2(0f, 780f), new Vector2(940f, 380f)).SceneObject;
        UIStyle.Image(howTo, "rounded_panel", Card);
        UIStyle.Label(howTo, "Title", "HOW TO PLAY", UIStyle.HeadingSize, Centre, new Vector2(0f, 120f), new Vector2(900f, 100f)).Color = UIStyle.Reward;
        var drag = UIStyle.Label(howTo, "Drag", "DRAG anywhere to swing your arm", UIStyle.BodySize * 0.85f, Centre, new Vector2(0f, 25f), new Vector2(900f, 70f));
        var flick = UIStyle.Label(howTo, "Flick", "FLICK through an enemy to SLAP", UIStyle.BodySize * 0.85f, Centre, new Vector2(0f, -50f), new Vector2(900f, 70f));
        // Gives the same label a second wording for a pad, so both wordings have to fit the one
        // 900 x 70 box.
        DeviceText.On(drag, "TRIGGER + STICK to swing your arm");
        DeviceText.On(flick, "SWEEP the stick fast to SLAP");
        UIStyle.Label(howTo, "Goal", "Knock them all off before they reach you!", UIStyle.SmallSize, Centre, new Vector2(0f, -125f), new Vector2(900f, 60f));
        // In less room than its 940 units (a large interface) the card keeps 40 units from the sides and its lines narrow with it.
        var howToRect = howTo.GetComponent<RectTransform>()!;
        // Insets of 20 leave 940 - 40 = 900 units, the width the lines were built with, so nothing
        // changes at full size. The loop picks up the labels that exist by now, so a line added
        // after it would keep a fixed width.
        foreach (var line in howTo.GetComponentsInChildren<Text>())
            UIStyle.Across(line.RectTransform, 20f, 20f);
        // The margins and the cap work together: a 1080-wide parent would give 1000 units, which
        // the cap cuts to 940, while a 900-wide one gives 820 and the cap has no effect.
        UIStyle.Across(howToRect, 40f, 40f);
        UIMaxWidth.Add(howToRect, 940f);
        // A finger that sweeps across the card's top edge: the drag and the flick, shown rather than told.
        var finger = UIStyle.Rect(howTo, "Finger", Centre, new Vector2(-300f, 190f), new Vector2(120f, 120f));
        UIStyle.Image(finger.SceneObject, MenuSprites.c_pointingHand, Color.White);

        var play = UIStyle.Button(safe, "PlayButton", "PLAY", UIStyle.Action, bottomCentre, new Vector2(0f, 400f), new Vector2(640f, 220f));
        var playBounce = play.SceneObject.AddComponent<UIBouncingScale>();
        playBounce.m_bounceAmplitude = 1.05f;
        playBounce.m_idleTime = 1f;

        // The hint's hand points at the strength card from above-right, bobbing.
        var hand = UIStyle.Rect(safe, "TutoHand", new Vector2(0f, 0f), new Vector2(390f, 1060f), new Vector2(190f, 190f)).SceneObject;
        var handImage = UIStyle.Image(hand, MenuSprites.c_pointingHand, Color.White);
        // The sprite's finger points straight up, at 90 degrees; turned by 140 it points to 230,
        // down and to the left. From (390, 1060) the card's middle at (190, 800) lies at about 232
        // degrees, so moving the hand or the card means working out this angle again.
        hand.Transform.LocalEulerAngles = new Vector3(0f, 0f, 140f);
        hand.AddComponent<UIBouncingScale>().m_bounceAmplitude = 1.15f;

        var view = root.AddComponent<MainMenuView>();
        view.m_viewId = UIView.MAIN_MENU;
        view.m_UpgradeButton = upgradeButton;
        // Despite its name this field takes the card's bounce component, not a button; the real
        // Button is m_UpgradeButton.
        view.m_Fakebutton = bounce;
        view.m_GDPRButton = gdpr.SceneObject;
        view.m_ImgBackground = background;
        view.m_SettingsPanel = panel;
        view.m_UpgradeLevel = upgradeLevel;
        view.m_Upgradeprice = upgradePrice;
        view.m_FakeButtonImage = face;
        // The order matters, as the view gets these by index: 0 is the reward colour the face was
        // built with, 1 the muted one.
        view.m_imgColor = [UIStyle.Reward, UIStyle.Muted];
        view.m_TutoBackground = tutoBackground;
        view.m_TutoHand = handImage;
        // RoundButton names its icon child "Icon" and returns only the Button, hence the lookup.
        // Renaming the child there would make Find return null and this line throw.
        view.m_SoundImg = soundButton.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        // The button is built showing the "on" icon whatever the player's setting is; the view
        // holds both sprites so that it can show the right one.
        view.m_SoundImgOn = SpriteRegistry.Find("sound_on");
        view.m_SoundImgOff = SpriteRegistry.Find("sound_off");
        view.m_VibrationImg = vibrationButton.SceneObject.Transform.Find("Icon")!.SceneObject.GetComponent<Image>();
        view.m_VibrationImgOn = SpriteRegistry.Find("vibration_on");
        view.m_VibrationImgOff = SpriteRegistry.Find("vibration_off");
        view.skinButtonSizeAnimation = skinSize;
        view.skinButtonNotification = badge;
        view.skinUnlockPopup = unlock;
        view.m_HowToPlay = howTo;
        view.m_HowToPlayFinger = finger;
        view.m_LevelTitle = title;

        // The small settings panel and its toggles belong to this view, so the gear here calls
        // SetSettingsPanel and does not open the separate settings screen.
        play.OnClick.AddListener(view.OnLaunchGameButtonClicked);
        upgradeButton.OnClick.AddListener(view.OnButtonClick);
        skinButton.OnClick.AddListener(view.SkinButtonClicked);
        settingsButton.OnClick.AddListener(view.SetSettingsPanel);
        soundButton.OnClick.AddListener(view.ToggleSound);
        vibrationButton.OnClick.AddListener(view.ToggleVibration);
        gdpr.OnClick.AddListener(view.ShowGDPR);
        return view;
    }

    /// <summary>
    /// Returns nothing, because the main menu does not write the amount: CurrencyDisplay sits on
    /// the label's own object and is given that label as the text to fill.
    /// </summary>
    private static void AddCoinCounter(SceneObject parent, Vector2 anchor)
    {
        var counter = UIStyle.Rect(parent, "Coins", anchor, new Vector2(-190f, -100f), new Vector2(320f, 110f)).SceneObject;
        UIStyle.Image(counter, "rounded_panel", UIStyle.Track);
        var icon = UIStyle.Rect(counter, "Icon", new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(86f, 86f)).SceneObject;
        UIStyle.Image(icon, "coin_nice", Color.White);
        var amount = UIStyle.Label(counter, "Amount", "0", UIStyle.BodySize, Centre, new Vector2(40f, 2f), new Vector2(220f, 100f));
        amount.SceneObject.AddComponent<CurrencyDisplay>().m_CurrencyAmountText = amount;
    }

    // ---- Settings ----

    private static SettingsView BuildSettingsView(SceneObject canvas)
    {
        // The full settings card is 980 x 1500 units, 40 above the middle; 30 units to spare around it.
        var root = UIStyle.ViewRoot(canvas, "SettingsView", UIStyle.Room(1040f, 1660f)).SceneObject;
        root.AddComponent<CanvasGroup>();
        // The dimmer takes every tap, so nothing under the dialog reacts while the game is paused.
        UIStyle.Image(UIStyle.Stretch(root, "Dimmer").SceneObject, null, Dim, raycast: true);

        var dialog = UIStyle.Rect(root, "SettingsPopUp", Centre, new Vector2(0f, 40f), new Vector2(860f, 1180f)).SceneObject;
        // A second group besides the root's, so the dialog can be faded or blocked apart from the
        // full settings screen, which is built under the same root.
        dialog.AddComponent<CanvasGroup>();
        UIStyle.Image(dialog, "rounded_panel", DialogCard, raycast: true);
        UIStyle.Label(dialog, "Title", "PAUSED", UIStyle.TitleSize, Centre, new Vector2(0f, 470f), new Vector2(800f, 140f));
        var content = UIStyle.Rect(dialog, "Content", Centre, Vector2.Zero, new Vector2(860f, 1180f)).SceneObject;
        // The rows are not passed to SettingsPopUp below, which gets only flags, so check how it
        // finds them before renaming one.
        ToggleRow(content, "SoundToggle", "SOUND", new Vector2(0f, 330f));
        ToggleRow(content, "VibrationToggle", "VIBRATION", new Vector2(0f, 200f));
        var more = UIStyle.Button(content, "SettingsButton", "SETTINGS", UIStyle.Muted, Centre, new Vector2(0f, 50f), new Vector2(620f, 130f));
        var support = UIStyle.Button(content, "SupportButton", "CONTACT SUPPORT", UIStyle.Muted, Centre, new Vector2(0f, -90f), new Vector2(620f, 130f));
        // Has the same place and size as the support button, so the two are alternatives: with
        // both shown, this one would cover the other.
        var consent = UIStyle.Button(content, "ConsentButton", "CONSENT", UIStyle.Muted, Centre, new Vector2(0f, -90f), new Vector2(620f, 130f));
        // The longest label of the dialog: at the button's own text size it ran into the rounded ends.
        support.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!.FontSize = 52f;
        var resume = UIStyle.Button(content, "CloseButton", "RESUME", UIStyle.Action, Centre, new Vector2(0f, -260f), new Vector2(620f, 170f));
        var quit = UIStyle.Button(content, "QuitButton", "QUIT GAME", UIStyle.Danger, Centre, new Vector2(0f, -440f), new Vector2(620f, 140f));
        UIStyle.Label(dialog, "Version", "Longreach " + Longreach.Engine.Diagnostics.AppVersion.Text, UIStyle.SmallSize * 0.75f, Centre,
            new Vector2(0f, -545f), new Vector2(800f, 50f)).Color = UIStyle.Muted;

        // The component is created with its fields already set and only then attached, so they
        // hold their values from the moment it joins the object.
        var popup = dialog.AddComponent(new SettingsPopUp
        {
            m_hasSoundButton = true,
            m_hasVibrationButton = true,
            m_supportURL = GameLinks.SupportUrl,
            m_hasQuitButton = true,
        });
        support.OnClick.AddListener(popup.OnContactSupportClicked);
        consent.OnClick.AddListener(popup.OnRemoveConsentClicked);
        quit.OnClick.AddListener(popup.OnQuitClicked);

        // Comes after the dialog, which it takes as an argument, and before the view, which keeps
        // the screen it returns. The SETTINGS button opens that same screen.
        var screen = SettingsScreenBuilder.Build(root, dialog, UIStyle.Ink.WithAlpha(0.98f));
        more.OnClick.AddListener(screen.Open);

        var view = root.AddComponent(new SettingsView { m_viewId = UIView.SETTINGS, m_fadingTime = 0.25f, m_screen = screen });
        // Closing goes through the view and not through the pop-up as the other buttons do, so it
        // can be connected only once the view exists.
        resume.OnClick.AddListener(view.CloseDialog);
        return view;
    }

    // A row: the setting's name on the left, the sliding switch on the right.
    private static void ToggleRow(SceneObject parent, string name, string label, Vector2 position)
    {
        var row = UIStyle.Rect(parent, name, Centre, position, new Vector2(700f, 130f)).SceneObject;
        // Anchored to the row's left edge, 200 in and 400 wide, the label fills units 0 to 400 of
        // 700 and leaves 300 for the switch. Aligning it left makes the names of all rows start at
        // one line.
        UIStyle.Label(row, "Label", label, UIStyle.BodySize, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 100f)).Alignment = TextAnchor.MiddleLeft;
        UIStyle.Switch(row);
    }

    private static void AddInGameSettingsButton(SceneObject inGameView)
    {
        // Uses the in-game view's safe area when it has a child of that name, and otherwise the
        // view itself, so the button is made in either case.
        var safe = inGameView.Transform.Find("SafeArea")?.SceneObject ?? inGameView;
        var button = RoundButton(safe, "PauseButton", MenuSprites.c_pause, UIStyle.Ink.WithAlpha(0.7f), new Vector2(0f, 1f), new Vector2(100f, -330f), 130f);
        // The click handler sits on the button's own object, so this method needs no reference to
        // the settings view.
        var opener = button.SceneObject.AddComponent<SettingsButton>();
        button.OnClick.AddListener(opener.OnSettingsButtonClicked);
    }

    // ---- Message ----

    private static MessageView BuildMessageView(SceneObject canvas)
    {
        // The view has no picture of its own, so only its card takes taps.
        var root = UIStyle.ViewRoot(canvas, "MessageView", UIStyle.Room(960f, 1300f)).SceneObject;
        root.AddComponent<CanvasGroup>();
        // Wide enough for an e-mail address on one line (it cannot wrap). In the top band, over the title: a dialog's
        // card starts below it, so a message shown over a dialog (the support address) never cuts the dialog's title.
        var card = UIStyle.Rect(root, "PopUp", new Vector2(0.5f, 1f), new Vector2(0f, -165f), new Vector2(960f, 240f)).SceneObject;
        // The card spans 45 to 285 units below the top. In a view 1920 high the pause dialog's top
        // edge is 960 - 40 - 590 = 330 below it, which leaves 45 units between them.
        card.AddComponent<CanvasGroup>();
        UIStyle.Image(card, "rounded_panel", DialogCard);
        var text = UIStyle.Label(card, "Text", "", UIStyle.BodySize, Centre, Vector2.Zero, new Vector2(900f, 200f));
        text.Overflow = TextOverflow.Wrap;
        card.AddComponent<PopUp>();
        // The view id is set before the component is attached. The label is not handed over here,
        // so check how the view reaches it before changing the card's children.
        return root.AddComponent(new MessageView { m_viewId = UIView.MESSAGE });
    }

    // ---- Pop-ups ----

    private static UnlockPopup BuildUnlockPopup(SceneObject canvas)
    {
        var root = UIStyle.ViewRoot(canvas, "UnlockPopup", UIStyle.Room(920f, 1300f));
        var holder = UIStyle.Stretch(root.SceneObject, "Holder").SceneObject;
        // The tag goes on the holder, the part that is shown and hidden, and not on the root,
        // which stays active.
        UILayerTag.Set(holder, UILayer.Modal);
        UIStyle.Image(holder, null, Dim, raycast: true);
        var card = UIStyle.Rect(holder, "Card", Centre, new Vector2(0f, 40f), new Vector2(880f, 1160f)).SceneObject;
        UIStyle.Image(card, "rounded_panel", DialogCard, raycast: true);
        UIStyle.Label(card, "Title", "NEW SKIN!", UIStyle.TitleSize, Centre, new Vector2(0f, 460f), new Vector2(820f, 140f)).Color = UIStyle.Reward;

        var frame = UIStyle.Rect(card, "Frame", Centre, new Vector2(0f, 110f), new Vector2(520f, 520f)).SceneObject;
        UIStyle.Image(frame, "circle", UIStyle.Reward.WithAlpha(0.35f));
        var rays = UIStyle.Rect(frame, "Star", Centre, Vector2.Zero, new Vector2(500f, 500f)).SceneObject;
        UIStyle.Image(rays, "star", UIStyle.Reward.WithAlpha(0.5f));
        // The skins icon is only a first picture; the pop-up gets this image so that it can show
        // the skin on offer. It is added after the star, so it is drawn over it.
        var preview = UIStyle.Image(UIStyle.Rect(frame, "Preview", Centre, Vector2.Zero, new Vector2(360f, 360f)).SceneObject, "skins", Color.White);
        var skinName = UIStyle.Label(card, "SkinName", "", UIStyle.HeadingSize, Centre, new Vector2(0f, -185f), new Vector2(820f, 100f));

        var claim = UIStyle.Button(card, "ClaimButton", "", UIStyle.Action, Centre, new Vector2(0f, -320f), new Vector2(620f, 190f));
        // The button's own caption is left empty and this label is passed to the pop-up by
        // reference, since looking up "Label" by name could find the button's own. The text size
        // follows the button's height: 190 x 0.42 is about 80.
        var claimText = UIStyle.Label(claim.SceneObject, "Label", "", 190f * 0.42f, Centre, new Vector2(0f, 6f), new Vector2(620f, 190f));
        var ignore = UIStyle.Rect(card, "IgnoreButton", Centre, new Vector2(0f, -470f), new Vector2(420f, 110f)).SceneObject;
        // Fully transparent, but it still takes taps: it gives a button that is only text a touch
        // area of 420 x 110.
        var ignoreHit = UIStyle.Image(ignore, null, Color.White.WithAlpha(0f), raycast: true);
        var ignoreButton = ignore.AddComponent<Button>();
        ignoreButton.TargetGraphic = ignoreHit;
        ignoreButton.PressedScale = 0.94f;
        var ignoreText = UIStyle.Label(ignore, "Label", "", UIStyle.SmallSize, Centre, Vector2.Zero, new Vector2(420f, 110f));
        ignoreText.Color = UIStyle.Muted;

        // The component sits on the root and not on the holder, so it stays active while the
        // holder is hidden and can show it again.
        var popup = root.SceneObject.AddComponent<UnlockPopup>();
        popup.rt = root;
        popup.holder = holder;
        popup.previewImage = preview;
        popup.claimButton = claim;
        popup.ignoreButton = ignoreButton;
        popup.claimButtonText = claimText;
        popup.ignoreButtonText = ignoreText;
        popup.skinNameText = skinName;
        // Only the star is given to be turned; the skin preview is its sibling, not its child, and
        // so stays upright.
        popup.spinner = rays.Transform;
        // A burst of confetti in the three accents when the offer appears.
        Color[] confetti = [UIStyle.Reward, UIStyle.Action, UIStyle.Danger];
        // The index serves twice, to keep the object names apart and as the seed that sets each
        // burst's pattern and sprite.
        for (int i = 0; i < confetti.Length; i++) popup.particles.Add(Confetti(frame, "Confetti" + i, confetti[i], i));
        claim.OnClick.AddListener(popup.Claim);
        ignoreButton.OnClick.AddListener(popup.Ignore);
        // The pop-up's own rectangle has no picture, so only the shown holder takes taps.
        holder.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The object is switched off while it is set up, so that it becomes active with its final
    /// values, PlayOnAwake off among them, and no burst starts by itself.
    /// </summary>
    private static Longreach.Engine.Particles.ParticleSystem Confetti(SceneObject parent, string name, Color color, int seed)
    {
        var obj = UIStyle.Rect(parent, name, Centre, Vector2.Zero, new Vector2(10f, 10f)).SceneObject;
        obj.SetActive(false);
        var ps = obj.AddComponent<Longreach.Engine.Particles.ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.Shape = Longreach.Engine.Particles.ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new Longreach.Engine.Particles.FloatRange(9f, 15f);
        ps.StartSize = new Longreach.Engine.Particles.FloatRange(0.3f, 0.45f);
        ps.StartLifetime = new Longreach.Engine.Particles.FloatRange(0.9f, 1.4f);
        ps.GravityModifier = 2f;
        ps.Drag = 2.5f;
        // With no steady rate and no loop, the single burst at time 0 is the whole effect: 16
        // particles a colour, 48 for the three. The last are gone 1.4 seconds after the start, the
        // longest lifetime.
        ps.RateOverTime = 0f;
        ps.StartColor = color;
        // Gives 17, 18 and 19, so the three colours do not fly in the same pattern from their
        // shared centre.
        ps.Seed = 17 + seed;
        // Shrinks each particle to 0.3 of its starting size, so the largest goes from 0.45 to
        // 0.135.
        ps.SetSizeOverLifetime(1f, 0.3f);
        ps.Bursts.Add(new Longreach.Engine.Particles.ParticleBurst(0f, 16));
        var renderer = obj.AddComponent<UIParticleRenderer>();
        // Seed 0, the reward colour, throws stars and the other two throw discs, so reordering the
        // colours also changes which one gets the stars.
        renderer.Sprite = SpriteRegistry.Find(seed == 0 ? "star" : "circle");
        obj.SetActive(true);
        return ps;
    }

    private static RatePopup BuildRatePopup(SceneObject canvas)
    {
        var root = UIStyle.ViewRoot(canvas, "RatePopup", UIStyle.Room(920f, 1300f)).SceneObject;
        var holder = UIStyle.Stretch(root, "Holder").SceneObject;
        UILayerTag.Set(holder, UILayer.Modal);
        UIStyle.Image(holder, null, Dim, raycast: true);
        var card = UIStyle.Rect(holder, "Card", Centre, new Vector2(0f, 40f), new Vector2(860f, 820f)).SceneObject;
        UIStyle.Image(card, "rounded_panel", DialogCard, raycast: true);
        UIStyle.Label(card, "Title", "ENJOYING IT?", UIStyle.HeadingSize, Centre, new Vector2(0f, 300f), new Vector2(800f, 110f));
        for (int i = 0; i < 5; i++)
        {
            // The stars stand at -300, -150, 0, 150 and 300; at 130 wide they have 20 units
            // between them. They are pictures only, with no button or listener.
            var star = UIStyle.Rect(card, "Star" + i, Centre, new Vector2(-300f + i * 150f, 160f), new Vector2(130f, 130f)).SceneObject;
            UIStyle.Image(star, "star", UIStyle.Reward);
        }
        UIStyle.Label(card, "Text", "Tell others what you think!", UIStyle.SmallSize, Centre, new Vector2(0f, 40f), new Vector2(800f, 70f));
        var rateUs = UIStyle.Button(card, "RateButton", "RATE US", UIStyle.Action, Centre, new Vector2(0f, -130f), new Vector2(600f, 180f));
        var later = UIStyle.Rect(card, "LaterButton", Centre, new Vector2(0f, -300f), new Vector2(400f, 110f)).SceneObject;
        var laterHit = UIStyle.Image(later, null, Color.White.WithAlpha(0f), raycast: true);
        var laterButton = later.AddComponent<Button>();
        laterButton.TargetGraphic = laterHit;
        UIStyle.Label(later, "Label", "LATER", UIStyle.SmallSize, Centre, Vector2.Zero, new Vector2(400f, 110f)).Color = UIStyle.Muted;

        var popup = root.AddComponent<RatePopup>();
        // As with the unlock pop-up, the component is on the root, so hiding the holder leaves it
        // active.
        popup.holder = holder;
        // Rating is done once the store page is asked for; the panel goes with it.
        rateUs.OnClick.AddListener(popup.OnRateUsClicked);
        rateUs.OnClick.AddListener(popup.Hide);
        // No Hide is added here as it is for the rate button, so closing the panel is up to
        // OnLaterClicked.
        laterButton.OnClick.AddListener(popup.OnLaterClicked);
        holder.SetActive(false);
        return popup;
    }

    // A disc of <paramref name="color"/> with a white icon; presses shrink it a little.
    private static Button RoundButton(SceneObject parent, string name, string icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var rect = UIStyle.Rect(parent, name, anchor, position, new Vector2(size, size));
        // The disc takes the taps and is the button's target graphic; the icon is a child of the
        // same object, so it shrinks with the disc when pressed.
        var disc = UIStyle.Image(rect.SceneObject, "circle", color, raycast: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        button.PressedScale = 0.92f;
        // At 0.62 of the disc's size a square icon has a diagonal of about 0.88 of the diameter,
        // so even its corners stay inside the disc; a 130 button gets an icon of about 81.
        var iconRect = UIStyle.Rect(rect.SceneObject, "Icon", Centre, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f));
        UIStyle.Image(iconRect.SceneObject, icon, Color.White);
        return button;
    }
}
