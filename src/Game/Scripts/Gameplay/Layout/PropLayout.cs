using System.Numerics;

/// <summary>A prop on a platform: a solid object such as a crate, relative to the platform's top centre.</summary>
public sealed class PropLayout
{
    /// <summary>Prop kind by name, one of <see cref="PropKinds.All"/>.</summary>
    public string? kind;

    /// <summary>Position of the prop's base, relative to the platform's top centre.</summary>
    public Vector3 position;

    /// <summary>Yaw in degrees.</summary>
    public float rotation;

    /// <summary>Uniform scale; must be positive. Default 1.</summary>
    public float scale = 1f;
}
