using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Currency;

/// <summary>
/// The skin shop (state SKIN): every hand and weapon skin in three tabs by rarity. Tapping an owned skin puts it on
/// the arm; locked ones are won by a random draw for coins or a video (COMMON), by a draw for rising coin prices
/// (RARE, whose video pays coins instead), or by watching an epic skin's own number of videos (EPIC). The tabs are
/// rebuilt on every opening and every equip, so each tile always shows the skin's current state.
/// </summary>
public sealed partial class SkinView : AbstractView
{
    /// <summary>One tab: its button and the grid of its skins.</summary>
    public sealed class RarityView
    {
        public Button? button;
        public Text? buttonText;
        public Image? buttonImage;
        public SceneObject? skinsHolder;
        public SizeAnimation? buttonSizeAnimation;
        public SizeAnimation? skinHolderSizeAnimation;
        public List<SkinButton> skinButtons = new();
    }

    public const string c_levelUnlockDefault = "WIN LEVEL {0}";
    public const string c_rewardedUnlockedDefault = "<sprite name=video_icon> {0}/{1}";

    public RectTransform? rarityViewButtonHolder;
    public RectTransform? skinPanelHolder;
    public Button? rewardButton;
    public Button? moneyButton;
    public Image? rewardButtonImage;
    public Image? moneyButtonImage;
    public Text? priceCasinoText;
    public Text? rewardedButtonText;
    public Image? selectedPreview;
    public Text? messageText;
    public SizeAnimation? sizeAnimPreview;

    /// <summary>Templates: one skin tile, one tab grid (a scrolling viewport), one tab button.</summary>
    public Func<SceneObject>? skinButtonPrefab, skinHolderPrefab, rarityViewButtonPrefab;

    public Color buttonDeactivatedColor = UIStyle.Muted;
    public Color panelColor = UIStyle.Action;
    public Color backgroundUnlockedColor = UIStyle.Paper;
    public Color backgroundLockedColor = UIStyle.Muted;
    public Color previewLockedColor = new(0.25f, 0.27f, 0.4f, 0.85f);
    public Color levelLockedBannerColor = UIStyle.Ink;
    public Color rewardedLockedBannerColor = UIStyle.Action;

    /// <summary>Highlight hops of a random draw; 1 or less ends a draw on its first hop.</summary>
    public int casinoTick = 14;

    public string watchAdsString = "WATCH ADS TO UNLOCK";
    public string levelUnlockString = c_levelUnlockDefault;
    public string rewaredUnlockedString = c_rewardedUnlockedDefault;

    public int baseGain = 100, addedGainPerDone = 50;
    public int basePriceCommon = 100, addedPriceCommonPerDone = 50;
    public int basePriceRare = 100, addedPriceRarePerDone = 50;

    public List<RarityView> rarityViews = new();

    /// <summary>Selected tab (= rarity value); survives reopening.</summary>
    public int selected;

    public int priceCommon, priceRare, gain;

    /// <summary>Catalogue index of the epic skin chosen for videos; -1 for none.</summary>
    public int epicSelectedForRewarded = -1;

    private Action<bool>? _onCurrencyUpdated;
    private Action<bool>? _onRewardedChecked;
    private GameManager? _rewardedSource;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    // Needed only when a skin is worn: required then.
    private Player ThePlayer => field ??= Require<Player>();
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        Sound = Require<SoundManager>();
        base.Awake();
    }

    public SkinView() => m_viewId = UIView.SKINS;

    /// <summary>The tab shown now, or null before the first opening.</summary>
    public RarityView? SelectedTab => selected >= 0 && selected < rarityViews.Count ? rarityViews[selected] : null;

    public override void Initialize()
    {
        _onCurrencyUpdated = _ => Calculate();
        CurrencyManager.Instance?.AddOnCurrencyUpdatedListener(_onCurrencyUpdated);
        rewardButton?.OnClick.AddListener(RewardedButtonClick);
        moneyButton?.OnClick.AddListener(MoneyButtonClicked);
    }

    public override void Open(object? parameters)
    {
        base.Open(parameters);
        // The game manager polls video availability about once a second; the video button follows it.
        var game = Game;
        if (!ReferenceEquals(game, _rewardedSource))
        {
            _onRewardedChecked ??= OnRewardedChecked;
            game.onRewardedChecked += _onRewardedChecked;
            _rewardedSource = game;
        }
        SkinPreviews.Ensure(Game.skins);
        Load();
    }

    protected override void OnDestroy()
    {
        if (_rewardedSource != null && _rewardedSource.IsAlive) _rewardedSource.onRewardedChecked -= _onRewardedChecked;
    }

    private void OnRewardedChecked(bool available)
    {
        if (!IsOpened || casinoing || rewardButton == null) return;
        bool epic = selected == (int)SkinData.Rarity.EPIC;
        rewardButton.Interactable = available && (epic ? epicSelectedForRewarded >= 0 : GetCasinoPool(selected).Count > 0);
    }

    // ---- Building the tabs ----

    /// <summary>Rebuilds the three tabs from the catalogue and reopens the last tab used.</summary>
    public void Load()
    {
        float scroll = SelectedScroll();
        Clear();
        var game = Game;
        var scene = Scene ?? Scene.Active;
        if (game == null || scene == null) return;
        int equipped = Save.GetSkinIndex();
        var order = new List<SkinData>();
        for (int i = 0; i < 3; i++)
        {
            var rarity = (SkinData.Rarity)i;
            var tab = new RarityView();
            if (rarityViewButtonPrefab != null)
            {
                var buttonObject = scene.Instantiate(rarityViewButtonPrefab, rarityViewButtonHolder?.Transform);
                buttonObject.SetActive(true);
                tab.button = buttonObject.GetComponent<Button>();
                tab.buttonImage = buttonObject.GetComponent<Image>();
                tab.buttonText = buttonObject.GetComponentInChildren<Text>(true);
                tab.buttonSizeAnimation = buttonObject.GetComponent<SizeAnimation>();
                int index = i;
                tab.button?.OnClick.AddListener(() => OpenRarityView(index));
                if (tab.buttonText != null) tab.buttonText.Value = rarity.ToString();
            }
            if (skinHolderPrefab != null)
            {
                tab.skinsHolder = scene.Instantiate(skinHolderPrefab, skinPanelHolder?.Transform);
                tab.skinsHolder.SetActive(true);
                tab.skinHolderSizeAnimation = tab.skinsHolder.GetComponent<SizeAnimation>();
            }
            SortedSkins(game.skins, rarity, order);
            var grid = GridOf(tab.skinsHolder);
            for (int k = 0; k < order.Count && skinButtonPrefab != null; k++)
            {
                var tileObject = scene.Instantiate(skinButtonPrefab, grid);
                tileObject.SetActive(true);
                var tile = tileObject.GetComponent<SkinButton>();
                if (tile == null) continue;
                tile.manager = this;
                tile.Load(order[k]);
                if (tile.skinIndex == equipped)
                {
                    tile.SetEquipped(true);
                    ShowSelectedPreview(order[k]);
                }
                tab.skinButtons.Add(tile);
            }
            FitGrid(tab);
            rarityViews.Add(tab);
        }
        OpenRarityView(selected);
        RestoreScroll(scroll);
    }

    /// <summary>
    /// The skins of <paramref name="rarity"/> in display order: COMMON and RARE by level; EPIC first the skins won
    /// by videos alone (level below 1) by videos needed, then the level skins by level.
    /// </summary>
    public static void SortedSkins(List<SkinData> skins, SkinData.Rarity rarity, List<SkinData> into)
    {
        into.Clear();
        if (rarity != SkinData.Rarity.EPIC)
        {
            for (int i = 0; i < skins.Count; i++)
                if (skins[i].rarity == rarity) into.Add(skins[i]);
            StableSort(into, static s => s.level);
            return;
        }
        var videos = new List<SkinData>();
        var levels = new List<SkinData>();
        for (int i = 0; i < skins.Count; i++)
        {
            if (skins[i].rarity != rarity) continue;
            (skins[i].level < 1 ? videos : levels).Add(skins[i]);
        }
        StableSort(videos, static s => s.rewarded);
        StableSort(levels, static s => s.level);
        into.AddRange(videos);
        into.AddRange(levels);
    }

    // Ties keep catalogue order, so tiles never swap places between two rebuilds of the same tab.
    private static void StableSort(List<SkinData> list, Func<SkinData, int> key)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int k = key(item), j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>Destroys the tab buttons and grids of the last build and empties the lists.</summary>
    public void Clear()
    {
        for (int i = 0; i < rarityViews.Count; i++)
        {
            var tab = rarityViews[i];
            for (int k = 0; k < tab.skinButtons.Count; k++) tab.skinButtons[k].Clear();
            Drop(tab.button?.SceneObject);
            Drop(tab.skinsHolder);
            tab.skinButtons.Clear();
        }
        rarityViews.Clear();
    }

    // Hidden at once so a tap later in this frame cannot reach a tile that is on its way out.
    private static void Drop(SceneObject? obj)
    {
        if (obj == null || !SceneObject.Exists(obj)) return;
        obj.SetActive(false);
        obj.Destroy();
    }

    // ---- Tabs, prices ----

    /// <summary>Shows tab <paramref name="index"/> with its buttons and prices. Ignored during a draw.</summary>
    public void OpenRarityView(int index)
    {
        if (casinoing) return;
        if (index < 0 || index > 2) index = 0;
        selected = index;
        for (int i = 0; i < rarityViews.Count; i++)
        {
            var tab = rarityViews[i];
            bool on = i == selected;
            tab.skinsHolder?.SetActive(on);
            if (tab.buttonImage != null) tab.buttonImage.Color = on ? panelColor : backgroundLockedColor;
        }
        var shown = SelectedTab;
        if (shown?.skinHolderSizeAnimation != null) shown.skinHolderSizeAnimation.Play(true);
        if (shown?.buttonSizeAnimation != null) shown.buttonSizeAnimation.Play(true);
        if (messageText != null) messageText.Value = "";

        var pool = GetCasinoPool(selected);
        bool video = RewardedAvailable();
        if (rewardButton != null)
        {
            rewardButton.Interactable = pool.Count > 0 && video;
            rewardButton.SceneObject.SetActive(true);
        }
        if (moneyButton != null)
        {
            moneyButton.Interactable = pool.Count > 0;
            moneyButton.SceneObject.SetActive(true);
        }
        switch ((SkinData.Rarity)selected)
        {
            case SkinData.Rarity.RARE:
                SetRewardCaption(GainCaption(gain));
                break;
            case SkinData.Rarity.EPIC:
                moneyButton?.SceneObject.SetActive(false);
                SetRewardCaption(c_videoIcon + " UNLOCK");
                // A skin chosen before the tab switch keeps its video button, so the choice is not a dead end.
                var chosen = epicSelectedForRewarded >= 0 ? GetButton(epicSelectedForRewarded) : null;
                if (chosen == null)
                {
                    epicSelectedForRewarded = -1;
                    if (messageText != null) messageText.Value = watchAdsString;
                    rewardButton?.SceneObject.SetActive(false);
                    if (rewardButton != null) rewardButton.Interactable = false;
                }
                else
                {
                    chosen.Highlight(true);
                    if (rewardButton != null) rewardButton.Interactable = video;
                }
                break;
            default:
                SetRewardCaption("<sprite name=video_icon> UNLOCK RANDOM");
                break;
        }
        // Alone on the EPIC tab, the video button moves to the middle of the thumb zone.
        if (rewardButton != null && moneyButton != null)
        {
            var rect = rewardButton.RectTransform;
            float x = moneyButton.SceneObject.ActiveSelf ? -MathF.Abs(moneyButton.RectTransform.AnchoredPosition.X) : 0f;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
        }
        Calculate();
        PlaySound(SoundId.TICK);
    }

    /// <summary>What a tap on a locked card tells the player about winning it.</summary>
    public static string HowToUnlock(SkinData skin, bool reachable)
    {
        if (!reachable) return "WIN LEVEL " + skin.level.ToString(CultureInfo.InvariantCulture) + " TO UNLOCK";
        return skin.unlockMethod == SkinData.UnlockMethod.REWARDED ? "WATCH VIDEOS ON THE EPIC TAB" : "WIN IT IN A DRAW BELOW";
    }

    // Every button that plays a video says so with the video icon, whatever it pays.
    private const string c_videoIcon = "<sprite name=video_icon>";

    /// <summary>The RARE tab's video button: the icon and the coins it pays.</summary>
    public static string GainCaption(int gain) => c_videoIcon + " +" + gain.ToString(CultureInfo.InvariantCulture) + "<sprite name=coin_nice>";

    private void SetRewardCaption(string caption)
    {
        if (rewardedButtonText != null) rewardedButtonText.Value = caption;
    }

    /// <summary>Current prices and gain from their counters; the coin button greys out when the coins fall short.</summary>
    public void Calculate()
    {
        var save = Save;
        priceCommon = basePriceCommon + save.GetCommonCasinoDone() * addedPriceCommonPerDone;
        priceRare = basePriceRare + save.GetRareCasinoDone() * addedPriceRarePerDone;
        gain = baseGain + save.GetGainDone() * addedGainPerDone;
        if (selected == (int)SkinData.Rarity.RARE && rewardedButtonText != null && !casinoing)
            rewardedButtonText.Value = GainCaption(gain);
        if (selected == (int)SkinData.Rarity.EPIC) return;
        int price = selected == (int)SkinData.Rarity.RARE ? priceRare : priceCommon;
        if (priceCasinoText != null) priceCasinoText.Value = "<sprite name=coin_nice>" + price.ToString(CultureInfo.InvariantCulture);
        if (moneyButtonImage != null) moneyButtonImage.Color = save.GetCoins() < price ? buttonDeactivatedColor : UIStyle.Reward;
    }

    /// <summary>Price of a coin draw on the tab shown (0 on EPIC).</summary>
    public int CurrentPrice => selected switch
    {
        (int)SkinData.Rarity.RARE => priceRare,
        (int)SkinData.Rarity.COMMON => priceCommon,
        _ => 0,
    };

    /// <summary>
    /// What a coin draw on tab <paramref name="rarity"/> costs now, from the saved counters, or -1 when the tab has
    /// nothing reachable left to win. Reads only; works before the shop was ever opened.
    /// </summary>
    public int DrawPrice(SkinData.Rarity rarity)
    {
        if (rarity == SkinData.Rarity.EPIC) return -1;
        var game = Game;
        if (game == null) return -1;
        bool any = false;
        for (int i = 0; i < game.skins.Count && !any; i++)
        {
            var skin = game.skins[i];
            any = skin.rarity == rarity && !skin.unlocked && game.IsSkinSeen(i);
        }
        if (!any) return -1;
        var save = Save;
        return rarity == SkinData.Rarity.RARE
            ? basePriceRare + save.GetRareCasinoDone() * addedPriceRarePerDone
            : basePriceCommon + save.GetCommonCasinoDone() * addedPriceCommonPerDone;
    }

    // ---- Buttons ----

    /// <summary>The coin button: pays and starts a draw when there is something to win and enough coins.</summary>
    public void MoneyButtonClicked()
    {
        if (casinoing) return;
        int price = CurrentPrice;
        if (selected == (int)SkinData.Rarity.EPIC) return;
        if (GetCasinoPool(selected).Count == 0) return;
        if (Save.GetCoins() < price) return;
        CurrencyManager.Spend(price, true);
        int tab = selected;
        CasinoStart(_ =>
        {
            var save = Save;
            if (tab == (int)SkinData.Rarity.RARE) save.AddRareCasinoDone(1);
            else save.AddCommonCasinoDone(1);
            Calculate();
        });
    }

    /// <summary>The video button: a free draw (COMMON), coins (RARE) or one more video towards the chosen epic skin.</summary>
    public void RewardedButtonClick()
    {
        if (casinoing || !RewardedAvailable()) return;
        var ads = PublisherServices.Advertisement;
        int tab = selected;
        switch ((SkinData.Rarity)tab)
        {
            case SkinData.Rarity.COMMON:
                ads.ShowRewardedVideo(watched =>
                {
                    if (!watched || !IsOpened) return;
                    CasinoStart(_ =>
                    {
                        var won = casinoSelected >= 0 ? SkinAtPool(casinoSelected) : null;
                        PublisherServices.Analytics.CustomEvent("Ads:RV_ShopRndUnlock:" + (won?.name ?? "") + ":" + LevelTag());
                    });
                });
                break;
            case SkinData.Rarity.RARE:
                if (GetCasinoPool(tab).Count == 0) return;
                ads.ShowRewardedVideo(watched =>
                {
                    if (!watched) return;
                    int amount = gain;
                    PublisherServices.Analytics.CustomEvent("Ads:RV_ShopCoinsUnlock:" + amount.ToString(CultureInfo.InvariantCulture) + ":" + LevelTag());
                    CurrencyManager.Earn(amount, true);
                    Save.AddGainDone(1);
                    Calculate();
                });
                break;
            case SkinData.Rarity.EPIC:
                if (epicSelectedForRewarded < 0) return;
                int chosen = epicSelectedForRewarded;
                ads.ShowRewardedVideo(watched =>
                {
                    if (watched) WatchedTowards(chosen);
                });
                break;
        }
        GameManager.ResetInterTimer();
    }

    // One more video watched for an epic skin: progress saved under the skin's own count, unlocked at the last one.
    private void WatchedTowards(int skinIndex)
    {
        var game = Game;
        var skin = game.GetSkinData(skinIndex);
        if (game == null || skin == null || skin.unlocked) return;
        game.SetRewardedWatched(skinIndex, skin.rewardedWatched + 1);
        Refresh(skinIndex);
        if (skin.rewardedWatched < skin.rewarded)
        {
            // The reload cleared the frame; the skin is still the one being watched for.
            if (epicSelectedForRewarded == skinIndex) GetButton(skinIndex)?.Highlight(true);
            return;
        }
        PublisherServices.Analytics.CustomEvent("Ads:RV_ShopRVUnlock:" + skin.name + ":" + LevelTag());
        game.UnlockSkin(skinIndex);
        if (epicSelectedForRewarded == skinIndex) epicSelectedForRewarded = -1;
        Equip(skinIndex);
        PlaySound(SoundId.WOAH);
    }

    /// <summary>Back to the menu (the level is rebuilt there). Ignored during a draw.</summary>
    public void BackToMainMenu()
    {
        if (casinoing) return;
        Game.ChangeLevel();
    }

    // ---- Skins ----

    /// <summary>A tap on a skin tile. Ignored during a draw.</summary>
    public void Select(int index, SkinButton button)
    {
        if (casinoing || button == null) return;
        var skin = Game.GetSkinData(index);
        if (skin == null) return;
        if (index == Save.GetSkinIndex())
        {
            BackToMainMenu();
            return;
        }
        if (skin.unlocked)
        {
            int chosen = epicSelectedForRewarded;
            epicSelectedForRewarded = -1;
            Equip(index);
            if (chosen >= 0) GetButton(chosen)?.Highlight(false);
        }
        else if (skin.unlockMethod == SkinData.UnlockMethod.REWARDED && selected == (int)SkinData.Rarity.EPIC
            && Game.IsSkinSeen(index))
        {
            int previous = epicSelectedForRewarded;
            if (previous >= 0) GetButton(previous)?.Highlight(false);
            epicSelectedForRewarded = previous == index ? -1 : index;
            if (epicSelectedForRewarded >= 0) button.Highlight(true);
            bool chosen = epicSelectedForRewarded >= 0;
            if (rewardButton != null)
            {
                rewardButton.SceneObject.SetActive(chosen);
                rewardButton.Interactable = chosen && RewardedAvailable();
            }
            if (messageText != null) messageText.Value = chosen ? "" : watchAdsString;
        }
        else
        {
            // A locked card still answers: it shakes and says how it is won.
            button.Refuse();
            if (messageText != null) messageText.Value = HowToUnlock(skin, Game.IsSkinSeen(index));
        }
        PlaySound(SoundId.BOING);
    }

    /// <summary>Puts skin <paramref name="index"/> on the arm, saves it and shows it large.</summary>
    public void Equip(int index)
    {
        // Saved first, so the rebuilt tabs already frame the new skin.
        Save.SetSkinIndex(index);
        Load();
        for (int i = 0; i < rarityViews.Count; i++)
        {
            var buttons = rarityViews[i].skinButtons;
            for (int k = 0; k < buttons.Count; k++)
            {
                if (buttons[k].skinIndex == index) buttons[k].SetEquipped(true);
                else if (buttons[k].skinIndex != epicSelectedForRewarded) buttons[k].SetSelected(false);
            }
        }
        ThePlayer.m_Arm?.Load(index);
        var skin = Game.GetSkinData(index);
        if (skin == null) return;
        ShowSelectedPreview(skin);
        if (skin.hitSound != SoundId.SLAP) PlaySound(skin.hitSound);
        sizeAnimPreview?.Play(true);
    }

    /// <summary>Reloads the first tile of skin <paramref name="index"/>, if there is one.</summary>
    public void Refresh(int index) => GetButton(index)?.Load(index);

    /// <summary>The first tile, over the tabs in order, showing skin <paramref name="skinIndex"/>; null if none.</summary>
    public SkinButton? GetButton(int skinIndex)
    {
        for (int i = 0; i < rarityViews.Count; i++)
        {
            var buttons = rarityViews[i].skinButtons;
            for (int k = 0; k < buttons.Count; k++)
                if (buttons[k].skinIndex == skinIndex) return buttons[k];
        }
        return null;
    }

    private void ShowSelectedPreview(SkinData skin)
    {
        if (selectedPreview == null) return;
        selectedPreview.Sprite = skin.preview ?? SpriteRegistry.Find("skins");
        selectedPreview.PreserveAspect = true;
    }

    // ---- Helpers ----

    private static bool RewardedAvailable() => PublisherServices.Advertisement.IsRewardedVideoAvailable();

    private string LevelTag() => SaveManager.LevelLabel(Save.GetPlayerLevel() - 1);

    private void PlaySound(SoundId id) => Sound.PlaySound(id, false, Vector3.Zero);

    private SkinData? SkinAtPool(int position)
    {
        var tab = SelectedTab;
        return tab != null && position >= 0 && position < tab.skinButtons.Count ? tab.skinButtons[position].skinData : null;
    }

    private static Transform? GridOf(SceneObject? holder)
    {
        if (holder == null) return null;
        var scroll = holder.GetComponent<ScrollRect>();
        return scroll?.Content?.Transform ?? holder.Transform;
    }

    // The grid's content grows with its rows, so the scroll view knows how far it can go.
    private static void FitGrid(RarityView tab)
    {
        var scroll = tab.skinsHolder?.GetComponent<ScrollRect>();
        var content = scroll?.Content;
        var grid = content?.GetComponent<GridLayoutGroup>();
        if (content == null || grid == null) return;
        UIFlexibleColumns.Fit(content, grid, tab.skinButtons.Count);
    }

    private float SelectedScroll()
    {
        var scroll = SelectedTab?.skinsHolder?.GetComponent<ScrollRect>();
        return scroll?.VerticalNormalizedPosition ?? 1f;
    }

    private void RestoreScroll(float position)
    {
        var scroll = SelectedTab?.skinsHolder?.GetComponent<ScrollRect>();
        if (scroll != null) scroll.VerticalNormalizedPosition = position;
    }

    /// <summary>Scrolls the shown grid so <paramref name="tile"/> is in view (the draw's highlight never hides).</summary>
    public void ScrollIntoView(SkinButton tile)
    {
        var scroll = SelectedTab?.skinsHolder?.GetComponent<ScrollRect>();
        var content = scroll?.Content;
        if (scroll == null || content == null || tile == null) return;
        var viewport = scroll.Viewport.GetWorldRect();
        var rect = tile.GetComponent<RectTransform>()?.GetWorldRect();
        if (rect == null) return;
        float scale = scroll.Viewport.ScreenScale;
        if (scale <= 0f) return;
        float shift = 0f;
        if (rect.Value.YMax > viewport.YMax) shift = rect.Value.YMax - viewport.YMax;
        else if (rect.Value.YMin < viewport.YMin) shift = rect.Value.YMin - viewport.YMin;
        if (shift != 0f) content.AnchoredPosition -= new Vector2(0f, shift / scale);
    }
}
