using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;

/// <summary>
/// The standing launch target's "animator": a gentle idle sway of the whole figure and, on <see cref="Hit"/>, a
/// jiggle of the slapped part. Disabled while the figure is a ragdoll (the bones are simulated then).
/// </summary>
public sealed class CoinMultiplierTargetPose : Component
{
    /// <summary>The part that jiggles on a hit (the look of the backside); none: nothing jiggles.</summary>
    public Transform? m_part;

    /// <summary>Idle sway amplitude, degrees. Default 3.</summary>
    public float m_swayDegrees = 3f;

    /// <summary>Hits received (tests and the bot's report read it).</summary>
    public int HitCount { get; private set; }

    private Quaternion m_restRotation = Quaternion.Identity;
    private Vector3 m_partScale = Vector3.One;
    private float m_time;

    protected override void Awake()
    {
        m_restRotation = Transform.LocalRotation;
        if (m_part != null) m_partScale = m_part.LocalScale;
    }

    /// <summary>Plays the hit jiggle (the trigger "Hit").</summary>
    public void Hit()
    {
        HitCount++;
        if (!Enabled || m_part == null) return;
        Tweens.Kill(m_part);
        m_part.LocalScale = m_partScale;
        m_part.DOPunchScale(m_partScale * 0.35f, 0.35f, 8, 0.6f);
    }

    protected override void Update()
    {
        m_time += Time.DeltaTime;
        float sway = MathF.Sin(m_time * 2.1f) * m_swayDegrees;
        Transform.LocalRotation = m_restRotation * MathUtil.Euler(0f, 0f, sway);
    }

    protected override void OnDisable()
    {
        if (m_part != null) Tweens.Kill(m_part);
    }
}
