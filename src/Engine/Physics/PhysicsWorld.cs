using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Longreach.Engine.Diagnostics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

/// <summary>
/// The scene's physics simulation on Jitter2, stepped by the scene's fixed clock (<see cref="IFixedStepSystem"/>).
/// Each physics step: bodies and colliders enabled since the last step join, kinematic bodies are driven towards
/// their transforms, dynamic bodies whose transforms game code moved are teleported, the world steps
/// single-threaded with a sorted solve order (so the same inputs give the same trajectories, in any process),
/// dynamic bodies' transforms take the new poses, and contacts and trigger overlaps are gathered.
/// <see cref="AfterStep"/> then raises the contact events on the main thread, in a stable order.
///
/// Drawing: transforms always hold the simulated poses. To draw motion smoothly between the 50 Hz steps, the
/// renderer calls <see cref="PrepareRender"/> with <c>scene.Clock.FixedAlpha</c> just before drawing (transforms of
/// awake dynamic bodies get poses interpolated between the last two steps) and <see cref="RestoreAfterRender"/>
/// right after; the next step restores them too if it was forgotten. Game code therefore never sees interpolated
/// poses, and only real moves by game code are fed back into the bodies.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly Scene _scene;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _attachQueue = new();
    private readonly List<RigidBody> _rebuildQueue = new();
    private readonly List<IWorldConstraint> _constraints = new();
    private readonly List<Collider> _scratchColliders = new();
    private int _nextColliderId = 1;
    private int _nextBodyId = 1;
    private int _substeps = 4;
    private int _solverIterations = 6;
    private int _relaxationIterations = 4;
    private bool _renderPosesApplied;

    /// <summary>Shape id → collider, for contacts, filters and queries.</summary>
    internal readonly Dictionary<ulong, Collider> ShapeOwners = new();

    internal readonly World Jitter;

    private PhysicsWorld(Scene scene)
    {
        _scene = scene;
        Jitter = new World();
        Jitter.Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f);
        Jitter.SubstepCount = _substeps;
        Jitter.SolverIterations = (_solverIterations, _relaxationIterations);
        // Jitter's regular solver visits contacts in the order they were found, which follows its broad-phase pair
        // set; that set hashes with HashCode.Combine, seeded anew in every process. The deterministic solver sorts
        // contacts and constraints by island and key each step, so a seed and an input replay in any process.
        Jitter.SolveMode = SolveMode.Deterministic;
        Jitter.DynamicTree.Filter = TreeFilter;
        Jitter.BroadPhaseFilter = new BroadPhaseFilter(this);
        Jitter.PreSubStep += OnJitterSubStep;
        _rayPre = RayPreFilter;
    }

    /// <summary>The scene's physics world, created and registered as a fixed-step system on first use.</summary>
    public static PhysicsWorld For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.GetSystem<PhysicsWorld>();
        if (world != null) return world;
        world = new PhysicsWorld(scene);
        scene.AddFixedStepSystem(world);
        return world;
    }

    /// <summary>Gravity in units per second squared (default (0, -9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToN();
        set
        {
            if (!JitterConvert.IsFinite(value)) { Log.Warning($"PhysicsWorld: gravity {value} ignored."); return; }
            Jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>
    /// Substeps per physics step (default 4). Substeps are what keep ragdoll joints together at 50 Hz: the mean
    /// joint stretch roughly halves with each doubling. At least 1.
    /// </summary>
    public int Substeps
    {
        get => _substeps;
        set { _substeps = Math.Max(1, value); Jitter.SubstepCount = _substeps; }
    }

    /// <summary>Solver iterations per substep (default 6; more help little once substeps are used). At least 1.</summary>
    public int SolverIterations
    {
        get => _solverIterations;
        set { _solverIterations = Math.Max(1, value); Jitter.SolverIterations = (_solverIterations, _relaxationIterations); }
    }

    /// <summary>Velocity relaxation iterations per substep (default 4). Not negative.</summary>
    public int RelaxationIterations
    {
        get => _relaxationIterations;
        set { _relaxationIterations = Math.Max(0, value); Jitter.SolverIterations = (_solverIterations, _relaxationIterations); }
    }

    /// <summary>Whether resting bodies may fall asleep (default true).</summary>
    public bool AllowSleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    /// <summary>
    /// Bodies from which a step runs on Jitter's worker threads as well as the caller's (default
    /// <see cref="DefaultThreadedStepBodies"/>; <see cref="int.MaxValue"/> keeps every step on the caller's thread).
    /// The solve order is sorted either way, so a step gives the same result on any number of threads; the threshold
    /// only decides whether handing the work out pays.
    /// </summary>
    public int ThreadedStepBodies { get; set; } = DefaultThreadedStepBodies;

    /// <summary>
    /// Measured with thrown ragdolls on a shared 15-core machine: four worker threads took a step of 700 bodies from 2.8 to
    /// 1.7 ms and one of 11,000 from 90 to 45 ms; below a few hundred bodies the gain was within the noise. The
    /// game's own levels stay under it, so only crowds step on several threads.
    /// </summary>
    public const int DefaultThreadedStepBodies = 512;

    // Jitter's worker pool is one per process: two worlds stepping on it at once (tests in parallel) deadlock it, so
    // threaded steps take turns. Its thread count is left as Jitter sets it: changing it (ChangeThreadCount) was seen
    // to hang joining its own idle workers.
    private static readonly Lock ThreadedStepGate = new();

    /// <summary>Whether <see cref="PrepareRender"/> interpolates (default true); off, transforms show the last step.</summary>
    public bool Interpolation { get; set; } = true;

    /// <summary>Bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>The bodies in the world, in the order they joined it (a stable order for a deterministic run).</summary>
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Number of physics steps run.</summary>
    public long StepCount { get; private set; }

    internal float FixedStep => _scene.Clock.FixedDeltaTime;

    internal Scene Scene => _scene;

    // The scene's table never changes identity, only its contents: look it up once.
    internal LayerTable LayerTable => _layerTable ??= LayerTable.For(_scene);

    private LayerTable? _layerTable;

    /// <inheritdoc />
    public void Step(float dt)
    {
        if (!(dt > 0f) || Jitter.IsDisposed) return;
        if (_renderPosesApplied) RestoreAfterRender();
        Sync();
        BeforeJitterStep(dt);
        _inNarrowPhase = true;
        try
        {
            if (_bodies.Count >= ThreadedStepBodies)
            {
                lock (ThreadedStepGate) Jitter.Step(dt, multiThread: true);
            }
            else
            {
                Jitter.Step(dt, multiThread: false);
            }
        }
        finally
        {
            _inNarrowPhase = false;
        }
        AfterJitterStep();
        CollectContacts();
        CollectTriggers();
        StepCount++;
    }

    /// <inheritdoc />
    public void AfterStep() => DispatchEvents();

    /// <summary>
    /// Takes the world out of its scene and frees Jitter's unmanaged memory (about 2 MB even when empty). Call it
    /// when a scene is thrown away; bodies and colliders left in the scene stop simulating.
    /// </summary>
    public void Dispose()
    {
        if (Jitter.IsDisposed) return;
        _scene.RemoveFixedStepSystem(this);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Body = null;
        _bodies.Clear();
        ShapeOwners.Clear();
        _staticColliders.Clear();
        _triggers.Clear();
        _attachQueue.Clear();
        _rebuildQueue.Clear();
        _constraints.Clear();
        Jitter.Dispose();
    }

    /// <summary>
    /// Writes poses interpolated between the last two physics steps into the transforms of awake dynamic bodies,
    /// for drawing. <paramref name="alpha"/> is the fraction of a step since the last one (the scene clock's
    /// FixedAlpha, 0..1). Call <see cref="RestoreAfterRender"/> after drawing.
    /// </summary>
    public void PrepareRender(float alpha)
    {
        if (!Interpolation || _renderPosesApplied) return;
        alpha = float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 1f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || rb.Transform.Version != rb.WrittenVersion) continue;
            if (rb.PreviousPosition == rb.CurrentPosition && rb.PreviousRotation == rb.CurrentRotation) continue;
            var p = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, alpha);
            var q = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, alpha);
            rb.Transform.SetPositionAndRotation(p, q);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic && rb.WrittenVersion >= 0) rb.WrittenVersion = rb.Transform.Version;
        }
        _renderPosesApplied = true;
    }

    /// <summary>Puts the simulated poses back after <see cref="PrepareRender"/>.</summary>
    public void RestoreAfterRender()
    {
        if (!_renderPosesApplied) return;
        _renderPosesApplied = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic || rb.Transform.Version != rb.WrittenVersion) continue;
            rb.Transform.SetPositionAndRotation(rb.CurrentPosition, rb.CurrentRotation);
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic && rb.WrittenVersion >= 0) rb.WrittenVersion = rb.Transform.Version;
        }
    }

    // ----- registration -------------------------------------------------------------------------------------

    internal void Register(RigidBody rb)
    {
        if (rb.Body != null) return;
        rb.World = this;
        if (rb.Id == 0) rb.Id = _nextBodyId++;
        rb.Depth = DepthOf(rb.Transform);
        var body = Unpark(ref rb.ParkedBody);
        body.Tag = rb;
        rb.Body = body;
        rb.NeedsRebuild = true;
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        body.Orientation = rot.ToJ();
        body.Position = (pos + Vector3.Transform(rb.LocalCenterOfMass, rot)).ToJ();
        body.SetMassInertia(rb.Mass);
        rb.ApplyPendingState();
        rb.AppliedDampingStep = -1f;
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.WrittenVersion = rb.Transform.Version;

        int index = _bodies.Count;
        while (index > 0 && (_bodies[index - 1].Depth > rb.Depth || (_bodies[index - 1].Depth == rb.Depth && _bodies[index - 1].Id > rb.Id))) index--;
        _bodies.Insert(index, rb);
        QueueRebuild(rb);

        // Colliders below that were static or parts of an ancestor's body now belong to this one.
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
        {
            if (_scratchColliders[i].Registered) Reattach(_scratchColliders[i]);
        }
        _scratchColliders.Clear();
    }

    internal void Unregister(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null || Jitter.IsDisposed) return;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            ForceExits(c);
            if (c.Shape != null) ShapeOwners.Remove(c.Shape.ShapeId);
            c.Shape = null;
            c.Owner = null;
            _triggers.Remove(c);
            if (c.Registered) _attachQueue.Add(c);
        }
        rb.Colliders.Clear();
        Park(body);
        rb.ParkedBody = body;
        rb.Body = null;
        rb.WrittenVersion = -1;
        _bodies.Remove(rb);
        _rebuildQueue.Remove(rb);
    }

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.World = this;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Registered = true;
        _attachQueue.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        if (Jitter.IsDisposed)
        {
            c.Registered = false;
            c.Shape = null;
            c.Owner = null;
            c.StaticBody = null;
            return;
        }
        ForceExits(c);
        Detach(c);
        c.Registered = false;
        _attachQueue.Remove(c);
    }

    /// <summary>Takes the collider out and queues it to join again (its shape, trigger flag or centre changed).</summary>
    internal void Reattach(Collider c)
    {
        if (!c.Registered || Jitter.IsDisposed) return;
        Detach(c);
        if (!_attachQueue.Contains(c)) _attachQueue.Add(c);
    }

    internal void QueueRebuild(RigidBody rb)
    {
        if (rb.Body == null || _rebuildQueue.Contains(rb)) return;
        rb.NeedsRebuild = true;
        _rebuildQueue.Add(rb);
    }

    internal void AddConstraint(IWorldConstraint constraint)
    {
        if (!_constraints.Contains(constraint)) _constraints.Add(constraint);
    }

    internal void RemoveConstraint(IWorldConstraint constraint) => _constraints.Remove(constraint);

    internal static void IgnorePair(RigidBody a, RigidBody b)
    {
        (a.JointedBodies ??= new List<RigidBody>(2)).Add(b);
        (b.JointedBodies ??= new List<RigidBody>(2)).Add(a);
    }

    internal static void UnignorePair(RigidBody a, RigidBody b)
    {
        a.JointedBodies?.Remove(b);
        b.JointedBodies?.Remove(a);
    }

    /// <summary>
    /// Whether a joint keeps the two bodies apart. Kept on the bodies rather than in a table of pair keys: a body has
    /// a joint or three, and the keys of neighbouring ids hashed into a few buckets, so lookups grew with the bodies.
    /// </summary>
    private static bool Jointed(RigidBody a, RigidBody b)
    {
        var list = a.JointedBodies;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == b) return true;
        }
        return false;
    }

    internal void OnMotionTypeChanged(RigidBody rb)
    {
        var body = rb.Body!;
        for (int i = 0; i < rb.Colliders.Count; i++) ForceExits(rb.Colliders[i]);
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = default;
            body.AngularVelocity = default;
            rb.HasMoveTarget = false;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.Velocity = default;
            body.AngularVelocity = default;
            TeleportToTransform(rb);
        }
        rb.PreStepVelocity = default;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Called through the body's own world, so a body in no world is never moved.")]
    internal void Teleport(RigidBody rb)
    {
        if (rb.Body == null) return;
        rb.HasMoveTarget = false;
        TeleportToTransform(rb);
    }

    // ----- synchronisation ----------------------------------------------------------------------------------

    /// <summary>Brings pending colliders, shape rebuilds and joints into the Jitter world. Cheap when nothing changed.</summary>
    internal void Sync()
    {
        if (Jitter.IsDisposed) return;
        RefreshPairsIfMatrixChanged();
        if (_attachQueue.Count > 0)
        {
            for (int i = 0; i < _attachQueue.Count; i++) Attach(_attachQueue[i]);
            _attachQueue.Clear();
        }
        if (_rebuildQueue.Count > 0)
        {
            for (int i = 0; i < _rebuildQueue.Count; i++) Rebuild(_rebuildQueue[i]);
            _rebuildQueue.Clear();
        }
        for (int i = 0; i < _constraints.Count; i++) _constraints[i].Sync(this);
    }

    private void Attach(Collider c)
    {
        if (!c.Registered || c.Shape != null || c.Owner != null || !c.IsAlive || !c.SceneObject.ActiveInHierarchy || !c.Enabled) return;
        var owner = FindOwner(c);
        if (owner != null)
        {
            c.Owner = owner;
            owner.Colliders.Add(c);
            QueueRebuild(owner);
            return;
        }
        // Static: a body of its own placed at the collider's object.
        var scale = c.Transform.LossyScale;
        var primitive = PrimitiveFor(c, scale, out _);
        var offset = c.Center * scale;
        var shape = PlacedShapeFor(c, primitive, offset, c.PrimitiveRotation);
        var body = Unpark(ref c.ParkedStaticBody);
        // Owned before it joins: Jitter asks the pair filter about its overlaps as it goes into the tree.
        ShapeOwners[shape.ShapeId] = c;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        body.Position = c.Transform.Position.ToJ();
        body.Orientation = c.Transform.Rotation.ToJ();
        c.StaticBody = body;
        c.Shape = shape;
        c.StaticVersion = c.Transform.Version;
        _staticColliders.Add(c);
        if (c.IsTrigger) _triggers.Add(c);
    }

    private void Detach(Collider c)
    {
        if (c.Shape != null) ShapeOwners.Remove(c.Shape.ShapeId);
        if (c.Owner != null)
        {
            var owner = c.Owner;
            var body = owner.Body;
            if (body != null && c.Shape != null && c.Shape.RigidBody == body) body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            owner.Colliders.Remove(c);
            QueueRebuild(owner);
        }
        else if (c.StaticBody != null)
        {
            Park(c.StaticBody);
            c.ParkedStaticBody = c.StaticBody;
            _staticColliders.Remove(c);
        }
        _triggers.Remove(c);
        c.Shape = null;
        c.Owner = null;
        c.StaticBody = null;
    }

    private RigidBody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.Body != null && rb.World == this) return rb;
        }
        return null;
    }

    private readonly List<(RigidBodyShape Primitive, Vector3 Offset, Quaternion Rotation, Collider Collider)> _partScratch = new();

    /// <summary>Rebuilds a body's compound shape, centre of mass and inertia from its colliders.</summary>
    private void Rebuild(RigidBody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.NeedsRebuild = false;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var s = rb.Colliders[i].Shape;
            if (s != null) ShapeOwners.Remove(s.ShapeId);
            rb.Colliders[i].Shape = null;
            _triggers.Remove(rb.Colliders[i]);
        }
        // One by one from the end: measured, Jitter's ClearShapes allocates on every call and this does not.
        for (int i = body.Shapes.Count - 1; i >= 0; i--) body.RemoveShape(body.Shapes[i], MassInertiaUpdateMode.Preserve);

        var bodyPos = rb.Transform.Position;
        var bodyRot = rb.Transform.Rotation;
        var inverse = Quaternion.Inverse(bodyRot);
        _partScratch.Clear();
        float massSum = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var relRot = Quaternion.Normalize(inverse * ct.Rotation);
            var offset = Vector3.Transform(ct.Position - bodyPos, inverse) + Vector3.Transform(c.Center * scale, relRot);
            var primitive = PrimitiveFor(c, scale, out float m);
            _partScratch.Add((primitive, offset, Quaternion.Normalize(relRot * c.PrimitiveRotation), c));
            if (c.IsTrigger) continue;
            massSum += m;
            weighted += offset * m;
        }
        // With no solid part left (a ragdoll switched off) the old centre is kept so joints stay where they were.
        if (massSum > 0f)
        {
            var com = weighted / massSum;
            if (Vector3.DistanceSquared(com, rb.LocalCenterOfMass) > 1e-10f)
            {
                rb.LocalCenterOfMass = com;
                body.Position = (bodyPos + Vector3.Transform(com, bodyRot)).ToJ();
            }
        }
        for (int i = 0; i < _partScratch.Count; i++)
        {
            var part = _partScratch[i];
            var shape = PlacedShapeFor(part.Collider, part.Primitive, part.Offset - rb.LocalCenterOfMass, part.Rotation);
            ShapeOwners[shape.ShapeId] = part.Collider;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            part.Collider.Shape = shape;
            if (part.Collider.IsTrigger) _triggers.Add(part.Collider);
        }
        _partScratch.Clear();
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"RigidBody on '{rb.Name}': inertia from its colliders failed ({e.Message}); using a unit sphere's.");
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
            body.SetMassInertia(rb.Mass);
        }
    }

    private static RigidBodyShape MakeShape(RigidBodyShape primitive, Vector3 offset, Quaternion rotation)
    {
        bool identity = MathF.Abs(rotation.W) > 0.999999f;
        if (identity && offset.LengthSquared() < 1e-12f) return primitive;
        return new TransformedShape(primitive, offset.ToJ(), identity ? Jitter2.LinearMath.JMatrix.Identity : rotation.ToJMatrix());
    }

    // ----- stepping -----------------------------------------------------------------------------------------

    private void BeforeJitterStep(float dt)
    {
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            if (c.Transform.Version == c.StaticVersion || c.StaticBody == null) continue;
            c.StaticVersion = c.Transform.Version;
            c.StaticBody.Position = c.Transform.Position.ToJ();
            c.StaticBody.Orientation = c.Transform.Rotation.ToJ();
        }
        for (int i = 0; i < _constraints.Count; i++) _constraints[i].PreStep(this, dt);

        float invDt = 1f / dt;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            rb.ApplyDamping(dt);
            if (rb.IsKinematic)
            {
                DriveKinematic(rb, body, invDt);
                rb.PreStepVelocity = body.Velocity.ToN();
                continue;
            }
            if (rb.Transform.Version != rb.WrittenVersion) TeleportToTransform(rb);
            rb.PreStepVelocity = body.Velocity.ToN();
        }
    }

    private static void DriveKinematic(RigidBody rb, JBody body, float invDt)
    {
        var targetPos = rb.HasMoveTarget ? rb.MoveTargetPosition : rb.Transform.Position;
        var targetRot = rb.HasMoveTarget ? rb.MoveTargetRotation : rb.Transform.Rotation;
        var currentRot = body.Orientation.ToN();
        var targetCom = targetPos + Vector3.Transform(rb.LocalCenterOfMass, targetRot);
        var delta = targetCom - body.Position.ToN();
        var dq = targetRot * Quaternion.Inverse(currentRot);
        if (dq.W < 0f) dq = -dq;
        float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        float angle = 2f * MathF.Atan2(sinHalf, dq.W);

        // A jump of metres in one step is a placement, not a motion: moving there at speed would fling what it touches.
        if (delta.LengthSquared() > 4f)
        {
            body.Position = targetCom.ToJ();
            body.Orientation = targetRot.ToJ();
            if (body.Velocity.LengthSquared() > 0f) body.Velocity = default;
            if (body.AngularVelocity.LengthSquared() > 0f) body.AngularVelocity = default;
            return;
        }
        var v = delta * invDt;
        var w = angle > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle * invDt) : Vector3.Zero;
        if (v.LengthSquared() < 1e-12f) v = Vector3.Zero;
        // Only write when it changes: a resting kinematic body with zero velocity may sleep.
        if (v != body.Velocity.ToN()) body.Velocity = v.ToJ();
        if (w != body.AngularVelocity.ToN()) body.AngularVelocity = w.ToJ();
    }

    private void AfterJitterStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                if (!rb.HasMoveTarget) continue;
                rb.HasMoveTarget = false;
                rb.Transform.SetPositionAndRotation(rb.MoveTargetPosition, rb.MoveTargetRotation);
                continue;
            }
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
            if (!body.IsActive) continue;
            var rot = body.Orientation.ToN();
            var pos = body.Position.ToN() - Vector3.Transform(rb.LocalCenterOfMass, rot);
            rb.CurrentPosition = pos;
            rb.CurrentRotation = rot;
            rb.Transform.SetPositionAndRotation(pos, rot);
        }
        // Versions are read after every write: writing a parent changes its children's versions too.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WrittenVersion = _bodies[i].Transform.Version;
    }

    private static void TeleportToTransform(RigidBody rb)
    {
        var body = rb.Body!;
        var pos = rb.Transform.Position;
        var rot = rb.Transform.Rotation;
        body.Position = (pos + Vector3.Transform(rb.LocalCenterOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.SetActivationState(true);
        rb.PreviousPosition = rb.CurrentPosition = pos;
        rb.PreviousRotation = rb.CurrentRotation = rot;
        rb.WrittenVersion = rb.Transform.Version;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    internal static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;
}
