using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Core.Helpers;
using TollabyTools.Currency;

/// <summary>
/// The win screen (SUCCESS). Opening counts the level as won, shows the coins it pays and animates the progress
/// towards the next level skin; then it offers to multiply the coins for a rewarded video, offers a skin reached
/// through the unlock pop-up, and every few levels asks for a rating. "Next" collects the coins with the flying
/// animation, reports the level and goes back to the menu, with an interstitial unless a video was watched here.
/// Its waits run on game time; its fades, like every view's, on real time.
/// </summary>
public sealed class SuccessView : AbstractView
{
    /// <summary>Completion callback handed to the advert service; the view's own <see cref="RewardCallBack"/> listens.</summary>
    public event Action<bool>? rewardEvent;

    public const string c_rewardedTriplePlacement = "triple_coins";
    public const string c_equipSkinPlacement = "equip_skin";

    /// <summary>Seconds of the opening waits and of the progress fill.</summary>
    public const float c_Duree = 0.5f;

    public Button? m_RewardButton;
    public SceneObject? m_NextLevelButton;
    public SceneObject? m_CoinsPanel;

    /// <summary>Title over the skin progress: "NEW WEAPON!" or "UNLOCKED".</summary>
    public Text? m_aboveText;

    public Text? m_CoinsWonText;
    public Text? m_CoinsMultiplierText;
    public Text? m_WeaponPourcent;

    /// <summary>Cover over the next skin's picture; its fill is 1 − progress.</summary>
    public Image? m_ImgBackground;

    public Image? m_UnlockNewSkinImg;
    public UnlockPopup? unlockPopup;
    public RatePopup? ratePopup;
    public string coinsWonString = "+ {0}";
    public string coinsMultiplierString = "<sprite name=video_icon> X{0}";
    public int m_coinWon;
    public bool m_firstSkinUnlocked;
    public bool m_rewardAvailable;
    public bool m_rewardSaw;
    public List<float> multipliers = new();
    public int currentMultiplierIndex = -1;
    public Color unlockedTextColor = UIStyle.Reward;

    /// <summary>Everything on the screen that belongs to the skin progress (hidden when no level skin is left).</summary>
    public SceneObject? m_SkinProgress;

    /// <summary>Confetti played when the screen has opened.</summary>
    public Longreach.Engine.Particles.ParticleSystem[] m_Confetti = [];

    /// <summary>Raised with the coins paid when "next" collects them.</summary>
    public event Action<int>? onCoinsCollected;

    private static readonly float[] s_fallbackMultipliers = [2f, 4f];

    private Action<bool>? m_raiseReward;
    private Action<bool>? m_onRewardedChecked;
    private Action<bool>? m_titleHandler;
    private Action? m_onQuit;
    private GameManager? m_subscribedGame;
    private bool m_coinsCollected;
    private bool m_openCompleted;
    private Routine m_nextButtonDelay = Routine.None;

    /// <summary>The multiplier in use on this screen (1 when none).</summary>
    public float CurrentMultiplier =>
        currentMultiplierIndex >= 0 && currentMultiplierIndex < multipliers.Count ? multipliers[currentMultiplierIndex] : 1f;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private ABTestManager AbTests { get => field ??= Require<ABTestManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private UpgradeManager Upgrades { get => field ??= Require<UpgradeManager>(); set; }

    protected override void Awake()
    {
        AbTests = Require<ABTestManager>();
        Upgrades = Require<UpgradeManager>();
        Game = Require<GameManager>();
        Save = Require<SaveManager>();
        Sound = Require<SoundManager>();
        base.Awake();
        rewardEvent += RewardCallBack;
        m_raiseReward = value => rewardEvent?.Invoke(value);
        m_onRewardedChecked = OnRewardedCheckedCallback;
        m_titleHandler = OnUnlockResult;
        m_subscribedGame = Require<GameManager>();
        m_subscribedGame.onRewardedChecked += m_onRewardedChecked;
        m_onQuit = OnApplicationQuit;
    }

    protected override void OnDestroy()
    {
        rewardEvent -= RewardCallBack;
        if (m_subscribedGame != null && m_subscribedGame.IsAlive) m_subscribedGame.onRewardedChecked -= m_onRewardedChecked;
        AppLifecycle.Quitting -= m_onQuit;
    }

    public override void CloseComplete()
    {
        AppLifecycle.Quitting -= m_onQuit;
        base.CloseComplete();
    }

    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }

    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private UIManager Views => field ??= Require<UIManager>();

    private int PlayerLevel => Save.GetPlayerLevel();

    /// <summary>Availability poll of the game manager (about once a second).</summary>
    public void OnRewardedCheckedCallback(bool available)
    {
        m_rewardAvailable = available;
        if (m_RewardButton != null) m_RewardButton.Interactable = MultiplyOffered(available);
    }

    /// <summary>Rebuilds <see cref="multipliers"/> from the A/B list and picks the one of the level being shown.</summary>
    public void LoadMultipliers() =>
        currentMultiplierIndex = LoadMultipliers(AbTests.multipliersList ?? "", PlayerLevel, multipliers);

    /// <summary>
    /// Parses <paramref name="list"/> ("4_4", "2_3.5_5") into <paramref name="into"/>, or [2, 4] when any piece is
    /// not a number, and returns the index level <paramref name="level"/> uses: level − 1, wrapped round the list.
    /// </summary>
    public static int LoadMultipliers(string list, int level, List<float> into)
    {
        into.Clear();
        foreach (var piece in (list ?? "").Split('_'))
        {
            if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                into.Clear();
                into.AddRange(s_fallbackMultipliers);
                break;
            }
            into.Add(value);
        }
        int index = level - 1;
        if (index < 0 || index >= into.Count) index = ((index % into.Count) + into.Count) % into.Count;
        return index;
    }

    /// <summary>Coins after a watched multiply video: the product in single precision, a half going to the even neighbour.</summary>
    public static int Multiply(int coins, float multiplier) => (int)MathF.Round(multiplier * coins, MidpointRounding.ToEven);

    /// <summary>Whether the rating pop-up belongs after <paramref name="level"/>: a float remainder of exactly 0 (a period of 0 never is).</summary>
    public static bool IsRatingLevel(int level, int period) => (float)level % (float)period == 0f;

    public override void Open(object? parameters)
    {
        base.Open(parameters);
        // Listening only while shown: the quit credit belongs to a screen the player is looking at.
        AppLifecycle.Quitting -= m_onQuit;
        AppLifecycle.Quitting += m_onQuit;
        LoadMultipliers();
        int n = PlayerLevel;
        PublisherServices.Analytics.Level(n).Start().Complete();

        m_coinWon = Game.GetWonCurrency();
        m_coinsCollected = false;
        RefreshCoinsLabel();
        if (m_CoinsMultiplierText != null)
            m_CoinsMultiplierText.Value = coinsMultiplierString.Replace("{0}", CurrentMultiplier.ToString(CultureInfo.InvariantCulture));

        m_CoinsPanel?.SetActive(false);
        if (m_RewardButton != null)
        {
            m_RewardButton.SceneObject.SetActive(false);
            m_RewardButton.Interactable = false;
        }
        SetNextButton(interactable: true, shown: false);
        m_rewardSaw = false;

        var game = Game;
        var nextSkin = game.GetNextSkinData(1);
        if (nextSkin != null && m_UnlockNewSkinImg != null && nextSkin.preview != null) m_UnlockNewSkinImg.Sprite = nextSkin.preview;

        m_firstSkinUnlocked = Save.GetIfFirstSkinUnlock();
        if (m_WeaponPourcent != null) m_WeaponPourcent.Color = Color.White;
        m_rewardAvailable = PublisherServices.Advertisement.IsRewardedVideoAvailable();

        if (game.unlockedSomething)
        {
            SetFill(0f);
            game.unlockedSomething = false;
        }
        else
        {
            SetFill(GetUnlockNewSkinPourcent(0));
        }
        m_SkinProgress?.SetActive(GetUnlockNewSkinPourcent(0) >= 0f);
        SetTitle(unlocked: false);

        var ab = AbTests;
        bool rated = Save.GetBool("rated", false);
        if (!rated && ab != null && IsRatingLevel(n, ab.ratingAppearEndOfLevel)) ratePopup?.Show();
    }

    public override void OpenComplete()
    {
        base.OpenComplete();
        var game = Game;
        m_openCompleted = true;
        SyncCrossPromo();
        if (m_RewardButton != null) m_RewardButton.Interactable = MultiplyOffered(PublisherServices.Advertisement.IsRewardedVideoAvailable());
        game.CompleteLevel(true);
        for (int i = 0; i < m_Confetti.Length; i++) m_Confetti[i].Play();
        StartRoutine(OpeningAnimation());
    }

    public override void Close()
    {
        m_openCompleted = false;
        PublisherServices.CrossPromo.HideSquare();
        base.Close();
    }

    protected override void Update()
    {
        if (m_openCompleted) SyncCrossPromo();
    }

    // The cross-promotion square belongs to this screen: it is drawn over the views, so it waits while a pop-up of
    // the screen or a modal view (the settings) is up, where it would cover their buttons and take their taps.
    private void SyncCrossPromo()
    {
        var game = Game;
        bool popup = (ratePopup?.holder != null && ratePopup.holder.ActiveInHierarchy)
            || (unlockPopup?.holder != null && unlockPopup.holder.ActiveInHierarchy);
        bool modal = Views.ModalOpen;
        PublisherServices.CrossPromo.SetSquareShown(!popup && !modal, game.CrossPromoPos);
    }

    private IEnumerator<object?> OpeningAnimation()
    {
        yield return Wait.Seconds(c_Duree);
        float previous = GetUnlockNewSkinPourcent(-1);
        float next = GetUnlockNewSkinPourcent(0);
        float t = 0f;
        do
        {
            t += Time.DeltaTime;
            SetFill(previous + Math.Clamp(2f * t, 0f, 1f) * (next - previous));
            yield return null;
        }
        while (t < c_Duree);

        m_CoinsPanel?.SetActive(true);
        SetFill(next);
        yield return Wait.Seconds(c_Duree);

        if (next >= 1f)
        {
            var game = Game;
            int skin = game.GetSkinIndexInLevel(0, false);
            if (skin >= 0 && unlockPopup != null && game != null)
            {
                unlockPopup.Show(skin);
                unlockPopup.result += m_titleHandler;
                game.unlockedSomething = true;
            }
            Sound.PlaySound(SoundId.SUCCESS, false, Vector3.Zero);
        }

        StopRoutine(m_nextButtonDelay);
        m_nextButtonDelay = StartRoutine(NextButtonDelay(AbTests.delayIgnoreMultiply));

        if (m_RewardButton != null && !m_rewardSaw)
        {
            m_RewardButton.SceneObject.SetActive(true);
            m_RewardButton.Interactable = MultiplyOffered(PublisherServices.Advertisement.IsRewardedVideoAvailable());
        }
    }

    // Once NEXT has collected the coins, a multiplied video would have nothing left to multiply.
    private bool MultiplyOffered(bool videoAvailable) => videoAvailable && !m_coinsCollected;

    private IEnumerator<object?> NextButtonDelay(float seconds)
    {
        SetNextButton(interactable: null, shown: false);
        yield return Wait.Seconds(seconds);
        SetNextButton(interactable: null, shown: true);
    }

    private void OnUnlockResult(bool claimed)
    {
        SetTitle(claimed);
        if (claimed) GameManager.ResetInterTimer();
    }

    private void SetTitle(bool unlocked)
    {
        if (m_aboveText == null) return;
        m_aboveText.Value = unlocked ? "UNLOCKED" : "NEW WEAPON!";
        m_aboveText.Color = unlocked ? unlockedTextColor : Color.White;
    }

    /// <summary>Progress towards the next level skin after the level before this one plus <paramref name="offset"/>; −1 when no level skin is left.</summary>
    public float GetUnlockNewSkinPourcent(int offset)
    {
        var game = Game;
        if (game == null) return -1f;
        int next = game.GetNextSkinIndex(0);
        if (next < 0) return -1f;
        int nextLevel = game.GetSkinData(next)?.level ?? 0;
        int prevLevel = game.GetPreviousSkinData(0)?.level ?? 0;
        return (PlayerLevel + offset - prevLevel - 1) / (float)(nextLevel - prevLevel);
    }

    /// <summary>Shows a progress value: the percentage, truncated, and the cover over the skin at 1 − progress.</summary>
    public void SetFill(float percentage)
    {
        if (float.IsNaN(percentage)) percentage = 0f;
        if (m_WeaponPourcent != null) m_WeaponPourcent.Value = ((int)(percentage * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
        if (m_ImgBackground != null) m_ImgBackground.FillAmount = 1f - percentage;
    }

    /// <summary>The multiply button: a rewarded video that multiplies the coins won.</summary>
    public void OntripleCoinRewardsButtonClick()
    {
        var save = Save;
        save.rewardPlacement = c_rewardedTriplePlacement;
        if (!m_rewardAvailable || m_coinsCollected) return;
        SetNextButton(interactable: false, shown: null);
        PublisherServices.Analytics.CustomEvent("Ads:Show:RV_MultiplyVictory:" + LevelTag());
        PublisherServices.Advertisement.ShowRewardedVideo(m_raiseReward!);
        GameManager.ResetInterTimer();
    }

    /// <summary>The fill-box video; no button of the screen uses it, a scene may bind one.</summary>
    public void OnEquipSkinRewardButtonClick()
    {
        var save = Save;
        save.rewardPlacement = c_equipSkinPlacement;
        if (!m_rewardAvailable) return;
        PublisherServices.Analytics.CustomEvent("Ads:Show:RV_UnlockFillbox:" + EquippedSkinName() + ":" + LevelTag());
        PublisherServices.Advertisement.ShowRewardedVideo(m_raiseReward!);
        GameManager.ResetInterTimer();
    }

    /// <summary>End of a rewarded video started from this screen (or any screen sharing the placement slot).</summary>
    public void RewardCallBack(bool value)
    {
        string placement = Save.rewardPlacement ?? "";
        if (value)
        {
            if (placement == c_rewardedTriplePlacement)
            {
                PublisherServices.Analytics.CustomEvent("Ads:Completed:RV_MultiplyVictory:" + LevelTag());
                m_coinWon = Multiply(m_coinWon, CurrentMultiplier);
                RefreshCoinsLabel();
                m_RewardButton?.SceneObject.SetActive(false);
            }
            m_rewardSaw = true;
        }
        else
        {
            if (placement == c_rewardedTriplePlacement)
            {
                PublisherServices.Analytics.CustomEvent("Ads:Cancelled:RV_MultiplyVictory:" + LevelTag());
            }
            else if (placement == c_equipSkinPlacement)
            {
                PublisherServices.Analytics.CustomEvent("Ads:Cancelled:RV_UnlockFillbox:" + EquippedSkinName() + ":" + LevelTag());
                if (!m_firstSkinUnlocked) Save.SetFirstSkinUnlocked();
            }
            m_rewardSaw = false;
        }
        SetNextButton(interactable: true, shown: null);
    }

    /// <summary>The next-level button: collect, report, back to the menu, maybe an interstitial.</summary>
    public void OnNextLevelButtonClick()
    {
        if (m_RewardButton != null) m_RewardButton.Interactable = false;
        // One collection per visit: a second tap during the half-second wait would pay the coins twice.
        if (m_coinsCollected) return;
        SetNextButton(interactable: false, shown: null);
        StartRoutine(NextLevel());
    }

    private IEnumerator<object?> NextLevel()
    {
        m_coinsCollected = true;
        int n = PlayerLevel - 1;
        string tag = SaveManager.LevelLabel(n);
        CurrencyManager.Collect(m_coinWon, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));
        onCoinsCollected?.Invoke(m_coinWon);
        var analytics = PublisherServices.Analytics;
        analytics.CustomEvent("ClaimableMoney:" + tag, m_coinWon);
        analytics.CustomEvent("TotalMoney:" + tag, Save.GetCoins());
        analytics.CustomEvent("PlayerLvl:" + tag + ":" + Upgrades.GetUpgradeLevel().ToString(CultureInfo.InvariantCulture));
        yield return Wait.Seconds(c_Duree);
        m_openCompleted = false;
        var game = Game;
        game.ChangeLevel();
        game.TryShowEndLevelInterstitial(m_rewardSaw, n);
        m_NextLevelButton?.SetActive(false);
    }

    private void OnApplicationQuit()
    {
        // The quit notice is process-wide; only the running game's screen answers it.
        if (!IsAlive || !SceneObject.ActiveInHierarchy || m_coinsCollected) return;
        if (Scene.Active != null && Scene != Scene.Active) return;
        m_coinsCollected = true;
        CurrencyManager.Earn(m_coinWon, false);
    }

    private void RefreshCoinsLabel()
    {
        if (m_CoinsWonText != null) m_CoinsWonText.Value = coinsWonString.Replace("{0}", m_coinWon.ToString(CultureInfo.InvariantCulture));
    }

    private void SetNextButton(bool? interactable, bool? shown)
    {
        if (m_NextLevelButton == null) return;
        if (interactable is bool i && m_NextLevelButton.GetComponent<Button>() is { } button) button.Interactable = i;
        if (shown is bool s) m_NextLevelButton.SetActive(s);
    }

    // After the level is completed "PlayerLevel" is one ahead of the level shown.
    private string LevelTag() => SaveManager.LevelLabel(PlayerLevel - 1);

    private string EquippedSkinName() => ((PlayerSkin)(Save.GetSkinIndex())).ToString();
}
