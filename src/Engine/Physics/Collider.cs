using System.Numerics;
using Jitter2.Collision.Shapes;
using Longreach.Engine.Rendering;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Longreach.Engine.Physics;

/// <summary>
/// A collision shape. On an object with a <see cref="RigidBody"/> it belongs to that body; on an object without one
/// it joins the nearest ancestor's body as part of a compound shape (its pose relative to the body is taken when it
/// joins); with no body above it, it is static. Sizes follow the object's scale. A disabled collider, or one on an
/// inactive object, leaves the simulation and its contacts end.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    internal PhysicsWorld? World;
    internal int Id;
    internal RigidBodyShape? Shape;
    internal RigidBody? Owner;
    internal JBody? StaticBody;
    // The static body kept while the collider is switched off, for when it switches on again.
    internal JBody? ParkedStaticBody;
    internal int StaticVersion = -1;
    internal bool Registered;

    // The last shape built for this collider, reused while its size and placement stay the same.
    internal RigidBodyShape? CachedPrimitive;
    internal Vector3 CachedScale;
    internal float CachedMass;
    internal RigidBodyShape? CachedShape;
    internal Vector3 CachedOffset;
    internal Quaternion CachedRotation;

    // Pairs filtered out by the old layer would otherwise wait for the shape to move before being asked again.
    internal override void OnLayerChanged() => World?.RefreshPairs(this);

    /// <summary>Triggers do not push; they report overlaps with <see cref="ITriggerEnterHandler"/> and <see cref="ITriggerExitHandler"/>.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Reattach(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            World?.Reattach(this);
        }
    }

    /// <summary>The body this collider is part of, or null when it is static or not in the simulation.</summary>
    public RigidBody? AttachedRigidBody => Owner;

    /// <summary>World-space box around the shape as last simulated (from the transform when not in the simulation).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Shape != null && (Shape.RigidBody != null))
            {
                var box = Shape.WorldBoundingBox;
                return new Bounds(box.Min.ToN(), box.Max.ToN());
            }
            var half = LocalHalfExtents() * Vector3.Abs(Transform.LossyScale);
            var local = new Bounds(_center - half, _center + half);
            return local.Transformed(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position));
        }
    }

    /// <summary>The Jitter primitive for this collider at the given world scale of its object.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Rotation of the primitive inside the object (capsules lie along a chosen axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>Unscaled half extents, for <see cref="Bounds"/> before the collider joins the simulation.</summary>
    internal abstract Vector3 LocalHalfExtents();

    /// <summary>Called by subclasses when a size changes: the shape is rebuilt at the next step or query.</summary>
    protected void ShapeChanged()
    {
        CachedPrimitive = null;
        CachedShape = null;
        World?.Reattach(this);
    }

    protected internal override void OnEnable()
    {
        if (Scene == null) return;
        PhysicsWorld.For(Scene).Register(this);
    }

    protected internal override void OnDisable() => World?.Unregister(this);

    protected internal override void OnDestroy() => World?.DropParked(ref ParkedStaticBody);

    protected static float Positive(float value, float fallback, string what, string owner)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        Diagnostics.Log.Warning($"{what} {value} on '{owner}' is not positive; using {fallback}.");
        return fallback;
    }
}
