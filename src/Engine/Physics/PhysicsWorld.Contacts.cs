using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Order matters: Diff gets stay and exit by adding 1 and 2 to the enter kind, Raise takes
    /// values up to CollisionExit as solid, and each value is also a bit number in the handler
    /// mask.
    /// </summary>
    private enum EventKind { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }

    /// <summary>A touching pair of colliders; A has the lower id. Points are stored with normals facing A.</summary>
    private struct PairRecord
    {
        /// <summary>
        /// Built from both ids, lower one first, so a pair has the same key whichever side is found
        /// first. Sorting and step-to-step matching rest on it.
        /// </summary>
        public ulong Key;
        public Collider A;
        public Collider B;
        /// <summary>
        /// First index in _points of this pair's run of PointCount points. It holds only until the
        /// next CollectContacts, which refills the buffer from 0.
        /// </summary>
        public int PointStart;
        public int PointCount;
    }

    /// <summary>
    /// Puts the pairs gathered in <paramref name="gathered"/> into key order in <paramref name="sorted"/> (the two
    /// arrays may be swapped). Jitter reorders its contacts whenever one ends (the last takes its place), so the
    /// gathered order is far from sorted in a busy scene and an insertion sort went quadratic there. Sorting bare
    /// keys and indices instead of the records also keeps the sort free of reference writes (each one a GC
    /// barrier) and allocates nothing; an already sorted list is only scanned.
    /// </summary>
    private void SortGathered(ref PairRecord[] gathered, ref PairRecord[] sorted, int count)
    {
        bool inOrder = true;
        for (int i = 1; i < count && inOrder; i++) inOrder = gathered[i - 1].Key < gathered[i].Key;
        if (sorted.Length < gathered.Length) Array.Resize(ref sorted, gathered.Length);
        if (inOrder)
        {
            (gathered, sorted) = (sorted, gathered);
            return;
        }
        if (_sortKeys.Length < count)
        {
            _sortKeys = new ulong[gathered.Length];
            _sortOrder = new int[gathered.Length];
        }
        for (int i = 0; i < count; i++)
        {
            _sortKeys[i] = gathered[i].Key;
            _sortOrder[i] = i;
        }
        // Keys are unique (one record per collider pair), so an unstable sort gives the one order there is.
        MemoryExtensions.Sort(_sortKeys.AsSpan(0, count), _sortOrder.AsSpan(0, count));
        for (int i = 0; i < count; i++) sorted[i] = gathered[_sortOrder[i]];
        Array.Clear(gathered, 0, count);
    }

    private ulong[] _sortKeys = new ulong[512];
    private int[] _sortOrder = new int[512];

    // Sized for a level's worth of resting ragdolls (hundreds of pairs, up to four points each) so that the
    // buffers do not grow during play; they still double if a scene needs more.
    private PairRecord[] _solidNow = new PairRecord[512];
    private PairRecord[] _solidPrev = new PairRecord[512];
    private PairRecord[] _solidGathered = new PairRecord[512];
    private PairRecord[] _triggerNow = new PairRecord[32];
    private PairRecord[] _triggerGathered = new PairRecord[32];
    private PairRecord[] _triggerPrev = new PairRecord[32];
    /// <summary>
    /// Pairs ended by ForceExits, waiting for the next DispatchEvents.
    /// </summary>
    private PairRecord[] _forcedSolidExits = new PairRecord[16];
    private PairRecord[] _forcedTriggerExits = new PairRecord[16];
    private int _solidNowCount, _solidPrevCount, _triggerNowCount, _triggerPrevCount, _forcedSolidCount, _forcedTriggerCount;
    /// <summary>
    /// Shared by the solid pairs of a step, each owning one contiguous run.
    /// </summary>
    private ContactPoint[] _points = new ContactPoint[2048];
    private int _pointCount;
    private readonly List<IDynamicTreeProxy> _proxyHits = new();
    /// <summary>
    /// Colliders passed to ForceExits while events were going out; handled at the end of
    /// DispatchEvents.
    /// </summary>
    private readonly List<Collider> _endedDuringDispatch = new();
    /// <summary>
    /// One instance refilled for each solid delivery, which is why handlers must copy what they
    /// keep.
    /// </summary>
    private readonly Collision _collision = new();
    private bool _dispatching;

    /// <summary>Ends every pair of <paramref name="c"/> now: exit events go out after the next step.</summary>
    internal void ForceExits(Collider c)
    {
        if (_dispatching)
        {
            // The lists are being walked; purge them once the walk is over.
            if (!_endedDuringDispatch.Contains(c)) _endedDuringDispatch.Add(c);
            return;
        }
        // Once out of "prev", the pair can't get a second exit from Diff. If it still touches in
        // the next step, it gets the queued exit first and then a new enter.
        Purge(c, _solidPrev, ref _solidPrevCount, ref _forcedSolidExits, ref _forcedSolidCount);
        Purge(c, _triggerPrev, ref _triggerPrevCount, ref _forcedTriggerExits, ref _forcedTriggerCount);
    }

    /// <summary>
    /// Compacts the list in place, keeping the kept records in order so it stays sorted for Diff.
    /// With 5 records of which 2 involve the collider, write ends at 3 and slots 3 and 4 are
    /// cleared, which drops their collider references.
    /// </summary>
    private static void Purge(Collider c, PairRecord[] list, ref int count, ref PairRecord[] exits, ref int exitCount)
    {
        int write = 0;
        for (int i = 0; i < count; i++)
        {
            var r = list[i];
            if (r.A == c || r.B == c)
            {
                // The points buffer is refilled before this exit is sent, so the old range would
                // point at other pairs' points.
                r.PointCount = 0;
                Append(ref exits, ref exitCount, r);
                continue;
            }
            list[write++] = r;
        }
        Array.Clear(list, write, count - write);
        count = write;
    }

    /// <summary>
    /// The array goes by ref because Array.Resize puts a new one in its place. Doubling needs a
    /// starting length above zero.
    /// </summary>
    private static void Append(ref PairRecord[] list, ref int count, in PairRecord record)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = record;
    }

    private void CollectContacts()
    {
        Array.Clear(_solidNow, 0, _solidNowCount);
        int count = 0;
        _pointCount = 0;
        var contacts = Jitter.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            uint valid = cd.UsageMask & ContactData.MaskContactAll;
            if (valid == 0) continue;
            if (!ShapeOwners.TryGetValue(cd.Key.Key1, out var c1) || !ShapeOwners.TryGetValue(cd.Key.Key2, out var c2)) continue;
            if (c1.Shape == null || c2.Shape == null) continue;

            // Jitter's normal points from body 1 to body 2; store it facing A (the collider with the lower id).
            bool c1IsBody1 = c1.Shape.RigidBody.Handle.Equals(cd.Body1);
            var a = c1.Id < c2.Id ? c1 : c2;
            var b = a == c1 ? c2 : c1;
            bool aIsBody2 = (a == c1) != c1IsBody1;
            var body1Pos = cd.Body1.Data.Position.ToN();
            int start = _pointCount;
            if ((valid & ContactData.MaskContact0) != 0) AddPoint(ref cd.Contact0, body1Pos, aIsBody2);
            if ((valid & ContactData.MaskContact1) != 0) AddPoint(ref cd.Contact1, body1Pos, aIsBody2);
            if ((valid & ContactData.MaskContact2) != 0) AddPoint(ref cd.Contact2, body1Pos, aIsBody2);
            if ((valid & ContactData.MaskContact3) != 0) AddPoint(ref cd.Contact3, body1Pos, aIsBody2);
            Append(ref _solidGathered, ref count, new PairRecord { Key = PairKey(a.Id, b.Id), A = a, B = b, PointStart = start, PointCount = _pointCount - start });
        }
        SortGathered(ref _solidGathered, ref _solidNow, count);
        _solidNowCount = count;
    }

    /// <summary>
    /// The position is always rebuilt from body 1's centre, whichever side A is on; only the normal
    /// depends on facingBody2.
    /// </summary>
    private void AddPoint(ref ContactData.Contact contact, Vector3 body1Pos, bool facingBody2)
    {
        if (_pointCount == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        var n = contact.Normal.ToN();
        _points[_pointCount++] = new ContactPoint(body1Pos + contact.RelativePosition1.ToN(), facingBody2 ? n : -n);
    }

    private void CollectTriggers()
    {
        Array.Clear(_triggerNow, 0, _triggerNowCount);
        int count = 0;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var tShape = trigger.Shape;
            if (tShape == null) continue;
            var box = tShape.WorldBoundingBox;
            _proxyHits.Clear();
            Jitter.DynamicTree.Query(_proxyHits, in box);
            for (int i = 0; i < _proxyHits.Count; i++)
            {
                if (_proxyHits[i] is not RigidBodyShape shape || shape == tShape) continue;
                if (!ShapeOwners.TryGetValue(shape.ShapeId, out var other)) continue;
                // Two triggers find each other twice; keep the pass of the lower id.
                if (other.IsTrigger && other.Id < trigger.Id) continue;
                if (trigger.Owner == null && other.Owner == null) continue;
                if (trigger.Owner != null && trigger.Owner == other.Owner) continue;
                if (!LayerTable.LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer)) continue;
                if (!Overlaps(tShape, shape)) continue;
                var a = trigger.Id < other.Id ? trigger : other;
                var b = a == trigger ? other : trigger;
                Append(ref _triggerGathered, ref count, new PairRecord { Key = PairKey(a.Id, b.Id), A = a, B = b });
            }
        }
        _proxyHits.Clear();
        SortGathered(ref _triggerGathered, ref _triggerNow, count);
        _triggerNowCount = count;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var oa = bodyA.Orientation;
        var ob = bodyB.Orientation;
        var pa = bodyA.Position;
        var pb = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// Arrays and counts are swapped together, since the next collect clears by the old count.
    /// Deferred ForceExits calls run after the swap so that they purge this step's pairs, and their
    /// exits go out at the next dispatch.
    /// </summary>
    private void DispatchEvents()
    {
        _dispatching = true;
        try
        {
            for (int i = 0; i < _forcedSolidCount; i++) Raise(EventKind.CollisionExit, _forcedSolidExits[i]);
            for (int i = 0; i < _forcedTriggerCount; i++) Raise(EventKind.TriggerExit, _forcedTriggerExits[i]);
            Array.Clear(_forcedSolidExits, 0, _forcedSolidCount);
            Array.Clear(_forcedTriggerExits, 0, _forcedTriggerCount);
            _forcedSolidCount = 0;
            _forcedTriggerCount = 0;
            Diff(_solidPrev, _solidPrevCount, _solidNow, _solidNowCount, EventKind.CollisionEnter);
            Diff(_triggerPrev, _triggerPrevCount, _triggerNow, _triggerNowCount, EventKind.TriggerEnter);
        }
        finally
        {
            // Reset even when a handler's exception gets through, or later ForceExits calls would
            // be deferred without end.
            _dispatching = false;
        }
        (_solidPrev, _solidNow) = (_solidNow, _solidPrev);
        (_solidPrevCount, _solidNowCount) = (_solidNowCount, _solidPrevCount);
        (_triggerPrev, _triggerNow) = (_triggerNow, _triggerPrev);
        (_triggerPrevCount, _triggerNowCount) = (_triggerNowCount, _triggerPrevCount);
        // Points of the new "previous" pairs are not needed again; exits carry none.
        for (int i = 0; i < _endedDuringDispatch.Count; i++) ForceExits(_endedDuringDispatch[i]);
        _endedDuringDispatch.Clear();
    }

    /// <summary>Walks two key-sorted lists: only in now = enter, in both = stay, only in prev = exit.</summary>
    private void Diff(PairRecord[] prev, int prevCount, PairRecord[] now, int nowCount, EventKind enter)
    {
        // With prev keys 3, 7 and now keys 7, 9, the walk raises exit for 3, stay for 7 and enter
        // for 9. Both lists must be sorted by key.
        var stay = enter + 1;
        var exit = enter + 2;
        int i = 0, j = 0;
        while (i < prevCount || j < nowCount)
        {
            if (j >= nowCount || (i < prevCount && prev[i].Key < now[j].Key))
            {
                var r = prev[i++];
                r.PointCount = 0;
                Raise(exit, r);
            }
            else if (i >= prevCount || now[j].Key < prev[i].Key)
            {
                Raise(enter, now[j++]);
            }
            else
            {
                i++;
                Raise(stay, now[j++]);
            }
        }
    }

    private void Raise(EventKind kind, in PairRecord r)
    {
        bool solid = kind <= EventKind.CollisionExit;
        if (solid)
        {
            // A collider without a rigid body counts as standing still.
            var va = r.A.Owner?.PreStepVelocity ?? Vector3.Zero;
            var vb = r.B.Owner?.PreStepVelocity ?? Vector3.Zero;
            _collision.Set(r.A, r.B, va - vb, _points, r.PointStart, r.PointCount, flip: false);
            DeliverTo(kind, r.A, r.B);
            // Same contact from B's side: velocity difference reversed, and flip set because the
            // stored normals face A.
            _collision.Set(r.B, r.A, vb - va, _points, r.PointStart, r.PointCount, flip: true);
            DeliverTo(kind, r.B, r.A);
        }
        else
        {
            DeliverTo(kind, r.A, r.B);
            DeliverTo(kind, r.B, r.A);
        }
    }

    private void DeliverTo(EventKind kind, Collider self, Collider other)
    {
        var obj = self.SceneObject;
        DeliverToObject(kind, obj, other);
        var bodyObj = self.Owner?.SceneObject;
        // When collider and body share one object, it is told only once.
        if (bodyObj != null && bodyObj != obj) DeliverToObject(kind, bodyObj, other);
    }

    private void DeliverToObject(EventKind kind, SceneObject obj, Collider other)
    {
        // Checked at each delivery, because an earlier handler may have destroyed or deactivated
        // the object.
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive) continue;
            // Resting contacts raise stay events every step on every part: a cached bit per kind skips the
            // interface tests for the many components that handle none.
            int mask = c.ContactHandlerMask;
            // Negative means not worked out yet; 0 is a valid result for a component that handles
            // none.
            if (mask < 0) c.ContactHandlerMask = mask = HandlerMaskOf(c);
            if ((mask & (1 << (int)kind)) == 0) continue;
            // A failing handler is reported and the next component still gets its event, unless
            // RethrowExceptions lets the exception end the dispatch.
            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter: ((ICollisionEnterHandler)c).OnCollisionEnter(_collision); break;
                    case EventKind.CollisionStay: ((ICollisionStayHandler)c).OnCollisionStay(_collision); break;
                    case EventKind.CollisionExit: ((ICollisionExitHandler)c).OnCollisionExit(_collision); break;
                    case EventKind.TriggerEnter: ((ITriggerEnterHandler)c).OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: ((ITriggerStayHandler)c).OnTriggerStay(other); break;
                    case EventKind.TriggerExit: ((ITriggerExitHandler)c).OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!_scene.RethrowExceptions)
            {
                _scene.ReportException(e, c, kind.ToString());
            }
        }
    }

    /// <summary>
    /// A component with ICollisionEnterHandler and ITriggerExitHandler gets bits 0 and 5, so 33.
    /// The casts in DeliverToObject rely on these bits matching the interfaces.
    /// </summary>
    private static int HandlerMaskOf(Component c)
    {
        int mask = 0;
        if (c is ICollisionEnterHandler) mask |= 1 << (int)EventKind.CollisionEnter;
        if (c is ICollisionStayHandler) mask |= 1 << (int)EventKind.CollisionStay;
        if (c is ICollisionExitHandler) mask |= 1 << (int)EventKind.CollisionExit;
        if (c is ITriggerEnterHandler) mask |= 1 << (int)EventKind.TriggerEnter;
        if (c is ITriggerStayHandler) mask |= 1 << (int)EventKind.TriggerStay;
        if (c is ITriggerExitHandler) mask |= 1 << (int)EventKind.TriggerExit;
        return mask;
    }
}
