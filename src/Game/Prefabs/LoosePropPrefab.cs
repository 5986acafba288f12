using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// Builds loose props: small physical pieces (a crate, a cone, a short post) with a dynamic body and
/// <see cref="Props"/>, which knock about when a ragdoll or a blast reaches them. Distinct from the solid,
/// fixed props of the layout.
/// </summary>
public static class LoosePropPrefab
{
    private static readonly Material VertexColours = new("Loose prop (vertex colours)", Color.White);
    private static readonly Color Wood = Color.FromHex("#D39A5B");
    private static readonly Color WoodDark = Color.FromHex("#9A6434");
    private static readonly Color Stone = Color.FromHex("#C2BDD0");
    private static readonly Color White = Color.FromHex("#FFFFFF");

    /// <summary>Builds a loose prop of <paramref name="layout"/> on <paramref name="platform"/>, tinted by <paramref name="palette"/>.</summary>
    public static Props Build(SceneObject platform, PropLayout layout, LevelPalette palette)
    {
        var obj = platform.CreateChild("Loose_" + layout.kind, layout.position);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, layout.rotation, 0f);
        float k = layout.scale;
        Mesh mesh;
        Vector3 box;
        float mass;
        SoundId sound;
        switch (layout.kind)
        {
            case "cone":
                box = new Vector3(0.5f, 0.65f, 0.5f) * k;
                mass = 2f * k;
                sound = SoundId.BOING;
                mesh = MeshBuilder.Combine("LooseCone",
                    (MeshBuilder.Cone(0.23f * k, 0.6f * k, 12), MeshBuilder.Place(new Vector3(0f, 0.02f, 0f) * k), palette.Accent),
                    (MeshBuilder.Cylinder(0.15f * k, 0.06f * k, 12), MeshBuilder.Place(new Vector3(0f, 0.02f, 0f) * k), White),
                    (MeshBuilder.RoundedBox(new Vector3(0.5f, 0.06f, 0.5f) * k, 0.02f * k, 1), MeshBuilder.Place(new Vector3(0f, -0.295f, 0f) * k), palette.Accent));
                break;
            case "pillar":
                box = new Vector3(0.4f, 0.9f, 0.4f) * k;
                mass = 6f * k;
                sound = SoundId.METALHIT;
                mesh = MeshBuilder.Combine("LoosePost",
                    (MeshBuilder.Cylinder(0.18f * k, 0.8f * k, 12), MeshBuilder.Place(new Vector3(0f, -0.05f, 0f) * k), Stone),
                    (MeshBuilder.RoundedBox(new Vector3(0.4f, 0.1f, 0.4f) * k, 0.03f * k, 1), MeshBuilder.Place(new Vector3(0f, 0.4f, 0f) * k), palette.Accent));
                break;
            default: // crate
                box = new Vector3(0.6f, 0.6f, 0.6f) * k;
                mass = 4f * k;
                sound = SoundId.HIT;
                mesh = MeshBuilder.Combine("LooseCrate",
                    (MeshBuilder.RoundedBox(box, 0.05f * k, 1), MeshBuilder.Place(Vector3.Zero), Wood),
                    (MeshBuilder.Box(new Vector3(0.64f, 0.08f, 0.64f) * k), MeshBuilder.Place(new Vector3(0f, 0.25f, 0f) * k), WoodDark),
                    (MeshBuilder.Box(new Vector3(0.64f, 0.08f, 0.64f) * k), MeshBuilder.Place(new Vector3(0f, -0.25f, 0f) * k), WoodDark));
                break;
        }
        // The body's centre is the box's: lift it so the prop's base sits on the floor.
        obj.Transform.LocalPosition = layout.position + new Vector3(0f, box.Y * 0.5f + 0.01f, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = VertexColours;
        obj.AddComponent<BoxCollider>().Size = box;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        var props = obj.AddComponent<Props>();
        props.impactSound = sound;
        return props;
    }
}
