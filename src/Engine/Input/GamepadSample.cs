using System.Numerics;

namespace Longreach.Engine.Input;

/// <summary>
/// One pad in one frame, device-neutral: sticks from −1 to 1 with y up, triggers from 0 to 1, the buttons held.
/// A source fills it from a real pad, a script or a recording; a pad that is not there is <see cref="Connected"/> false.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "A plain per-frame record filled into a span; fields keep it copy-cheap and obvious.")]
public struct GamepadSample
{
    public bool Connected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public GamepadButtons Buttons;

    public readonly bool Equals(in GamepadSample other) =>
        Connected == other.Connected && LeftStick == other.LeftStick && RightStick == other.RightStick
        && LeftTrigger.Equals(other.LeftTrigger) && RightTrigger.Equals(other.RightTrigger) && Buttons == other.Buttons;

    /// <summary>The same pad with every value made finite and brought into range (a bad driver or file cannot push the aim to infinity).</summary>
    public readonly GamepadSample Sanitised()
    {
        if (!Connected) return default;
        var s = this;
        s.LeftStick = Clamp(LeftStick);
        s.RightStick = Clamp(RightStick);
        s.LeftTrigger = Unit(LeftTrigger);
        s.RightTrigger = Unit(RightTrigger);
        return s;
    }

    private static float Axis(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    private static Vector2 Clamp(Vector2 v) => new(Axis(v.X), Axis(v.Y));
}
