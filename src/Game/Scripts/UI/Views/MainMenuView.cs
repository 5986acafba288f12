using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;
using TollabyTools.Core.Services;
using TollabyTools.Currency;

/// <summary>
/// The screen between levels (<see cref="UIView.MAIN_MENU"/>): play, buy one step of slap strength (coins, or a
/// rewarded video when the coins fall short, at most one video per visit), open the skin shop, the small settings
/// panel and the privacy menu. On opening it may offer the skin the last level reached, and on level 2 a hand points
/// at the upgrade button until the first coin upgrade. A first-time player sees how to play before level 1.
/// </summary>
public sealed class MainMenuView : AbstractView
{
    public const string c_upgradePlacement = "Upgrade_Placement";

    /// <summary>Seconds after the start of the game before a skin may be offered (not on the start-up menu).</summary>
    public const float c_unlockGuardSeconds = 5f;

    /// <summary>Answer of the upgrade's rewarded video; the view's own <see cref="RewardCallBack"/> listens.</summary>
    public event Action<bool>? rewardEvent;

    public Button? m_UpgradeButton;
    public UIBouncingScale? m_Fakebutton;
    public SceneObject? m_GDPRButton;
    public SceneObject? m_ImgBackground;
    public SceneObject? m_SettingsPanel;
    public Text? m_UpgradeLevel;
    public Text? m_Upgradeprice;
    public Image? m_FakeButtonImage;

    /// <summary>[0] tint of a usable upgrade button, [1] of a disabled one.</summary>
    public Color[] m_imgColor = [Color.White, UIStyle.Muted];

    public Image? m_TutoBackground;
    public Image? m_TutoHand;
    public Image? m_VibrationImg;
    public Sprite? m_VibrationImgOn;
    public Sprite? m_VibrationImgOff;
    public Image? m_SoundImg;
    public Sprite? m_SoundImgOn;
    public Sprite? m_SoundImgOff;

    /// <summary>Pulse of the skin-shop button; its object is the button.</summary>
    public SizeAnimation? skinButtonSizeAnimation;

    /// <summary>Badge on the skin-shop button.</summary>
    public SceneObject? skinButtonNotification;

    public UnlockPopup? skinUnlockPopup;

    /// <summary>How to play, shown before the first level.</summary>
    public SceneObject? m_HowToPlay;

    /// <summary>The finger that sweeps across the how-to-play card (optional).</summary>
    public RectTransform? m_HowToPlayFinger;

    /// <summary>"LEVEL N" at the top.</summary>
    public Text? m_LevelTitle;

    private int _upgradePrice;
    private bool m_rewardAvailable;
    private bool m_rewardSaw;
    private bool m_freeUpgrade;
    private bool m_isTuto;
    private bool m_SettingsPanelIsOpen;
    private Action? m_onSettingsChanged;
    private bool m_privacySubscribed;
    private Action<bool>? m_raiseReward;
    private Action? m_onPrivacy;

    /// <summary>The upgrade button's three looks.</summary>
    public enum UpgradeState { Video, Coins, Disabled }

    /// <summary>The upgrade button's look at the last refresh.</summary>
    public UpgradeState CurrentUpgradeState { get; private set; } = UpgradeState.Disabled;

    /// <summary>The level-2 hint is showing.</summary>
    public bool IsTutoShown => m_isTuto;

    /// <summary>The settings panel is open.</summary>
    public bool IsSettingsPanelOpen => m_SettingsPanelIsOpen;

    /// <summary>A rewarded upgrade was granted during this visit.</summary>
    public bool RewardSaw => m_rewardSaw;

    /// <summary>Price read at the last refresh.</summary>
    public int UpgradePrice => _upgradePrice;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private UpgradeManager Upgrades { get => field ??= Require<UpgradeManager>(); set; }
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private ABTestManager AbTests { get => field ??= Require<ABTestManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    protected override void Awake()
    {
        Upgrades = Require<UpgradeManager>();
        AbTests = Require<ABTestManager>();
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        States = Require<StateManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
        base.Awake();
    }

    public override void Initialize()
    {
        m_UpgradeButton?.SceneObject.SetActive(false);
        SetTuto(false);
        m_SettingsPanelIsOpen = false;
        m_SettingsPanel?.SetActive(false);
        rewardEvent += RewardCallBack;
        // The pause dialog writes the same settings; the drawer follows whatever changed them.
        m_onSettingsChanged = RefreshSettingsIcons;
        Save.OnSettingsChanged += m_onSettingsChanged;
        m_GDPRButton?.SetActive(true);
        m_ImgBackground?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        rewardEvent -= RewardCallBack;
        if (m_onSettingsChanged != null && Save is { IsAlive: true } save) save.OnSettingsChanged -= m_onSettingsChanged;
        if (m_privacySubscribed && m_onPrivacy != null) PublisherServices.Privacy.Initialized -= m_onPrivacy;
    }

    public override void Open(object? parameters)
    {
        base.Open(parameters);
        // One subscription is enough: the privacy module reports once, and a module already up shows it now.
        m_onPrivacy ??= OnInitialized;
        if (!m_privacySubscribed)
        {
            PublisherServices.Privacy.Initialized += m_onPrivacy;
            m_privacySubscribed = true;
        }
        if (PublisherServices.Privacy.IsInitialized) OnInitialized();

        m_rewardSaw = false;
        m_freeUpgrade = true;
        m_SettingsPanelIsOpen = false;
        m_SettingsPanel?.SetActive(false);
        m_GDPRButton?.SetActive(true);

        ShowLevelParts();
        ShouldSkinUnlock();
    }

    // Everything the menu shows from the stored level, upgrade and coins: on opening, and again after the privacy
    // module's start-up check wiped an old save under an open menu.
    private void ShowLevelParts()
    {
        int playerLevel = PlayerLevel;
        m_UpgradeButton?.SceneObject.SetActive(playerLevel > 1);
        int upgradeLevel = Upgrades.GetUpgradeLevel();
        // The hint belongs to level 2 only; there, once up, it stays through a rewarded upgrade.
        if (playerLevel != 2) SetTuto(false);
        else if (upgradeLevel <= 1) SetTuto(true);
        UpdateUpgradePanel();
        RefreshSettingsIcons();
        ShouldSkinNotification();
        ShowHowToPlay(playerLevel == 1);
        if (m_LevelTitle != null) m_LevelTitle.Value = "LEVEL " + playerLevel.ToString(CultureInfo.InvariantCulture);
    }

    public override void CloseComplete()
    {
        base.CloseComplete();
        // The finger's loop would otherwise keep running under a hidden menu through the whole level.
        if (m_HowToPlayFinger != null) Tweens.Kill(m_HowToPlayFinger);
    }

    private void ShowHowToPlay(bool show)
    {
        m_HowToPlay?.SetActive(show);
        var finger = m_HowToPlayFinger;
        if (finger == null) return;
        Tweens.Kill(finger);
        if (!show) return;
        // Slow to the right, then a quick flick back: the two moves the card describes.
        finger.AnchoredPosition = new Vector2(-300f, finger.AnchoredPosition.Y);
        Tweens.Sequence()
            .Append(finger.DOAnchorPosX(300f, 1.1f).SetEase(Ease.InOutQuad))
            .Append(finger.DOAnchorPosX(-300f, 0.25f).SetEase(Ease.OutCubic))
            .AppendInterval(0.4f)
            .SetLoops(-1)
            .SetRealTime()
            .SetTarget(finger);
    }

    /// <summary>
    /// The privacy module is ready: the menu's backdrop appears. Its start-up check may just have wiped an old
    /// save, so what the menu shows is read again from the store (which recreates the counters it reads).
    /// </summary>
    public void OnInitialized()
    {
        m_ImgBackground?.SetActive(true);
        if (!IsOpened) return;
        Save.GetLevel();
        ShowLevelParts();
    }

    private int PlayerLevel => Save.GetPlayerLevel();

    // ---- Upgrade ----

    /// <summary>Decides the upgrade button's state: video when coins fall short and a video is there, coins when they cover the price.</summary>
    public void UpdateUpgradePanel()
    {
        var upgrades = Upgrades;
        int level = upgrades.GetUpgradeLevel();
        if (m_UpgradeLevel != null) m_UpgradeLevel.Value = "Lvl " + level.ToString(CultureInfo.InvariantCulture);
        _upgradePrice = upgrades.GetUpgradePrice();
        int coins = Save.GetCoins();

        if (!m_rewardSaw && coins < _upgradePrice && PublisherServices.Advertisement.IsRewardedVideoAvailable())
        {
            m_freeUpgrade = true;
            SetUsable(true);
            if (m_Upgradeprice != null) m_Upgradeprice.Value = "<sprite name=video_icon>";
            CurrentUpgradeState = UpgradeState.Video;
        }
        else if (!m_rewardSaw && coins >= _upgradePrice)
        {
            m_freeUpgrade = false;
            SetUsable(true);
            if (m_Upgradeprice != null) m_Upgradeprice.Value = PriceLabel(_upgradePrice);
            CurrentUpgradeState = UpgradeState.Coins;
        }
        else
        {
            m_freeUpgrade = false;
            SetUsable(false);
            if (m_Fakebutton != null) m_Fakebutton.Transform.DOScale(1f, 0.2f).SetRecyclable();
            if (m_Upgradeprice != null) m_Upgradeprice.Value = PriceLabel(_upgradePrice);
            CurrentUpgradeState = UpgradeState.Disabled;
        }
    }

    private void SetUsable(bool usable)
    {
        if (m_UpgradeButton != null) m_UpgradeButton.Interactable = usable;
        if (m_Fakebutton != null) m_Fakebutton.Enabled = usable;
        if (m_FakeButtonImage != null && m_imgColor.Length >= 2) m_FakeButtonImage.Color = m_imgColor[usable ? 0 : 1];
    }

    private static string PriceLabel(int price) => price.ToString(CultureInfo.InvariantCulture) + "<sprite name=coin_nice>";

    /// <summary>The upgrade button.</summary>
    public void OnButtonClick()
    {
        if (m_freeUpgrade) RewardUpgrade();
        else CoinUpgrade();
    }

    private void CoinUpgrade()
    {
        // The button is only usable in the coin state; a stray call must not spend what the player does not have.
        if (Save.GetCoins() < _upgradePrice || m_rewardSaw) return;
        if (m_isTuto) SetTuto(false);
        CurrencyManager.Spend(_upgradePrice, true);
        Upgrades.UpgradeLevel();
        if (m_UpgradeButton != null)
        {
            var t = m_UpgradeButton.Transform;
            Tweens.Kill(t);
            t.DOPunchScale(new Vector3(0.1f), 0.5f, 10, 1f).OnComplete(() => t.DOScale(1f, 0.2f).SetRecyclable());
        }
        UpdateUpgradePanel();
        Game.SetHaptic(HapticPreset.LightImpact);
        Fx.CreateParticle(ParticleId.UPGRADEEFFECT, new Vector3(0f, 0f, 2.5f), true);
        Sound.PlaySound(SoundId.UPGRADE, false, Vector3.Zero);
    }

    private void RewardUpgrade()
    {
        if (m_rewardSaw) return;
        m_rewardAvailable = PublisherServices.Advertisement.IsRewardedVideoAvailable();
        var save = Save;
        save.rewardPlacement = c_upgradePlacement;
        if (!m_rewardAvailable)
        {
            // The button offered a video a moment ago; say why nothing happens rather than ignore the tap.
            MessageView.Show(MessageView.c_noVideo);
            UpdateUpgradePanel();
            return;
        }
        int level = Upgrades.GetUpgradeLevel();
        PublisherServices.Analytics.CustomEvent("Ads:Show:RV_SkillUpgrade:PlayerLvl :" + SaveManager.LevelLabel(level));
        m_raiseReward ??= value => rewardEvent?.Invoke(value);
        PublisherServices.Advertisement.ShowRewardedVideo(m_raiseReward);
        GameManager.ResetInterTimer();
    }

    /// <summary>Answer of the upgrade video (only acted on while the placement is still the upgrade's).</summary>
    public void RewardCallBack(bool value)
    {
        if (value) RewardCallBackSuccess();
        else RewardCallBackFailed();
    }

    private void RewardCallBackSuccess()
    {
        if (Save.rewardPlacement != c_upgradePlacement || m_rewardSaw) return;
        m_rewardSaw = true;
        Upgrades.UpgradeLevel();
        UpdateUpgradePanel();
        int level = Upgrades.GetUpgradeLevel();
        PublisherServices.Analytics.CustomEvent("Ads:Completed:RV_SkillUpgrade:PlayerLvl:" + SaveManager.LevelLabel(level));
    }

    private void RewardCallBackFailed()
    {
        if (Save.rewardPlacement != c_upgradePlacement) return;
        int level = Upgrades.GetUpgradeLevel();
        PublisherServices.Analytics.CustomEvent("Ads:Cancelled:RV_SkillUpgrade:PlayerLvl:" + SaveManager.LevelLabel(level));
        UpdateUpgradePanel();
    }

    private void SetTuto(bool show)
    {
        m_isTuto = show;
        m_TutoBackground?.SceneObject.SetActive(show);
        m_TutoHand?.SceneObject.SetActive(show);
    }

    // ---- Skins ----

    /// <summary>Shows the skin-shop button from the A/B level on, with its badge until the shop has been opened.</summary>
    public void ShouldSkinNotification()
    {
        var button = skinButtonSizeAnimation?.SceneObject;
        int appearLevel = AbTests.skinButtonAppearLevel;
        if (PlayerLevel < appearLevel)
        {
            button?.SetActive(false);
            return;
        }
        button?.SetActive(true);
        SkinNotification(!Save.GetHasOpenSkinView());
    }

    /// <summary>Badge and pulse on, or off with the button back at its rest size.</summary>
    public void SkinNotification(bool show)
    {
        skinButtonNotification?.SetActive(show);
        if (skinButtonSizeAnimation == null) return;
        if (show) skinButtonSizeAnimation.Play(true);
        else
        {
            skinButtonSizeAnimation.Stop();
            skinButtonSizeAnimation.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The skin-shop button.</summary>
    public void SkinButtonClicked()
    {
        States.ChangeState(GameState.SKIN);
        skinButtonNotification?.SetActive(false);
        Save.SetHasOpenSkinView(true);
        Sound.PlaySound(SoundId.CLICK, false, Vector3.Zero);
    }

    /// <summary>Offers the first locked skin the last completed level reached, unless declined or in the first seconds of the game.</summary>
    public void ShouldSkinUnlock()
    {
        var game = Game;
        if (game == null || skinUnlockPopup == null) return;
        int index = game.GetSkinIndexInLevel(0, false);
        if (index < 0 || skinUnlockPopup.ignored.Contains(index)) return;
        var skin = game.GetSkinData(index);
        if (skin == null || skin.unlocked || Time.GameTime < c_unlockGuardSeconds) return;
        skinUnlockPopup.Show(index);
        game.unlockedSomething = true;
    }

    // ---- Buttons ----

    /// <summary>Set by the loss screen's retry: the menu starts the rebuilt level as soon as it is open and no advert is up.</summary>
    public bool m_playWhenOpen;

    protected override void Update()
    {
        if (!m_playWhenOpen || !IsOpened || PublisherServices.Advertisement.IsShowingAd) return;
        m_playWhenOpen = false;
        if (States.CurrentState == GameState.MENU) OnLaunchGameButtonClicked();
    }

    /// <summary>Play.</summary>
    public void OnLaunchGameButtonClicked()
    {
        int level = PlayerLevel;
        PublisherServices.Analytics.Level(level).Start();
        States.ChangeState(GameState.GAME);
        Sound.PlaySound(SoundId.BIP, false, Vector3.Zero);
        if (level == 1) TutoSlapText.AttachToFirstEnemy();
    }

    /// <summary>Opens or closes the small settings panel.</summary>
    public void SetSettingsPanel()
    {
        m_SettingsPanelIsOpen = !m_SettingsPanelIsOpen;
        m_SettingsPanel?.SetActive(m_SettingsPanelIsOpen);
        Sound.PlaySound(SoundId.CLICK, false, Vector3.Zero);
    }

    /// <summary>The sound switch: stored, applied at once.</summary>
    public void ToggleSound()
    {
        var save = Save;
        save.SetSoundEnabled();
        bool on = save.GetSoundEnabled();
        RefreshSettingsIcons();
        Sound.SetSoundActive(on);
        if (on) Sound.PlaySound(SoundId.CLICK, false, Vector3.Zero);
    }

    /// <summary>The vibration switch: stored; turning it on gives a light buzz.</summary>
    public void ToggleVibration()
    {
        var save = Save;
        save.SetVibrationEnabled();
        RefreshSettingsIcons();
        if (save.GetVibrationEnabled()) Game.SetHaptic(HapticPreset.LightImpact);
    }

    private void RefreshSettingsIcons()
    {
        var save = Save;
        if (m_SoundImg != null) m_SoundImg.Sprite = save.GetSoundEnabled() ? m_SoundImgOn : m_SoundImgOff;
        if (m_VibrationImg != null) m_VibrationImg.Sprite = save.GetVibrationEnabled() ? m_VibrationImgOn : m_VibrationImgOff;
    }

    /// <summary>The privacy button.</summary>
    public void ShowGDPR() => PublisherServices.Privacy.OpenPrivacyMenu();

    /// <summary>Developer aid: the ad networks' test suite.</summary>
    public void ShowSuite() => PublisherServices.Advertisement.ShowTestSuite();

    public void EnableBackground(bool value) => m_ImgBackground?.SetActive(value);
}
