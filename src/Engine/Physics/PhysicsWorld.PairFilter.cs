using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // While set, the filter passes every pair of two bodies, so that a proxy taken out of the tree takes all its
    // pairs with it (Jitter removes only the pairs its filter passes).
    private bool _filterPassesAll;
    private int _filterMatrixVersion;

    /// <summary>
    /// Jitter's tree filter: decides which overlapping shapes become a potential pair at all. Triggers (found by our
    /// own tree queries), pairs the layer matrix keeps apart and jointed bodies never go into Jitter's pair set, so
    /// the set holds only pairs that may touch: at a few hundred figures most overlaps are of a bone with its
    /// neighbours, and a set of all of them both costs a filter call each per step and grows past the size at which
    /// Jitter doubles (and later halves) its table. Jitter also asks it again for every pair in the set each step.
    /// A pair filtered out stays out until one of its shapes moves past its margin in the tree, so whatever changes
    /// the answer for shapes already in the tree (a joint made or gone, a layer, the matrix) refreshes their pairs.
    /// </summary>
    private bool PairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (_filterPassesAll || proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var owners = ShapeOwners;
        if (!owners.TryGetValue(sa.ShapeId, out var ca) || !owners.TryGetValue(sb.ShapeId, out var cb)) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!LayerTable.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        if (ca.Owner != null && cb.Owner != null && Jointed(ca.Owner, cb.Owner)) return false;
        return true;
    }

    /// <summary>Asks the filter again about every pair of the body's shapes.</summary>
    private void RefreshPairs(RigidBody rb)
    {
        for (int i = 0; i < rb.Colliders.Count; i++) RefreshPairs(rb.Colliders[i]);
    }

    /// <summary>Takes the collider's shape out of the tree with all its pairs and puts it back through the filter.</summary>
    internal void RefreshPairs(Collider c)
    {
        var shape = c.Shape;
        if (shape == null || Jitter.IsDisposed || shape.RigidBody == null || shape.RigidBody.World != Jitter) return;
        var tree = Jitter.DynamicTree;
        bool active = tree.IsActive(shape);
        _filterPassesAll = true;
        try
        {
            tree.RemoveProxy(shape);
        }
        finally
        {
            _filterPassesAll = false;
        }
        tree.AddProxy(shape, active);
    }

    /// <summary>Once the layer matrix changes, every pair is decided again (a level setting its matrix up).</summary>
    private void RefreshPairsIfMatrixChanged()
    {
        int version = LayerTable.MatrixVersion;
        if (version == _filterMatrixVersion) return;
        _filterMatrixVersion = version;
        foreach (var collider in ShapeOwners.Values) _refreshScratch.Add(collider);
        for (int i = 0; i < _refreshScratch.Count; i++) RefreshPairs(_refreshScratch[i]);
        _refreshScratch.Clear();
    }

    private readonly List<Collider> _refreshScratch = new();
}
