using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longreach.Engine.Physics;

/// <summary>A sphere collider of <see cref="Radius"/> (default 0.5), scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, 0.5f, "Sphere radius", Name);
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return new SphereShape(MathF.Max(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-3f));
    }

    internal override Vector3 LocalHalfExtents() => new(_radius);
}
