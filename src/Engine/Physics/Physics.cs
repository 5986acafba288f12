using System.Numerics;

namespace Longreach.Engine.Physics;

/// <summary>
/// Scene-wide physics queries on the active scene's <see cref="PhysicsWorld"/>, and the layer collision matrix
/// (the active scene's <see cref="LayerTable"/>).
/// Queries see the poses of the last physics step (plus colliders enabled since, which join at once).
/// </summary>
public static class Physics
{
    /// <summary>Makes layers <paramref name="layerA"/> and <paramref name="layerB"/> ignore each other (or collide again with false).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= Layers.Count || layerB is < 0 or >= Layers.Count)
        {
            Diagnostics.Log.Warning($"Physics.IgnoreLayerCollision: layers {layerA} and {layerB} must be within 0..31.");
            return;
        }
        LayerTable.Current.SetCollision(layerA, layerB, collide: !ignore);
    }

    /// <summary>True unless the pair was switched off with <see cref="IgnoreLayerCollision"/>.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayerTable.Current.LayersCollide(layerA, layerB);

    /// <summary>Restores the all-collide matrix (tests use it to undo their changes).</summary>
    public static void ResetCollisionMatrix() => LayerTable.Current.ResetMatrix();

    /// <summary>
    /// Appends to <paramref name="results"/> every collider on a layer of <paramref name="layerMask"/> that overlaps
    /// the sphere (world centre, radius in world units), in a stable order. Returns how many were added.
    /// Triggers are included only with <paramref name="includeTriggers"/>.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        var world = ActiveWorld();
        return world == null ? 0 : world.OverlapSphere(center, radius, results, layerMask, includeTriggers);
    }

    /// <summary>Allocating convenience form of <see cref="OverlapSphere(Vector3, float, List{Collider}, int, bool)"/>.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> (need not be unit length) up to
    /// <paramref name="maxDistance"/> world units and reports the nearest collider hit on a layer of the mask.
    /// Triggers are skipped unless <paramref name="includeTriggers"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = false)
    {
        var world = ActiveWorld();
        if (world == null)
        {
            hit = default;
            return false;
        }
        return world.Raycast(origin, direction, out hit, maxDistance, layerMask, includeTriggers);
    }

    private static PhysicsWorld? ActiveWorld() => Scene.Active?.GetSystem<PhysicsWorld>();
}
