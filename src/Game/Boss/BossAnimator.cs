using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// The boss's procedural animator, on its visible body: a slow breathing bob while it stands, a forward lunge and
/// swell on "Shoot", a flinch back with a white flash on "Hit"; "isDead" stops it. Poses are offsets from the
/// body's rest placement, recomputed every frame without allocating.
/// </summary>
public sealed class BossAnimator : Component
{
    /// <summary>Bool parameter: the boss is dead.</summary>
    public const string c_isDead = "isDead";

    /// <summary>Trigger: a throw.</summary>
    public const string c_Shoot = "Shoot";

    /// <summary>Trigger: a projectile struck.</summary>
    public const string c_Hit = "Hit";

    /// <summary>Seconds of the throw lunge.</summary>
    public const float c_shootTime = 0.45f;

    /// <summary>Seconds of the hit flinch and flash.</summary>
    public const float c_hitTime = 0.5f;

    /// <summary>Renderers that flash on a hit (set by the builder).</summary>
    public MeshRenderer[] m_flashRenderers = [];

    private Vector3 m_restPosition;
    private Quaternion m_restRotation;
    private Vector3 m_restScale;
    private bool m_rested;
    private bool m_isDead;
    private float m_shoot = 1f;
    private float m_hit = 1f;
    private float m_time;

    /// <summary>Times "Shoot" was triggered.</summary>
    public int ShootCount { get; private set; }

    /// <summary>Times "Hit" was triggered.</summary>
    public int HitCount { get; private set; }

    /// <summary>Sets a bool parameter; only "isDead" exists.</summary>
    public void SetBool(string name, bool value)
    {
        if (name == c_isDead) m_isDead = value;
    }

    /// <summary>Reads a bool parameter; unknown names read false.</summary>
    public bool GetBool(string name) => name == c_isDead && m_isDead;

    /// <summary>Fires a trigger: "Shoot" or "Hit"; others are ignored.</summary>
    public void SetTrigger(string name)
    {
        if (name == c_Shoot)
        {
            m_shoot = 0f;
            ShootCount++;
        }
        else if (name == c_Hit)
        {
            m_hit = 0f;
            HitCount++;
        }
    }

    protected override void Start() => CaptureRest();

    private void CaptureRest()
    {
        m_restPosition = Transform.LocalPosition;
        m_restRotation = Transform.LocalRotation;
        m_restScale = Transform.LocalScale;
        m_rested = true;
    }

    protected override void Update()
    {
        if (!m_rested) CaptureRest();
        if (m_isDead) return;
        float dt = Time.DeltaTime;
        m_time += dt;
        m_shoot = MathF.Min(1f, m_shoot + dt / c_shootTime);
        m_hit = MathF.Min(1f, m_hit + dt / c_hitTime);

        float breathe = MathF.Sin(m_time * 2.2f);
        // Throw: a quick lunge that eases back (sin of the progress peaks early in the move).
        float lunge = m_shoot < 1f ? MathF.Sin(MathF.Sqrt(m_shoot) * MathF.PI) : 0f;
        // Hit: a sharp knock back that wobbles out.
        float knock = m_hit < 1f ? (1f - m_hit) * MathF.Cos(m_hit * 14f) : 0f;

        var offset = new Vector3(0f, breathe * 0.06f + lunge * 0.1f, lunge * 0.35f - knock * 0.45f);
        Transform.LocalPosition = m_restPosition + offset;
        Transform.LocalRotation = m_restRotation * MathUtil.Euler(lunge * 10f - knock * 14f, 0f, knock * 6f);
        float swell = 1f + breathe * 0.015f + lunge * 0.06f + MathF.Abs(knock) * 0.05f;
        Transform.LocalScale = m_restScale * swell;

        float flash = m_hit < 1f ? (1f - m_hit) * (1f - m_hit) : 0f;
        for (int i = 0; i < m_flashRenderers.Length; i++)
        {
            var renderer = m_flashRenderers[i];
            if (renderer == null) continue;
            if (flash <= 0f && !renderer.HasPropertyBlock) continue;
            renderer.PropertyBlock.SetFloat(Material.LerpName, flash * 0.85f);
            renderer.PropertyBlock.SetColor(Material.LerpColorName, Color.White);
        }
    }
}
