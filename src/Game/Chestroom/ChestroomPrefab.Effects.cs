using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;

/// <summary>The room's own effects, sized for its small set: a gold burst when a chest opens, confetti for the prize.</summary>
public static partial class ChestroomPrefab
{
    private static readonly Color Sparkle = new(1f, 0.84f, 0.2f);

    /// <summary>Gold sparkles and a few stars out of an opening chest.</summary>
    public static SceneObject OpenChestBurst() => Effect("ChestOpenBurst",
        ps => Burst(ps, 18, 1.2f, 2.6f, 0.35f, 0.7f, 0.05f, 0.11f, Sparkle, gravity: -0.2f, additive: true),
        ps => Burst(ps, 8, 2f, 3.4f, 0.18f, 0.3f, 0.15f, 0.26f, Color.White, gravity: 0f, additive: true));

    /// <summary>Confetti and stars for the top prize.</summary>
    public static SceneObject TopPrizeBurst() => Effect("TopPrizeBurst",
        ps =>
        {
            Burst(ps, 40, 3f, 6f, 0.9f, 1.5f, 0.06f, 0.12f, Color.White, gravity: 0.6f, additive: false);
            ps.StartRotation = new FloatRange(0f, 360f);
            ps.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.3f, 0.4f)), (0.33f, Sparkle), (0.66f, new Color(0.3f, 0.85f, 0.4f)), (1f, new Color(0.3f, 0.6f, 1f, 0.2f)));
        },
        ps => Burst(ps, 20, 3f, 5f, 0.25f, 0.45f, 0.3f, 0.5f, Color.White, gravity: 0f, additive: true));

    // Lengths are given in the set's units and scaled down with it; gravity too, so the effect falls like a big one.
    private static void Burst(ParticleSystem ps, int count, float minSpeed, float maxSpeed, float minLife, float maxLife,
        float minSize, float maxSize, Color color, float gravity, bool additive)
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.15f * c_miniature;
        ps.StartSpeed = new FloatRange(minSpeed * c_miniature, maxSpeed * c_miniature);
        ps.StartLifetime = new FloatRange(minLife, maxLife);
        ps.StartSize = new FloatRange(minSize * c_miniature, maxSize * c_miniature);
        ps.GravityModifier = gravity * c_miniature;
        ps.Drag = 2.5f;
        ps.StartColor = color;
        ps.ColorOverLifetime = ColorGradient.FadeOut(color, 0.5f);
        ps.Additive = additive;
    }

    private static SceneObject Effect(string name, params Action<ParticleSystem>[] layers) => GameEffects.Layered(name, 23, 37, layers);
}
