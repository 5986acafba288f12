using System.ComponentModel;
using System.Numerics;

/// <summary>A purely visual piece on a platform (no collider), relative to the platform's top centre.</summary>
public sealed class DecorationLayout
{
    /// <summary>Decoration kind by name, one of <see cref="DecorationKinds.All"/>.</summary>
    [Description("Decoration kind: tree, bush, rock or flag.")]
    public string? kind;

    /// <summary>Position of the piece's base, relative to the platform's top centre.</summary>
    [Description("Base position relative to the platform's top centre.")]
    public Vector3 position;

    /// <summary>Yaw in degrees.</summary>
    [Description("Yaw in degrees.")]
    public float rotation;

    /// <summary>Uniform scale; must be positive. Default 1.</summary>
    [Description("Uniform scale, above 0.")]
    public float scale = 1f;
}
