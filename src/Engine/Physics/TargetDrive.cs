using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Longreach.Engine.Physics;

/// <summary>
/// Pulls a point of this object's <see cref="RigidBody"/> (<see cref="Anchor"/>, local) towards
/// <see cref="TargetPosition"/> (world) like a spring with a damper, with at most <see cref="MaxForce"/> newtons.
/// It is a servo constraint from the world to the body, solved with the joints in every substep, so a stiff
/// spring stays stable. Settings are read before every physics step. The hand uses it to reach for the aim point.
/// </summary>
public sealed class TargetDrive : Component, IWorldConstraint
{
    private PhysicsWorld? _world;
    private RigidBody? _body;
    private LinearServo? _servo;
    private Vector3 _anchor;
    private Vector3 _lastTarget;

    private Vector3 _target;
    private bool _targetSet;

    /// <summary>World point the anchor is pulled towards (default: where the anchor was when the drive started).</summary>
    public Vector3 TargetPosition
    {
        get => _target;
        set { _target = value; _targetSet = true; }
    }

    /// <summary>Anchor on the body in its object's local space (default origin).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; DestroyServo(); }
    }

    /// <summary>Stiffness in newtons per metre of offset (default 3000). Not negative.</summary>
    public float Spring { get; set; } = 3000f;

    /// <summary>Damping in newton-seconds per metre (default 60). Not negative.</summary>
    public float Damper { get; set; } = 60f;

    /// <summary>Largest pull in newtons (default 600; keep it well above the weight it carries, finite).</summary>
    public float MaxForce { get; set; } = 600f;

    /// <summary>True once the drive acts on a body in the simulation.</summary>
    public bool IsCreated => _servo != null;

    protected internal override void Awake()
    {
        if (!_targetSet) _target = Transform.TransformPoint(_anchor);
    }

    protected internal override void OnEnable()
    {
        if (Scene == null) return;
        _world = PhysicsWorld.For(Scene);
        _world.AddConstraint(this);
    }

    protected internal override void OnDisable()
    {
        DestroyServo();
        _world?.RemoveConstraint(this);
    }

    void IWorldConstraint.Sync(PhysicsWorld world)
    {
        if (_servo != null)
        {
            if (_servo.IsValid && _body?.Body != null) return;
            DestroyServo();
        }
        var own = GetComponent<RigidBody>();
        if (own?.Body == null) return;
        var jitter = world.Jitter;
        _servo = jitter.CreateConstraint<LinearServo>(jitter.NullBody, own.Body);
        // Anchor 1 sits at the world origin on the null body, so the servo's target offset is the world target.
        _servo.Initialize(Jitter2.LinearMath.JVector.Zero, Transform.TransformPoint(_anchor).ToJ());
        _body = own;
        _world = world;
        _lastTarget = new Vector3(float.NaN);
    }

    void IWorldConstraint.PreStep(PhysicsWorld world, float dt)
    {
        if (_servo == null) return;
        var target = JitterConvert.IsFinite(TargetPosition) ? TargetPosition : _lastTarget;
        if (!JitterConvert.IsFinite(target)) target = Transform.TransformPoint(_anchor);
        float h = dt / world.Substeps;
        float k = float.IsFinite(Spring) ? MathF.Max(Spring, 0f) : 0f;
        float c = float.IsFinite(Damper) ? MathF.Max(Damper, 0f) : 0f;
        // Soft-constraint form of a spring-damper over one substep: compliance 1/(c + hk), error reduction hk/(c + hk).
        float denominator = MathF.Max(c + h * k, 1e-6f);
        _servo.Softness = 1f / denominator;
        _servo.Bias = Math.Clamp(h * k / denominator, 0f, 1f);
        _servo.MaximumForce = float.IsFinite(MaxForce) ? MathF.Max(MaxForce, 0f) : 0f;
        _servo.TargetPosition = target.ToJ();
        if (target != _lastTarget) _body?.WakeUp();
        _lastTarget = target;
    }

    private void DestroyServo()
    {
        if (_servo == null) return;
        if (_servo.IsValid) _world?.Jitter.Remove(_servo);
        _servo = null;
    }
}
