/*
 * Edits a numeric member by dragging a slider whose handle runs over 0..1 instead of the member's
 * own range. OnSlider turns that fraction into a value between min and max and passes it to Edit,
 * while Position does the reverse for display. BuildBody creates the widgets and hooks up the
 * listener; Load and Tick then go through Sync to bring the handle and the number in line with the
 * member. Set min and max before Load, which writes the limit labels from them.
 */
using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>A number with a range: a slider between its min and max and the current value above it.</summary>
public sealed class SliderAgent : Agent
{
    public float min, max;
    public Slider slider = null!;
    public Text current = null!, minLabel = null!, maxLabel = null!;

    protected override void BuildBody()
    {
        var s = Look;
        current = PavisLook.Label(body.SceneObject, "Current", "", s.H, new Vector2(0f, 0.5f), new Vector2(1f, 1f), TextAnchor.MiddleCenter, bold: true);
        minLabel = PavisLook.Label(body.SceneObject, "Min", "", s.P, new Vector2(0f, 0.5f), new Vector2(0.3f, 1f));
        maxLabel = PavisLook.Label(body.SceneObject, "Max", "", s.P, new Vector2(0.7f, 0.5f), new Vector2(1f, 1f), TextAnchor.MiddleRight);
        minLabel.Color = maxLabel.Color = PavisLook.Muted;

        var area = PavisLook.Rect(body.SceneObject, "Slider", new Vector2(0f, 0.05f), new Vector2(1f, 0.45f), new Vector2(6f, 0f), new Vector2(-6f, 0f));
        var track = PavisLook.Image(area.SceneObject, "gauge_bar", PavisLook.Field, raycast: true);
        slider = area.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        var fillArea = PavisLook.Stretch(area.SceneObject, "Fill Area", 0f);
        fillArea.OffsetMin = new Vector2(0f, 4f);
        fillArea.OffsetMax = new Vector2(0f, -4f);
        var fill = PavisLook.Rect(fillArea.SceneObject, "Fill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        PavisLook.Image(fill.SceneObject, "gauge_bar", PavisLook.Accent, raycast: false);
        var handleArea = PavisLook.Stretch(area.SceneObject, "Handle Area", 0f);
        var handle = PavisLook.Rect(handleArea.SceneObject, "Handle", Vector2.Zero, new Vector2(0f, 1f), new Vector2(-14f, -6f), new Vector2(14f, 6f));
        PavisLook.Image(handle.SceneObject, "circle", Color.White, raycast: false).PreserveAspect = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The range stays 0..1 because both conversions expect a fraction: with min 10 and max 20,
        // a handle at 0.25 gives 10 + 10 × 0.25 = 12.5.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.OnValueChanged.AddListener(OnSlider);
    }

    public override void Load()
    {
        base.Load();
        slider.SetValueWithoutNotify(0f);
        minLabel.Value = min.ToString("0.###", CultureInfo.InvariantCulture);
        maxLabel.Value = max.ToString("0.###", CultureInfo.InvariantCulture);
        onEdit.Add(_ => current.Value = Value().ToString());
        Sync();
    }

    /// <summary>The slider moved to <paramref name="p"/> (0..1): the member becomes min + (max − min) × p.</summary>
    public void OnSlider(float p) => Edit(PavisValue.FromFloat(min + (max - min) * Math.Clamp(p, 0f, 1f)));

    /// <summary>Moves the slider as a drag would.</summary>
    public void Slide(float p)
    {
        // The handle moves silently so that the listener from BuildBody does not also run; the
        // explicit OnSlider call then makes the one edit.
        slider.SetValueWithoutNotify(p);
        OnSlider(p);
    }

    /// <summary>Slider position for the value: its fraction of the range, clamped; 0 for an empty range.</summary>
    public static float Position(float v, float min, float max) => min == max ? 0f : Math.Clamp((v - min) / (max - min), 0f, 1f);

    private PavisValue _shown;
    private bool _hasShown;

    private void Sync()
    {
        var v = Value();
        // A pressed handle belongs to the user and is left alone. Otherwise it is placed silently,
        // because a notification would write the clamped position back: a member at 25 in a 10..20
        // range would become 20 just by being shown.
        if (!slider.IsPressed) slider.SetValueWithoutNotify(Position(v.ToSingle(), min, max));
        CounterAgent.SetText(current, v, ref _shown, ref _hasShown);
    }

    public override void Tick()
    {
        if (Valid()) Sync();
        base.Tick();
    }

    /// <summary>
    /// Repeats the font sizes chosen in BuildBody, so a change to one needs the same change in the
    /// other.
    /// </summary>
    public override void ApplySizes()
    {
        base.ApplySizes();
        current.FontSize = Look.H;
        minLabel.FontSize = maxLabel.FontSize = Look.P;
    }
}
