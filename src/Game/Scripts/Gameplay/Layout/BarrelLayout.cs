using System.Numerics;

/// <summary>An explosive barrel on a platform of a <see cref="LevelLayout"/>.</summary>
public sealed class BarrelLayout
{
    /// <summary>Position of the barrel's base, relative to the platform's top centre; must lie on the top face.</summary>
    public Vector3 position;
}
