/*
 * Steps a numeric value up or down by a fixed amount when a button is clicked. BuildBody creates
 * the buttons and the text between them, and Load fills in their labels, so step has to be set
 * before Load. A click goes through Change, which reads the current value and passes the new one
 * to Edit. Tick keeps the text in line with changes made elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>A number with a step: minus and plus buttons around the current value.</summary>
public sealed class CounterAgent : Agent
{
    public float step;
    public Button minus = null!, plus = null!;
    public Text current = null!;
    private Text _minusLabel = null!, _plusLabel = null!;

    protected override void BuildBody()
    {
        var s = Look;
        minus = PavisLook.Button(PavisLook.Rect(body.SceneObject, "Minus", new Vector2(0f, 0.1f), new Vector2(0.3f, 0.9f), Vector2.Zero, Vector2.Zero), "-", PavisLook.Field, s.H, out _);
        plus = PavisLook.Button(PavisLook.Rect(body.SceneObject, "Plus", new Vector2(0.7f, 0.1f), new Vector2(1f, 0.9f), Vector2.Zero, Vector2.Zero), "+", PavisLook.Accent, s.H, out _);
        _minusLabel = minus.GetComponentInChildren<Text>(includeInactive: true)!;
        _plusLabel = plus.GetComponentInChildren<Text>(includeInactive: true)!;
        current = PavisLook.Label(body.SceneObject, "Current", "", s.H, new Vector2(0.3f, 0f), new Vector2(0.7f, 1f), TextAnchor.MiddleCenter, bold: true);
        minus.OnClick.AddListener(Decrease);
        plus.OnClick.AddListener(Increase);
    }

    public override void Load()
    {
        base.Load();
        // At most three decimals, with a point in every culture: a step of 0.125 gives "-0.125"
        // and "+0.125". Only the labels are rounded; Change uses step itself.
        string st = step.ToString("0.###", CultureInfo.InvariantCulture);
        _minusLabel.Value = "-" + st;
        _plusLabel.Value = "+" + st;
        onEdit.Add(_ => current.Value = Value().ToString());
        current.Value = Value().ToString();
    }

    public void Decrease() => Change(-step);

    public void Increase() => Change(step);

    /// <summary>
    /// The sum is a float, so an integer is rounded back to keep its kind: 5 with a step of 2 gives
    /// 3 on minus and 7 on plus.
    /// </summary>
    private void Change(float delta)
    {
        var v = Value();
        if (v.Kind == PavisValueKind.Int) Edit(PavisValue.FromInt(PavisValue.RoundToInt(v.ToInt32() + delta)));
        else Edit(PavisValue.FromFloat(v.ToSingle() + delta));
    }

    private PavisValue _shown;
    /// <summary>
    /// False until Tick first writes the text; without it, a value equal to the default of _shown
    /// would count as already shown.
    /// </summary>
    private bool _hasShown;

    public override void Tick()
    {
        if (Valid()) SetText(current, Value(), ref _shown, ref _hasShown);
        base.Tick();
    }

    public override void ApplySizes()
    {
        base.ApplySizes();
        current.FontSize = Look.H;
    }

    /// <summary>Shows <paramref name="v"/> in <paramref name="text"/> when it differs from what it shows (no string is built otherwise).</summary>
    internal static void SetText(Text text, PavisValue v, ref PavisValue shown, ref bool hasShown)
    {
        if (hasShown && v == shown) return;
        shown = v;
        hasShown = true;
        text.Value = v.ToString();
    }
}
