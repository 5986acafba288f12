using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// The shield's look: a round wooden shield with two darker planks, a steel rim and a central boss, facing local
/// +Z, and its damage looks with ever more cracks, dents and a split near the rim. Meshes are built once.
/// </summary>
public static class ShieldLook
{
    /// <summary>Radius of the shield's face, world units.</summary>
    public const float c_radius = 0.44f;

    /// <summary>Thickness of the shield.</summary>
    public const float c_thickness = 0.08f;

    /// <summary>Material for vertex-coloured pieces (shields, shards).</summary>
    public static readonly Material VertexColours = new("Shield (vertex colours)", Color.White);

    /// <summary>Colour of the wooden face (also the shards').</summary>
    public static readonly Color Wood = Color.FromHex("#B77A45");

    private static readonly Color WoodDark = Color.FromHex("#8E5A2E");
    private static readonly Color Steel = Color.FromHex("#C9D2DC");
    private static readonly Color SteelDark = Color.FromHex("#8C99A8");
    private static readonly Color Crack = Color.FromHex("#1C110A");
    private static readonly Color Split = Color.FromHex("#2A1A10");

    private static Mesh? s_whole;
    private static Mesh[]? s_damaged;

    /// <summary>The undamaged shield.</summary>
    public static Mesh Whole => LazyInitializer.EnsureInitialized(ref s_whole, static () => Build(0));

    /// <summary>
    /// The damage looks, heaviest first: the shield shows the last entry at its first hit and moves towards entry 0.
    /// </summary>
    public static Mesh[] Damaged => LazyInitializer.EnsureInitialized(ref s_damaged, static () => [Build(3), Build(2), Build(1)]);

    // Cracks as jagged polylines on the face (x, y pairs, shield units); each damage level adds the next group.
    private static readonly float[][][] CrackGroups =
    [
        [
            [0.06f, 0.02f, 0.15f, 0.12f, 0.2f, 0.1f, 0.3f, 0.22f],
            [-0.05f, -0.04f, -0.12f, -0.16f, -0.1f, -0.24f],
        ],
        [
            [-0.06f, 0.05f, -0.16f, 0.13f, -0.22f, 0.26f, -0.3f, 0.3f],
            [0.04f, -0.08f, 0.14f, -0.18f, 0.24f, -0.2f, 0.31f, -0.3f],
            [0.15f, 0.12f, 0.12f, 0.26f],
        ],
        [
            [0.02f, 0.1f, 0.0f, 0.22f, 0.05f, 0.36f],
            [-0.1f, -0.2f, -0.24f, -0.22f, -0.33f, -0.14f],
            [-0.22f, 0.26f, -0.12f, 0.32f],
            [0.24f, -0.2f, 0.36f, -0.08f],
        ],
    ];

    private static Mesh Build(int damage)
    {
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        var parts = new List<(Mesh, Matrix4x4, Color?)>
        {
            (MeshBuilder.Cylinder(c_radius + 0.035f, c_thickness * 0.8f, 28), MeshBuilder.Place(new Vector3(0f, 0f, -0.005f), face), Steel),
            // Each blow darkens the face a little, so the damage reads even where the cracks are too small to see.
            (MeshBuilder.Cylinder(c_radius, c_thickness, 28), MeshBuilder.Place(Vector3.Zero, face), Color.Lerp(Wood, WoodDark, damage * 0.22f)),
            (MeshBuilder.Box(new Vector3(0.05f, 0.74f, 0.01f)), MeshBuilder.Place(new Vector3(-0.15f, 0f, c_thickness * 0.5f)), WoodDark),
            (MeshBuilder.Box(new Vector3(0.05f, 0.74f, 0.01f)), MeshBuilder.Place(new Vector3(0.15f, 0f, c_thickness * 0.5f)), WoodDark),
            (MeshBuilder.Sphere(0.11f, 14, 8), MeshBuilder.Place(new Vector3(0f, 0f, c_thickness * 0.5f), null, new Vector3(1f, 1f, 0.55f)), Steel),
            (MeshBuilder.Sphere(0.05f, 10, 6), MeshBuilder.Place(new Vector3(0f, 0f, c_thickness * 0.5f + 0.05f)), SteelDark),
        };
        for (int g = 0; g < damage && g < CrackGroups.Length; g++)
            foreach (var line in CrackGroups[g]) AddCrack(parts, line, 0.038f + 0.008f * damage);
        if (damage >= 2)
        {
            // A dent in the rim: a darker notch where a chunk has given way.
            parts.Add((MeshBuilder.Box(new Vector3(0.12f, 0.07f, c_thickness * 1.15f)), MeshBuilder.Place(new Vector3(0.3f, 0.3f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.78f)), Split));
        }
        if (damage >= 3)
        {
            // Split right through, and the boss knocked askew.
            parts.Add((MeshBuilder.Box(new Vector3(0.035f, 0.6f, c_thickness * 1.1f)), MeshBuilder.Place(new Vector3(0.05f, -0.1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f)), Split));
            parts.Add((MeshBuilder.Box(new Vector3(0.14f, 0.08f, c_thickness * 1.15f)), MeshBuilder.Place(new Vector3(-0.32f, -0.28f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.8f)), Split));
        }
        var mesh = MeshBuilder.Combine(damage == 0 ? "Shield" : "ShieldDamaged" + damage, parts.ToArray());
        return mesh;
    }

    private static void AddCrack(List<(Mesh, Matrix4x4, Color?)> parts, float[] line, float width)
    {
        float z = c_thickness * 0.5f + 0.004f;
        for (int i = 0; i + 3 < line.Length; i += 2)
        {
            var a = new Vector2(line[i], line[i + 1]);
            var b = new Vector2(line[i + 2], line[i + 3]);
            var d = b - a;
            float length = d.Length();
            if (length < 1e-4f) continue;
            float angle = MathF.Atan2(d.Y, d.X);
            var mid = (a + b) * 0.5f;
            parts.Add((MeshBuilder.Box(new Vector3(length + width * 0.5f, width, 0.012f)),
                MeshBuilder.Place(new Vector3(mid.X, mid.Y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle)), Crack));
        }
    }
}
