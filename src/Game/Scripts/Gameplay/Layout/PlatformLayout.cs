using System.ComponentModel;
using System.Numerics;

/// <summary>
/// One platform of a <see cref="LevelLayout"/>. Positions of everything on it are relative to the centre of
/// its top face, so y = 0 is standing height.
/// </summary>
public sealed class PlatformLayout
{
    /// <summary>World position of the centre of the top face (the path runs along +Z).</summary>
    [Description("World position [x, y, z] of the centre of the platform's top face; each platform starts beyond the previous one along +Z.")]
    public Vector3 position;

    /// <summary>Width (x), thickness (y) and depth (z) of the slab, in world units. Each must be positive.</summary>
    [Description("Width, thickness and depth [x, y, z] of the slab; each above 0.")]
    public Vector3 size = new(4f, 1f, 4f);

    /// <summary>Where the player lands, relative to the top centre; must lie on the top face. Required.</summary>
    [Description("Where the player lands, relative to the top centre; must lie on the top face.")]
    public Vector3? landing;

    /// <summary>The enemies standing on this platform; empty only on the last platform.</summary>
    [Description("The enemies on the platform (1-8); the last platform has none ([]).")]
    public List<EnemyLayout>? enemies;

    /// <summary>Physical props on the top face (crates and the like), switched by <c>Level.ShowProps</c>.</summary>
    [Description("Solid pieces on the top face.")]
    public List<PropLayout>? props;

    /// <summary>Explosive barrels on the top face.</summary>
    [Description("Explosive barrels on the top face.")]
    public List<BarrelLayout>? barrels;

    /// <summary>Loose physical props on the top face (they tumble when hit; distinct from the fixed <see cref="props"/>).</summary>
    [Description("Loose physical props on the top face (they tumble when hit).")]
    public List<PropLayout>? looseProps;

    /// <summary>Purely visual decoration (trees, rocks, flags), no colliders.</summary>
    [Description("Visual pieces near the platform, without colliders.")]
    public List<DecorationLayout>? decoration;
}
