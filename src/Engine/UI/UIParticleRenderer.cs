using System.Numerics;
using Longreach.Engine.Particles;

namespace Longreach.Engine.UI;

/// <summary>
/// Draws a <see cref="ParticleSystem"/> inside the canvas, in hierarchy order like any other graphic, instead of in
/// the 3D world. Particle positions and sizes are in the system's space times <see cref="Scale"/> reference units,
/// so an effect tuned in world units (a burst of 0.2-sized sparks at speed 3) reads the same on screen.
/// Particles are tinted by their own colour times <see cref="Graphic.Color"/> and drawn with <see cref="Sprite"/>.
/// </summary>
public sealed class UIParticleRenderer : Graphic
{
    /// <summary>The system to draw; the one on the same object when not set.</summary>
    public ParticleSystem? System { get; set; }

    /// <summary>Reference units per particle-space unit (default 100).</summary>
    public float Scale { get; set; } = 100f;

    /// <summary>Shape of each particle; the registered "circle" when not set, else a plain square.</summary>
    public Sprite? Sprite { get; set; }

    public UIParticleRenderer() => RaycastTarget = false;

    protected internal override void Awake()
    {
        base.Awake();
        System ??= GetComponent<ParticleSystem>();
        if (System != null) System.DrawInWorld = false;
    }

    public override void Populate(IUiPainter painter, float groupAlpha)
    {
        var system = System;
        if (system == null || !Component.Exists(system) || system.ParticleCount == 0) return;
        var tint = FinalColor(groupAlpha);
        if (tint.A <= 0f) return;
        var sprite = Sprite ?? SpriteRegistry.Find("circle");
        var m = RectTransform.LocalToScreenMatrix;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local && system.SceneObject == SceneObject;
        var toLocal = local ? Matrix4x4.Identity : Transform.WorldToLocalMatrix;
        var particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            var pos3 = local ? particles[i].Position : Vector3.Transform(system.GetWorldPosition(i), toLocal) / Math.Max(Scale, 1e-6f);
            var centre = new Vector2(pos3.X, pos3.Y) * Scale;
            float half = system.GetSize(i) * Scale * 0.5f;
            if (half <= 0f) continue;
            var color = system.GetColor(i) * tint;
            if (color.A <= 0f) continue;
            float angle = particles[i].Rotation * MathUtil.Deg2Rad;
            var ax = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            painter.DrawQuad(sprite,
                new UiVertex(P(m, centre - ax - ay), new Vector2(0, 0), color),
                new UiVertex(P(m, centre - ax + ay), new Vector2(0, 1), color),
                new UiVertex(P(m, centre + ax + ay), new Vector2(1, 1), color),
                new UiVertex(P(m, centre + ax - ay), new Vector2(1, 0), color));
        }
    }

    private static Vector2 P(in Matrix4x4 m, Vector2 local)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
