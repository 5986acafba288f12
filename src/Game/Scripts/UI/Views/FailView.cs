using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Core.Services;
using TollabyTools.Currency;

/// <summary>
/// The loss screen (FAIL). It names the failed level and, for <see cref="ABTestManager.delayIgnoreSkip"/> seconds
/// of game time while a ring fills, offers to skip the level for a rewarded video; the no-thanks button appears
/// after its own delay and replays the level, with an interstitial when allowed. A granted skip counts the level
/// as won and goes on to the next one, without an interstitial.
/// </summary>
public sealed class FailView : AbstractView
{
    public const string c_SkipLevelPlacement = "Skip_Level";

    /// <summary>Coins a player who skips the very first level is given: what winning it pays.</summary>
    public const int c_firstLevelGrant = 80;

    /// <summary>Completion callback handed to the advert service; the view's own <see cref="RewardCallBack"/> listens.</summary>
    public event Action<bool>? rewardEvent;

    public Button? skipButton;
    public Button? ignoreButton;

    /// <summary>Replays the level at once: the no-thanks retry without stopping on the menu.</summary>
    public Button? retryButton;
    public Text? levelText;
    public Text? skipButtonText;
    public Text? ignoreButtonText;

    /// <summary>Countdown ring of the skip offer.</summary>
    public Image? circle;

    /// <summary>Icon on the skip button.</summary>
    public Image? icon;

    /// <summary>Icon while the offer is open.</summary>
    public Sprite? skipWaiting;

    /// <summary>Icon once the offer has lapsed or no video is available.</summary>
    public Sprite? skipToLate;

    public string levelString = "LEVEL {0}\nFAILED!";
    public string skipString = "<sprite name=video_icon> SKIP";
    public string ignoreString = "NO THANKS";
    public bool m_rewardAvailable;
    public bool m_rewardSaw;

    /// <summary>Seconds left in the skip offer.</summary>
    public float timer;

    /// <summary>Length of the skip offer, for the ring.</summary>
    public float delay;

    private Action<bool>? m_raiseReward;
    private Routine m_retryDelay = Routine.None;
    private bool m_openCompleted;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private ABTestManager AbTests { get => field ??= Require<ABTestManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private UIManager Views => field ??= Require<UIManager>();
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        AbTests = Require<ABTestManager>();
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        Sound = Require<SoundManager>();
        base.Awake();
        rewardEvent += RewardCallBack;
        m_raiseReward = value => rewardEvent?.Invoke(value);
    }

    protected override void OnDestroy() => rewardEvent -= RewardCallBack;

    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }

    private int PlayerLevel => Save.GetPlayerLevel();

    public override void Open(object? parameters)
    {
        base.Open(parameters);
        int n = PlayerLevel;
        // The level's start was recorded when it was played; the loss only closes it.
        PublisherServices.Analytics.Level(n).Fail();
        m_rewardSaw = false;

        if (levelText != null) levelText.Value = levelString.Replace("{0}", n.ToString(CultureInfo.InvariantCulture));
        if (skipButtonText != null) skipButtonText.Value = skipString;
        if (ignoreButtonText != null) ignoreButtonText.Value = ignoreString;

        m_rewardAvailable = PublisherServices.Advertisement.IsRewardedVideoAvailable();
        if (skipButton != null)
        {
            skipButton.SceneObject.SetActive(true);
            skipButton.Interactable = m_rewardAvailable;
        }
        ignoreButton?.SceneObject.SetActive(false);
        if (retryButton != null)
        {
            retryButton.SceneObject.SetActive(true);
            retryButton.Interactable = true;
        }
        if (icon != null) icon.Sprite = m_rewardAvailable ? skipWaiting : skipToLate;

        float offer = AbTests.delayIgnoreSkip;
        timer = m_rewardAvailable ? offer : 0f;
        delay = m_rewardAvailable ? offer : 0f;
        if (circle != null) circle.FillAmount = 0f;

        StopRoutine(m_retryDelay);
        m_retryDelay = StartRoutine(RetryButtonDelay(AbTests.failViewShowButtonDelay));

        Game.SetHaptic(HapticPreset.Failure);
        Sound.PlaySound(SoundId.LOOSE, false, Vector3.Zero);
    }

    public override void OpenComplete()
    {
        base.OpenComplete();
        m_openCompleted = true;
        SyncCrossPromo();
    }

    public override void Close()
    {
        m_openCompleted = false;
        PublisherServices.CrossPromo.HideSquare();
        base.Close();
    }

    // The cross-promotion square belongs to this screen and waits while a modal view (the settings) is over it.
    private void SyncCrossPromo()
    {
        var game = Game;
        bool modal = Views.ModalOpen;
        PublisherServices.CrossPromo.SetSquareShown(!modal, game.CrossPromoPos);
    }

    private IEnumerator<object?> RetryButtonDelay(int seconds)
    {
        yield return Wait.Seconds(seconds);
        ignoreButton?.SceneObject.SetActive(true);
    }

    // The countdown runs on game time: the offer lasts as long as the slowed game does.
    protected override void Update()
    {
        if (!IsOpened) return;
        if (m_openCompleted) SyncCrossPromo();
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (circle != null) circle.FillAmount = delay > 0f ? 1f - timer / delay : 1f;
            return;
        }
        if (circle != null) circle.FillAmount = 0f;
        if (skipButton != null && skipButton.SceneObject.ActiveSelf) skipButton.SceneObject.SetActive(false);
        if (icon != null && skipToLate != null) icon.Sprite = skipToLate;
    }

    /// <summary>The skip button: a rewarded video that skips the level.</summary>
    public void OnSkipLevelButtonCliked()
    {
        if (skipButton != null) skipButton.Interactable = m_rewardAvailable;
        var save = Save;
        save.rewardPlacement = c_SkipLevelPlacement;
        if (!m_rewardAvailable) return;
        PublisherServices.Analytics.CustomEvent("Ads:Show:RV_Skip:" + SaveManager.LevelLabel(PlayerLevel));
        PublisherServices.Advertisement.ShowRewardedVideo(m_raiseReward!);
        GameManager.ResetInterTimer();
    }

    /// <summary>End of a rewarded video; acts only on this screen's placement and at most once per granted skip.</summary>
    public void RewardCallBack(bool value)
    {
        if (Save.rewardPlacement != c_SkipLevelPlacement || m_rewardSaw) return;
        int n = PlayerLevel;
        string tag = SaveManager.LevelLabel(n);
        if (value)
        {
            m_rewardSaw = true;
            GrantFirstLevelCoins();
            PublisherServices.Analytics.CustomEvent("Ads:Completed:RV_Skip:" + tag);
            PublisherServices.Analytics.Level(n).Skip();
            OnRetryGameButtonClicked();
        }
        else
        {
            PublisherServices.Analytics.CustomEvent("Ads:Cancelled:RV_Skip:" + tag);
            skipButton?.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// A new player who skips the first level gets what winning it would have paid. Only on the first level of
    /// the first play-through: the layout index comes back to 1 on every loop, and setting the balance to 80
    /// there would take a richer player's coins away. Never lowers a balance.
    /// </summary>
    public static bool GrantFirstLevelCoins()
    {
        var save = SaveManager.Instance;
        if (save == null || save.GetLevel() != 1 || save.GetPlayerLevel() != 1) return false;
        if (save.GetCoins() >= c_firstLevelGrant) return false;
        save.SetCoins(c_firstLevelGrant);
        CurrencyManager.InitValue(save.GetCoins());
        return true;
    }

    /// <summary>The retry button: the no-thanks retry, then the rebuilt level starts as soon as the menu is up.</summary>
    public void OnRetryNowButtonClicked()
    {
        if (retryButton != null) retryButton.Interactable = false;
        var menu = Views.GetView<MainMenuView>(UIView.MAIN_MENU);
        if (menu != null) menu.m_playWhenOpen = true;
        OnRetryGameButtonClicked();
    }

    /// <summary>The no-thanks button, and the end of a granted skip: back to the menu on the same or the next level.</summary>
    public void OnRetryGameButtonClicked()
    {
        int n = PlayerLevel;
        var game = Game;
        if (m_rewardSaw && game != null)
        {
            var skin = game.GetNextSkinData(-1);
            if (skin != null && skin.level == n) Save.SetHasOpenSkinView(false);
        }
        if (skipButton != null) skipButton.Interactable = false;
        if (game != null)
        {
            game.CompleteLevel(m_rewardSaw);
            game.ChangeLevel();
            game.TryShowEndLevelInterstitial(m_rewardSaw, n);
        }
        m_rewardAvailable = PublisherServices.Advertisement.IsRewardedVideoAvailable();
        if (skipButton != null) skipButton.Interactable = m_rewardAvailable;
    }
}
