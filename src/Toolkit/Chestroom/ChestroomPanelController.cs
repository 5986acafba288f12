using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

namespace TollabyTools.Chestroom;

/// <summary>
/// The visible chest room: the grid of chests, the key row of the current key session, the prize skin on show, the
/// get-more-keys offer with its delayed decline button, and the close button. Sessions: 0 for the keys that opened
/// the room, one more per watched video; the top prize can only come in the session the visit's difficulty names.
/// Openings are serialised by <see cref="PlayingAnimation"/>. <see cref="Hide"/> is the only way a visit ends.
/// </summary>
public sealed class ChestroomPanelController : Component
{
    /// <summary>The whole panel; shown for a visit.</summary>
    public RectTransform? mainPanel;

    /// <summary>Parent of the chests (its layout arranges them).</summary>
    public RectTransform? prizesPanel;

    /// <summary>Parent of the key row of the current session.</summary>
    public RectTransform? keysPanel;

    /// <summary>One chest; its object carries a <see cref="ChestButton"/>.</summary>
    public Func<SceneObject>? chestButtonPrefab;

    /// <summary>The get-more-keys offer.</summary>
    public SceneObject? getMoreKeysButton;

    /// <summary>Label of the offer.</summary>
    public Text? getMoreKeysText;

    /// <summary>Decline button of the offer.</summary>
    public SceneObject? noThanksButton;

    /// <summary>Close button shown when the visit has nothing left to open.</summary>
    public SceneObject? closeButton;

    /// <summary>One flying coin of a coin prize; its object carries an <see cref="AnimatedCurrency"/>.</summary>
    public Func<SceneObject>? animatedCurrencyPrefab;

    /// <summary>Where flying coins are created; the panel's parent when not set.</summary>
    public Transform? animatedCurrencyParent;

    /// <summary>Easing of a flying coin's second leg, from [0, 1] to [0, 1]. Linear when not set.</summary>
    public AnimationCurve? animatedCurrencyCurve;

    /// <summary>Holds the display model of the prize skin.</summary>
    public SceneObject? topPrizeContainer;

    /// <summary>Effect object moved onto the chest that held the top prize.</summary>
    public SceneObject? jumpingTopPrize;

    /// <summary>Holds a second, smaller display model inside <see cref="jumpingTopPrize"/>.</summary>
    public SceneObject? jumpingTopPrizeContainer;

    /// <summary>Marker shown once the top prize is won.</summary>
    public SceneObject? topPrizeYes;

    /// <summary>Marker shown while the top prize is still to win.</summary>
    public SceneObject? topPrizeNo;

    /// <summary>The engine layer the prize models are put on (the interface's).</summary>
    public const int c_uiLayer = 5;

    // The active scene's registration (a service of the scene): scenes side by side do not share it.
    private static ChestroomPanelController? _instance
    {
        get => Scene.Active?.Services.Get<ChestroomPanelController>();
        set => Scene.Active?.Services.Set(value);
    }
    private int _sessionCpt;
    private int _bestLootSession;
    private ChestButton[] _chestButtons = Array.Empty<ChestButton>();
    private Toggle[] _keyToggles = Array.Empty<Toggle>();
    // Visits reuse what the first one built: chests and key toggles are hidden between visits, and each prize
    // skin's display models are built once (ahead of the visit when Prepare knows the skin).
    private readonly List<Toggle> _keyTogglePool = new();
    private readonly Stack<SceneObject> _idleCoins = new();
    private readonly Dictionary<Func<SceneObject>, PrizeDisplay> _topPrizeModels = new();
    private readonly Dictionary<Func<SceneObject>, PrizeDisplay> _jumpingPrizeModels = new();
    private Tween? _noThanksCall;
    private Action? _displayNoThanks;

    /// <summary>The registered instance, or null.</summary>
    // Stays: the panel is reached through its static instance by design (the chest buttons and the rewarded callback).
    public static ChestroomPanelController? Instance => _instance is { IsAlive: true } live ? live : null;

    /// <summary>Key session of the visit: 0 for the keys that opened the room, +1 per watched video.</summary>
    public int SessionCpt => _sessionCpt;

    /// <summary>The session in which the top prize can come.</summary>
    public int BestLootSession => _bestLootSession;

    /// <summary>The top prize has been revealed in this visit.</summary>
    public bool TopPrizeDidPop { get; set; }

    /// <summary>A chest is opening; other presses are ignored.</summary>
    public bool PlayingAnimation { get; set; }

    /// <summary>World point flying coins start from.</summary>
    public Vector3 CurrentAnimatedCurrencyPopPosition { get; set; }

    /// <summary>The chests of the visit, in creation order.</summary>
    public IReadOnlyList<ChestButton> ChestButtons => _chestButtons;

    /// <summary>The key row of the current session.</summary>
    public IReadOnlyList<Toggle> KeyToggles => _keyToggles;

    private static ChestroomManager? Manager => ChestroomManager.Instance;

    /// <summary>Flying coins one shower can have in the air at once: one per spawn period, and a spare.</summary>
    public static readonly int c_coinsPerShower = (int)MathF.Ceiling(ChestButton.c_coinShowerSeconds / ChestButton.c_coinSpawnPeriod) + 1;

    /// <summary>Landed coins waiting to fly again.</summary>
    public int IdleCoinCount => _idleCoins.Count;

    protected override void Awake()
    {
        Scene?.Services.Set(this);
        PrepareCoins(c_coinsPerShower);
        getMoreKeysButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        mainPanel?.SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        _noThanksCall?.Kill();
        if (Scene?.Services.Get<ChestroomPanelController>() == this) Scene.Services.Set<ChestroomPanelController>(null);
    }

    /// <summary>Start of a visit, before <see cref="Display"/>: builds the chests and the key row.</summary>
    public void Init()
    {
        Kill();
        var m = Manager;
        int n = Math.Max(0, m?.nbChests ?? 9);
        BuildChests(n);
        for (int i = 0; i < _chestButtons.Length; i++) _chestButtons[i].SceneObject.SetActive(true);
        _sessionCpt = 0;
        CreateKeysPanel();
        getMoreKeysButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        topPrizeNo?.SetActive(true);
        topPrizeYes?.SetActive(false);
        mainPanel?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Builds ahead what a visit shows, so that opening the room later builds nothing: the chests, and the display
    /// models of <paramref name="prizePrefab"/> (the skin the next visit offers), kept hidden until then.
    /// </summary>
    public void Prepare(Func<SceneObject>? prizePrefab)
    {
        BuildChests(Math.Max(0, Manager?.nbChests ?? 9));
        if (prizePrefab == null) return;
        PrizeModel(_topPrizeModels, topPrizeContainer, prizePrefab, hidden: true);
        PrizeModel(_jumpingPrizeModels, jumpingTopPrizeContainer, prizePrefab, hidden: true);
    }

    private void BuildChests(int n)
    {
        if (_chestButtons.Length == n && AllAlive(_chestButtons)) return;
        DestroyChests();
        var scene = Scene ?? Scene.Active;
        var list = new List<ChestButton>(n);
        for (int i = 0; i < n && scene != null && chestButtonPrefab != null && prizesPanel != null; i++)
        {
            var obj = scene.Instantiate(chestButtonPrefab, prizesPanel.Transform);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            var chest = obj.GetComponent<ChestButton>() ?? obj.GetComponentInChildren<ChestButton>(true);
            if (chest != null) list.Add(chest);
            // Hidden until a visit shows it: a hidden chest takes no presses and no layout slot.
            obj.SetActive(false);
        }
        _chestButtons = list.ToArray();
    }

    private static bool AllAlive(ChestButton[] chests)
    {
        for (int i = 0; i < chests.Length; i++)
            if (chests[i] == null || !chests[i].IsAlive) return false;
        return true;
    }

    private void DestroyChests()
    {
        for (int i = 0; i < _chestButtons.Length; i++)
            if (_chestButtons[i] != null && _chestButtons[i].IsAlive) _chestButtons[i].SceneObject.Destroy();
        _chestButtons = Array.Empty<ChestButton>();
    }

    /// <summary>Keys of the current session: the required keys first, then a video's keys but no more than the chests left.</summary>
    public int GetNbKeysForThisSession()
    {
        var m = Manager;
        int required = m?.nbRequiredKeys ?? 3;
        if (_sessionCpt <= 0) return required;
        return Math.Min(m?.nbAdditionalKeys ?? 3, ChestroomManager.RemainingOpenedChests);
    }

    private void CreateKeysPanel()
    {
        int n = GetNbKeysForThisSession();
        keysPanel?.SceneObject.SetActive(true);
        _keyTogglePool.RemoveAll(t => t == null || !t.IsAlive);
        var template = KeysPanelController.Instance?.keyTogglePrefab;
        var scene = Scene ?? Scene.Active;
        while (_keyTogglePool.Count < n && template != null && keysPanel != null && scene != null)
        {
            var obj = scene.Instantiate(template, keysPanel.Transform);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            var toggle = obj.GetComponent<Toggle>() ?? obj.GetComponentInChildren<Toggle>(true);
            if (toggle == null)
            {
                obj.Destroy();
                break;
            }
            _keyTogglePool.Add(toggle);
        }
        int shown = Math.Clamp(n, 0, _keyTogglePool.Count);
        if (_keyToggles.Length != shown) _keyToggles = new Toggle[shown];
        int keys = ChestroomManager.NbKeys;
        for (int i = 0; i < _keyTogglePool.Count; i++)
        {
            var toggle = _keyTogglePool[i];
            toggle.SceneObject.SetActive(i < shown);
            if (i >= shown) continue;
            toggle.SetIsOnWithoutNotify(i < keys);
            _keyToggles[i] = toggle;
        }
    }

    /// <summary>Shows the panel for a visit: the prize on show, every chest closed, the key row lit.</summary>
    public void Display()
    {
        mainPanel?.SceneObject.SetActive(true);
        keysPanel?.SceneObject.SetActive(true);
        noThanksButton?.SetActive(false);
        closeButton?.SetActive(false);
        PlacePrize(_topPrizeModels, topPrizeContainer, ChestroomManager.TopPrizeScaleCoef);
        PlacePrize(_jumpingPrizeModels, jumpingTopPrizeContainer, ChestroomManager.TopPrizeScaleCoef * 0.8f);
        jumpingTopPrize?.SetActive(false);
        for (int i = 0; i < _chestButtons.Length; i++) _chestButtons[i].Init();
        _sessionCpt = 0;
        var m = Manager;
        _bestLootSession = ChestroomManager.BestLootSessionFor(ChestroomManager.Difficulty, m?.nbChests ?? 9, m?.nbRequiredKeys ?? 3);
        TopPrizeDidPop = false;
        RefreshKeys();
    }

    private static void PlacePrize(Dictionary<Func<SceneObject>, PrizeDisplay> models, SceneObject? container, float scale)
    {
        if (container == null) return;
        var prefab = ChestroomManager.TopPrizePrefab;
        var children = container.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) children[i].SceneObject.SetActive(false);
        if (prefab == null) return;
        var display = PrizeModel(models, container, prefab, hidden: false);
        if (display == null) return;
        var model = display.Model;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = display.BaseScale * scale;
        model.SetActive(true);
    }

    private sealed record PrizeDisplay(SceneObject Model, Vector3 BaseScale);

    private static PrizeDisplay? PrizeModel(Dictionary<Func<SceneObject>, PrizeDisplay> models, SceneObject? container, Func<SceneObject> prefab, bool hidden)
    {
        if (container == null) return null;
        if (models.TryGetValue(prefab, out var known) && known.Model.IsAlive && known.Model.Transform.Parent == container.Transform) return known;
        var scene = container.Scene ?? Scene.Active;
        if (scene == null) return null;
        var model = scene.Instantiate(prefab);
        if (hidden) model.SetActive(false);
        // A container shrunk to nothing (mid-animation) cannot keep a world size; the model then takes its own.
        var world = container.Transform.LossyScale;
        bool degenerate = MathF.Abs(world.X) < 1e-6f || MathF.Abs(world.Y) < 1e-6f || MathF.Abs(world.Z) < 1e-6f;
        model.Transform.SetParent(container.Transform, !degenerate);
        SetLayer(model, c_uiLayer);
        var display = new PrizeDisplay(model, model.Transform.LocalScale);
        models[prefab] = display;
        return display;
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetLayer(children[i].SceneObject, layer);
    }

    /// <summary>The last <see cref="ChestroomManager.NbKeys"/> toggles of the row are lit; the play screen's row follows without animation.</summary>
    public void RefreshKeys()
    {
        int k = _keyToggles.Length;
        int keys = ChestroomManager.NbKeys;
        for (int j = 0; j < k; j++)
        {
            var toggle = _keyToggles[k - 1 - j];
            if (toggle != null) toggle.IsOn = j < keys;
        }
        KeysPanelController.Instance?.Refresh(true);
    }

    /// <summary>Chests not yet open.</summary>
    public int GetNbAvailableChests()
    {
        int n = 0;
        for (int i = 0; i < _chestButtons.Length; i++)
            if (!_chestButtons[i].Open) n++;
        return n;
    }

    /// <summary>Out of keys with chests left: offers "GET +" the next session's keys; the decline button follows after the delay.</summary>
    public void DisplayGetMoreKeysButton()
    {
        getMoreKeysButton?.SetActive(true);
        if (getMoreKeysText != null) getMoreKeysText.Value = "GET +" + GetNbKeysForThisSession().ToString(CultureInfo.InvariantCulture);
        keysPanel?.SceneObject.SetActive(false);
        _noThanksCall?.Kill();
        _displayNoThanks ??= DisplayDontWantMoreKeysButton;
        _noThanksCall = Tweens.DelayedCall(Manager?.noThanksButtonDelay ?? 2f, _displayNoThanks);
    }

    public void DisplayDontWantMoreKeysButton() => noThanksButton?.SetActive(true);

    public void HideDontWantMoreKeysButton()
    {
        _noThanksCall?.Kill();
        _noThanksCall = null;
        noThanksButton?.SetActive(false);
    }

    public void HideGetMoreKeysButton()
    {
        getMoreKeysButton?.SetActive(false);
        HideDontWantMoreKeysButton();
    }

    /// <summary>The offer's press: asks for the video.</summary>
    public void GetMoreKeysButtonPushed()
    {
        var m = Manager;
        m?.playRewardedVideoEvent.Invoke();
        m?.game?.PlaySound(ChestroomSound.CLICK);
    }

    /// <summary>A watched video: a new key session with a fresh row.</summary>
    public void RewardedVideoHasBeenWatched()
    {
        HideGetMoreKeysButton();
        KeysPanelController.Hide();
        _sessionCpt++;
        ChestroomManager.NbKeys = Manager?.nbAdditionalKeys ?? 3;
        CreateKeysPanel();
        RefreshKeys();
        keysPanel?.SceneObject.SetActive(true);
    }

    /// <summary>The decline button's press: the visit ends.</summary>
    public void DontWantMoreKeysButtonPushed()
    {
        Hide();
        Manager?.game?.PlaySound(ChestroomSound.CLICK);
    }

    public void DisplayCloseButton()
    {
        closeButton?.SetActive(true);
        keysPanel?.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Ends the visit: the play screen's key row returns, the chests are put away, the close event reports whether the top
    /// prize was won, the room is put away and the game goes on to success.
    /// </summary>
    public void Hide()
    {
        mainPanel?.SceneObject.SetActive(false);
        HideGetMoreKeysButton();
        KeysPanelController.Show();
        Kill();
        var m = Manager;
        m?.chestroomDidCloseEvent.Invoke(TopPrizeDidPop);
        m?.chestroom?.SetActive(false);
        m?.game?.ChangeStateToSuccess();
        if (m != null && m.m_rewardSaw) m.game?.ResetInterTimer();
    }

    /// <summary>Puts away every chest of the visit (hidden, kept for the next visit).</summary>
    public void Kill()
    {
        for (int i = 0; i < _chestButtons.Length; i++)
            if (_chestButtons[i] != null && _chestButtons[i].IsAlive) _chestButtons[i].SceneObject.SetActive(false);
    }

    /// <summary>A flying coin that has landed before, hidden and ready to fly again under <paramref name="parent"/>; null when none is.</summary>
    internal SceneObject? TakeCoin(Transform? parent)
    {
        while (_idleCoins.Count > 0)
        {
            var coin = _idleCoins.Pop();
            if (!coin.IsAlive || coin.IsDestroyPending) continue;
            if (coin.Transform.Parent != parent) coin.Transform.SetParent(parent, keepWorld: false);
            return coin;
        }
        return null;
    }

    /// <summary>
    /// Builds flying coins ahead, hidden with the landed ones, so the first shower of a run builds nothing while
    /// it plays. A prepared coin has not started yet: shown, it starts as a freshly built one would.
    /// </summary>
    public void PrepareCoins(int count)
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null || animatedCurrencyPrefab == null) return;
        var parent = animatedCurrencyParent ?? Transform.Parent;
        while (_idleCoins.Count < count) ReturnCoin(scene.Instantiate(animatedCurrencyPrefab, parent));
    }

    /// <summary>Takes a landed coin back (hidden) for the next shower.</summary>
    internal void ReturnCoin(SceneObject coin)
    {
        coin.SetActive(false);
        _idleCoins.Push(coin);
    }

    /// <summary>The top prize is won: the markers switch.</summary>
    public void GotTopPrize()
    {
        topPrizeYes?.SetActive(true);
        topPrizeNo?.SetActive(false);
    }

    /// <summary>Shows the moving prize model on <paramref name="at"/>.</summary>
    internal void ShowJumpingTopPrize(Vector3 at)
    {
        if (jumpingTopPrize == null) return;
        jumpingTopPrize.Transform.Position = at;
        jumpingTopPrize.SetActive(true);
    }
}
