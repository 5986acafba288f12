using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// The procedural look and the solid parts of level pieces: chunky rounded slabs with a lighter top, placeholder
/// enemy markers, props, decoration and the kill volume. Runs while a level is built (allocates; never per frame).
/// Colours come from vertex tints over shared white materials, so every platform of a palette draws alike.
/// </summary>
public static class LevelLook
{
    private static readonly Material SharedWhite = new("Level (vertex colours)", Color.White);

    private static readonly Color White = Color.FromHex("#FFFFFF");
    private static readonly Color Pupil = Color.FromHex("#1E1E2A");
    private static readonly Color Wood = Color.FromHex("#C98B4E");
    private static readonly Color WoodDark = Color.FromHex("#9A6434");
    private static readonly Color Stone = Color.FromHex("#B9B4C7");
    private static readonly Color Bark = Color.FromHex("#8A5A3B");
    private static readonly Color RockGrey = Color.FromHex("#A29C94");
    private static readonly Color BasicBody = Color.FromHex("#FF8A2A");
    private static readonly Color BigBody = Color.FromHex("#8E4FD8");

    /// <summary>Adds the slab of a platform whose top face centre is the object's origin, solid on layer "Ground".</summary>
    public static void AddSlab(SceneObject platform, Vector3 size, LevelPalette palette, int index)
    {
        var slab = platform.CreateChild("Slab", new Vector3(0f, -size.Y * 0.5f, 0f));
        slab.Layer = GroundLayer();
        float radius = MathF.Min(0.35f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f);
        var mesh = MeshBuilder.RoundedBox(size, radius, 2);
        // Alternate platforms are a shade apart so neighbours read as separate pieces.
        float shade = index % 2 == 0 ? 1f : 0.94f;
        var top = Tint(palette.Top, shade);
        var side = Tint(palette.Side, shade);
        var bottom = Tint(palette.Side, shade * 0.82f);
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            float ny = mesh.Normals[i].Y;
            colors[i] = ny > 0.6f ? top : ny < -0.6f ? bottom : Color.Lerp(side, top, MathF.Max(ny, 0f) * 0.5f);
        }
        mesh.SetColors(colors);
        mesh.Name = "Slab";
        AddRenderer(slab, mesh);
        LevelPhysics.AddSolidBox(slab, size, Vector3.Zero);
    }

    /// <summary>Adds the look of a placeholder enemy: a mannequin in its kind's colour, BIG ones larger.</summary>
    public static void AddEnemyMarker(SceneObject enemy, EnemyLayout layout)
    {
        bool big = layout.kind == EnemyKinds.Big;
        var body = big ? BigBody : BasicBody;
        float s = big ? 1.35f : 1f;
        var mesh = MeshBuilder.Combine("EnemyMarker",
            (MeshBuilder.Capsule(0.32f, 1.2f, 10, 2), MeshBuilder.Place(new Vector3(0f, 0.75f, 0f)), body),
            (MeshBuilder.Sphere(0.3f, 10, 6), MeshBuilder.Place(new Vector3(0f, 1.58f, 0f)), body),
            // Eyes on the face side (local +Z: a marker faces where its yaw points).
            (MeshBuilder.Sphere(0.09f, 8, 5), MeshBuilder.Place(new Vector3(-0.11f, 1.64f, 0.25f)), White),
            (MeshBuilder.Sphere(0.09f, 8, 5), MeshBuilder.Place(new Vector3(0.11f, 1.64f, 0.25f)), White),
            (MeshBuilder.Sphere(0.045f, 6, 4), MeshBuilder.Place(new Vector3(-0.11f, 1.64f, 0.33f)), Pupil),
            (MeshBuilder.Sphere(0.045f, 6, 4), MeshBuilder.Place(new Vector3(0.11f, 1.64f, 0.33f)), Pupil));
        var look = enemy.CreateChild("Body");
        look.Transform.LocalScale = new Vector3(s);
        AddRenderer(look, mesh);
    }

    /// <summary>Builds a prop on a platform (solid, on layer "Ground") and returns it.</summary>
    public static SceneObject AddProp(SceneObject platform, PropLayout prop, LevelPalette palette)
    {
        var obj = platform.CreateChild("Prop_" + prop.kind, prop.position);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, prop.rotation, 0f);
        obj.Transform.LocalScale = new Vector3(prop.scale);
        obj.Layer = GroundLayer();
        Mesh mesh;
        Vector3 box;
        switch (prop.kind)
        {
            case "pillar":
                box = new Vector3(0.7f, 1.4f, 0.7f);
                mesh = MeshBuilder.Combine("Pillar",
                    (MeshBuilder.Cylinder(0.32f, 1.2f, 12), MeshBuilder.Place(new Vector3(0f, 0.6f, 0f)), Stone),
                    (MeshBuilder.RoundedBox(new Vector3(0.8f, 0.2f, 0.8f), 0.06f, 1), MeshBuilder.Place(new Vector3(0f, 1.3f, 0f)), Tint(Stone, 1.08f)));
                break;
            case "cone":
                box = new Vector3(0.7f, 0.9f, 0.7f);
                mesh = MeshBuilder.Combine("Cone",
                    (MeshBuilder.Cone(0.32f, 0.8f, 12), MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)), palette.Accent),
                    (MeshBuilder.RoundedBox(new Vector3(0.7f, 0.1f, 0.7f), 0.04f, 1), MeshBuilder.Place(new Vector3(0f, 0.05f, 0f)), Tint(palette.Accent, 0.8f)));
                break;
            default: // crate
                box = new Vector3(0.9f, 0.9f, 0.9f);
                mesh = MeshBuilder.Combine("Crate",
                    (MeshBuilder.RoundedBox(box, 0.08f, 1), MeshBuilder.Place(new Vector3(0f, 0.45f, 0f)), Wood),
                    (MeshBuilder.Box(new Vector3(0.95f, 0.12f, 0.95f)), MeshBuilder.Place(new Vector3(0f, 0.82f, 0f)), WoodDark),
                    (MeshBuilder.Box(new Vector3(0.95f, 0.12f, 0.95f)), MeshBuilder.Place(new Vector3(0f, 0.08f, 0f)), WoodDark));
                break;
        }
        AddRenderer(obj, mesh);
        LevelPhysics.AddSolidBox(obj, box, new Vector3(0f, box.Y * 0.5f, 0f));
        return obj;
    }

    /// <summary>Builds a decoration piece on a platform (visual only) and returns it.</summary>
    public static SceneObject AddDecoration(SceneObject platform, DecorationLayout piece, LevelPalette palette)
    {
        var obj = platform.CreateChild("Deco_" + piece.kind, piece.position);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, piece.rotation, 0f);
        obj.Transform.LocalScale = new Vector3(piece.scale);
        Mesh mesh = piece.kind switch
        {
            "tree" => MeshBuilder.Combine("Tree",
                (MeshBuilder.Cylinder(0.14f, 1.2f, 8), MeshBuilder.Place(new Vector3(0f, 0.6f, 0f)), Bark),
                (MeshBuilder.Sphere(0.7f, 12, 8), MeshBuilder.Place(new Vector3(0f, 1.6f, 0f)), palette.Foliage),
                (MeshBuilder.Sphere(0.45f, 10, 6), MeshBuilder.Place(new Vector3(0.35f, 2.05f, 0.1f)), Tint(palette.Foliage, 1.12f))),
            "bush" => MeshBuilder.Combine("Bush",
                (MeshBuilder.Sphere(0.45f, 10, 6), MeshBuilder.Place(new Vector3(0f, 0.35f, 0f)), palette.Foliage),
                (MeshBuilder.Sphere(0.35f, 10, 6), MeshBuilder.Place(new Vector3(0.4f, 0.28f, 0.1f)), Tint(palette.Foliage, 1.1f)),
                (MeshBuilder.Sphere(0.3f, 10, 6), MeshBuilder.Place(new Vector3(-0.35f, 0.25f, -0.1f)), Tint(palette.Foliage, 0.92f))),
            "flag" => MeshBuilder.Combine("Flag",
                (MeshBuilder.Cylinder(0.05f, 2.2f, 8), MeshBuilder.Place(new Vector3(0f, 1.1f, 0f)), White),
                (MeshBuilder.RoundedBox(new Vector3(0.9f, 0.55f, 0.06f), 0.03f, 1), MeshBuilder.Place(new Vector3(0.47f, 1.9f, 0f)), palette.Accent),
                (MeshBuilder.Sphere(0.09f, 8, 5), MeshBuilder.Place(new Vector3(0f, 2.25f, 0f)), Color.FromHex("#FFD54A"))),
            _ => MeshBuilder.Combine("Rock",
                (MeshBuilder.Sphere(0.5f, 8, 5), MeshBuilder.Place(new Vector3(0f, 0.25f, 0f), MathUtil.Euler(10f, 30f, 0f), new Vector3(1.2f, 0.7f, 1f)), RockGrey),
                (MeshBuilder.Sphere(0.3f, 8, 5), MeshBuilder.Place(new Vector3(0.45f, 0.15f, 0.2f), null, new Vector3(1f, 0.8f, 1f)), Tint(RockGrey, 0.88f))),
        };
        AddRenderer(obj, mesh);
        return obj;
    }

    /// <summary>Makes the object a kill volume of the given size: a trigger tagged "Void", invisible.</summary>
    public static void AddVoid(SceneObject voidObject, Vector3 size)
    {
        voidObject.Tag = GameTags.Void;
        LevelPhysics.AddTriggerBox(voidObject, size);
    }

    private static void AddRenderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = SharedWhite;
    }

    private static Color Tint(Color c, float k) =>
        new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);

    private static int GroundLayer() => LevelPhysics.GroundLayer();
}
