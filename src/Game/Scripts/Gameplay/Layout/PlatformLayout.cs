using System.Numerics;

/// <summary>
/// One platform of a <see cref="LevelLayout"/>. Positions of everything on it are relative to the centre of
/// its top face, so y = 0 is standing height.
/// </summary>
public sealed class PlatformLayout
{
    /// <summary>World position of the centre of the top face (the path runs along +Z).</summary>
    public Vector3 position;

    /// <summary>Width (x), thickness (y) and depth (z) of the slab, in world units. Each must be positive.</summary>
    public Vector3 size = new(4f, 1f, 4f);

    /// <summary>Where the player lands, relative to the top centre; must lie on the top face. Required.</summary>
    public Vector3? landing;

    /// <summary>The enemies standing on this platform; empty only on the last platform.</summary>
    public List<EnemyLayout>? enemies;

    /// <summary>Physical props on the top face (crates and the like), switched by <c>Level.ShowProps</c>.</summary>
    public List<PropLayout>? props;

    /// <summary>Explosive barrels on the top face.</summary>
    public List<BarrelLayout>? barrels;

    /// <summary>Loose physical props on the top face (they tumble when hit; distinct from the fixed <see cref="props"/>).</summary>
    public List<PropLayout>? looseProps;

    /// <summary>Purely visual decoration (trees, rocks, flags), no colliders.</summary>
    public List<DecorationLayout>? decoration;
}
