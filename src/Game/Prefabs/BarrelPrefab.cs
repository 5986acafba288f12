using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;

/// <summary>
/// Builds explosive barrels: a red drum with a yellow band and dark hoops, on the "Barrel" layer, with a trigger
/// a little larger than the drum (a ragdoll that brushes it sets it off) and its <see cref="Barrel"/>.
/// </summary>
public static class BarrelPrefab
{
    /// <summary>
    /// Blast force of the level's barrels. With the one-step force of the blast, a bone of a 20 kg figure at half
    /// the radius leaves at about 8 units per second: the crowd is thrown clear of the platform.
    /// </summary>
    public const float c_explosionForce = 1500f;

    /// <summary>Blast radius of the level's barrels, world units.</summary>
    public const float c_explosionRadius = 3f;

    /// <summary>Height of the drum.</summary>
    public const float c_height = 0.95f;

    /// <summary>Radius of the drum.</summary>
    public const float c_radius = 0.34f;

    private static readonly Material VertexColours = new("Barrel (vertex colours)", Color.White);
    private static readonly Color Red = Color.FromHex("#E53935");
    private static readonly Color RedDark = Color.FromHex("#A3201D");
    private static readonly Color Yellow = Color.FromHex("#FFD23A");
    private static readonly Color Mark = Color.FromHex("#2B2B33");
    private static Mesh? s_mesh;

    /// <summary>The drum's mesh, base at the origin.</summary>
    public static Mesh Mesh => LazyInitializer.EnsureInitialized(ref s_mesh, static () => MeshBuilder.Combine("Barrel",
        (MeshBuilder.Cylinder(c_radius, c_height, 20), MeshBuilder.Place(new Vector3(0f, c_height * 0.5f, 0f)), Red),
        (MeshBuilder.Cylinder(c_radius + 0.015f, 0.16f, 20), MeshBuilder.Place(new Vector3(0f, c_height * 0.52f, 0f)), Yellow),
        (MeshBuilder.Cylinder(c_radius + 0.02f, 0.04f, 20), MeshBuilder.Place(new Vector3(0f, 0.12f, 0f)), RedDark),
        (MeshBuilder.Cylinder(c_radius + 0.02f, 0.04f, 20), MeshBuilder.Place(new Vector3(0f, c_height - 0.12f, 0f)), RedDark),
        (MeshBuilder.Cylinder(c_radius - 0.04f, 0.03f, 20), MeshBuilder.Place(new Vector3(0f, c_height + 0.005f, 0f)), RedDark),
        (MeshBuilder.Cylinder(0.05f, 0.05f, 10), MeshBuilder.Place(new Vector3(0.16f, c_height + 0.02f, 0f)), Mark),
        // A flame mark on the band, on four sides so it reads from any facing.
        (MeshBuilder.Box(new Vector3(0.08f, 0.08f, 0.02f)), MeshBuilder.Place(new Vector3(0f, c_height * 0.52f, c_radius + 0.025f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f)), Mark),
        (MeshBuilder.Box(new Vector3(0.08f, 0.08f, 0.02f)), MeshBuilder.Place(new Vector3(0f, c_height * 0.52f, -c_radius - 0.025f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.25f)), Mark),
        (MeshBuilder.Box(new Vector3(0.02f, 0.08f, 0.08f)), MeshBuilder.Place(new Vector3(c_radius + 0.025f, c_height * 0.52f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.25f)), Mark),
        (MeshBuilder.Box(new Vector3(0.02f, 0.08f, 0.08f)), MeshBuilder.Place(new Vector3(-c_radius - 0.025f, c_height * 0.52f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.25f)), Mark)));

    /// <summary>Builds a barrel standing at <paramref name="local"/> on <paramref name="parent"/> and returns it.</summary>
    public static Barrel Build(SceneObject parent, Vector3 local)
    {
        var obj = parent.CreateChild("Barrel", local);
        obj.Layer = GameLayers.Barrel;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.SharedMaterial = VertexColours;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(c_radius * 2f + 0.15f, c_height + 0.1f, c_radius * 2f + 0.15f);
        trigger.Center = new Vector3(0f, c_height * 0.5f, 0f);
        trigger.IsTrigger = true;
        var barrel = obj.AddComponent<Barrel>();
        barrel.m_collider = trigger;
        barrel.m_explosionForce = c_explosionForce;
        barrel.m_explosionRadius = c_explosionRadius;
        return barrel;
    }
}
