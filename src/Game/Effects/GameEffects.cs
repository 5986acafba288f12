/*
 * Builds particle effects as small trees of scene objects, entirely from code. Template maps an id
 * to a delegate, and nothing is created until that delegate is called; each call then builds a
 * fresh tree. The layer methods, such as Stars and Fire, do not touch the scene either: each
 * returns an action that configures one ParticleSystem. Effect passes those actions to Layered,
 * which creates a system per action, sets shared one-shot defaults, runs the action and attaches
 * the system. Finally it adds EffectAutoDestroy to the root, which removes the tree once no system
 * is emitting or alive.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;

/// <summary>
/// The particle templates of every <see cref="ParticleId"/>: short bursts of white stars and coloured sparks for
/// hits, fire and smoke for explosions, confetti and sparkles for rewards. Each template builds one root object
/// whose systems play when created.
/// </summary>
public static class GameEffects
{
    private static readonly Color Spark = new(1f, 0.78f, 0.25f);
    /// <summary>
    /// Used both by Sparks layers and as the middle key of the Fire gradient, so changing it shifts
    /// explosions as well as big hits.
    /// </summary>
    private static readonly Color Hot = new(1f, 0.45f, 0.12f);
    private static readonly Color Smoke = new(0.45f, 0.45f, 0.5f, 0.7f);
    private static readonly Color Teal = new(0.25f, 0.9f, 0.85f);
    private static readonly Color Violet = new(0.7f, 0.4f, 1f);
    private static readonly Color Gold = new(1f, 0.84f, 0.2f);

    /// <summary>One entry per <see cref="ParticleId"/>, in id order.</summary>
    public static ParticleData[] BuildParticleList()
    {
        // GetValues sorts by numeric value, so an entry's index equals its id only while the ids
        // run from 0 without gaps.
        var ids = Enum.GetValues<ParticleId>();
        var list = new ParticleData[ids.Length];
        for (int i = 0; i < ids.Length; i++) list[i] = new ParticleData { m_id = ids[i], m_prefab = Template(ids[i]) };
        return list;
    }

    /// <summary>The template of <paramref name="id"/>.</summary>
    public static Func<SceneObject> Template(ParticleId id) => id switch
    {
        ParticleId.HIT => () => Effect("HIT", Stars(8, 3f, 0.25f), Sparks(10, Spark, 5f)),
        ParticleId.BIGHIT => () => Effect("BIGHIT", Stars(16, 5f, 0.4f), Sparks(22, Hot, 8f)),
        ParticleId.ENNEMYDEATH => () => Effect("ENNEMYDEATH", Puff(18, Smoke, 0.7f), Sparks(14, Color.White, 6f)),
        ParticleId.BARILEXPLOSION => () => Effect("BARILEXPLOSION", Fire(40, 1f), Puff(24, Smoke, 1.4f), Sparks(30, Spark, 12f)),
        ParticleId.HITGROUND => () => Effect("HITGROUND", Dust(16)),
        ParticleId.HEADSHOOT => () => Effect("HEADSHOOT", Stars(24, 6f, 0.5f), Confetti(30)),
        ParticleId.SPAWNEFFECT => () => Effect("SPAWNEFFECT", Ring(28, Violet), Sparkles(16, Violet)),
        ParticleId.SHIELDHIT => () => Effect("SHIELDHIT", Sparks(18, Teal, 7f), Stars(6, 2f, 0.2f)),
        ParticleId.UPGRADEEFFECT => () => Effect("UPGRADEEFFECT", Sparkles(30, Gold), Ring(24, Gold)),
        ParticleId.BOSSHIT => () => Effect("BOSSHIT", Stars(20, 6f, 0.5f), Sparks(26, Violet, 9f)),
        ParticleId.BOSSEXPLOSION => () => Effect("BOSSEXPLOSION", Fire(70, 1.8f), Puff(40, Smoke, 2.2f), Confetti(60)),
        _ => () => Effect(id.ToString(), Stars(6, 3f, 0.25f)),
    };

    /// <summary>Gold sparkles where coins are collected in the world.</summary>
    public static SceneObject CoinBurst() => Effect("CoinBurst", Sparkles(14, Gold));

    /// <summary>
    /// Seeds are fixed: a three-layer effect such as BARILEXPLOSION gets 17, 48 and 79, so its
    /// layers differ from each other but repeat on every play.
    /// </summary>
    private static SceneObject Effect(string name, params Action<ParticleSystem>[] layers) => Layered(name, 17, 31, layers);

    /// <summary>
    /// A one-shot effect of burst layers, one particle system each (the first on the root), that removes itself once
    /// played. Layer i is seeded <paramref name="firstSeed"/> + i × <paramref name="seedStep"/>, so it replays the same.
    /// </summary>
    internal static SceneObject Layered(string name, int firstSeed, int seedStep, Action<ParticleSystem>[] layers)
    {
        var root = new SceneObject(name);
        // Layer 0 sits on the root itself; later ones become children named like BIGHIT_1.
        for (int i = 0; i < layers.Length; i++)
        {
            var host = i == 0 ? root : root.CreateChild(name + "_" + i);
            // With looping off and a zero rate, a layer emits only what its own action adds,
            // either a burst or a rate. World space leaves particles where they were emitted if
            // the root moves.
            var ps = new ParticleSystem
            {
                Loop = false,
                PlayOnAwake = true,
                RateOverTime = 0f,
                Duration = 0.2f,
                Seed = firstSeed + i * seedStep,
                SimulationSpace = ParticleSimulationSpace.World,
            };
            // Runs after the defaults so a layer can override them, as Sparkles does, and before
            // AddComponent so the system is fully configured when PlayOnAwake takes effect.
            layers[i](ps);
            host.AddComponent(ps);
        }
        // It collects the systems of the root and its children once, in Start, so a layer attached
        // later than that would not keep the effect alive.
        root.AddComponent<EffectAutoDestroy>();
        return root;
    }

    private static Action<ParticleSystem> Stars(int count, float speed, float size) => ps =>
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        // The given speed and size are upper limits: Stars(8, 3f, 0.25f) gives speeds of 1.8 to 3
        // and sizes of 0.175 to 0.25.
        ps.StartSpeed = new FloatRange(speed * 0.6f, speed);
        ps.StartLifetime = new FloatRange(0.18f, 0.32f);
        ps.StartSize = new FloatRange(size * 0.7f, size);
        ps.Drag = 4f;
        ps.ColorOverLifetime = ColorGradient.FadeOut(Color.White, 0.5f);
        ps.SetSizeOverLifetime(1f, 0.2f);
        ps.Additive = true;
    };

    private static Action<ParticleSystem> Sparks(int count, Color color, float speed) => ps =>
    {
        // The cap equals the burst, so the whole burst fits; raising one without the other would
        // cut particles or have no effect.
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.1f;
        ps.StartSpeed = new FloatRange(speed * 0.4f, speed);
        ps.StartLifetime = new FloatRange(0.25f, 0.5f);
        ps.StartSize = new FloatRange(0.05f, 0.11f);
        ps.GravityModifier = 1f;
        ps.StartColor = color;
        ps.ColorOverLifetime = ColorGradient.FadeOut(color, 0.6f);
        ps.Additive = true;
    };

    private static Action<ParticleSystem> Puff(int count, Color color, float size) => ps =>
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        // Spread and particle size both scale with size: at 1.4 the radius is 0.42 and particles
        // start at 0.7 to 1.4.
        ps.ShapeRadius = size * 0.3f;
        ps.StartSpeed = new FloatRange(0.5f, 1.6f);
        ps.StartLifetime = new FloatRange(0.6f, 1.1f);
        ps.StartSize = new FloatRange(size * 0.5f, size);
        // Negative gravity makes the puff drift upwards.
        ps.GravityModifier = -0.1f;
        ps.Drag = 1.5f;
        ps.StartColor = color;
        ps.ColorOverLifetime = ColorGradient.FadeOut(color, 0.3f);
        ps.SetSizeOverLifetime(0.6f, 1.4f);
    };

    private static Action<ParticleSystem> Fire(int count, float size) => ps =>
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = size * 0.4f;
        ps.StartSpeed = new FloatRange(2f, 6f);
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.StartSize = new FloatRange(size * 0.5f, size);
        ps.Drag = 3f;
        ps.StartColor = Color.White;
        // Pale yellow turns to Hot at 35% of life, then to a dark red whose zero alpha fades it
        // out.
        ps.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.95f, 0.6f)), (0.35f, Hot), (1f, new Color(0.5f, 0.1f, 0.05f, 0f)));
        ps.SetSizeOverLifetime(1f, 0.3f);
        ps.Additive = true;
    };

    private static Action<ParticleSystem> Dust(int count) => ps =>
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Cone;
        // A wide cone throws the dust mostly outwards.
        ps.ConeAngle = 75f;
        ps.ShapeRadius = 0.3f;
        ps.StartSpeed = new FloatRange(1f, 2.5f);
        ps.StartLifetime = new FloatRange(0.4f, 0.7f);
        ps.StartSize = new FloatRange(0.2f, 0.4f);
        ps.GravityModifier = 0.3f;
        ps.Drag = 2f;
        var dust = new Color(0.85f, 0.8f, 0.7f, 0.8f);
        ps.StartColor = dust;
        ps.ColorOverLifetime = ColorGradient.FadeOut(dust, 0.2f);
    };

    private static Action<ParticleSystem> Confetti(int count) => ps =>
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 40f;
        ps.StartSpeed = new FloatRange(4f, 8f);
        // The longest lifetime of the layers here, so in HEADSHOOT the confetti decides when the
        // root is removed, up to about 1.5 seconds after the burst.
        ps.StartLifetime = new FloatRange(0.9f, 1.5f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.GravityModifier = 0.6f;
        ps.Drag = 1.2f;
        // Confetti cycles through the accent colours over its life.
        ps.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.3f, 0.4f)), (0.33f, Gold), (0.66f, new Color(0.3f, 0.85f, 0.4f)), (1f, new Color(0.3f, 0.6f, 1f, 0.2f)));
    };

    private static Action<ParticleSystem> Sparkles(int count, Color color) => ps =>
    {
        ps.MaxParticles = count;
        ps.Duration = 0.6f;
        // Emits as a stream instead of a burst. The divisor must match Duration: 30 sparkles give
        // 50 per second, which over 0.6 seconds is 30 again.
        ps.RateOverTime = count / 0.6f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.StartSpeed = new FloatRange(0.2f, 0.8f);
        ps.StartLifetime = new FloatRange(0.3f, 0.6f);
        ps.StartSize = new FloatRange(0.08f, 0.18f);
        ps.GravityModifier = -0.2f;
        ps.StartColor = color;
        // The last key keeps the colour's own RGB and drops only alpha, so the fade does not shift
        // the hue.
        ps.ColorOverLifetime = new ColorGradient((0f, Color.White), (0.3f, color), (1f, new Color(color.R, color.G, color.B, 0f)));
        ps.SetSizeOverLifetime(0.3f, 1f);
        ps.Additive = true;
    };

    private static Action<ParticleSystem> Ring(int count, Color color) => ps =>
    {
        ps.MaxParticles = count;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 88f;
        ps.ShapeRadius = 0.2f;
        // Narrow speed and lifetime ranges keep the particles at nearly equal distance from the
        // centre; with the almost flat cone, that makes the ring shape.
        ps.StartSpeed = new FloatRange(3f, 3.5f);
        ps.StartLifetime = new FloatRange(0.35f, 0.45f);
        ps.StartSize = 0.12f;
        ps.Drag = 3f;
        ps.StartColor = color;
        ps.ColorOverLifetime = ColorGradient.FadeOut(color, 0.5f);
        ps.Additive = true;
    };
}
