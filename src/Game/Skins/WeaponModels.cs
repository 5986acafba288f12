/*
 * Builds the weapons that skins hold, each from a few primitive shapes placed by hand-tuned
 * numbers. A method lists its parts through P, and Model merges them into one mesh on a new
 * object, so each call returns a separate model. SkinCatalogue stores these methods as functions
 * and turns the result to fit the fist, while SkinPreviews turns it upright for the shop. Both
 * rely on the grip staying at the origin and the length running along +Z. Parts are centred on
 * their position, so a part of length L at z covers z − L/2 to z + L/2.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using static SkinShapes;

/// <summary>
/// Held weapon models, in weapon-holder space: the grip at the origin, the business end along +Z. Generic,
/// toy-like designs in saturated colours.
/// </summary>
public static class WeaponModels
{
    /// <summary>
    /// Colours used by several models; changing one recolours each weapon that uses it.
    /// </summary>
    private static readonly Color Steel = C("#D5DAE3");
    private static readonly Color DarkSteel = C("#7D8594");
    private static readonly Color Wood = C("#B07942");
    private static readonly Color DarkWood = C("#7E5230");
    private static readonly Color Black = C("#2B2B33");

    /// <summary>
    /// The cylinder stands along Y, so callers pass a rotation, mostly AlongZ, to lay it along the
    /// weapon.
    /// </summary>
    private static Mesh Rod(float radius, float length) => MeshBuilder.Cylinder(radius, length, 10);

    /// <summary>
    /// The black chain box is squashed to a quarter of its 0.12 height, giving 0.03, and is
    /// slightly wider and longer than the bar, so it shows as a line around it.
    /// </summary>
    public static SceneObject Chainsaw() => Model("Chainsaw",
    [
        P(MeshBuilder.RoundedBox(new Vector3(0.18f, 0.22f, 0.3f), 0.05f, 1), new Vector3(0f, 0.04f, 0.05f), C("#FF7A1A")),
        P(MeshBuilder.RoundedBox(new Vector3(0.04f, 0.1f, 0.6f), 0.03f, 1), new Vector3(0f, 0f, 0.5f), DarkSteel),
        P(MeshBuilder.Box(new Vector3(0.05f, 0.12f, 0.62f)), new Vector3(0f, 0f, 0.5f), Black, null, new Vector3(1f, 0.25f, 1f)),
        P(Rod(0.03f, 0.16f), new Vector3(0f, 0.18f, -0.02f), Black, AlongX),
    ]);

    /// <summary>
    /// The blade starts at z 0.23, just inside the body that ends at 0.24, so no gap shows.
    /// </summary>
    public static SceneObject Cutter() => Model("Cutter",
    [
        P(MeshBuilder.RoundedBox(new Vector3(0.06f, 0.08f, 0.32f), 0.025f, 1), new Vector3(0f, 0f, 0.08f), C("#FFD23F")),
        P(MeshBuilder.Box(new Vector3(0.012f, 0.07f, 0.16f)), new Vector3(0f, 0.005f, 0.31f), Steel),
        P(MeshBuilder.Box(new Vector3(0.066f, 0.02f, 0.06f)), new Vector3(0f, 0.045f, 0.05f), Black),
    ]);

    public static SceneObject Flute()
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)> { P(Rod(0.035f, 0.75f), new Vector3(0f, 0f, 0.3f), C("#E3E7EE"), AlongZ) };
        // Holes run from z 0.3 to 0.62. Their centres lie just under the tube's 0.035 radius, so
        // only a small dome sticks out.
        for (int i = 0; i < 5; i++)
            parts.Add(P(MeshBuilder.Sphere(0.015f, 6, 4), new Vector3(0f, 0.032f, 0.3f + i * 0.08f), Black));
        return Model("Flute", parts.ToArray());
    }

    public static SceneObject Nunchaku()
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            // The first stick is held and ends at z 0.25. The second is turned 100 degrees instead
            // of 90, so it droops 10 degrees towards −Y.
            P(Rod(0.035f, 0.3f), new Vector3(0f, 0f, 0.1f), C("#A0522D"), AlongZ),
            P(Rod(0.035f, 0.3f), new Vector3(0f, -0.08f, 0.52f), C("#A0522D"), MathUtil.Euler(100f, 0f, 0f)),
        };
        // Links step down and forward from (0, 0.27) to (−0.045, 0.345) in Y and Z, bridging the
        // two sticks; moving a stick means refitting these steps.
        for (int i = 0; i < 4; i++)
            parts.Add(P(MeshBuilder.Sphere(0.012f, 6, 4), new Vector3(0f, -0.015f * i, 0.27f + i * 0.025f), DarkSteel));
        return Model("Nunchaku", parts.ToArray());
    }

    /// <summary>
    /// The eyes are offset so that they break through the surface of the 0.08 head; nearer its
    /// centre they would vanish inside it.
    /// </summary>
    public static SceneObject RubberChicken() => Model("RubberChicken",
    [
        P(MeshBuilder.Capsule(0.07f, 0.5f, 10, 2), new Vector3(0f, 0f, 0.3f), C("#FFE04A"), AlongZ),
        P(MeshBuilder.Sphere(0.08f, 10, 6), new Vector3(0f, 0.03f, 0.6f), C("#FFE04A")),
        P(MeshBuilder.Cone(0.03f, 0.08f, 8), new Vector3(0f, 0.02f, 0.69f), C("#FF8C1A"), AlongZ),
        P(MeshBuilder.RoundedBox(new Vector3(0.02f, 0.06f, 0.08f), 0.01f, 1), new Vector3(0f, 0.11f, 0.6f), C("#E8313A")),
        P(MeshBuilder.Sphere(0.015f, 6, 4), new Vector3(0.05f, 0.06f, 0.64f), Black),
        P(MeshBuilder.Sphere(0.015f, 6, 4), new Vector3(-0.05f, 0.06f, 0.64f), Black),
    ]);

    /// <summary>
    /// The blades are shifted to opposite sides in X and rolled 8 degrees opposite ways, so they
    /// lie beside each other instead of in one plane.
    /// </summary>
    public static SceneObject Scissors() => Model("Scissors",
    [
        P(MeshBuilder.Box(new Vector3(0.014f, 0.04f, 0.32f)), new Vector3(0.008f, 0.015f, 0.28f), Steel, MathUtil.Euler(0f, 0f, 8f)),
        P(MeshBuilder.Box(new Vector3(0.014f, 0.04f, 0.32f)), new Vector3(-0.008f, -0.015f, 0.28f), Steel, MathUtil.Euler(0f, 0f, -8f)),
        P(MeshBuilder.Cylinder(0.05f, 0.02f, 12), new Vector3(0f, 0.05f, 0.04f), C("#E8313A"), AlongX),
        P(MeshBuilder.Cylinder(0.05f, 0.02f, 12), new Vector3(0f, -0.05f, 0.04f), C("#E8313A"), AlongX),
        P(MeshBuilder.Sphere(0.02f, 6, 4), new Vector3(0f, 0f, 0.13f), DarkSteel),
    ]);

    public static SceneObject Syringe() => Model("Syringe",
    [
        P(Rod(0.045f, 0.32f), new Vector3(0f, 0f, 0.2f), C("#BDEBFF"), AlongZ),
        P(Rod(0.036f, 0.2f), new Vector3(0f, 0f, 0.16f), C("#5DD39E"), AlongZ),
        P(Rod(0.012f, 0.14f), new Vector3(0f, 0f, 0.42f), Steel, AlongZ),
        P(Rod(0.06f, 0.02f), new Vector3(0f, 0f, 0.03f), C("#F2F2F2"), AlongZ),
    ]);

    /// <summary>
    /// Two overlapping spheres, flattened in X, form the waisted body. The sound hole sits on the
    /// +X face, and the neck is at the origin because that is where the fist holds it.
    /// </summary>
    public static SceneObject Ukulele() => Model("Ukulele",
    [
        P(MeshBuilder.Sphere(0.14f, 12, 6), new Vector3(0f, 0f, 0.62f), C("#C8843D"), null, new Vector3(0.45f, 1f, 1f)),
        P(MeshBuilder.Sphere(0.11f, 12, 6), new Vector3(0f, 0f, 0.45f), C("#C8843D"), null, new Vector3(0.45f, 1f, 1f)),
        P(MeshBuilder.Cylinder(0.035f, 0.02f, 10), new Vector3(0.065f, 0f, 0.56f), DarkWood, AlongX),
        P(MeshBuilder.Box(new Vector3(0.03f, 0.05f, 0.34f)), new Vector3(0f, 0f, 0.2f), DarkWood),
        P(MeshBuilder.RoundedBox(new Vector3(0.035f, 0.08f, 0.08f), 0.01f, 1), new Vector3(0f, 0f, 0.02f), DarkWood),
    ]);

    /// <summary>
    /// The pale edge is slightly thicker and longer than the steel head, so it covers the head's
    /// outer rim instead of sharing its faces.
    /// </summary>
    public static SceneObject Axe() => Model("Axe",
    [
        P(Rod(0.028f, 0.7f), new Vector3(0f, 0f, 0.3f), Wood, AlongZ),
        P(MeshBuilder.RoundedBox(new Vector3(0.04f, 0.26f, 0.16f), 0.02f, 1), new Vector3(0f, 0.1f, 0.6f), Steel),
        P(MeshBuilder.Box(new Vector3(0.045f, 0.04f, 0.17f)), new Vector3(0f, 0.23f, 0.6f), C("#F2F5FA")),
    ]);

    public static SceneObject Flower()
    {
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            P(Rod(0.015f, 0.5f), new Vector3(0f, 0f, 0.22f), C("#3FA34D"), AlongZ),
            P(MeshBuilder.Sphere(0.06f, 8, 5), new Vector3(0f, 0f, 0.5f), C("#FFD23F")),
            P(MeshBuilder.Sphere(0.05f, 8, 5), new Vector3(0.0f, -0.06f, 0.26f), C("#5DBB63"), null, new Vector3(0.4f, 1f, 1.6f)),
        };
        for (int i = 0; i < 6; i++)
        {
            // Six petals, 60 degrees apart, circle the centre at z 0.5 with radius 0.09. For i = 1
            // the offset is about 0.078 in Y and 0.045 in Z. Neighbours are 0.09 apart but 0.12
            // wide, so they overlap into a closed ring.
            float a = i * MathF.PI / 3f;
            parts.Add(P(MeshBuilder.Sphere(0.06f, 8, 5), new Vector3(0f, MathF.Sin(a) * 0.09f, 0.5f + MathF.Cos(a) * 0.09f), C("#FF6FA8"),
                null, new Vector3(0.5f, 1f, 1f)));
        }
        return Model("Flower", parts.ToArray());
    }

    /// <summary>
    /// The handle ends at z 0.495, inside the head, which spans 0.45 to 0.55.
    /// </summary>
    public static SceneObject Hammer() => Model("Hammer",
    [
        P(Rod(0.03f, 0.55f), new Vector3(0f, 0f, 0.22f), Wood, AlongZ),
        P(MeshBuilder.RoundedBox(new Vector3(0.1f, 0.28f, 0.1f), 0.02f, 1), new Vector3(0f, 0.04f, 0.5f), DarkSteel),
    ]);

    public static SceneObject Hatchet() => Model("Hatchet",
    [
        P(Rod(0.026f, 0.42f), new Vector3(0f, 0f, 0.17f), C("#D0452F"), AlongZ),
        P(MeshBuilder.RoundedBox(new Vector3(0.035f, 0.16f, 0.12f), 0.015f, 1), new Vector3(0f, 0.07f, 0.36f), Steel),
    ]);

    /// <summary>
    /// Grip, blade and tip meet end to end at z 0.12 and 0.38, so lengthening one means moving the
    /// next.
    /// </summary>
    public static SceneObject Knife() => Model("Knife",
    [
        P(MeshBuilder.RoundedBox(new Vector3(0.045f, 0.06f, 0.16f), 0.02f, 1), new Vector3(0f, 0f, 0.04f), Black),
        P(MeshBuilder.Box(new Vector3(0.012f, 0.06f, 0.26f)), new Vector3(0f, 0.005f, 0.25f), Steel),
        P(MeshBuilder.Cone(0.03f, 0.06f, 6), new Vector3(0f, 0.005f, 0.41f), Steel, AlongZ, new Vector3(0.4f, 1f, 1f)),
    ]);

    /// <summary>
    /// The same chain as the knife with a guard added: joins at z 0.11, 0.15 and 0.85, tip at 0.95.
    /// The cone's 0.04 radius matches half the blade's height.
    /// </summary>
    public static SceneObject Sword() => Model("Sword",
    [
        P(Rod(0.03f, 0.18f), new Vector3(0f, 0f, 0.02f), C("#5B3A9E"), AlongZ),
        P(MeshBuilder.RoundedBox(new Vector3(0.05f, 0.24f, 0.04f), 0.015f, 1), new Vector3(0f, 0f, 0.13f), C("#F0C24B")),
        P(MeshBuilder.Box(new Vector3(0.018f, 0.08f, 0.7f)), new Vector3(0f, 0f, 0.5f), Steel),
        P(MeshBuilder.Cone(0.04f, 0.1f, 6), new Vector3(0f, 0f, 0.9f), Steel, AlongZ, new Vector3(0.45f, 1f, 1f)),
    ]);

    /// <summary>
    /// The second list becomes an unlit child that casts no shadow. Its part stays white because
    /// the last argument supplies the glow colour; without that argument Model would use white.
    /// </summary>
    public static SceneObject EnergyBlade() => Model("EnergyBlade",
    [
        P(Rod(0.035f, 0.24f), new Vector3(0f, 0f, 0.04f), C("#BFC6D1"), AlongZ),
        P(Rod(0.04f, 0.04f), new Vector3(0f, 0f, 0.15f), Black, AlongZ),
        P(MeshBuilder.Box(new Vector3(0.02f, 0.03f, 0.03f)), new Vector3(0.04f, 0f, 0.05f), C("#E8313A")),
    ],
    [
        P(MeshBuilder.Capsule(0.03f, 0.95f, 10, 2), new Vector3(0f, 0f, 0.64f), Color.White, AlongZ),
    ], C("#5CF2FF"));

    /// <summary>
    /// The face looks along +X, an axis the grip rotation leaves unchanged. Pupils share the eyes'
    /// Y and Z but sit 0.03 further out, so they show in front.
    /// </summary>
    public static SceneObject Pickle() => Model("Pickle",
    [
        P(MeshBuilder.Capsule(0.1f, 0.55f, 10, 3), new Vector3(0f, 0f, 0.3f), C("#6DAF3A"), AlongZ),
        P(MeshBuilder.Sphere(0.02f, 6, 4), new Vector3(0.09f, 0.05f, 0.18f), C("#4E8A28")),
        P(MeshBuilder.Sphere(0.02f, 6, 4), new Vector3(0.09f, -0.05f, 0.3f), C("#4E8A28")),
        P(MeshBuilder.Sphere(0.035f, 8, 5), new Vector3(0.085f, 0.035f, 0.46f), Color.White),
        P(MeshBuilder.Sphere(0.035f, 8, 5), new Vector3(0.085f, -0.035f, 0.46f), Color.White),
        P(MeshBuilder.Sphere(0.016f, 6, 4), new Vector3(0.115f, 0.035f, 0.46f), Black),
        P(MeshBuilder.Sphere(0.016f, 6, 4), new Vector3(0.115f, -0.035f, 0.46f), Black),
        P(MeshBuilder.Box(new Vector3(0.01f, 0.07f, 0.012f)), new Vector3(0.1f, 0f, 0.39f), C("#3A2A2A")),
    ]);

    /// <summary>
    /// The bands are 0.01 wider than the head, so they stand out by 0.005 on each side.
    /// </summary>
    public static SceneObject StormHammer() => Model("StormHammer",
    [
        P(Rod(0.032f, 0.36f), new Vector3(0f, 0f, 0.12f), C("#6B4A34"), AlongZ),
        P(Rod(0.036f, 0.03f), new Vector3(0f, 0f, 0.0f), C("#4A3526"), AlongZ),
        P(MeshBuilder.RoundedBox(new Vector3(0.2f, 0.34f, 0.2f), 0.03f, 1), new Vector3(0f, 0f, 0.4f), C("#A9B0BC")),
        P(MeshBuilder.Box(new Vector3(0.21f, 0.05f, 0.21f)), new Vector3(0f, 0.12f, 0.4f), C("#8A919D")),
        P(MeshBuilder.Box(new Vector3(0.21f, 0.05f, 0.21f)), new Vector3(0f, -0.12f, 0.4f), C("#8A919D")),
    ]);
}
