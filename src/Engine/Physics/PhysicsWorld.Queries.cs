/*
 * Answers sphere-overlap and ray queries against the colliders in Jitter's tree. Both queries
 * reject unusable input, call Sync so that colliders still queued take part, let the tree find
 * candidates, and turn shape ids back into colliders through ShapeOwners. Scratch lists and ray
 * settings live on the world, so two queries on it must not overlap in time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _queryScratch = new();
    /// <summary>
    /// Bound once in the constructor, so a raycast builds no new delegate; the delegate receives
    /// only the proxy, so mask and trigger choice reach it through the two fields below.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _rayMask;
    private bool _rayTriggers;

    // A comparison rather than a comparer: sorting a list by a comparer builds a delegate over it on every call.
    private static readonly Comparison<Collider> IdOrder = static (x, y) => x.Id.CompareTo(y.Id);

    /// <summary>See <see cref="Physics.OverlapSphere(Vector3, float, List{Collider}, int, bool)"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        // Written as a negation so that a NaN radius fails too; zero passes and is tested as a
        // tiny sphere.
        if (!(radius >= 0f) || !JitterConvert.IsFinite(center) || Jitter.IsDisposed) return 0;
        Sync();
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _proxyHits.Clear();
        Jitter.DynamicTree.Query(_proxyHits, in box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-6f));
        var identity = JQuaternion.Identity;
        _queryScratch.Clear();
        for (int i = 0; i < _proxyHits.Count; i++)
        {
            if (_proxyHits[i] is not RigidBodyShape shape) continue;
            if (!ShapeOwners.TryGetValue(shape.ShapeId, out var collider)) continue;
            if (collider.IsTrigger && !includeTriggers) continue;
            // Layer 3 tests bit 8; the default mask of -1 has every bit set.
            if ((layerMask & (1 << (collider.SceneObject.Layer & 31))) == 0) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            // The tree compared boxes only, so a shape near a corner of the sphere's box can still
            // miss the sphere.
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in position)) continue;
            _queryScratch.Add(collider);
        }
        _proxyHits.Clear();
        _queryScratch.Sort(IdOrder);
        // Appends, keeping what the caller's list already held; the returned count covers this
        // call alone.
        results.AddRange(_queryScratch);
        int count = _queryScratch.Count;
        _queryScratch.Clear();
        return count;
    }

    /// <summary>See <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = false)
    {
        hit = default;
        if (!JitterConvert.IsFinite(origin) || !JitterConvert.IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance > 0f) || Jitter.IsDisposed) return false;
        Sync();
        // With unit length, lambda is a distance: direction (0, 0, 2) and lambda 3 put the hit 3
        // units away.
        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, null, out var proxy, out var normal, out float lambda)
            : Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, null, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !ShapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal.ToN(), lambda);
        return true;
    }

    /// <summary>
    /// Runs during the tree's raycast, so a rejected collider does not hide those behind it.
    /// </summary>
    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !ShapeOwners.TryGetValue(shape.ShapeId, out var collider)) return false;
        if (collider.IsTrigger && !_rayTriggers) return false;
        return (_rayMask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }
}
