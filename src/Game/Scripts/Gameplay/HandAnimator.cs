using System.Numerics;
using Longreach.Engine;

/// <summary>
/// The hand's procedural animator. One bool parameter, "IsTouch": while it is set the wrist opens flat for the
/// slap; otherwise it droops into a relaxed rest. The wrist eases between the two over about a tenth of a second
/// (frame time), so a quick tap still reads as a motion.
/// </summary>
public sealed class HandAnimator : Component
{
    /// <summary>Name of the touch parameter.</summary>
    public const string c_IsTouch = "IsTouch";

    /// <summary>Wrist local rotation (Euler degrees) with the finger down.</summary>
    public Vector3 touchEuler = Vector3.Zero;

    /// <summary>Wrist local rotation (Euler degrees) at rest.</summary>
    public Vector3 restEuler = new(35f, 0f, -20f);

    /// <summary>Seconds to blend between the poses. Default 0.12.</summary>
    public float blendTime = 0.12f;

    private bool m_isTouch;
    private float m_weight;

    /// <summary>Blend weight of the touch pose, 0..1.</summary>
    public float TouchWeight => m_weight;

    /// <summary>Sets a bool parameter; only "IsTouch" exists, other names are ignored.</summary>
    public void SetBool(string name, bool value)
    {
        if (name == c_IsTouch) m_isTouch = value;
    }

    /// <summary>Reads a bool parameter; unknown names read false.</summary>
    public bool GetBool(string name) => name == c_IsTouch && m_isTouch;

    protected override void Update()
    {
        float target = m_isTouch ? 1f : 0f;
        float step = blendTime > 0f ? Time.DeltaTime / blendTime : 1f;
        m_weight = m_weight < target ? MathF.Min(target, m_weight + step) : MathF.Max(target, m_weight - step);
        var rest = MathUtil.Euler(restEuler);
        var touch = MathUtil.Euler(touchEuler);
        Transform.LocalRotation = Quaternion.Slerp(rest, touch, m_weight);
    }
}
