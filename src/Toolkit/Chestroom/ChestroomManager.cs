using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Longreach.Engine.UI;
using TollabyTools.Core.Services;

namespace TollabyTools.Chestroom;

/// <summary>
/// Keys and the chest room. Key carriers add a key when they die, up to <see cref="nbRequiredKeys"/>; a level won
/// with every key, while a chest-room skin is still locked, opens the room before the success screen
/// (<see cref="OpenChestroomIfAvailable"/>). A visit offers <see cref="nbChests"/> chests, one per key: coins in a
/// range that grows by 50 with every earlier visit, or once the prize skin, in the key session chosen by
/// <see cref="LootDifficulty"/>. Out of keys with chests left, a rewarded video gives <see cref="nbAdditionalKeys"/>
/// more. The grid is <see cref="ChestroomPanelController"/>, the play screen's key row <see cref="KeysPanelController"/>.
/// Visit state is reached statically, as the panel and the chests read it from anywhere (it is the active scene's); the key count is kept under
/// "ChestroomNbKeys" and the visit count under "OpeningCount". Main thread only.
/// </summary>
public sealed class ChestroomManager : Component
{
    /// <summary>Rewarded placement of the more-keys video.</summary>
    public const string c_rewardedKeyPlacement = "more_key";

    /// <summary>Preference key of the key count.</summary>
    public const string c_nbKeysKey = "ChestroomNbKeys";

    /// <summary>Preference key of the number of visits.</summary>
    public const string c_openingCountKey = "OpeningCount";

    // Game-state numbers the key canvas reacts to (the game's own enumeration).
    private const int c_stateMenu = 0, c_stateGame = 1, c_stateSuccess = 2, c_stateFail = 3, c_stateSkin = 4;

    /// <summary>Completion callback handed to the advert service for the more-keys video; <see cref="RewardCallBack"/> is added at creation.</summary>
    public Action<bool>? rewardEvent;

    /// <summary>Difficulty applied to each visit. Default <see cref="Difficulty.Easy"/>.</summary>
    public Difficulty LootDifficulty = Difficulty.Easy;

    /// <summary>Scale factor of the prize skin's display model. Default 1.</summary>
    public float topPrizeScaleCoef = 1f;

    /// <summary>Objects hidden by <see cref="HideUI"/> and shown again by <see cref="ShowUI"/>.</summary>
    public List<SceneObject> UIToHide = new();

    /// <summary>The get-more-keys button: interactive only with a video ready, hidden when the video fails.</summary>
    public Button? GetMoreKeyButton;

    /// <summary>The button's own attention animation, enabled together with it (may be null).</summary>
    public Component? GetMoreKeyButtonAnimator;

    /// <summary>Keys needed to open the room; also the most keys held, and the keys of the first session. Default 3.</summary>
    public int nbRequiredKeys = 3;

    /// <summary>Slide the key row in once when the game starts. Default true.</summary>
    public bool showKeysAtStart = true;

    /// <summary>Keys one more-keys video gives. Default 3.</summary>
    public int nbAdditionalKeys = 3;

    /// <summary>Chests per visit. Default 9.</summary>
    public int nbChests = 9;

    /// <summary>The key row of the play screen hides itself after showing a change. Default true.</summary>
    public bool autoHideKeysPanel = true;

    /// <summary>Seconds before the decline button joins the get-more-keys offer. Default 2.</summary>
    public float noThanksButtonDelay = 2f;

    /// <summary>Running out of keys ends the visit instead of offering a video. Default false.</summary>
    public bool noRewardedVideo;

    /// <summary>Root of the whole room (its set, camera and panel); active only during a visit.</summary>
    public SceneObject? chestroom;

    /// <summary>Effect spawned when a chest opens (may be null).</summary>
    public Func<SceneObject>? openChestVfxPrefab;

    /// <summary>Effect spawned when the top prize is revealed (may be null).</summary>
    public Func<SceneObject>? gotBestLootVfxPrefab;

    /// <summary>The room's camera; flying coins aim with it.</summary>
    public Camera? chestroomCam;

    /// <summary>The panel's animation; gets "nomorechest" when the visit has nothing left to open.</summary>
    public ITriggerAnimator? chestroomPanelAnimator;

    /// <summary>The get-more-keys button was pressed.</summary>
    public readonly UIEvent playRewardedVideoEvent = new();

    /// <summary>A chest has finished opening.</summary>
    public readonly UIEvent didOpenAChestEvent = new();

    /// <summary>The top prize was revealed.</summary>
    public readonly UIEvent gotTopPrizeEvent = new();

    /// <summary>A visit started.</summary>
    public readonly UIEvent chestroomDidOpenEvent = new();

    /// <summary>A visit ended, with whether the top prize was won.</summary>
    public readonly ChestroomDidCloseEvent chestroomDidCloseEvent = new();

    /// <summary>Canvas of the play screen's key row; its draw order follows the game state.</summary>
    public Canvas? keyCanvas;

    /// <summary>
    /// Draw order the key canvas's relative orders are added to: the game's own canvas order, so "1" draws just above
    /// the views and "−1" just under them.
    /// </summary>
    public int keyCanvasBaseOrder;

    /// <summary>Cursor into <see cref="ChestSkin"/>; starts at 0 with every run and is not stored.</summary>
    public int chestroomSkinBuffer;

    /// <summary>The game around the room (states, skins, adverts, sounds).</summary>
    public IChestroomGame? game;

    // The visit state belongs to the active scene: two game scenes side by side keep their own rooms.
    private static VisitState Visit => SceneServices.Get<VisitState>();

    private static ChestroomManager? _instance
    {
        get => Visit.instance;
        set => Visit.instance = value;
    }

    private static int _nbKeys
    {
        get => Visit.nbKeys;
        set => Visit.nbKeys = value;
    }
    private Action<bool>? _rewardEventInvoker;
    private Action<int>? _onGameStateChanged;
    private IChestroomGame? _subscribedGame;
    private int _keyCanvasSortOrder;

    /// <summary>A more-keys video was watched during the current visit.</summary>
    public bool m_rewardSaw { get; set; }

    /// <summary>The registered instance; the first one of the active scene when none registered.</summary>
    // Stays: the toolkit's chest room keeps a static instance of its own by design.
    public static ChestroomManager? Instance
    {
        get
        {
            if (_instance == null || !_instance.IsAlive) _instance = Scene.Active?.FindFirst<ChestroomManager>();
            return _instance;
        }
    }

    /// <summary>Skins that can be the top prize, in catalogue order (built at start).</summary>
    public static List<IChestroomSkin> ChestSkin { get => Visit.ChestSkin; private set => Visit.ChestSkin = value; }

    /// <summary>Prize skin of the current or last visit.</summary>
    public static IChestroomSkin? skinSelected { get => Visit.skinSelected; private set => Visit.skinSelected = value; }

    /// <summary>Whether a rewarded video was ready after the last opened chest.</summary>
    public static bool rewardAvaibled { get => Visit.rewardAvaibled; private set => Visit.rewardAvaibled = value; }

    /// <summary>Keys held; read from the store on first use, stored on every change.</summary>
    public static int NbKeys
    {
        get
        {
            if (_nbKeys == -1) _nbKeys = Preferences.GetInt(c_nbKeysKey, 0);
            return _nbKeys;
        }
        set
        {
            _nbKeys = value;
            Preferences.SetInt(c_nbKeysKey, value);
        }
    }

    /// <summary>Display model of the current visit's prize skin.</summary>
    public static Func<SceneObject>? TopPrizePrefab { get => Visit.TopPrizePrefab; private set => Visit.TopPrizePrefab = value; }

    public static float TopPrizeScaleCoef { get => Visit.TopPrizeScaleCoef; private set => Visit.TopPrizeScaleCoef = value; }

    public static Difficulty Difficulty { get => Visit.Difficulty; private set => Visit.Difficulty = value; }

    public static int CurrencyMinValue { get => Visit.CurrencyMinValue; private set => Visit.CurrencyMinValue = value; }

    public static int CurrencyMaxValue { get => Visit.CurrencyMaxValue; private set => Visit.CurrencyMaxValue = value; }

    public static int CurrencyStepValue { get => Visit.CurrencyStepValue; private set => Visit.CurrencyStepValue = value; }

    /// <summary>Chests of the current visit not yet touched.</summary>
    public static int RemainingOpenedChests { get => Visit.RemainingOpenedChests; private set => Visit.RemainingOpenedChests = value; }

    /// <summary>Visits so far (stored).</summary>
    public static int OpeningCount { get => Visit.OpeningCount; private set => Visit.OpeningCount = value; }

    /// <summary>The key canvas's order relative to the views, as last set (0 play, 1 success, −1 fail and shop).</summary>
    public int KeyCanvasSortOrder => _keyCanvasSortOrder;

    /// <summary>Keys added to the count this run (a carrier's key beyond the maximum adds none).</summary>
    public int KeysCollected { get; private set; }

    /// <summary>Chests opened this run.</summary>
    public int ChestsOpened { get; private set; }

    /// <summary>Visits this run.</summary>
    public int Visits { get; private set; }

    /// <summary>Keys given by more-keys videos this run.</summary>
    public int KeysFromVideos { get; private set; }

    /// <summary>Coins paid by chests this run.</summary>
    public int CoinsWon { get; private set; }

    /// <summary>
    /// Reads the key and visit counts again from the store, after something rewrote it under the room (the
    /// save-version wipe), and redraws the key row. Without it the counts cached before the wipe would open the room.
    /// </summary>
    public static void ReloadFromStore()
    {
        _nbKeys = -1;
        OpeningCount = Preferences.GetInt(c_openingCountKey, 0);
        KeysPanelController.Instance?.Refresh(forceNoAnimation: true);
    }

    /// <summary>Forgets the static state of an earlier scene (tests, a new game scene): keys are read again from the store.</summary>
    public static void ResetStatics() => SceneServices.Current.Set(new VisitState());

    private sealed class VisitState
    {
        public ChestroomManager? instance;
        public int nbKeys = -1;
        public List<IChestroomSkin> ChestSkin = new();
        public IChestroomSkin? skinSelected;
        public bool rewardAvaibled;
        public Func<SceneObject>? TopPrizePrefab;
        public float TopPrizeScaleCoef = 1f;
        public Difficulty Difficulty = Difficulty.Normal;
        public int CurrencyMinValue;
        public int CurrencyMaxValue;
        public int CurrencyStepValue;
        public int RemainingOpenedChests;
        public int OpeningCount;
    }

    protected override void Awake()
    {
        _instance = this;
        rewardEvent += RewardCallBack;
        _rewardEventInvoker = watched => rewardEvent?.Invoke(watched);
    }

    protected override void Start()
    {
        chestroom?.SetActive(false);
        OpeningCount = Preferences.GetInt(c_openingCountKey, 0);
        KeysPanelController.Instance?.Init();
        ChestSkin = new List<IChestroomSkin>();
        var skins = game?.Skins;
        if (skins != null)
        {
            for (int i = 0; i < skins.Count; i++)
                if (skins[i] != null && skins[i].IsChestRoomPrize) ChestSkin.Add(skins[i]);
        }
        if (showKeysAtStart) KeysPanelController.Show();
        chestroomSkinBuffer = 0;
        if (game != null)
        {
            _onGameStateChanged ??= OnGameStateChanged;
            _subscribedGame = game;
            game.GameStateChanged += _onGameStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        rewardEvent -= RewardCallBack;
        if (_subscribedGame != null && _onGameStateChanged != null) _subscribedGame.GameStateChanged -= _onGameStateChanged;
        _subscribedGame = null;
        if (_instance == this) _instance = null;
    }

    private void OnGameStateChanged(int state)
    {
        switch (state)
        {
            case c_stateMenu:
                SetKeyCanvasSortOrder(0);
                break;
            case c_stateGame:
                SetKeyCanvasSortOrder(0);
                // A level is being built: build the room's contents now rather than in the frame it opens.
                if (SkinAvailable())
                {
                    int next = NextSkinIndex();
                    ChestroomPanelController.Instance?.Prepare(next >= 0 ? ChestSkin[next].DisplayPrefab : null);
                }
                break;
            case c_stateSuccess:
                SetKeyCanvasSortOrder(1);
                break;
            case c_stateFail:
            case c_stateSkin:
                SetKeyCanvasSortOrder(-1);
                break;
        }
    }

    /// <summary>Sets the key canvas's order relative to the views (the skin unlock pop-up uses −1 while it shows).</summary>
    public void SetKeyCanvasSortOrder(int order)
    {
        _keyCanvasSortOrder = order;
        if (keyCanvas != null) keyCanvas.SortingOrder = keyCanvasBaseOrder + order;
    }

    /// <summary>One key gained (a carrier died, or a key was picked up); never more than <see cref="nbRequiredKeys"/>.</summary>
    public static void PlayerObtainedKey()
    {
        var m = Instance;
        int cap = m?.nbRequiredKeys ?? 3;
        int before = NbKeys;
        int after = Math.Min(before + 1, cap);
        NbKeys = after;
        if (m != null && after > before) m.KeysCollected += after - before;
        KeysPanelController.Instance?.Refresh(false);
    }

    /// <summary>Key count to 0; the play screen's key row follows without animation.</summary>
    public static void CancelAllKeys()
    {
        NbKeys = 0;
        KeysPanelController.Instance?.Refresh(true);
    }

    /// <summary>Visit count to 0, stored at once.</summary>
    public static void ResetOpeningCount()
    {
        OpeningCount = 0;
        Preferences.SetInt(c_openingCountKey, 0);
    }

    /// <summary>
    /// Starts a visit when every key is held and a chest-room skin is still locked; returns whether it did (when
    /// false the caller goes on to the success state itself).
    /// </summary>
    public bool OpenChestroomIfAvailable()
    {
        if (NbKeys != nbRequiredKeys || !SkinAvailable()) return false;
        m_rewardSaw = false;
        ChooseSkin();
        chestroom?.SetActive(true);
        ChestroomPanelController.Instance?.Init();
        Difficulty = LootDifficulty;
        TopPrizePrefab = skinSelected?.DisplayPrefab;
        TopPrizeScaleCoef = topPrizeScaleCoef;
        // Each earlier visit raises both bounds, so later rooms pay more.
        int min = game?.ChestRoomMinCurrency ?? 0;
        int max = game?.ChestRoomMaxCurrency ?? 0;
        CurrencyMinValue = min + 50 * OpeningCount;
        CurrencyMaxValue = max + 50 * OpeningCount;
        CurrencyStepValue = game?.StepCurrency ?? 0;
        RemainingOpenedChests = nbChests;
        KeysPanelController.Hide();
        ChestroomPanelController.Instance?.Display();
        Visits++;
        chestroomDidOpenEvent.Invoke();
        OpeningCount++;
        Preferences.SetInt(c_openingCountKey, OpeningCount);
        bool ready = game?.IsRewardedVideoReady() ?? false;
        if (GetMoreKeyButton != null) GetMoreKeyButton.Interactable = ready;
        if (GetMoreKeyButtonAnimator != null) GetMoreKeyButtonAnimator.Enabled = ready;
        return true;
    }

    /// <summary>True when a skin of <see cref="ChestSkin"/> is still locked.</summary>
    public bool SkinAvailable()
    {
        if (game == null) return false;
        for (int i = 0; i < ChestSkin.Count; i++)
            if (!game.IsSkinOwned(ChestSkin[i])) return true;
        return false;
    }

    // The cursor walks the prize skins in turn, stepping over one owned skin; the owned check is the caller's
    // guarantee that at least one is still locked, not a search.
    private void ChooseSkin()
    {
        int c = NextSkinIndex();
        if (c < 0) return;
        skinSelected = ChestSkin[c];
        c++;
        if (c >= ChestSkin.Count) c = 0;
        chestroomSkinBuffer = c;
    }

    /// <summary>The index the next visit's prize comes from (-1 with no prize skins); changes nothing.</summary>
    private int NextSkinIndex()
    {
        int n = ChestSkin.Count;
        if (n == 0) return -1;
        int c = chestroomSkinBuffer;
        if (c < 0 || c >= n) c = 0;
        if (game != null && game.IsSkinOwned(ChestSkin[c]))
        {
            c++;
            if (c >= n) c = 0;
        }
        return c;
    }

    /// <summary>
    /// A coin prize of the current visit: the minimum plus a whole number of steps, drawn uniformly up to the
    /// maximum (the minimum when the step is 0).
    /// </summary>
    public static int DrawCurrencyPrize()
    {
        int step = CurrencyStepValue;
        int k = step == 0 ? 0 : (CurrencyMaxValue - CurrencyMinValue) / step;
        int r = k <= 0 ? 0 : GameRandom.Range(0, k + 1);
        return CurrencyMinValue + r * step;
    }

    /// <summary>The key session in which the top prize can come, for <paramref name="difficulty"/>.</summary>
    public static int BestLootSessionFor(Difficulty difficulty, int nbChests, int nbRequiredKeys)
    {
        int s = nbRequiredKeys <= 0 ? 0 : nbChests / nbRequiredKeys;
        return difficulty switch
        {
            Difficulty.Easy => 0,
            Difficulty.Normal => (int)MathF.Floor(s * 0.5f),
            _ => Math.Max(0, s - 1),
        };
    }

    /// <summary>A chest was touched: its key is spent and the key row refreshed.</summary>
    public static void PlayerJustDidTouchAChest()
    {
        RemainingOpenedChests--;
        int keys = NbKeys - 1;
        NbKeys = keys < 0 ? 0 : keys;
        var m = Instance;
        if (m != null) m.ChestsOpened++;
        ChestroomPanelController.Instance?.RefreshKeys();
    }

    /// <summary>A chest has finished opening: offers more keys, or ends the visit, when nothing more can be opened.</summary>
    public static void PlayerDidTouchAChest(ChestButton button)
    {
        var m = Instance;
        var panel = ChestroomPanelController.Instance;
        int a = panel?.GetNbAvailableChests() ?? 0;
        int b = NbKeys;
        if (a > 0 && b == 0)
        {
            if (m != null && m.noRewardedVideo) EndOffer(m, panel);
            else panel?.DisplayGetMoreKeysButton();
        }
        else if (a == 0)
        {
            EndOffer(m, panel);
        }
        rewardAvaibled = m?.game?.IsRewardedVideoReady() ?? false;
        m?.didOpenAChestEvent.Invoke();
    }

    /// <summary>Counts a coin prize paid by a chest (for the run's figures).</summary>
    public static void RecordCoinsWon(int amount)
    {
        var m = Instance;
        if (m != null) m.CoinsWon += amount;
    }

    private static void EndOffer(ChestroomManager? m, ChestroomPanelController? panel)
    {
        panel?.DisplayCloseButton();
        m?.chestroomPanelAnimator?.SetTrigger("nomorechest");
    }

    /// <summary>Asks for the more-keys video.</summary>
    public void ShowRewardVideo()
    {
        if (game == null) return;
        game.RewardPlacement = c_rewardedKeyPlacement;
        game.ShowRewardedVideo(_rewardEventInvoker ?? RewardCallBack);
        // No interstitial straight after a video.
        game.ResetInterTimer();
    }

    private void RewardCallBack(bool watched)
    {
        if (game == null || game.RewardPlacement != c_rewardedKeyPlacement) return;
        // A video that ends after the visit closed must not hand out keys for the next one.
        if (chestroom != null && !chestroom.ActiveSelf) return;
        if (watched)
        {
            m_rewardSaw = true;
            KeysFromVideos += nbAdditionalKeys;
            RewardedVideoHasBeenWatched();
        }
        else if (GetMoreKeyButton != null)
        {
            // The decline button stays the way out.
            GetMoreKeyButton.SceneObject.SetActive(false);
        }
    }

    /// <summary>More keys were earned: the panel starts a new key session.</summary>
    public static void RewardedVideoHasBeenWatched() => ChestroomPanelController.Instance?.RewardedVideoHasBeenWatched();

    /// <summary>Hides every object of <see cref="UIToHide"/>.</summary>
    public void HideUI() => SetUIVisible(false);

    /// <summary>Shows every object of <see cref="UIToHide"/> again.</summary>
    public void ShowUI() => SetUIVisible(true);

    private void SetUIVisible(bool visible)
    {
        for (int i = 0; i < UIToHide.Count; i++)
            if (SceneObject.Exists(UIToHide[i])) UIToHide[i].SetActive(visible);
        game?.PlaySound(ChestroomSound.WOOSHSUPPRESSED);
    }

    /// <summary>Gives the prize skin to the player, with a haptic pulse.</summary>
    public void LogGotTopPrize()
    {
        if (game == null) return;
        if (skinSelected != null) game.UnlockSkin(skinSelected);
        game.SetHaptic(HapticPreset.MediumImpact);
    }

    public bool GetRewardAvaibled() => rewardAvaibled;
}
