using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using TollabyTools.Core.Helpers;
using TollabyTools.Core.Services;
using TollabyTools.Currency;
using TollabyTools.EasyRemoteConfigs;

/// <summary>
/// The spine of the game: boots into MENU, sets the frame rate, starts the remote-configuration reader, paces
/// interstitials (a countdown plus a level gate), asks for banners and cross-promotion on each state change, polls
/// rewarded availability about once a second and announces level events. Persistent values go through
/// <see cref="SaveManager"/>. The skin catalogue's operations live in another part of this partial class; they plug
/// in through <see cref="LoadSkinsOnStart"/>.
/// </summary>
public sealed partial class GameManager : SingletonMB<GameManager>
{
    public const string c_interTimerKey = "Inter_Timer";
    public const string c_interLevelKey = "Inter_Level";

    /// <summary>Seconds between two rewarded-availability polls.</summary>
    public const float c_rewardedCheckPeriod = 1f;

    // Remotely tuned values, in the order the reader registers them. Only interTimer and interLevel drive
    // behaviour here; the screens ask ABTestManager for the others.
    // The ranges refuse remote values no designer means (a countdown of 0 shows an interstitial after every
    // level; a negative or endless delay never shows its button).
    [RemoteConfig("Shop_Appear", Min = 1, Max = 100_000)] public static int skinButtonAppearLevel = 4;
    [RemoteConfig("Rate_Appear", Min = 1, Max = 100_000)] public static int ratingAppearEndOfLevel = 5;
    [RemoteConfig("Delay_Skip", Min = 0, Max = 60)] public static float delayIgnoreSkip = 1f;
    [RemoteConfig("Delay_Claim", Min = 0, Max = 60)] public static float delayIgnoreClaim = 1f;
    [RemoteConfig("Delay_Coins", Min = 0, Max = 60)] public static float delayIgnoreMultiply = 1f;
    [RemoteConfig("Multipliers")] public static string multipliersList = "2_4";
    [RemoteConfig("AB_Profile")] public static string ABTestId = "Default";

    /// <summary>Length of the interstitial countdown, seconds. Default 30.</summary>
    [RemoteConfig(c_interTimerKey, Min = 1, Max = 3600)] public static int interTimer = 30;

    /// <summary>Lowest level number after which an interstitial may be shown. Default 1.</summary>
    [RemoteConfig(c_interLevelKey, Min = 1, Max = 100_000)] public static int interLevel = 1;

    // The interstitial countdown belongs to the scene it runs in.
    private static float _interTimer
    {
        get => Countdown.secondsLeft;
        set => Countdown.secondsLeft = value;
    }

    private static InterCountdown Countdown => Longreach.Engine.SceneServices.Get<InterCountdown>();

    private sealed class InterCountdown
    {
        public float secondsLeft;
        public bool canSeeInter;
    }

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private SaveManager Save { get => field ??= Require<SaveManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }

    /// <summary>Called by the reader after each applied remote update; the values are read where they are used, so nothing to do.</summary>
    [OnRemoteConfigsUpdated]
    public static void OnRemoteConfigsUpdated() { }

    /// <summary>Completion callback of the interstitial request; its only listener is <see cref="InterstitialClosedEvent"/>.</summary>
    public event Action<bool>? interstitialEvent;

    /// <summary>Completion callback of every banner request; its only listener, <see cref="BannerEvent"/>, does nothing.</summary>
    public event Action? bannerEvent;

    /// <summary>Called about once a second with the current rewarded-video availability (one listener, set by the success view).</summary>
    public Action<bool>? onRewardedChecked;

    /// <summary>A new level is about to be built.</summary>
    public event OnCreateLevelEvent? OnCreateLevel;

    /// <summary>The player has landed on the next platform.</summary>
    public event OnDestCompletedEvent? OnDestCompleted;

    /// <summary>The player stands on the final, enemy-free platform.</summary>
    public event OnLastPlatformArrived? onLastPlatformArrived;

    /// <summary>True while the player stands on a platform whose enemies are active (set by the level).</summary>
    public bool fighting;

    /// <summary>Area of the square cross-promotion: x, y, width, height in canvas units of the 1080 × 1920 reference screen (origin bottom-left).</summary>
    public Vector4 _crossPromoPos = new(340f, 760f, 400f, 400f);

    /// <summary>Seconds added to every close-combat enemy's approach time. Default 0.</summary>
    public float m_GlobalOpOffset;

    /// <summary>Upper bound of a chest-room coin prize. Default 300.</summary>
    public int m_ChestRoomMaxCurrency = 300;

    /// <summary>Lower bound of a chest-room coin prize. Default 50.</summary>
    public int m_ChestRoomMinCurrency = 50;

    /// <summary>Step between chest-room coin prizes. Default 25.</summary>
    public int m_StepCurrency = 25;

    /// <summary>A skin was unlocked at the end of the last level.</summary>
    public bool unlockedSomething;

    /// <summary>Seconds until the next rewarded-availability poll; 0 polls on the first frame.</summary>
    public float rewardedCheckTimer;

    private Action<bool>? _interstitialCallback;
    private Action? _bannerCallback;
    private StateManager? _subscribedStates;
    private bool _routineWaitingForRemote;

    /// <summary>Starting-coins grants made by the creation step this run (0 or 1).</summary>
    public int StartingCoinsGrants { get; private set; }

    public bool bossLevel { get; set; }

    /// <summary>Seconds spent in the current level (counted in GAME, reset on MENU).</summary>
    public float timetoCompleteLevel { get; private set; }

    /// <summary>True once the interstitial countdown has run out; cleared by <see cref="ResetInterTimer"/>.</summary>
    public static bool canSeeInter
    {
        get => Countdown.canSeeInter;
        private set => Countdown.canSeeInter = value;
    }

    /// <summary>Seconds left on the interstitial countdown.</summary>
    public static float InterTimerRemaining => _interTimer;

    public Vector4 CrossPromoPos => _crossPromoPos;

    public float globalOpOffset
    {
        get => m_GlobalOpOffset;
        set => m_GlobalOpOffset = value;
    }

    public int chestRoomMaxCurency => m_ChestRoomMaxCurrency;

    public int chestRoomMinCurrency => m_ChestRoomMinCurrency;

    public int stepCurrency => m_StepCurrency;

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        Save = Require<SaveManager>();
        Sound = Require<SoundManager>();
        States = Require<StateManager>();

        _interTimer = interTimer;
        canSeeInter = false;

        _interstitialCallback = RaiseInterstitialEvent;
        _bannerCallback = RaiseBannerEvent;
        interstitialEvent += InterstitialClosedEvent;
        bannerEvent += BannerEvent;

        var save = Save;
        if (save != null)
        {
            // Checked at every launch: a player who won level 1 but still has no coins gets a start.
            if (save.GetLevel() == 2 && save.GetCoins() <= 0)
            {
                save.SetCoins(80);
                StartingCoinsGrants++;
            }
            CurrencyManager.InitValue(save.GetCoins());
        }
    }

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        _subscribedStates = States;
        _subscribedStates.OnGameStateChanged += OnGameStateChanged;
        _subscribedStates.ChangeState(GameState.MENU);

        AppSettings.TargetFrameRate = 60;
        _routineWaitingForRemote = true;
        StartRoutine(WaitForRemoteConfig());

        var save = Save;
        Sound.SetSoundActive(save.GetSoundEnabled());

        LoadSkinsOnStart();
        ResetInterTimer();

        EasyRemoteConfig.Backend ??= PublisherServices.RemoteConfig;
        EasyRemoteConfig.Instance?.Initialize();

        PublisherServices.CrossPromo.ShowInterstitial();
    }

    protected override void OnDestroy()
    {
        if (_subscribedStates != null && _subscribedStates.IsAlive) _subscribedStates.OnGameStateChanged -= OnGameStateChanged;
        _subscribedStates = null;
        interstitialEvent -= InterstitialClosedEvent;
        bannerEvent -= BannerEvent;
    }

    /// <summary>The skin catalogue loads its saved state here (implemented with the catalogue).</summary>
    partial void LoadSkinsOnStart();

    /// <summary>True while the start-up wait for the remote configuration is still polling.</summary>
    public bool IsWaitingForRemoteConfig => _routineWaitingForRemote;

    private IEnumerator<object?> WaitForRemoteConfig()
    {
        while (!PublisherServices.RemoteConfig.IsRemoteConfigReady) yield return null;
        _routineWaitingForRemote = false;
        PublisherServices.RemoteConfig.RaiseRemoteConfigsUpdated();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!canSeeInter)
        {
            _interTimer -= dt;
            if (_interTimer <= 0f) canSeeInter = true;
        }

        if (rewardedCheckTimer > 0f)
        {
            rewardedCheckTimer -= dt;
        }
        else
        {
            onRewardedChecked?.Invoke(PublisherServices.Advertisement.IsRewardedVideoAvailable());
            rewardedCheckTimer = c_rewardedCheckPeriod;
        }

        if (States.CurrentState == GameState.GAME)
        {
            timetoCompleteLevel += dt;
            if (Input.GetKeyDown(Key.K)) States.ChangeState(GameState.SUCCESS);
        }
    }

    // ---- Level flow ----

    /// <summary>Announces a new level, then changes to MENU (which rebuilds the level).</summary>
    public void ChangeLevel()
    {
        OnCreateLevel?.Invoke();
        States.ChangeState(GameState.MENU);
    }

    public void CreateLevel() => OnCreateLevel?.Invoke();

    /// <summary>Advances the level counters when <paramref name="hasWon"/>; otherwise nothing.</summary>
    public void CompleteLevel(bool hasWon)
    {
        if (hasWon) Save.GoToNextLevel();
    }

    public void ArrivedToDest() => OnDestCompleted?.Invoke();

    public void LastPlatformArrived() => onLastPlatformArrived?.Invoke();

    /// <summary>Writes the looping level counter only (customisation panel).</summary>
    public void ChangeLevel(int level) => Save.SetLevel(level);

    /// <summary>Debug switch: changes to FAIL, then writes <paramref name="level"/> into both counters.</summary>
    public void ChangeLevelDebug(int level)
    {
        States.ChangeState(GameState.FAIL);
        var save = Save;
        save.SetLevel(level);
        save.SetPlayerDebugLevel(level);
    }

    /// <summary>Coins a won level pays: player level × 50 + 30 (level 1 pays 80).</summary>
    public int GetWonCurrency() => (int)Math.Min(int.MaxValue, Save.GetPlayerLevel() * 50L + 30);

    // ---- Adverts and services ----

    /// <summary>Shows an interstitial; its completion raises <see cref="interstitialEvent"/>.</summary>
    public void ShowInterstitial() => PublisherServices.Advertisement.ShowInterstitial(_interstitialCallback ?? RaiseInterstitialEvent);

    /// <summary>Clears <see cref="canSeeInter"/> and restarts the countdown from <see cref="interTimer"/>.</summary>
    public static void ResetInterTimer()
    {
        canSeeInter = false;
        _interTimer = interTimer;
    }

    /// <summary>
    /// The interstitial gate the success and fail views apply: with no rewarded video of theirs in play, the
    /// countdown run out and <paramref name="levelJustPlayed"/> ≥ <see cref="interLevel"/>, shows an interstitial,
    /// sends "Ads:Show:INTER_EndLevel:" + label and restarts the countdown. Returns whether it showed one.
    /// </summary>
    public bool TryShowEndLevelInterstitial(bool screenRewardedFlag, int levelJustPlayed)
    {
        if (screenRewardedFlag || !canSeeInter || levelJustPlayed < interLevel) return false;
        ShowInterstitial();
        PublisherServices.Analytics.CustomEvent("Ads:Show:INTER_EndLevel:" + SaveManager.LevelLabel(levelJustPlayed));
        ResetInterTimer();
        return true;
    }

    /// <summary>Completion of an interstitial, shown or not: reports it for the level just played.</summary>
    public void InterstitialClosedEvent(bool shown)
    {
        int playerLevel = Save.GetPlayerLevel();
        PublisherServices.Analytics.DesignEvent("Ads:Completed:INTER_EndLevel:" + SaveManager.LevelLabel(playerLevel - 1));
    }

    /// <summary>Completion of a banner request; nothing to do.</summary>
    public void BannerEvent() { }

    // ---- Feedback ----

    /// <summary>Plays <paramref name="preset"/> on the haptics device when "VibrationEnabled" is set.</summary>
    public void SetHaptic(HapticPreset preset)
    {
        var save = Save;
        if (save == null || !save.GetVibrationEnabled()) return;
        HapticsDevices.Current.Play(preset);
    }

    public void ButtonClickFeedbacks() => Sound.PlaySound(SoundId.CLICK, false, Vector3.Zero);

    /// <summary>Debug: collects 1,000 coins with the fly animation from the screen centre.</summary>
    [TollabyTools.Pavis.Pavis.Command("Just get rich.")]
    public void Windfall() => CurrencyManager.Collect(1000, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f));

    private void OnGameStateChanged(GameState state)
    {
        PublisherServices.Advertisement.ShowBanner(_bannerCallback);
        var promo = PublisherServices.CrossPromo;
        switch (state)
        {
            case GameState.MENU:
                timetoCompleteLevel = 0f;
                promo.RequestSquare();
                promo.HideSquare();
                break;
            case GameState.SUCCESS:
                promo.RequestSquare();
                SetHaptic(HapticPreset.Success);
                break;
            case GameState.FAIL:
                promo.RequestSquare();
                break;
        }
    }

    private void RaiseInterstitialEvent(bool shown) => interstitialEvent?.Invoke(shown);

    private void RaiseBannerEvent() => bannerEvent?.Invoke();
}
