using System.ComponentModel;
using System.Numerics;

/// <summary>A prop on a platform: a solid object such as a crate, relative to the platform's top centre.</summary>
public sealed class PropLayout
{
    /// <summary>Prop kind by name, one of <see cref="PropKinds.All"/>.</summary>
    [Description("Prop kind: crate, pillar or cone.")]
    public string? kind;

    /// <summary>Position of the prop's base, relative to the platform's top centre.</summary>
    [Description("Base position relative to the platform's top centre.")]
    public Vector3 position;

    /// <summary>Yaw in degrees.</summary>
    [Description("Yaw in degrees.")]
    public float rotation;

    /// <summary>Uniform scale; must be positive. Default 1.</summary>
    [Description("Uniform scale, above 0.")]
    public float scale = 1f;
}
