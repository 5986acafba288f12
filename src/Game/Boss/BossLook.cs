/*
 * Assembles boss models and thrown orbs in code from simple shapes, with no model assets loaded
 * here. The look string drives the measurement lookups and the model switch alike, so a new look
 * needs an arm in all of them, or it falls back to the Brute's values. A build merges the coloured
 * shapes into one body mesh and, for the Warlock and the Titan, adds a second glowing mesh on a
 * child object. Projectiles take two steps: the outer call prepares shared meshes and materials,
 * then returns a factory that assembles a new object on each invocation. Both paths attach their
 * meshes through AddRenderer.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;
using Longreach.Engine.Rendering;

/// <summary>
/// The procedural models of the bosses and of their projectiles. A boss model is built around its centre (the
/// boss node, at chest height) facing +Z, feet at −<see cref="ChestHeight"/>; each model names where its two
/// throwing points are. Runs while a level is built (allocates; never per frame).
/// </summary>
public static class BossLook
{
    /// <summary>
    /// One material serves the body mesh of all bosses, since their colours travel with the shapes
    /// given to MeshBuilder.Combine. Changing its properties would therefore change every boss body
    /// at once. The hit flash avoids that by writing to each renderer's property block instead.
    /// </summary>
    private static readonly Material SharedWhite = new("Boss (vertex colours)", Color.White);
    /// <summary>
    /// These five colours stay the same whatever colour the boss is given; only the parts using
    /// color, dark and light follow the caller's choice.
    /// </summary>
    private static readonly Color EyeWhite = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Also colours the Warlock's face, a flattened sphere under the hood that makes the glowing
    /// eyes stand out.
    /// </summary>
    private static readonly Color Pupil = Color.FromHex("#1E1E2A");
    private static readonly Color Mouth = Color.FromHex("#3A1420");
    private static readonly Color Tusk = Color.FromHex("#FFF3D6");
    private static readonly Color Horn = Color.FromHex("#F2E3C2");

    /// <summary>Height of the model's centre above its feet, at scale 1.</summary>
    public static float ChestHeight(string look) => look switch
    {
        BossLooks.Warlock => 2.1f,
        BossLooks.Titan => 2.0f,
        _ => 1.7f,
    };

    /// <summary>Half extents of the model's hit box around its centre, at scale 1 (throwing points lie outside it).</summary>
    public static Vector3 HitHalfExtents(string look) => look switch
    {
        BossLooks.Warlock => new Vector3(1.0f, 2.4f, 0.8f),
        BossLooks.Titan => new Vector3(1.4f, 2.2f, 1.0f),
        _ => new Vector3(1.3f, 2.0f, 1.0f),
    };

    /// <summary>Local positions of the two throwing points (launcher 0 on the model's right, 1 on its left), at scale 1.</summary>
    public static (Vector3 Right, Vector3 Left) Launchers(string look) => look switch
    {
        BossLooks.Warlock => (new Vector3(-1.35f, 0.55f, 1.25f), new Vector3(1.35f, 0.55f, 1.25f)),
        BossLooks.Titan => (new Vector3(-1.75f, -0.2f, 1.55f), new Vector3(1.75f, -0.2f, 1.55f)),
        _ => (new Vector3(-1.6f, -0.25f, 1.5f), new Vector3(1.6f, -0.25f, 1.5f)),
    };

    /// <summary>
    /// Builds the model of <paramref name="look"/> in <paramref name="color"/> under <paramref name="body"/>, glowing
    /// parts in <paramref name="glow"/>; returns every renderer (the animator flashes them on a hit).
    /// </summary>
    public static MeshRenderer[] Build(SceneObject body, string look, Color color, Color glow)
    {
        // Ends up with two renderers for the Warlock and the Titan, body first and glow second,
        // but one for the Brute, whose arm adds no glowing mesh and so makes no use of the glow
        // argument.
        var renderers = new List<MeshRenderer>();
        // Both shades derive from the boss colour, so one argument recolours the whole figure. A
        // channel of 0.5 gives 0.34 in dark and 0.61 in light.
        var dark = Tint(color, 0.68f);
        var light = Tint(color, 1.22f);
        switch (look)
        {
            case BossLooks.Warlock:
                // Positions are relative to the boss's centre, so the hem disc at y −2.05 sits
                // near the feet, which ChestHeight puts at −2.1. The two light spheres ending the
                // sleeves, at (±1.25, 0.5, 1.0), lie just behind the throwing points from
                // Launchers, at (±1.35, 0.55, 1.25). Move one pair and the other must follow, or
                // throws will no longer seem to leave the hands.
                renderers.Add(AddRenderer(body, MeshBuilder.Combine("Warlock",
                    // A wide robe flaring to the ground, a narrow chest and a pointed hood.
                    (MeshBuilder.Cone(1.15f, 3.0f, 18), MeshBuilder.Place(new Vector3(0f, -0.65f, 0f)), color),
                    (MeshBuilder.Cylinder(1.18f, 0.18f, 18), MeshBuilder.Place(new Vector3(0f, -2.05f, 0f)), dark),
                    (MeshBuilder.Sphere(0.72f, 14, 10), MeshBuilder.Place(new Vector3(0f, 0.35f, 0f), null, new Vector3(1.15f, 0.9f, 0.9f)), color),
                    (MeshBuilder.RoundedBox(new Vector3(1.5f, 0.22f, 0.5f), 0.08f, 1), MeshBuilder.Place(new Vector3(0f, 0.75f, 0f)), Horn),
                    (MeshBuilder.Sphere(0.55f, 14, 10), MeshBuilder.Place(new Vector3(0f, 1.25f, 0.05f)), dark),
                    (MeshBuilder.Cone(0.5f, 1.1f, 14), MeshBuilder.Place(new Vector3(0f, 1.95f, -0.12f), MathUtil.Euler(-14f, 0f, 0f)), color),
                    (MeshBuilder.Sphere(0.38f, 12, 8), MeshBuilder.Place(new Vector3(0f, 1.2f, 0.3f), null, new Vector3(1f, 1f, 0.5f)), Pupil),
                    // Sleeves reaching forward to the floating orbs.
                    (MeshBuilder.Capsule(0.22f, 1.3f, 10, 2), MeshBuilder.Place(new Vector3(-0.95f, 0.35f, 0.55f), MathUtil.Euler(60f, -35f, 0f)), color),
                    (MeshBuilder.Capsule(0.22f, 1.3f, 10, 2), MeshBuilder.Place(new Vector3(0.95f, 0.35f, 0.55f), MathUtil.Euler(60f, 35f, 0f)), color),
                    (MeshBuilder.Sphere(0.18f, 10, 6), MeshBuilder.Place(new Vector3(-1.25f, 0.5f, 1.0f)), light),
                    (MeshBuilder.Sphere(0.18f, 10, 6), MeshBuilder.Place(new Vector3(1.25f, 0.5f, 1.0f)), light))));
                // The parts are white so that the glow material alone sets their colour. The eyes
                // must break the surface of the dark face: its front there is at about z 0.47,
                // while the eye spheres reach 0.46 + 0.1 = 0.56. The other three spheres form a
                // crown around the hood.
                renderers.Add(AddGlow(body, glow, MeshBuilder.Combine("WarlockGlow",
                    (MeshBuilder.Sphere(0.1f, 8, 5), MeshBuilder.Place(new Vector3(-0.16f, 1.25f, 0.46f)), Color.White),
                    (MeshBuilder.Sphere(0.1f, 8, 5), MeshBuilder.Place(new Vector3(0.16f, 1.25f, 0.46f)), Color.White),
                    (MeshBuilder.Sphere(0.2f, 10, 6), MeshBuilder.Place(new Vector3(0f, 2.55f, -0.3f)), Color.White),
                    (MeshBuilder.Sphere(0.14f, 8, 5), MeshBuilder.Place(new Vector3(-0.7f, 2.25f, -0.3f)), Color.White),
                    (MeshBuilder.Sphere(0.14f, 8, 5), MeshBuilder.Place(new Vector3(0.7f, 2.25f, -0.3f)), Color.White))));
                break;
            case BossLooks.Titan:
                // Each fist block is centred at (±1.75, −0.2, 1.0) and is 0.85 deep, so its front
                // is at z 1.425. The throwing points share that x and y at z 1.55, just clear of
                // the stone and beyond the hit box's half depth of 1.0.
                renderers.Add(AddRenderer(body, MeshBuilder.Combine("Titan",
                    // Stacked stone blocks: hips, a massive chest, a small head sunk between the shoulders.
                    (MeshBuilder.RoundedBox(new Vector3(1.9f, 0.9f, 1.3f), 0.18f, 2), MeshBuilder.Place(new Vector3(0f, -0.9f, 0f)), dark),
                    (MeshBuilder.RoundedBox(new Vector3(2.6f, 1.8f, 1.7f), 0.25f, 2), MeshBuilder.Place(new Vector3(0f, 0.35f, 0f)), color),
                    (MeshBuilder.RoundedBox(new Vector3(1.0f, 0.85f, 0.95f), 0.16f, 2), MeshBuilder.Place(new Vector3(0f, 1.6f, 0.15f)), light),
                    (MeshBuilder.RoundedBox(new Vector3(0.8f, 0.16f, 0.1f), 0.04f, 1), MeshBuilder.Place(new Vector3(0f, 1.38f, 0.63f)), Mouth),
                    (MeshBuilder.RoundedBox(new Vector3(0.9f, 1.1f, 1.0f), 0.2f, 2), MeshBuilder.Place(new Vector3(-0.7f, -1.55f, 0f)), dark),
                    (MeshBuilder.RoundedBox(new Vector3(0.9f, 1.1f, 1.0f), 0.2f, 2), MeshBuilder.Place(new Vector3(0.7f, -1.55f, 0f)), dark),
                    // Shoulders, then forearms angled forward to block fists.
                    (MeshBuilder.RoundedBox(new Vector3(0.95f, 0.95f, 0.95f), 0.2f, 2), MeshBuilder.Place(new Vector3(-1.65f, 0.9f, 0f)), light),
                    (MeshBuilder.RoundedBox(new Vector3(0.95f, 0.95f, 0.95f), 0.2f, 2), MeshBuilder.Place(new Vector3(1.65f, 0.9f, 0f)), light),
                    (MeshBuilder.RoundedBox(new Vector3(0.7f, 1.5f, 0.7f), 0.16f, 2), MeshBuilder.Place(new Vector3(-1.7f, 0.25f, 0.55f), MathUtil.Euler(45f, 0f, 0f)), color),
                    (MeshBuilder.RoundedBox(new Vector3(0.7f, 1.5f, 0.7f), 0.16f, 2), MeshBuilder.Place(new Vector3(1.7f, 0.25f, 0.55f), MathUtil.Euler(45f, 0f, 0f)), color),
                    (MeshBuilder.RoundedBox(new Vector3(0.95f, 0.85f, 0.85f), 0.22f, 2), MeshBuilder.Place(new Vector3(-1.75f, -0.2f, 1.0f)), dark),
                    (MeshBuilder.RoundedBox(new Vector3(0.95f, 0.85f, 0.85f), 0.22f, 2), MeshBuilder.Place(new Vector3(1.75f, -0.2f, 1.0f)), dark))));
                // Thin boxes set into the stone so that only a sliver shows. The chest front is at
                // 1.7 / 2 = 0.85, and a crack 0.04 deep centred at z 0.86 spans 0.84 to 0.88.
                // Making the chest deeper without moving the cracks forward would bury them.
                renderers.Add(AddGlow(body, glow, MeshBuilder.Combine("TitanGlow",
                    (MeshBuilder.Box(new Vector3(0.22f, 0.12f, 0.06f)), MeshBuilder.Place(new Vector3(-0.22f, 1.7f, 0.63f)), Color.White),
                    (MeshBuilder.Box(new Vector3(0.22f, 0.12f, 0.06f)), MeshBuilder.Place(new Vector3(0.22f, 1.7f, 0.63f)), Color.White),
                    // Cracks running over the chest.
                    (MeshBuilder.Box(new Vector3(0.08f, 0.9f, 0.04f)), MeshBuilder.Place(new Vector3(-0.4f, 0.45f, 0.86f), MathUtil.Euler(0f, 0f, 24f)), Color.White),
                    (MeshBuilder.Box(new Vector3(0.08f, 0.6f, 0.04f)), MeshBuilder.Place(new Vector3(0.45f, 0.2f, 0.86f), MathUtil.Euler(0f, 0f, -30f)), Color.White),
                    (MeshBuilder.Box(new Vector3(0.5f, 0.08f, 0.04f)), MeshBuilder.Place(new Vector3(0.05f, 0.75f, 0.86f), MathUtil.Euler(0f, 0f, 8f)), Color.White),
                    (MeshBuilder.Sphere(0.22f, 10, 6), MeshBuilder.Place(new Vector3(0f, 0.4f, 0.84f), null, new Vector3(1f, 1f, 0.4f)), Color.White))));
                break;
            // Any unrecognised look lands here too, matching the fallback arms of the measurement
            // lookups, so model, hit box and throwing points still agree.
            default: // BRUTE
                // The pupils rely on depth to be seen: the eyeballs reach z 0.7 + 0.14 = 0.84 and
                // the pupils 0.82 + 0.07 = 0.89. The fists, radius 0.5 at z 0.95, reach 1.45, just
                // short of the throwing points at z 1.5.
                renderers.Add(AddRenderer(body, MeshBuilder.Combine("Brute",
                    // A round belly on stubby legs, a small head with horns and tusks, and two huge fists.
                    (MeshBuilder.Sphere(1.15f, 18, 12), MeshBuilder.Place(new Vector3(0f, -0.1f, 0f), null, new Vector3(1.15f, 1f, 0.95f)), color),
                    (MeshBuilder.Sphere(0.8f, 16, 10), MeshBuilder.Place(new Vector3(0f, -0.3f, 0.42f), null, new Vector3(1f, 0.9f, 0.6f)), light),
                    (MeshBuilder.Capsule(0.35f, 1.0f, 10, 2), MeshBuilder.Place(new Vector3(-0.55f, -1.25f, 0f)), dark),
                    (MeshBuilder.Capsule(0.35f, 1.0f, 10, 2), MeshBuilder.Place(new Vector3(0.55f, -1.25f, 0f)), dark),
                    (MeshBuilder.Sphere(0.6f, 14, 10), MeshBuilder.Place(new Vector3(0f, 1.2f, 0.2f)), color),
                    (MeshBuilder.Cone(0.16f, 0.6f, 10), MeshBuilder.Place(new Vector3(-0.45f, 1.7f, 0.1f), MathUtil.Euler(0f, 0f, 30f)), Horn),
                    (MeshBuilder.Cone(0.16f, 0.6f, 10), MeshBuilder.Place(new Vector3(0.45f, 1.7f, 0.1f), MathUtil.Euler(0f, 0f, -30f)), Horn),
                    (MeshBuilder.Sphere(0.14f, 10, 6), MeshBuilder.Place(new Vector3(-0.2f, 1.35f, 0.7f)), EyeWhite),
                    (MeshBuilder.Sphere(0.14f, 10, 6), MeshBuilder.Place(new Vector3(0.2f, 1.35f, 0.7f)), EyeWhite),
                    (MeshBuilder.Sphere(0.07f, 8, 5), MeshBuilder.Place(new Vector3(-0.2f, 1.35f, 0.82f)), Pupil),
                    (MeshBuilder.Sphere(0.07f, 8, 5), MeshBuilder.Place(new Vector3(0.2f, 1.35f, 0.82f)), Pupil),
                    (MeshBuilder.RoundedBox(new Vector3(0.55f, 0.16f, 0.1f), 0.05f, 1), MeshBuilder.Place(new Vector3(0f, 1.0f, 0.74f)), Mouth),
                    (MeshBuilder.Cone(0.06f, 0.2f, 8), MeshBuilder.Place(new Vector3(-0.2f, 1.12f, 0.76f)), Tusk),
                    (MeshBuilder.Cone(0.06f, 0.2f, 8), MeshBuilder.Place(new Vector3(0.2f, 1.12f, 0.76f)), Tusk),
                    (MeshBuilder.Capsule(0.3f, 1.4f, 10, 2), MeshBuilder.Place(new Vector3(-1.35f, 0.2f, 0.45f), MathUtil.Euler(55f, 0f, 20f)), color),
                    (MeshBuilder.Capsule(0.3f, 1.4f, 10, 2), MeshBuilder.Place(new Vector3(1.35f, 0.2f, 0.45f), MathUtil.Euler(55f, 0f, -20f)), color),
                    (MeshBuilder.Sphere(0.5f, 14, 10), MeshBuilder.Place(new Vector3(-1.6f, -0.25f, 0.95f)), dark),
                    (MeshBuilder.Sphere(0.5f, 14, 10), MeshBuilder.Place(new Vector3(1.6f, -0.25f, 0.95f)), dark))));
                break;
        }
        return renderers.ToArray();
    }

    /// <summary>
    /// The projectile template: a glowing orb (white core, coloured halo) with a trail of embers, a kinematic body
    /// and a trigger tagged "Projectil"; <see cref="Projectil"/> tuned with the given speed and damage.
    /// </summary>
    public static Func<SceneObject> Projectile(Color glow, float speed, int damage)
    {
        // Built once per boss: every throw shares the meshes and materials.
        var coreMesh = MeshBuilder.Sphere(0.26f, 12, 8);
        // Slightly smaller than the trigger's radius of 0.5, so the visible orb and the area that
        // registers a touch nearly coincide. Resize them together.
        var haloMesh = MeshBuilder.Sphere(0.48f, 14, 10);
        var coreMaterial = new Material("Projectile core", Color.White) { Unlit = true };
        // Takes only the red, green and blue of the glow; its own alpha is replaced by 0.55 so the
        // white core shows through.
        var haloMaterial = new Material("Projectile halo", new Color(glow.R, glow.G, glow.B, 0.55f)) { Unlit = true };
        // Embers start white, reach the glow colour a quarter of the way through their life and
        // then fade to clear. One that lives 0.4 s has the full glow colour at 0.1 s.
        var trailColors = new ColorGradient((0f, Color.White), (0.25f, glow), (1f, new Color(glow.R, glow.G, glow.B, 0f)));
        // The closure keeps the shared meshes, materials and gradient alive, so editing one of
        // them later would affect every projectile this factory has made.
        return () => BuildProjectile(glow, speed, damage, coreMesh, haloMesh, coreMaterial, haloMaterial, trailColors);
    }

    private static SceneObject BuildProjectile(Color glow, float speed, int damage, Mesh coreMesh, Mesh haloMesh,
        Material coreMaterial, Material haloMaterial, ColorGradient trailColors)
    {
        var root = new SceneObject("Projectil") { Tag = GameTags.Projectil };
        var body = root.AddComponent<Longreach.Engine.Physics.RigidBody>();
        // Kinematic and without gravity, so the physics engine does not accelerate the body. The
        // flight uses the velocity and gravity held by the Projectil component, which the autoplay
        // bot also reads to predict its path.
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = root.AddComponent<Longreach.Engine.Physics.SphereCollider>();
        // A trigger reports overlaps without pushing back, so a touch does not physically shove
        // either side.
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        var projectile = root.AddComponent<Projectil>();
        projectile.m_speed = speed;
        projectile.m_damage = damage;

        AddRenderer(root.CreateChild("Core"), coreMesh, coreMaterial);
        AddRenderer(root.CreateChild("Halo"), haloMesh, haloMaterial);

        var trail = root.CreateChild("Trail");
        // At 60 embers a second living at most 0.4 s, about 24 exist at once, so the cap of 48
        // does not thin the trail; raising rate or lifetime may need a higher cap. World space
        // leaves embers where they were emitted, which is what draws a trail behind the moving
        // orb.
        var ps = new ParticleSystem
        {
            Loop = true,
            PlayOnAwake = true,
            Duration = 1f,
            MaxParticles = 48,
            RateOverTime = 60f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.12f,
            StartSpeed = new FloatRange(0f, 0.3f),
            StartLifetime = new FloatRange(0.25f, 0.4f),
            StartSize = new FloatRange(0.28f, 0.42f),
            StartColor = glow,
            SimulationSpace = ParticleSimulationSpace.World,
            Additive = true,
            Seed = 97,
        };
        ps.ColorOverLifetime = trailColors;
        // Embers shrink to a fifth of their starting size, so the largest, 0.42, ends at 0.084.
        ps.SetSizeOverLifetime(1f, 0.2f);
        // Attached only after it is fully configured, so it joins the object with its settings in
        // place.
        trail.AddComponent(ps);
        return root;
    }

    /// <summary>
    /// Without a material the mesh gets the shared white one, which suits meshes carrying their own
    /// part colours. The projectile's meshes and the glow parts pass their own.
    /// </summary>
    private static MeshRenderer AddRenderer(SceneObject obj, Mesh mesh, Material? material = null)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? SharedWhite;
        return renderer;
    }

    // Eyes, crowns and cracks shine in the boss's glow colour whatever the light.
    private static MeshRenderer AddGlow(SceneObject body, Color glow, Mesh mesh)
    {
        // A separate child gives these parts their own renderer and material, while being under
        // the body makes them follow its breathing, lunge and flinch.
        var glowObject = body.CreateChild("Glow");
        // Created anew for each build, so bosses with different glow colours do not overwrite one
        // another.
        return AddRenderer(glowObject, mesh, new Material("Boss glow", glow) { Emission = glow });
    }

    /// <summary>
    /// Scales the colour channels and keeps alpha. Only the upper end is capped, so k should not be
    /// negative: 0.9 × 1.22 = 1.098 becomes 1. A channel already at 1 cannot get lighter, so a pure
    /// white boss has identical light and main parts.
    /// </summary>
    private static Color Tint(Color c, float k) => new(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
}
