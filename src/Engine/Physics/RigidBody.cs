using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

/// <summary>
/// A simulated body. Colliders on its object, and on descendants without a body of their own, make up its shape.
/// Dynamic bodies move by forces, contacts and joints and their transform follows the simulation after every
/// physics step; kinematic bodies follow their transform (or <see cref="MovePosition"/>) and push dynamic ones.
/// Moving the transform of a dynamic body from game code teleports it (its velocity is kept).
/// Units: metres, kilograms, seconds.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation;
    private float _linearDamping = 0.05f;
    private float _angularDamping = 0.05f;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    internal PhysicsWorld? World;
    internal JBody? Body;
    // The Jitter body kept while the component is switched off, for when it switches on again.
    internal JBody? ParkedBody;
    // Sized for the usual one or two parts, so a body's first collider joining in play adds nothing.
    internal readonly List<Collider> Colliders = new(2);
    internal int Id;
    internal int Depth;
    // Bodies joined to this one by joints that keep them from colliding, once per such joint (a joint on each side).
    internal List<RigidBody>? JointedBodies;
    internal bool NeedsRebuild;

    /// <summary>Centre of mass in the body object's rotated frame (world units), from its solid colliders.</summary>
    internal Vector3 LocalCenterOfMass;

    // Poses of the object's transform after the last two steps, for drawing interpolation.
    internal Vector3 PreviousPosition, CurrentPosition;
    internal Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    internal int WrittenVersion = -1;
    internal Vector3 PreStepVelocity;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation;
    internal float AppliedDampingStep = -1f;

    /// <summary>Mass in kilograms (default 1). Must be positive; other values are logged and ignored.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Diagnostics.Log.Warning($"RigidBody on '{Name}': mass {value} ignored, it must be positive.");
                return;
            }
            _mass = value;
            if (Body == null) return;
            // Set now so forces added before the next step already see the new mass; the rebuild refines inertia.
            Body.SetMassInertia(value);
            World?.QueueRebuild(this);
        }
    }

    /// <summary>Whether gravity pulls the body (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Kinematic bodies ignore forces and follow their transform, pushing dynamic bodies on the way. Switching ends
    /// the body's contacts (exit events after the next step; still touching pairs enter again). Switching to
    /// dynamic starts from the transform's pose at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body == null || World == null) return;
            World.OnMotionTypeChanged(this);
        }
    }

    /// <summary>Locks all rotation (the body still translates).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body != null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>Linear drag per second (default 0.05): each step the velocity is divided by 1 + drag × step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = SanitiseDamping(value); AppliedDampingStep = -1f; }
    }

    /// <summary>Angular drag per second (default 0.05), applied like <see cref="LinearDamping"/>.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = SanitiseDamping(value); AppliedDampingStep = -1f; }
    }

    /// <summary>Velocity of the centre of mass in units per second. A kinematic body reports the speed it follows its transform with.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity.ToN() : _pendingVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Diagnostics.Log.Warning($"RigidBody on '{Name}': velocity {value} ignored."); return; }
            _pendingVelocity = value;
            if (Body != null && !_isKinematic) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity.ToN() : _pendingAngularVelocity;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Diagnostics.Log.Warning($"RigidBody on '{Name}': angular velocity {value} ignored."); return; }
            _pendingAngularVelocity = value;
            if (Body != null && !_isKinematic) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>World position of the body's object as simulated (not interpolated). Setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body != null ? BodyOriginPosition() : Transform.Position;
        set
        {
            Transform.Position = value;
            World?.Teleport(this);
        }
    }

    /// <summary>World rotation of the body's object as simulated. Setting it teleports the body.</summary>
    public Quaternion Rotation
    {
        get => Body != null ? Body.Orientation.ToN() : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            World?.Teleport(this);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position.ToN() : Transform.Position + Vector3.Transform(LocalCenterOfMass, Transform.Rotation);

    /// <summary>True while the simulation has put the body to sleep (it wakes on contact, force or <see cref="WakeUp"/>).</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>Wakes the body at the next physics step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Lets the body sleep at the next physics step.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>Adds a force (or impulse, see <see cref="ForceMode"/>) at the centre of mass. Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanReceiveForces(force)) return;
        var f = Impulse(force, mode).ToJ();
        Body!.ApplyImpulse(in f);
    }

    /// <summary>Adds a force or impulse at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanReceiveForces(force) || !JitterConvert.IsFinite(position)) return;
        var f = Impulse(force, mode).ToJ();
        var p = position.ToJ();
        Body!.ApplyImpulse(in f, in p);
    }

    /// <summary>Adds a torque (newton-metres for Force; angular impulse for Impulse) about the centre of mass.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanReceiveForces(torque)) return;
        var body = Body!;
        switch (mode)
        {
            case ForceMode.Force:
                var angularImpulse = (torque * World!.FixedStep).ToJ();
                var invInertia = body.Data.InverseInertiaWorld;
                body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(in angularImpulse, in invInertia);
                break;
            case ForceMode.Acceleration:
                body.AngularVelocity += (torque * World!.FixedStep).ToJ();
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += torque.ToJ();
                break;
            default:
                var t = torque.ToJ();
                var inverseInertia = body.Data.InverseInertiaWorld;
                body.AngularVelocity += Jitter2.LinearMath.JVector.Transform(in t, in inverseInertia);
                break;
        }
        body.SetActivationState(true);
    }

    /// <summary>
    /// An explosion at <paramref name="explosionPosition"/>: the strength falls off linearly from
    /// <paramref name="explosionForce"/> at the centre to 0 at <paramref name="explosionRadius"/> (bodies farther
    /// away are untouched; a radius of 0 means no falloff). The push points from the explosion centre, lowered by
    /// <paramref name="upwardsModifier"/> units, to the centre of mass, so a positive modifier adds lift.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic || !float.IsFinite(explosionForce) || !JitterConvert.IsFinite(explosionPosition)) return;
        var com = WorldCenterOfMass;
        float distance = Vector3.Distance(com, explosionPosition);
        float strength = explosionForce;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius) return;
            strength *= 1f - distance / explosionRadius;
        }
        var source = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = com - source;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * strength, mode);
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step: a kinematic body sweeps there and
    /// pushes what is in the way; a dynamic body is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.IsFinite(position)) return;
        if (!HasMoveTarget) MoveTargetRotation = Rotation;
        MoveTargetPosition = position;
        HasMoveTarget = true;
        if (!_isKinematic) Position = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget) MoveTargetPosition = Position;
        MoveTargetRotation = Quaternion.Normalize(rotation);
        HasMoveTarget = true;
        if (!_isKinematic) Rotation = rotation;
    }

    protected internal override void OnEnable()
    {
        if (Scene == null) return;
        PhysicsWorld.For(Scene).Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.DropParked(ref ParkedBody);

    internal void ApplyPendingState()
    {
        var body = Body!;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!_isKinematic)
        {
            body.Velocity = _pendingVelocity.ToJ();
            body.AngularVelocity = _pendingAngularVelocity.ToJ();
        }
    }

    internal void ApplyDamping(float step)
    {
        if (AppliedDampingStep == step) return;
        AppliedDampingStep = step;
        // Drag per second turned into Jitter's per-step velocity loss.
        float lin = 1f - 1f / (1f + _linearDamping * step);
        float ang = 1f - 1f / (1f + _angularDamping * step);
        Body!.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    internal Vector3 BodyOriginPosition()
    {
        var body = Body!;
        return body.Position.ToN() - Vector3.Transform(LocalCenterOfMass, body.Orientation.ToN());
    }

    private bool CanReceiveForces(Vector3 v)
    {
        if (Body == null || _isKinematic) return false;
        if (!JitterConvert.IsFinite(v))
        {
            Diagnostics.Log.Warning($"RigidBody on '{Name}': non-finite force {v} ignored.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Every mode becomes an impulse applied now. A continuous force counts for one physics step (F × step), which
    /// is what integrating it over the coming step would give, without Jitter's one-step delay for forces.
    /// </summary>
    private Vector3 Impulse(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * World!.FixedStep,
        ForceMode.Acceleration => v * (_mass * World!.FixedStep),
        ForceMode.VelocityChange => v * _mass,
        _ => v,
    };

    private float SanitiseDamping(float value)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Diagnostics.Log.Warning($"RigidBody on '{Name}': damping {value} replaced by 0.");
        return 0f;
    }
}
