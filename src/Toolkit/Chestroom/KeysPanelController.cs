using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Chestroom;

/// <summary>
/// The play screen's key row: one toggle per required key, lit for the keys held. A gained key slides the row down
/// from one panel height above its placed position, lights the key while it is in view and, with auto-hide (the
/// default), slides it back out: 0 s slide-in, 0.4 s shown, 0.7 s the key lights, about 1.1 s slide-out, about
/// 1.5 s gone. Slides are linear, start from wherever the row is and always last <see cref="showHideDuration"/>, so
/// a hide during a slide-in turns back smoothly. The component sits on the sliding rectangle; <see cref="panel"/>
/// is active only while the row is shown or moving. Waits run in game time.
/// </summary>
public sealed class KeysPanelController : Component
{
    /// <summary>Holds the toggles; active only while shown or moving.</summary>
    public RectTransform? panel;

    /// <summary>One key; its object carries a <see cref="Toggle"/> (the chest room's key row uses it too).</summary>
    public Func<SceneObject>? keyTogglePrefab;

    /// <summary>Length of one slide, seconds. Default 0.4.</summary>
    public float showHideDuration = 0.4f;

    /// <summary>Pause before the new key lights, seconds. Default 0.3.</summary>
    public float pauseDurationA = 0.3f;

    /// <summary>Pause after it lit, before sliding out, seconds. Default 0.4.</summary>
    public float pauseDurationB = 0.4f;

    // The active scene's registration (a service of the scene): scenes side by side do not share it.
    private static KeysPanelController? _instance
    {
        get => Scene.Active?.Services.Get<KeysPanelController>();
        set => Scene.Active?.Services.Set(value);
    }
    private RectTransform? _rect;
    private Toggle[] _keyToggles = Array.Empty<Toggle>();
    private Vector2 _hiddenAnchoredPosition;
    private Vector2 _shownAnchoredPosition;
    private Routine _slideIn = Routine.None;
    private Routine _slideOut = Routine.None;

    /// <summary>The registered instance, or null.</summary>
    // Stays: the keys panel is reached through its static instance, as the chest room's panel is.
    public static KeysPanelController? Instance => _instance is { IsAlive: true } live ? live : null;

    /// <summary>The keys, in creation order.</summary>
    public IReadOnlyList<Toggle> KeyToggles => _keyToggles;

    /// <summary>Where the row rests while shown (its placed position).</summary>
    public Vector2 ShownAnchoredPosition => _shownAnchoredPosition;

    /// <summary>Where the row waits while put away: one panel height above the placed position.</summary>
    public Vector2 HiddenAnchoredPosition => _hiddenAnchoredPosition;

    /// <summary>The sliding rectangle's current position.</summary>
    public Vector2 AnchoredPosition => _rect?.AnchoredPosition ?? Vector2.Zero;

    protected override void Awake()
    {
        Scene?.Services.Set(this);
        _rect = GetComponent<RectTransform>();
        if (_rect == null) return;
        _shownAnchoredPosition = _rect.AnchoredPosition;
        _hiddenAnchoredPosition = _shownAnchoredPosition + new Vector2(0f, _rect.SizeDelta.Y);
    }

    protected override void OnDestroy()
    {
        if (Scene?.Services.Get<KeysPanelController>() == this) Scene.Services.Set<KeysPanelController>(null);
    }

    private static ChestroomManager? Manager => ChestroomManager.Instance;

    private static bool AutoHide => Manager?.autoHideKeysPanel ?? true;

    /// <summary>Builds one toggle per required key and puts the row away.</summary>
    public void Init()
    {
        int n = Manager?.nbRequiredKeys ?? 3;
        for (int i = 0; i < _keyToggles.Length; i++)
            if (Exists(_keyToggles[i])) _keyToggles[i].SceneObject.Destroy();
        _keyToggles = new Toggle[Math.Max(0, n)];
        var scene = Scene ?? Scene.Active;
        int keys = ChestroomManager.NbKeys;
        for (int i = 0; i < _keyToggles.Length; i++)
        {
            if (scene == null || keyTogglePrefab == null || panel == null) break;
            var obj = scene.Instantiate(keyTogglePrefab, panel.Transform);
            obj.Transform.LocalScale = Vector3.One;
            var toggle = obj.GetComponent<Toggle>() ?? obj.GetComponentInChildren<Toggle>(true);
            if (toggle == null) continue;
            toggle.SetIsOnWithoutNotify(i < keys);
            _keyToggles[i] = toggle;
        }
        if (_rect != null) _rect.AnchoredPosition = _hiddenAnchoredPosition;
        panel?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Brings the toggles in line with the key count: at once when <paramref name="forceNoAnimation"/> or without
    /// auto-hide, else by showing the row, lighting the key while it is in view and putting the row away.
    /// </summary>
    public void Refresh(bool forceNoAnimation)
    {
        if (!forceNoAnimation && AutoHide) StartRoutine(RefreshWithAutoHide());
        else LightToggles();
    }

    private void LightToggles()
    {
        int keys = ChestroomManager.NbKeys;
        for (int i = 0; i < _keyToggles.Length; i++)
            if (_keyToggles[i] != null) _keyToggles[i].IsOn = i < keys;
    }

    private IEnumerator<object?> RefreshWithAutoHide()
    {
        Show();
        yield return Wait.Seconds(showHideDuration + pauseDurationA);
        LightToggles();
        yield return Wait.Seconds(pauseDurationB);
        Hide();
    }

    /// <summary>Slides the row in (stopping any slide under way).</summary>
    public static void Show()
    {
        var p = Instance;
        if (p == null) return;
        p.StopSlides();
        p._slideIn = p.StartRoutine(p.Slide(p._shownAnchoredPosition, true));
    }

    /// <summary>Slides the row out (stopping any slide under way).</summary>
    public static void Hide()
    {
        var p = Instance;
        if (p == null) return;
        p.StopSlides();
        p._slideOut = p.StartRoutine(p.Slide(p._hiddenAnchoredPosition, false));
    }

    private void StopSlides()
    {
        StopRoutine(_slideIn);
        StopRoutine(_slideOut);
        _slideIn = _slideOut = Routine.None;
    }

    private IEnumerator<object?> Slide(Vector2 end, bool slideIn)
    {
        if (_rect == null) yield break;
        var start = _rect.AnchoredPosition;
        // Already put away: sliding from there to there would only flash the row for a slide's length.
        if (!slideIn && start == end && panel != null && !panel.SceneObject.ActiveSelf) yield break;
        float t = 0f;
        panel?.SceneObject.SetActive(true);
        float d = showHideDuration;
        while (t <= d)
        {
            _rect.AnchoredPosition = start + (end - start) * Math.Clamp(d > 0f ? t / d : 1f, 0f, 1f);
            t += Time.DeltaTime;
            yield return null;
        }
        _rect.AnchoredPosition = end;
        if (!slideIn)
        {
            panel?.SceneObject.SetActive(false);
            yield break;
        }
        if (AutoHide)
        {
            yield return Wait.Seconds(pauseDurationA + pauseDurationB);
            Hide();
        }
    }
}
