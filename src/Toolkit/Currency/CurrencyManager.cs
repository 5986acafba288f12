using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

namespace TollabyTools.Currency;

/// <summary>
/// The single holder of the coin balance during a run. Amounts given to <see cref="InitValue"/>, <see cref="Earn(int, bool)"/>
/// and <see cref="Spend"/> are taken as magnitudes; the balance never goes below 0 and the manager never refuses a
/// spend (callers check affordability). The balance is kept under "CurrencyValue" when
/// <see cref="saveCurrencyInPrefs"/> is set, mirrored into the game's save store after every earn and spend, and shown
/// on every registered <see cref="CurrencyPanel"/> with a stepped count. Main thread only.
/// </summary>
public sealed partial class CurrencyManager : Component
{
    /// <summary>Preference key of the balance copy.</summary>
    public const string c_CurrencyValueKey = "CurrencyValue";

    // The active scene's registration (a service of the scene): scenes side by side do not share it.
    private static CurrencyManager? _instance
    {
        get => Scene.Active?.Services.Get<CurrencyManager>();
        set => Scene.Active?.Services.Set(value);
    }

    /// <summary>Also keep the balance under "CurrencyValue". Default true.</summary>
    public bool saveCurrencyInPrefs = true;

    /// <summary>Parent of the canvas fly elements.</summary>
    public RectTransform? uiPanel;

    /// <summary>Effect spawned where a world-space collection happens (may be null).</summary>
    public Func<SceneObject>? collectFxPrefab;

    /// <summary>Fly animation spawned on every collection (may be null); its object should carry an <see cref="ICollectAnimation"/>.</summary>
    public Func<SceneObject>? collectAnimationPrefab;

    /// <summary>Raised with the collected amount (as passed) after each collection.</summary>
    public DidCollectEvent didCollectEvent = new();

    /// <summary>The game's save store the balance is mirrored into (set by the scene builder).</summary>
    public ICurrencySaveStore? saveStore;

    private int _value;
    private Vector3 _currencyAnimationTargetPosition;
    private Camera? _mainCamera;
    private List<CurrencyPanel>? _currencyPanels;
    private BoolEvent? _onCurrencyUpdated;

    /// <summary>The registered instance; when none, the first one in the active scene is looked up and cached.</summary>
    // Stays: the toolkit's currency manager keeps a static instance of its own by design.
    public static CurrencyManager? Instance
    {
        get
        {
            var current = _instance;
            if (current == null || !current.IsAlive || current.Scene != Scene.Active)
            {
                current = Scene.Active?.FindFirst<CurrencyManager>();
                _instance = current;
            }
            return current;
        }
    }

    /// <summary>The balance (0 when there is no manager).</summary>
    public static int Value => Instance?._value ?? 0;

    public static Vector3 CurrencyAnimationTargetPosition => Instance?._currencyAnimationTargetPosition ?? Vector3.Zero;

    public Camera? MainCamera => _mainCamera ?? Camera.Main;

    /// <summary>Registered panels, in registration order.</summary>
    public IReadOnlyList<CurrencyPanel> Panels => (IReadOnlyList<CurrencyPanel>?)_currencyPanels ?? Array.Empty<CurrencyPanel>();

    protected override void Awake()
    {
        Scene?.Services.Set(this);
        // A balance stored as another type (a whole float, its text) is still the player's balance.
        if (saveCurrencyInPrefs) _value = ReadStoredBalance();
        _mainCamera = Camera.Main;
    }

    protected override void Start() => RefreshCurrencyPanels();

    /// <summary>
    /// The stored balance. A value of another type that does not convert exactly (2.5, "lots") is never dropped
    /// silently: the file is kept as it was, a warning says so, and a number keeps its whole part.
    /// </summary>
    private static int ReadStoredBalance()
    {
        var store = Preferences.Store;
        if (!store.Entries.TryGetValue(c_CurrencyValueKey, out var stored)) return 0;
        if (StoredValueConversion.TryToInt(stored, out int exact)) return Math.Max(0, exact);
        int replacement = 0;
        if (stored.Type == PreferenceType.Float && float.IsFinite(stored.FloatValue))
            replacement = (int)Math.Clamp(MathF.Floor(stored.FloatValue), 0f, int.MaxValue);
        string copy = store.KeepCopyOfFile();
        Log.Warning("currency: \"" + c_CurrencyValueKey + "\" holds " + stored + ", not a whole number of coins; the balance becomes "
            + replacement + (copy.Length > 0 ? " (the file as it was is kept as '" + copy + "')" : ""));
        return replacement;
    }

    public void AddOnCurrencyUpdatedListener(Action<bool> callback) => (_onCurrencyUpdated ??= new BoolEvent()).AddListener(callback);

    public static void AddCurrencyPanel(CurrencyPanel panel)
    {
        var manager = Instance;
        if (manager == null || panel == null) return;
        manager._currencyPanels ??= new List<CurrencyPanel>();
        if (!manager._currencyPanels.Contains(panel)) manager._currencyPanels.Add(panel);
    }

    /// <summary>Sets the balance to |value|, stores the copy, refreshes the panels. No event; the save store is not written.</summary>
    public static void InitValue(int value)
    {
        var m = Instance;
        if (m == null) return;
        m._value = Magnitude(value);
        m.StoreCopy();
        m.RefreshCurrencyPanels();
    }

    /// <summary>Adds |value| coins, stores, mirrors, raises the update (true) and refreshes or animates the panels.</summary>
    public static void Earn(int value, bool animated)
    {
        var m = Instance;
        if (m == null) return;
        m._value = (int)Math.Min(int.MaxValue, (long)m._value + Magnitude(value));
        m.AfterChange(true, animated);
    }

    /// <summary><see cref="Earn(int, bool)"/>, then, when animated, aims the world fly target at the distance of <paramref name="position"/> from the camera.</summary>
    public static void Earn(Vector3 position, int value, bool animated)
    {
        Earn(value, animated);
        var m = Instance;
        if (m == null || !animated) return;
        var cam = m.MainCamera;
        float distance = cam != null ? Vector3.Distance(cam.Transform.Position, position) : 0f;
        m._currencyAnimationTargetPosition = GetCurrencyAnimationTargetPosition(distance);
    }

    /// <summary>Removes |value| coins (never below 0), stores, mirrors, raises the update (false), refreshes or animates.</summary>
    public static void Spend(int value, bool animated)
    {
        var m = Instance;
        if (m == null) return;
        m._value = Math.Max(0, m._value - Magnitude(value));
        m.AfterChange(false, animated);
    }

    /// <summary>World collection: effect and fly animation at <paramref name="worldPosition"/>, an animated earn, then <see cref="didCollectEvent"/>.</summary>
    public static void Collect(int value, Vector3 worldPosition)
    {
        var m = Instance;
        if (m == null) return;
        var scene = m.Scene ?? Scene.Active;
        if (scene != null && m.collectFxPrefab != null) scene.Instantiate(m.collectFxPrefab, worldPosition, Quaternion.Identity);
        if (scene != null && m.collectAnimationPrefab != null)
        {
            var fly = scene.Instantiate(m.collectAnimationPrefab, worldPosition, Quaternion.Identity);
            var anim = fly.GetComponent<ICollectAnimation>();
            if (anim != null && anim.uiAnimation)
            {
                var cam = m.MainCamera;
                if (cam != null)
                {
                    var screen = cam.WorldToScreenPoint(worldPosition);
                    anim.startAnchoredPosition = new Vector2(screen.X, screen.Y);
                }
            }
        }
        Earn(worldPosition, value, true);
        m.didCollectEvent?.Invoke(value);
    }

    /// <summary>Canvas collection: fly animation from <paramref name="screenPosition"/>, an animated earn, then <see cref="didCollectEvent"/>. The world target is left unchanged.</summary>
    public static void Collect(int value, Vector2 screenPosition)
    {
        var m = Instance;
        if (m == null) return;
        var scene = m.Scene ?? Scene.Active;
        if (scene != null && m.collectAnimationPrefab != null)
        {
            var fly = scene.Instantiate(m.collectAnimationPrefab);
            var anim = fly.GetComponent<ICollectAnimation>();
            if (anim != null) anim.startAnchoredPosition = screenPosition;
        }
        Earn(value, true);
        m.didCollectEvent?.Invoke(value);
    }

    /// <summary>Balance to 0, copy stored, panels refreshed; no event, no save-store write.</summary>
    public void ResetPrefValue()
    {
        _value = 0;
        StoreCopy();
        RefreshCurrencyPanels();
    }

    /// <summary>Copies the balance into every panel at once, in registration order.</summary>
    public void RefreshCurrencyPanels()
    {
        if (_currencyPanels == null) return;
        for (int i = 0; i < _currencyPanels.Count; i++)
        {
            if (Exists(_currencyPanels[i])) _currencyPanels[i].Value = _value;
        }
    }

    /// <summary>Screen point (pixels) of the target panel's icon: the last registered panel that is active. Screen centre when none is.</summary>
    public static Vector2 GetCurrencyAnimationTargetUiPosition()
    {
        var panel = Instance?.TargetPanel();
        var rect = panel?.ImageRect;
        if (rect == null) return new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var r = rect.GetWorldRect();
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>World point the main camera sees at the target icon, <paramref name="distanceToCam"/> units in front of it.</summary>
    public static Vector3 GetCurrencyAnimationTargetPosition(float distanceToCam) =>
        GetCurrencyAnimationTargetPosition(Instance?.MainCamera, distanceToCam);

    /// <summary>World point <paramref name="cam"/> sees at the target icon, <paramref name="distanceToCam"/> units in front of it (origin without a camera).</summary>
    public static Vector3 GetCurrencyAnimationTargetPosition(Camera? cam, float distanceToCam)
    {
        if (cam == null) return Vector3.Zero;
        var ui = GetCurrencyAnimationTargetUiPosition();
        return cam.ScreenToWorldPoint(new Vector3(ui.X, ui.Y, distanceToCam));
    }

    /// <summary>The target panel's icon rectangle, or null when no registered panel is active.</summary>
    public static RectTransform? GetCurrencyPanelImage() => Instance?.TargetPanel()?.ImageRect;

    /// <summary>Forgets the cached instance (tests that build several scenes).</summary>
    public static void ResetStatics() => _instance = null;

    private CurrencyPanel? TargetPanel()
    {
        if (_currencyPanels == null) return null;
        for (int i = _currencyPanels.Count - 1; i >= 0; i--)
        {
            var p = _currencyPanels[i];
            if (Exists(p) && p.SceneObject.ActiveInHierarchy) return p;
        }
        return null;
    }

    private void AfterChange(bool earned, bool animated)
    {
        StoreCopy();
        saveStore?.SetCoins(_value);
        _onCurrencyUpdated?.Invoke(earned);
        if (!animated)
        {
            RefreshCurrencyPanels();
            return;
        }
        if (_currencyPanels == null) return;
        for (int i = 0; i < _currencyPanels.Count; i++)
        {
            var p = _currencyPanels[i];
            if (!Exists(p) || !p.SceneObject.ActiveInHierarchy) continue;
            p.StopEarnSpendAnimation(_value);
            p.StartEarnSpendAnimation(_value);
        }
    }

    private void StoreCopy()
    {
        if (saveCurrencyInPrefs) Preferences.SetInt(c_CurrencyValueKey, _value);
    }

    // int.MinValue has no positive counterpart; treat it as the largest amount.
    private static int Magnitude(int value) => value == int.MinValue ? int.MaxValue : Math.Abs(value);
}
