using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Currency;

/// <summary>
/// A coin counter on screen. It registers with the <see cref="CurrencyManager"/> and shows the balance whenever it
/// appears, so a counter hidden while coins were spent or won never shows an old number; earns and spends while it
/// is shown count from the number shown towards the new balance in <see cref="_earnSpendAnimationNbSteps"/> equal
/// integer steps over <see cref="_earnSpendAnimationDuration"/> seconds of game time, then land on the balance.
/// </summary>
public sealed class CurrencyPanel : Component
{
    /// <summary>Coin icon; its on-screen position is where collected coins fly.</summary>
    public Image? _image;

    /// <summary>Selects which label shows the number.</summary>
    public bool _useRichTextLabel;

    public Text? _text;

    public Text? _richTextLabel;

    /// <summary>Total length of a count, seconds. Default 0.5.</summary>
    public float _earnSpendAnimationDuration = 0.5f;

    /// <summary>Number of intermediate values of a count. Default 5.</summary>
    public int _earnSpendAnimationNbSteps = 5;

    private int _value;
    private Action? _onValueUpdated;
    private Routine _counting = Routine.None;

    public RectTransform? ImageRect => _image?.GetComponent<RectTransform>();

    public float EarnSpendAnimationDuration => _earnSpendAnimationDuration;

    /// <summary>Set when a count is started, cleared when one is stopped.</summary>
    public bool IsAnimationRunning { get; set; }

    /// <summary>The number displayed (not the balance). Writing it updates the label and, during a count, raises the value listeners.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _value = value;
            var label = _useRichTextLabel ? _richTextLabel : _text;
            if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
            if (IsAnimationRunning) _onValueUpdated?.Invoke();
        }
    }

    public void AddOnValueUpdatedListener(Action callback) => _onValueUpdated += callback;

    protected override void Awake()
    {
        IsAnimationRunning = false;
        CurrencyManager.AddCurrencyPanel(this);
    }

    // A panel built before the manager registers once it is shown; either way it appears showing the balance.
    protected override void OnEnable()
    {
        CurrencyManager.AddCurrencyPanel(this);
        if (CurrencyManager.Instance != null) Value = CurrencyManager.Value;
    }

    // A count cut short by hiding would leave the number between two balances.
    protected override void OnDisable()
    {
        if (!IsAnimationRunning) return;
        StopEarnSpendAnimation(CurrencyManager.Value);
    }

    /// <summary>Starts counting towards <paramref name="value"/> from the number shown now; a hidden panel takes it at once.</summary>
    public void StartEarnSpendAnimation(int value)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            Value = value;
            return;
        }
        IsAnimationRunning = true;
        _counting = StartRoutine(Count(value));
    }

    /// <summary>Stops the running count, if any, leaving the number where it is.</summary>
    public void StopEarnSpendAnimation(int value)
    {
        IsAnimationRunning = false;
        StopRoutine(_counting);
        _counting = Routine.None;
    }

    private IEnumerator<object?> Count(int target)
    {
        int n = Math.Max(0, _earnSpendAnimationNbSteps);
        int step = n == 0 ? 0 : (target - _value) / n;
        var wait = new WaitForSeconds(n == 0 ? 0f : _earnSpendAnimationDuration / n);
        for (int i = 0; i < n; i++)
        {
            Value = _value + step;
            yield return wait;
        }
        Value = target;
        IsAnimationRunning = false;
        _counting = Routine.None;
    }
}
