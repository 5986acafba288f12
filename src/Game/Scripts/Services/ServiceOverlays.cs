using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// What the player sees of the publisher services in the window, drawn on a canvas above the game: a full-window
/// interstitial that can be closed after its countdown, a rewarded video with a progress bar that grants when it runs
/// to the end and cancels when closed early, a banner strip at the bottom, the square cross-promotion card and the
/// privacy dialog. Countdowns run on real time (ticked by the services), so they work while
/// the game is paused. Positions are canvas units of the 1080 × 1920 reference screen.
/// </summary>
public sealed class ServiceOverlays : IAdPresenter, ICrossPromoPresenter, IPrivacyPresenter
{
    /// <summary>Sorting order of the overlay canvas: above every game view.</summary>
    public const int SortingOrder = 1000;

    // Width of the portrait canvas the cross-promotion square's place is given in.
    private const float c_referenceHeight = 1920f;
    private const float c_referenceWidth = 1080f;

    /// <summary>
    /// The alpha of 0.92 lets a little of the game show through behind the full-window overlays.
    /// </summary>
    private static readonly Color Backdrop = new(0.06f, 0.08f, 0.16f, 0.92f);
    private static readonly Color Card = new(0.98f, 0.97f, 0.93f);
    private static readonly Color Accent = new(0.2f, 0.75f, 0.35f);
    private static readonly Color Reward = new(1f, 0.78f, 0.2f);
    private static readonly Color Danger = new(0.9f, 0.3f, 0.3f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.2f);

    private readonly SceneObject _root;
    private readonly SceneObject _interstitial;
    private readonly Text _interstitialCountdown;
    private readonly Button _interstitialClose;
    private readonly SceneObject _rewarded;
    private readonly Text _rewardedCountdown;
    private readonly Image _rewardedBar;
    private readonly SceneObject _banner;
    private readonly SceneObject _square;
    /// <summary>
    /// Kept apart from the card object because ShowSquare moves and resizes this rectangle on each
    /// call.
    /// </summary>
    private readonly RectTransform _squareRect;
    private readonly SceneObject _privacy;
    private readonly Text _privacyText;

    /// <summary>
    /// Set only while an interstitial is waiting to be closed; CloseInterstitial empties it before
    /// calling it, so one showing is answered at most once.
    /// </summary>
    private Action? _onInterstitialClosed;
    private float _interstitialRemaining;
    private Action<bool>? _onRewardedFinished;
    private float _rewardedRemaining;
    /// <summary>
    /// Full length of the current video, kept beside the remaining time so that Tick can work out
    /// the bar's fraction. ShowRewarded keeps it at 0.01 or more, so it is safe to divide by once a
    /// video has started.
    /// </summary>
    private float _rewardedLength;
    /// <summary>
    /// Whole second last written to a countdown label. Real values are 0 or more, so -1 matches
    /// none of them and forces the next update to write its text.
    /// </summary>
    private int _shownSeconds = -1;

    public ServiceOverlays(Scene scene)
    {
        _root = new SceneObject("ServiceOverlays", scene);
        var canvas = _root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        _root.AddComponent<RectTransform>().StretchToParent();

        // Pivot at the centre: lift the strip by half its height so all of it sits inside the screen.
        _banner = Panel(_root, "Banner", Ink, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 75f), new Vector2(0f, 150f));
        AddText(_banner, "Label", "LONGREACH  ·  slap them all, then slap them again", 38f, Color.White, Vector2.Zero, new Vector2(1000f, 120f));

        // The square belongs to the end screens' layout: it lies in a holder given the same room as they have, so
        // at any interface scale it stays over the same spot of their content.
        var promo = UIStyle.ViewRoot(_root, "Promo", ResultViews.EndScreenRoom).SceneObject;
        _square = Panel(promo, "CrossPromoSquare", Card, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(400f, 400f));
        _squareRect = _square.GetComponent<RectTransform>()!;
        _squareRect.Pivot = Vector2.Zero;
        AddText(_square, "Title", "MORE GAMES", 44f, Ink, new Vector2(0f, 110f), new Vector2(380f, 70f)).Bold = true;
        AddImage(_square, "Icon", "star", Reward, new Vector2(0f, 0f), new Vector2(150f, 150f));
        AddText(_square, "Hint", "from the Longreach team", 28f, Ink, new Vector2(0f, -120f), new Vector2(380f, 60f));

        _interstitial = FullScreen(_root, "Interstitial");
        AddText(_interstitial, "Tag", "ADVERT", 40f, new Color(1f, 1f, 1f, 0.6f), new Vector2(0f, 820f), new Vector2(600f, 60f));
        var card = Panel(_interstitial, "Card", Card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(860f, 1100f));
        AddImage(card, "Art", "circle", Reward, new Vector2(0f, 220f), new Vector2(360f, 360f));
        AddText(card, "Title", "LONGREACH", 96f, Ink, new Vector2(0f, -60f), new Vector2(800f, 130f)).Bold = true;
        AddText(card, "Body", "A long arm. A big hand. Many enemies.", 40f, Ink, new Vector2(0f, -190f), new Vector2(780f, 120f));
        _interstitialCountdown = AddText(_interstitial, "Countdown", "", 44f, Color.White, new Vector2(0f, -720f), new Vector2(800f, 70f));
        _interstitialClose = AddButton(_interstitial, "Close", "CLOSE", Danger, new Vector2(380f, 860f), new Vector2(220f, 90f), CloseInterstitial);

        _rewarded = FullScreen(_root, "RewardedVideo");
        AddText(_rewarded, "Tag", "REWARDED VIDEO", 40f, new Color(1f, 1f, 1f, 0.6f), new Vector2(0f, 820f), new Vector2(700f, 60f));
        var video = Panel(_rewarded, "Video", Card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(860f, 860f));
        AddImage(video, "Play", "video_icon", Accent, new Vector2(0f, 80f), new Vector2(300f, 300f));
        AddText(video, "Body", "Watch to the end to get your reward", 40f, Ink, new Vector2(0f, -220f), new Vector2(780f, 120f));
        var barBack = Panel(_rewarded, "BarBack", new Color(1f, 1f, 1f, 0.2f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -480f), new Vector2(800f, 40f));
        _rewardedBar = Panel(barBack, "Bar", Reward, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).GetComponent<Image>()!;
        _rewardedBar.Type = ImageType.Filled;
        _rewardedBar.FillMethod = FillMethod.Horizontal;
        _rewardedBar.FillAmount = 0f;
        _rewardedCountdown = AddText(_rewarded, "Countdown", "", 44f, Color.White, new Vector2(0f, -560f), new Vector2(800f, 70f));
        AddButton(_rewarded, "Close", "CLOSE", Danger, new Vector2(380f, 860f), new Vector2(220f, 90f), () => FinishRewarded(false));

        _privacy = FullScreen(_root, "PrivacyDialog");
        var sheet = Panel(_privacy, "Sheet", Card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 1100f));
        AddText(sheet, "Title", "PRIVACY", 64f, Ink, new Vector2(0f, 440f), new Vector2(800f, 90f)).Bold = true;
        _privacyText = AddText(sheet, "Body", "", 34f, Ink, new Vector2(0f, 20f), new Vector2(800f, 700f));
        _privacyText.Overflow = TextOverflow.Wrap;
        AddButton(sheet, "Close", "OK", Accent, new Vector2(0f, -450f), new Vector2(260f, 100f), () => _privacy.SetActive(false));

        UILayerTag.Set(_banner, UILayer.Band);
        // The promotion card belongs to the end screen that shows it.
        UILayerTag.Set(_square, UILayer.Screen);
        UILayerTag.Set(_interstitial, UILayer.Modal);
        UILayerTag.Set(_rewarded, UILayer.Modal);
        UILayerTag.Set(_privacy, UILayer.Modal);

        _interstitial.SetActive(false);
        _rewarded.SetActive(false);
        _banner.SetActive(false);
        _square.SetActive(false);
        _privacy.SetActive(false);
    }

    /// <summary>The overlay canvas's root object.</summary>
    public SceneObject Root => _root;

    public bool InterstitialVisible => _interstitial.ActiveSelf;

    /// <summary>The interstitial's close button is usable (its countdown has run out).</summary>
    public bool InterstitialClosable => _interstitialClose.SceneObject.ActiveSelf;

    public bool RewardedVisible => _rewarded.ActiveSelf;

    public bool BannerVisible => _banner.ActiveSelf;

    public bool SquareVisible => _square.ActiveSelf;

    public bool PrivacyVisible => _privacy.ActiveSelf;

    /// <summary>
    /// There is one callback slot and one countdown, so this presents a single interstitial at a
    /// time. A zero or negative countdown becomes 0.
    /// </summary>
    public void ShowInterstitial(float closeCountdownSeconds, Action onClosed)
    {
        _onInterstitialClosed = onClosed;
        _interstitialRemaining = MathF.Max(0f, closeCountdownSeconds);
        _shownSeconds = -1;
        _interstitial.SetActive(true);
        // With no countdown the button must be enabled here, because Tick skips an interstitial
        // whose time is already 0. It must also be switched off here for a new countdown, as the
        // previous showing left it on.
        _interstitialClose.SceneObject.SetActive(_interstitialRemaining <= 0f);
        UpdateInterstitialLabel();
    }

    /// <summary>Closes the interstitial (its close button; ignored while the countdown runs).</summary>
    public void CloseInterstitial()
    {
        if (!_interstitial.ActiveSelf || _interstitialRemaining > 0f) return;
        _interstitial.SetActive(false);
        // The panel is hidden and the slot emptied before the call, so a callback that shows
        // another interstitial keeps its new panel and callback; clearing afterwards would wipe
        // them.
        var done = _onInterstitialClosed;
        _onInterstitialClosed = null;
        done?.Invoke();
    }

    public void ShowRewarded(float seconds, Action<bool> onFinished)
    {
        _onRewardedFinished = onFinished;
        // The floor keeps Tick's division valid: a length of 0 becomes 0.01, and the video then
        // ends on the first tick that covers it.
        _rewardedLength = MathF.Max(0.01f, seconds);
        _rewardedRemaining = _rewardedLength;
        _shownSeconds = -1;
        _rewardedBar.FillAmount = 0f;
        _rewarded.SetActive(true);
        UpdateRewardedLabel();
    }

    /// <summary>Ends the rewarded video: watched (true) or closed early (false).</summary>
    public void FinishRewarded(bool watched)
    {
        // Makes a second ending harmless, such as a press on the close button after the time has
        // run out: the callback is not called again.
        if (!_rewarded.ActiveSelf) return;
        _rewarded.SetActive(false);
        // Same order as in CloseInterstitial: hide, empty the slot, then call, so the callback may
        // start another video.
        var done = _onRewardedFinished;
        _onRewardedFinished = null;
        done?.Invoke(watched);
    }

    public void SetBannerVisible(bool visible) => _banner.SetActive(visible);

    /// <summary>
    /// Called by PublisherServices.Tick before it runs the dispatcher, so anything an advert's
    /// callback queues there is delivered in the same tick. That caller has already turned a
    /// negative or NaN step into 0.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        if (_interstitial.ActiveSelf && _interstitialRemaining > 0f)
        {
            _interstitialRemaining -= realDeltaSeconds;
            // Running out only unlocks the button; the interstitial stays up until
            // CloseInterstitial is called.
            if (_interstitialRemaining <= 0f) _interstitialClose.SceneObject.SetActive(true);
            UpdateInterstitialLabel();
        }
        if (_rewarded.ActiveSelf)
        {
            _rewardedRemaining -= realDeltaSeconds;
            // For a 5-second video with 3 seconds left, this gives 1 - 3 / 5 = 0.4. The last step
            // can overshoot: -0.1 left would give 1.02, which the clamp holds at 1.
            _rewardedBar.FillAmount = Math.Clamp(1f - _rewardedRemaining / _rewardedLength, 0f, 1f);
            if (_rewardedRemaining <= 0f) FinishRewarded(true);
            else UpdateRewardedLabel();
        }
    }

    /// <summary>
    /// The launch promotion: the desktop build has no other games to promote at launch, and the main menu itself
    /// teaches how to play, so nothing covers the menu at start-up.
    /// </summary>
    public void ShowInterstitial() { }

    public void ShowSquare(Vector4 rect)
    {
        // Given in units of the portrait canvas from its bottom-left; kept where it is relative to the middle, so a
        // wider window keeps it in the same place over the views' centred content.
        _squareRect.AnchorMin = _squareRect.AnchorMax = new Vector2(0.5f, 0.5f);
        _squareRect.AnchoredPosition = new Vector2(rect.X - c_referenceWidth * 0.5f, rect.Y - c_referenceHeight * 0.5f);
        _squareRect.SizeDelta = new Vector2(MathF.Max(1f, rect.Z), MathF.Max(1f, rect.W));
        _square.SetActive(true);
    }

    public void HideSquare() => _square.SetActive(false);

    /// <summary>Closes the privacy dialog when it is up (Esc); returns whether it was.</summary>
    public bool HidePrivacy()
    {
        // The result lets the caller tell whether the key press was used up by closing the dialog.
        if (!_privacy.ActiveSelf) return false;
        _privacy.SetActive(false);
        return true;
    }

    /// <summary>
    /// Reached from PrivacyManager.OpenPrivacyMenu, which passes its text. Calling it while the
    /// dialog is open just replaces the text.
    /// </summary>
    public void Show(string text)
    {
        _privacyText.Value = text;
        _privacy.SetActive(true);
    }

    // Labels change once per whole second, so the countdown builds at most one string a second.
    private void UpdateInterstitialLabel()
    {
        // Rounds up, so 2.3 seconds left reads as 3 and the number disappears only when the time
        // is really over, the moment the close button appears.
        int s = (int)MathF.Ceiling(MathF.Max(0f, _interstitialRemaining));
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        _interstitialCountdown.Value = s > 0 ? "You can close this in " + s.ToString(CultureInfo.InvariantCulture) : "";
    }

    private void UpdateRewardedLabel()
    {
        // Needs no text for zero: Tick ends the video instead of calling this once the time is up,
        // and the shortest video, 0.01 seconds, still rounds up to 1.
        int s = (int)MathF.Ceiling(MathF.Max(0f, _rewardedRemaining));
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        _rewardedCountdown.Value = "Reward in " + s.ToString(CultureInfo.InvariantCulture) + " s";
    }

    private static SceneObject FullScreen(SceneObject parent, string name) =>
        Panel(parent, name, Backdrop, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Size is added to the span between the anchors: with equal anchors it is the panel's own
    /// size, while with anchors from 0 to 1 a size of zero fills the parent, as FullScreen uses it.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = SpriteRegistry.Find("rounded_panel");
        // Slicing is chosen only when the sprite exists; without it the panel stays a plain
        // coloured rectangle.
        if (image.Sprite != null) image.Type = ImageType.Sliced;
        return obj;
    }

    private static Image AddImage(SceneObject parent, string name, string sprite, Color color, Vector2 position, Vector2 size)
    {
        var obj = CentredChild(parent, name, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = SpriteRegistry.Find(sprite);
        image.Color = color;
        // Decoration does not take pointer hits, so it cannot block a control that lies beneath
        // it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A child rectangle anchored at the parent's centre, placed and sized in canvas units.</summary>
    private static SceneObject CentredChild(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<RectTransform>();
        // Offsets count from the parent's middle with y upwards: the OK button at -450, 100 high,
        // on the 1100-high privacy sheet spans -500 to -400 and leaves 50 units below it.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Text AddText(SceneObject parent, string name, string value, float size, Color color, Vector2 position, Vector2 box)
    {
        var obj = CentredChild(parent, name, position, box);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        // AddButton lays its label over the whole button, so a label that took pointer hits would
        // get in the way of the click.
        text.RaycastTarget = false;
        return text;
    }

    private static Button AddButton(SceneObject parent, string name, string label, Color color, Vector2 position, Vector2 size, Action onClick)
    {
        var obj = CentredChild(parent, name, position, size);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = SpriteRegistry.Find("rounded_button");
        if (image.Sprite != null) image.Type = ImageType.Sliced;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.95f;
        button.OnClick.AddListener(onClick);
        // The label is sized from the button's height: a 90-unit button gets 40.5 and a 100-unit
        // one 45.
        var text = AddText(obj, "Label", label, size.Y * 0.45f, Color.White, Vector2.Zero, size);
        text.Bold = true;
        text.Outline = true;
        return button;
    }
}
