using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>
/// Small helpers to glue primitive shapes into skin models: a part list becomes one vertex-coloured mesh on a
/// shared white material, glowing parts go on an unlit child. Model building runs when a skin is loaded.
/// </summary>
public static class SkinShapes
{
    private static readonly Material SharedWhite = new("Skin (vertex colours)", Color.White);

    /// <summary>Hand-holder space: +Z along the fingers. Shapes along Y are turned onto Z with this.</summary>
    public static readonly Quaternion AlongZ = MathUtil.Euler(90f, 0f, 0f);

    /// <summary>Turns Y-aligned shapes onto X.</summary>
    public static readonly Quaternion AlongX = MathUtil.Euler(0f, 0f, 90f);

    /// <summary>One placed, tinted part.</summary>
    public static (Mesh Mesh, Matrix4x4 Transform, Color? Tint) P(Mesh mesh, Vector3 position, Color color,
        Quaternion? rotation = null, Vector3? scale = null) =>
        (mesh, MeshBuilder.Place(position, rotation, scale), color);

    /// <summary>Colour from "#RRGGBB".</summary>
    public static Color C(string hex) => Color.FromHex(hex);

    /// <summary>Builds a model object named <paramref name="name"/> from its lit parts and optional glowing parts.</summary>
    public static SceneObject Model(string name, (Mesh, Matrix4x4, Color?)[] parts,
        (Mesh, Matrix4x4, Color?)[]? glowing = null, Color? glow = null)
    {
        var root = new SceneObject(name);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Combine(name, parts);
        renderer.SharedMaterial = SharedWhite;
        if (glowing is { Length: > 0 })
        {
            var child = root.CreateChild(name + "_Glow");
            var glowRenderer = child.AddComponent<MeshRenderer>();
            glowRenderer.Mesh = MeshBuilder.Combine(name + "_Glow", glowing);
            var colour = glow ?? Color.White;
            glowRenderer.SharedMaterial = new Material(name + " glow", colour) { Unlit = true, Emission = colour };
            glowRenderer.CastShadow = false;
        }
        return root;
    }

    /// <summary>A plain material of one colour (arm and forearm looks).</summary>
    public static Material Solid(string name, string hex) => new(name, Color.FromHex(hex));
}
