using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longreach.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Sizes and placements that differ by less than this are the same shape: world scales and relative poses read
    // back from transforms carry float rounding noise, and a ragdoll switched off and on again must find its old
    // shapes rather than build new ones.
    private const float ScaleTolerance = 1e-4f;
    private const float OffsetTolerance = 1e-5f;
    private const float RotationTolerance = 1e-5f;

    /// <summary>
    /// Builds ahead the shapes of every collider under <paramref name="root"/>, switched off or inactive ones too,
    /// at their present scale, so that switching them on later in play (a standing figure falling into its ragdoll)
    /// reuses them instead of building them then; bodies of switched-off objects are made ahead too. Call it once a
    /// level is built.
    /// </summary>
    public void PrepareShapes(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        DropBodiesParkedAheadForTheDead();
        TrimIslandSets();
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders, includeInactive: true);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            var c = _scratchColliders[i];
            if (c.CachedPrimitive != null) continue;
            var primitive = PrimitiveFor(c, c.Transform.LossyScale, out _);
            // Its place in a body is known only when it joins one: a placement to move there then, matching nothing yet.
            c.CachedShape = new TransformedShape(primitive, Jitter2.LinearMath.JVector.Zero, Jitter2.LinearMath.JMatrix.Identity);
            c.CachedOffset = new Vector3(float.NaN);
        }

        // Bodies of objects still switched off (a summon waiting under its platform) are made now, parked.
        _scratchBodies.Clear();
        root.GetComponentsInChildren(_scratchBodies, includeInactive: true);
        for (int i = 0; i < _scratchBodies.Count; i++)
        {
            var rb = _scratchBodies[i];
            if (rb.Body != null || rb.ParkedBody != null || !rb.IsAlive) continue;
            var body = Jitter.CreateRigidBody();
            Park(body);
            rb.ParkedBody = body;
            rb.World = this;
            _parkedAhead.Add(rb);
        }
        RoomForShapes();
        _scratchBodies.Clear();
        _scratchColliders.Clear();
    }

    // Jitter keeps a body's shapes in a list that starts empty: a bone whose colliders first switch on in a fight
    // (a figure falling into its ragdoll) grew it then. Each body gets room for the colliders that will join it.
    private static readonly System.Reflection.FieldInfo? BodyShapesField = typeof(Jitter2.Dynamics.RigidBody).GetField(
        "InternalShapes", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    private readonly Dictionary<RigidBody, int> _joiningShapes = new();

    private void RoomForShapes()
    {
        if (BodyShapesField == null) return;
        _joiningShapes.Clear();
        for (int k = 0; k < _scratchColliders.Count; k++)
        {
            var rb = NearestBody(_scratchColliders[k]);
            if (rb != null) _joiningShapes[rb] = _joiningShapes.GetValueOrDefault(rb) + 1;
        }
        foreach (var (rb, joining) in _joiningShapes)
        {
            var body = rb.Body ?? rb.ParkedBody;
            if (body == null || BodyShapesField.GetValue(body) is not List<RigidBodyShape> shapes) continue;
            if (shapes.Capacity < joining) shapes.Capacity = joining;
        }
        _joiningShapes.Clear();
    }

    private static RigidBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null) return rb;
        }
        return null;
    }

    private readonly List<RigidBody> _scratchBodies = new();

    // Bodies made ahead for objects never switched on. Such a component is never woken, so it gets no OnDestroy
    // to give its body back: an earlier level's summon that never came would keep its body in Jitter's world for
    // good, a few more every level. Once a component wakes, its own OnDestroy takes over.
    private readonly List<RigidBody> _parkedAhead = new();

    /// <summary>Bodies made ahead whose objects have not been switched on yet (or were destroyed since the last level build).</summary>
    internal int ParkedAheadCount => _parkedAhead.Count;

    private void DropBodiesParkedAheadForTheDead()
    {
        for (int i = _parkedAhead.Count - 1; i >= 0; i--)
        {
            var rb = _parkedAhead[i];
            if (rb.IsAlive && !rb.Awoken && rb.ParkedBody != null) continue;
            if (!rb.IsAlive) DropParked(ref rb.ParkedBody);
            _parkedAhead.RemoveAt(i);
        }
    }

    /// <summary>
    /// The collider's primitive at this world scale and its mass: the one it had last time when the size is the same
    /// (a collider switched off and on), else a new one, kept for next time.
    /// </summary>
    private static RigidBodyShape PrimitiveFor(Collider c, Vector3 scale, out float mass)
    {
        if (c.CachedPrimitive != null && Close(c.CachedScale, scale, ScaleTolerance * MathF.Max(1f, MaxAbs(scale))))
        {
            mass = c.CachedMass;
            return c.CachedPrimitive;
        }
        var primitive = c.CreatePrimitive(scale);
        primitive.CalculateMassInertia(out _, out _, out mass);
        c.CachedPrimitive = primitive;
        c.CachedScale = scale;
        c.CachedMass = mass;
        c.CachedShape = null;
        return primitive;
    }

    /// <summary>The primitive placed at an offset and rotation in its body: the last placed shape when it matches.</summary>
    private static RigidBodyShape PlacedShapeFor(Collider c, RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    {
        var cached = c.CachedShape;
        // One still in a body (not yet taken out by a rebuild) cannot join another.
        if (cached != null && cached.RigidBody == null && Close(c.CachedOffset, offset, OffsetTolerance)
            && Close(c.CachedRotation, rotation))
            return cached;
        RigidBodyShape shape;
        bool identity = MathF.Abs(rotation.W) > 0.999999f;
        if (cached is TransformedShape placed && cached.RigidBody == null && placed.OriginalShape == primitive
            && !(identity && offset.LengthSquared() < 1e-12f))
        {
            // Same primitive somewhere else in its body (a part that moved since, like an animated limb): moved, not rebuilt.
            placed.Translation = offset.ToJ();
            placed.Transformation = identity ? Jitter2.LinearMath.JMatrix.Identity : rotation.ToJMatrix();
            shape = placed;
        }
        else shape = MakeShape(primitive, offset, rotation);
        c.CachedShape = shape;
        c.CachedOffset = offset;
        c.CachedRotation = rotation;
        return shape;
    }

    private static bool Close(Vector3 a, Vector3 b, float tolerance)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    private static bool Close(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return MathF.Abs(a.X - b.X) <= RotationTolerance && MathF.Abs(a.Y - b.Y) <= RotationTolerance
            && MathF.Abs(a.Z - b.Z) <= RotationTolerance && MathF.Abs(a.W - b.W) <= RotationTolerance;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
