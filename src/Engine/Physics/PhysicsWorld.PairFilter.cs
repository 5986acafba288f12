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

    // Set from the start of a step to its first substep: the narrow phase, where Jitter asks the tree filter again
    // about every pair in its set. Those pairs passed it on the way in, and each one whose boxes touch meets the full
    // test again in the broad-phase filter, so there the tree filter only keeps a body's shapes apart.
    private bool _inNarrowPhase;

    /// <summary>
    /// Jitter's tree filter: decides which overlapping shapes become a potential pair at all. Triggers (found by our
    /// own tree queries) and pairs the layer matrix keeps apart never go into Jitter's pair set: in a fight most of
    /// the set was figures' triggers overlapping everything near them, walked every step and pushing the set past
    /// the size at which Jitter doubles its table (256 KB, on a worker thread). A pair filtered out stays out until
    /// one of its shapes moves past its margin in the tree, so a change of layer or of the matrix refreshes the pairs
    /// of the shapes already there. Jointed bodies stay in the set and are kept apart by the broad-phase filter: a
    /// joint comes and goes with a figure's state, and a settled crowd's set without them fell below the size at
    /// which Jitter halves its table again, for no time gained.
    /// </summary>
    private bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        return _inNarrowPhase || _filterPassesAll || PairMayTouch(proxyA, proxyB, jointed: false);
    }

    /// <summary>
    /// Keeps triggers out of the solver, applies the layer matrix and (with <paramref name="jointed"/>) lets jointed
    /// bodies pass through each other. The broad-phase filter asks it with the joints for each pair whose boxes touch,
    /// every step, so a pair let into the set before something changed (or by a tree node Jitter reused) never makes
    /// a contact it should not; the tree filter asks it without them as pairs enter the set.
    /// </summary>
    private bool PairMayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB, bool jointed)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var owners = ShapeOwners;
        if (!owners.TryGetValue(sa.ShapeId, out var ca) || !owners.TryGetValue(sb.ShapeId, out var cb)) return true;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (!LayerTable.LayersCollide(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
        if (jointed && ca.Owner != null && cb.Owner != null && Jointed(ca.Owner, cb.Owner)) return false;
        return true;
    }

    private void OnJitterSubStep(TimeStep step) => _inNarrowPhase = false;

    private sealed class BroadPhaseFilter(PhysicsWorld world) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.PairMayTouch(proxyA, proxyB, jointed: true);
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
