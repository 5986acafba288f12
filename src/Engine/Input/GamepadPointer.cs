using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// Lets the active pad be the finger: while a trigger or the south button is held the touch is down, at the press
/// point plus the left stick's deflection through a response curve. The aim follows the drag since the touch
/// began, so a fast sweep of the stick is a fast drag (a flick that slaps) and a slow push a slow one (which does
/// not), just as with the mouse. The game switches it on only while the fight takes touches, so a pad pressing
/// south in a menu does not also tap the middle of the screen.
/// </summary>
public sealed class GamepadPointer
{
    /// <summary>The pad may hold the touch (off by default).</summary>
    public bool Enabled { get; set; }

    /// <summary>Drag, in screen pixels, of the stick pushed all the way (default 280: a little past the aim's reach).</summary>
    public float Range { get; set; } = 280f;

    /// <summary>Power of the response curve (default 1.5): fine control near the centre, full reach at the rim.</summary>
    public float Exponent { get; set; } = 1.5f;

    /// <summary>Deflection ignored around the centre, so a worn stick does not drift the aim (default 0.12).</summary>
    public float DeadZone { get; set; } = 0.12f;

    /// <summary>Trigger travel that holds the finger down (default 0.5).</summary>
    public float TriggerThreshold { get; set; } = 0.5f;

    /// <summary>Where the touch goes down, screen pixels from the bottom-left; default the screen's middle, a little low.</summary>
    public Vector2? PressPoint { get; set; }

    /// <summary>The pad holds the touch this frame.</summary>
    public bool Holding { get; private set; }

    // The south button already down when the pad was allowed to hold (it just pressed PLAY or RESUME) must come up
    // first, so that press does not also put the finger down. A trigger held through is meant: it holds at once.
    private bool _wasEnabled;
    private bool _heldOver;

    /// <summary>The press point in force (the default follows the screen size).</summary>
    public Vector2 ResolvedPressPoint => PressPoint ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.42f);

    /// <summary>The drag, in pixels, that a stick deflection stands for.</summary>
    public Vector2 DragFor(Vector2 stick) => Response(stick, DeadZone, Exponent) * Range;

    /// <summary>The stick deflection that gives <paramref name="drag"/> pixels (clamped to the rim): the bot steers with it.</summary>
    public Vector2 StickFor(Vector2 drag) => InverseResponse(drag / Range, DeadZone, Exponent);

    /// <summary>Radial curve: nothing inside the dead zone, then (0 … 1)^exponent out to the rim.</summary>
    public static Vector2 Response(Vector2 stick, float deadZone, float exponent)
    {
        float m = stick.Length();
        if (!(m > deadZone)) return Vector2.Zero;
        float t = (Math.Min(m, 1f) - deadZone) / (1f - deadZone);
        return stick / m * MathF.Pow(t, exponent);
    }

    public static Vector2 InverseResponse(Vector2 response, float deadZone, float exponent)
    {
        float m = response.Length();
        if (!(m > 0f)) return Vector2.Zero;
        float t = MathF.Pow(Math.Min(m, 1f), 1f / exponent);
        return response / m * (deadZone + t * (1f - deadZone));
    }

    internal void Apply(ref PointerSample sample, Gamepads pads)
    {
        var pad = pads.Active;
        bool trigger = pad.Connected && (pad.RightTrigger >= TriggerThreshold || pad.LeftTrigger >= TriggerThreshold);
        bool south = pad.Connected && (pad.Buttons & GamepadButtons.South) != 0;
        if (Enabled && !_wasEnabled && south) _heldOver = true;
        if (!south) _heldOver = false;
        _wasEnabled = Enabled;
        bool hold = Enabled && (trigger || (south && !_heldOver));
        if (hold)
        {
            sample.Down = true;
            sample.Position = ResolvedPressPoint + DragFor(pad.LeftStick);
        }
        else if (Holding)
        {
            // Let go where the pad's finger was, unless the mouse holds the touch itself.
            if (!sample.Down) sample.Position = ResolvedPressPoint + DragFor(pad.LeftStick);
        }
        Holding = hold;
    }
}
