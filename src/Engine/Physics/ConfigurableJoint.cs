using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Longreach.Engine.Physics;

/// <summary>
/// Joins this object's <see cref="RigidBody"/> to <see cref="ConnectedBody"/> (or to the world when null) at an
/// anchor: linear motion is locked (a ball socket), rotation is limited around the joint frame taken when the
/// joint is created. The frame's X axis is <see cref="Axis"/> (local to this object): twist about it stays within
/// <see cref="LowAngularXLimit"/>..<see cref="HighAngularXLimit"/>; swinging it towards the frame's Z axis (a turn
/// about Y) stays within ±<see cref="AngularYLimit"/>, towards Y (a turn about Z) within ±<see cref="AngularZLimit"/>.
/// Limits can be changed at run time and are re-applied at the next physics step. Jointed bodies do not collide
/// with each other.
/// </summary>
public sealed class ConfigurableJoint : Component, IWorldConstraint
{
    private RigidBody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private Vector3 _axis = Vector3.UnitX;
    private Vector3 _secondaryAxis = Vector3.UnitY;
    private SoftJointLimit _lowX = new(-45f), _highX = new(45f), _limitY = new(45f), _limitZ = new(45f);
    private bool _limitsDirty;

    private PhysicsWorld? _world;
    private RigidBody? _body;
    private RigidBody? _jointedTo;
    private BallSocket? _socket;
    private TwistAngle? _twist;
    private EllipticalConeLimit? _cone;
    private AngularServo? _spring;
    private Jitter2.LinearMath.JQuaternion _restRelative;
    private float _angularSpring;
    private float _angularDamper;
    private float _maxSpringTorque = float.PositiveInfinity;

    /// <summary>The other body (parent bone); null joins the body to a fixed point in the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; DestroyConstraints(); }
    }

    /// <summary>Anchor point in this object's local space (default origin).</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; DestroyConstraints(); }
    }

    /// <summary>
    /// Anchor in the connected body's local space (world space without one). Filled in from <see cref="Anchor"/> when
    /// the joint is created if <see cref="AutoConfigureConnectedAnchor"/> is set.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; _autoConfigureConnectedAnchor = false; DestroyConstraints(); }
    }

    /// <summary>Default true: the connected anchor is wherever <see cref="Anchor"/> is when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; DestroyConstraints(); }
    }

    /// <summary>Primary (twist) axis in this object's local space (default +X).</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { if (value.LengthSquared() > 1e-8f) { _axis = Vector3.Normalize(value); DestroyConstraints(); } }
    }

    /// <summary>Secondary axis in this object's local space (default +Y); made perpendicular to <see cref="Axis"/>.</summary>
    public Vector3 SecondaryAxis
    {
        get => _secondaryAxis;
        set { if (value.LengthSquared() > 1e-8f) { _secondaryAxis = Vector3.Normalize(value); DestroyConstraints(); } }
    }

    /// <summary>Lowest twist about the primary axis, degrees (default -45; clamped to -177..177).</summary>
    public SoftJointLimit LowAngularXLimit { get => _lowX; set { _lowX = value; _limitsDirty = true; } }

    /// <summary>Highest twist about the primary axis, degrees (default 45).</summary>
    public SoftJointLimit HighAngularXLimit { get => _highX; set { _highX = value; _limitsDirty = true; } }

    /// <summary>Swing limit about the secondary axis, degrees either way (default 45; 1..177).</summary>
    public SoftJointLimit AngularYLimit { get => _limitY; set { _limitY = value; _limitsDirty = true; } }

    /// <summary>Swing limit about the third axis, degrees either way (default 45; 1..177).</summary>
    public SoftJointLimit AngularZLimit { get => _limitZ; set { _limitZ = value; _limitsDirty = true; } }

    /// <summary>
    /// Optional angular spring pulling the joint back to the pose it was created in, newton-metres per radian
    /// (default 0: off). With <see cref="AngularDamper"/> it behaves like a spring-damper, solved with the joint.
    /// </summary>
    public float AngularSpring
    {
        get => _angularSpring;
        set { _angularSpring = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; _limitsDirty = true; }
    }

    /// <summary>Damping of the angular spring, newton-metre-seconds per radian (default 0).</summary>
    public float AngularDamper
    {
        get => _angularDamper;
        set { _angularDamper = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; _limitsDirty = true; }
    }

    /// <summary>Largest torque of the angular spring in newton-metres (default unlimited).</summary>
    public float MaxSpringTorque
    {
        get => _maxSpringTorque;
        set { _maxSpringTorque = value >= 0f ? value : 0f; _limitsDirty = true; }
    }

    /// <summary>True once the joint acts in the simulation (both bodies are in it).</summary>
    public bool IsCreated => _socket != null;

    /// <summary>Distance between the two anchors now, in world units: how far the joint is stretched.</summary>
    public float CurrentStretch
    {
        get
        {
            if (_socket == null || !_socket.IsValid) return 0f;
            return Vector3.Distance(_socket.Anchor1.ToN(), _socket.Anchor2.ToN());
        }
    }

    protected internal override void OnEnable()
    {
        if (Scene == null) return;
        _world = PhysicsWorld.For(Scene);
        _world.AddConstraint(this);
    }

    protected internal override void OnDisable()
    {
        DestroyConstraints();
        _world?.RemoveConstraint(this);
    }

    void IWorldConstraint.Sync(PhysicsWorld world)
    {
        if (_socket != null)
        {
            // Jitter drops constraints with their bodies; build them again once both are back.
            if (_socket.IsValid && _twist!.IsValid && _cone!.IsValid && (_spring == null || _spring.IsValid) && _body?.Body != null) return;
            DestroyConstraints();
        }
        var own = GetComponent<RigidBody>();
        if (own?.Body == null) return;
        if (_connectedBody != null && (_connectedBody.Body == null || !_connectedBody.IsAlive)) return;
        if (_connectedBody == own)
        {
            Diagnostics.Log.Warning($"ConfigurableJoint on '{Name}' is connected to its own body; ignored.");
            return;
        }
        Create(world, own);
    }

    void IWorldConstraint.PreStep(PhysicsWorld world, float dt)
    {
        if (_socket == null) return;
        bool springOn = _angularSpring > 0f || _angularDamper > 0f;
        if (springOn && _spring == null)
        {
            // Made only when asked for, so plain joints cost the solver nothing extra.
            _spring = world.Jitter.CreateConstraint<AngularServo>(_socket.Body1, _socket.Body2);
            _spring.Initialize(_restRelative);
        }
        if (_spring != null)
        {
            if (_spring.IsEnabled != springOn) _spring.IsEnabled = springOn;
            if (springOn) ApplySpring(world, dt);
        }
        if (!_limitsDirty) return;
        _limitsDirty = false;
        _twist!.Limit = TwistLimit();
        _cone!.SetLimits(SwingLimit(_limitY), SwingLimit(_limitZ));
        _body?.WakeUp();
    }

    private void ApplySpring(PhysicsWorld world, float dt)
    {
        float h = dt / world.Substeps;
        // The same soft-constraint form as the target drive: compliance 1/(c + hk), error reduction hk/(c + hk).
        float denominator = MathF.Max(_angularDamper + h * _angularSpring, 1e-6f);
        _spring!.Softness = 1f / denominator;
        _spring.Bias = Math.Clamp(h * _angularSpring / denominator, 0f, 1f);
        _spring.MaximumTorque = _maxSpringTorque;
    }

    private void Create(PhysicsWorld world, RigidBody own)
    {
        var jitter = world.Jitter;
        var body1 = _connectedBody?.Body ?? jitter.NullBody;
        var body2 = own.Body!;
        var worldAnchor = Transform.TransformPoint(_anchor);
        if (_autoConfigureConnectedAnchor)
            _connectedAnchor = _connectedBody != null ? _connectedBody.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        var worldConnected = _connectedBody != null ? _connectedBody.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

        var axis = Vector3.Normalize(Transform.TransformDirection(_axis));
        var secondary = Transform.TransformDirection(_secondaryAxis);
        secondary -= axis * Vector3.Dot(axis, secondary);
        if (secondary.LengthSquared() < 1e-8f) secondary = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        secondary = Vector3.Normalize(secondary - axis * Vector3.Dot(axis, secondary));
        var third = Vector3.Normalize(Vector3.Cross(axis, secondary));

        _socket = jitter.CreateConstraint<BallSocket>(body1, body2);
        _socket.Initialize(worldAnchor.ToJ());
        if (!_autoConfigureConnectedAnchor) _socket.Anchor1 = worldConnected.ToJ();
        _twist = jitter.CreateConstraint<TwistAngle>(body1, body2);
        _twist.Initialize(axis.ToJ(), axis.ToJ(), TwistLimit());
        _cone = jitter.CreateConstraint<EllipticalConeLimit>(body1, body2);
        // Swinging the axis towards the third axis is a turn about the secondary one: the Y limit.
        _cone.Initialize(axis.ToJ(), third.ToJ(), SwingLimit(_limitY), SwingLimit(_limitZ));
        var q1 = body1.Orientation;
        var q2 = body2.Orientation;
        _restRelative = Jitter2.LinearMath.JQuaternion.ConjugateMultiply(in q1, in q2);
        _limitsDirty = false;
        _world = world;
        _body = own;
        if (_connectedBody != null)
        {
            _jointedTo = _connectedBody;
            PhysicsWorld.IgnorePair(own, _connectedBody);
        }
    }

    private void DestroyConstraints()
    {
        if (_socket == null) return;
        var jitter = _world?.Jitter;
        if (jitter != null)
        {
            if (_socket.IsValid) jitter.Remove(_socket);
            if (_twist != null && _twist.IsValid) jitter.Remove(_twist);
            if (_cone != null && _cone.IsValid) jitter.Remove(_cone);
            if (_spring != null && _spring.IsValid) jitter.Remove(_spring);
        }
        if (_jointedTo != null && _body != null && _world != null) PhysicsWorld.UnignorePair(_body, _jointedTo);
        _socket = null;
        _twist = null;
        _cone = null;
        _spring = null;
        _jointedTo = null;
    }

    private AngularLimit TwistLimit()
    {
        float low = Math.Clamp(Finite(_lowX.Limit), -177f, 177f);
        float high = Math.Clamp(Finite(_highX.Limit), -177f, 177f);
        if (high < low) (low, high) = (high, low);
        return AngularLimit.FromDegree(low, high);
    }

    private static AngularLimit SwingLimit(SoftJointLimit limit)
    {
        float a = Math.Clamp(MathF.Abs(Finite(limit.Limit)), 1f, 177f);
        // Jitter's elliptical cone takes (inner, outer) semiaxes: inner 0 keeps the rest pose inside.
        return AngularLimit.FromDegree(0f, a);
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
