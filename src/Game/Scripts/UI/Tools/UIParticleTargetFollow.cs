using System.Numerics;
using System.Runtime.InteropServices;
using Longreach.Engine;
using Longreach.Engine.Particles;
using Longreach.Engine.UI;

/// <summary>
/// Pulls UI particles (coins flying to a counter) towards a target rectangle: once a particle has lived past
/// <see cref="m_startLifeRatio"/> of its life, every frame adds the unit direction to the goal, times
/// <see cref="m_magnetMultiplier"/>, to its velocity.
/// </summary>
public sealed class UIParticleTargetFollow : Component
{
    /// <summary>The rectangle the particles fly to.</summary>
    public RectTransform? m_goal;

    /// <summary>The particle system steered; its own when not set.</summary>
    public ParticleSystem? m_system;

    /// <summary>Fraction of its life (0–1) after which a particle is pulled. Default 0.</summary>
    public float m_startLifeRatio;

    /// <summary>Velocity added per frame towards the goal, in particle units per second. Default 1.</summary>
    public float m_magnetMultiplier = 1f;

    private float m_scale;
    private Canvas? m_canvas;

    protected override void Awake() => m_system ??= GetComponent<ParticleSystem>();

    protected override void LateUpdate()
    {
        if (m_system == null || m_goal == null || !Component.Exists(m_goal)) return;
        if (m_scale == 0f)
        {
            var renderer = GetComponent<UIParticleRenderer>();
            m_scale = renderer != null && renderer.Scale != 0f ? renderer.Scale : 1f;
        }
        // The target's centre relative to this object, in particle units: screen pixels over the canvas scale
        // (reference units), over the renderer's scale. Rectangles are read through their layout, which is current
        // even before the canvas has been drawn.
        var goalScreen = m_goal.GetWorldRect().Center;
        var own = GetComponent<RectTransform>();
        var selfScreen = own != null ? own.GetWorldRect().Center : new Vector2(Transform.Position.X, Transform.Position.Y);
        m_canvas ??= GetComponentInParent<Canvas>();
        float canvasScale = m_canvas?.ScaleFactor ?? 1f;
        if (canvasScale <= 0f) canvasScale = 1f;
        var d2 = (goalScreen - selfScreen) / (canvasScale * m_scale);
        var goal = new Vector3(d2.X, d2.Y, 0f);
        // The particle system exposes its live particles read-only; this is the one place that steers them, so it
        // writes through the same buffer instead of copying 500 particles out and back every frame.
        var live = m_system.Particles;
        var particles = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(live), live.Length);
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            float life = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            if (life <= m_startLifeRatio) continue;
            var d = goal - p.Position;
            float len = d.Length();
            var dir = len < 0.00001f ? Vector3.Zero : d / len;
            p.Velocity += dir * m_magnetMultiplier;
        }
    }
}
