/*
 * Shows a boolean member as a switch with a coloured track, a sliding knob and an On/Off label. A
 * press goes through the toggle's listener to Edit, and Load and Tick read the member back through
 * Show, so outside changes appear too.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>A boolean on a two-state switch.</summary>
public sealed class ToggleAgent : Agent
{
    public Toggle toggle = null!;
    private Image _track = null!;
    private RectTransform _knob = null!;
    private Text _state = null!;

    protected override void BuildBody()
    {
        var rect = compact
            ? PavisLook.Rect(body.SceneObject, "Switch", new Vector2(0f, 0.1f), new Vector2(0f, 0.9f), Vector2.Zero, new Vector2(64f, 0f))
            : PavisLook.Rect(body.SceneObject, "Switch", new Vector2(0f, 0.25f), new Vector2(0f, 0.75f), Vector2.Zero, new Vector2(84f, 0f));
        toggle = PavisLook.Switch(rect, out _track, out _knob);
        toggle.Graphic = null;
        _state = PavisLook.Label(body.SceneObject, "State", "", compact ? Look.P * 1.25f : Look.H, new Vector2(0f, 0f), new Vector2(1f, 1f));
        // The inset has to exceed the switch's width, 64 in a compact row and 84 otherwise, or the
        // text would run under it.
        _state.Inset(compact ? 74f : 96f, 0f, 0f, 0f);
        toggle.OnValueChanged.AddListener(on => Edit(PavisValue.FromBool(on)));
    }

    public override void Load()
    {
        base.Load();
        Show(Value().ToBool());
    }

    /// <summary>Presses the switch as a tap would.</summary>
    public void Press() => toggle.IsOn = !toggle.IsOn;

    private void Show(bool on)
    {
        // Set silently, since a notification would send the displayed state back through Edit.
        // This and the checks below write only what differs, as Tick comes here repeatedly.
        if (toggle.IsOn != on) toggle.SetIsOnWithoutNotify(on);
        var color = on ? PavisLook.Accent : PavisLook.Muted;
        if (_track.Color != color) _track.Color = color;
        // The knob fills half the track: anchors 0..0.5 across when off, 0.5..1 when on.
        var min = on ? new Vector2(0.5f, 0f) : Vector2.Zero;
        if (_knob.AnchorMin != min)
        {
            _knob.AnchorMin = min;
            _knob.AnchorMax = min + new Vector2(0.5f, 1f);
        }
        string label = on ? "On" : "Off";
        if (_state.Value != label) _state.Value = label;
    }

    public override void Tick()
    {
        Show(Value().ToBool());
        base.Tick();
    }
}
