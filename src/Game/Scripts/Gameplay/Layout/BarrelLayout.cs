using System.ComponentModel;
using System.Numerics;

/// <summary>An explosive barrel on a platform of a <see cref="LevelLayout"/>.</summary>
public sealed class BarrelLayout
{
    /// <summary>Position of the barrel's base, relative to the platform's top centre; must lie on the top face.</summary>
    [Description("Base position relative to the platform's top centre; 0.9 clear of enemies, props, other barrels and the landing point.")]
    public Vector3 position;
}
