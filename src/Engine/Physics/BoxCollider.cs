using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longreach.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full edge length on each local axis (default 1, 1, 1).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(Positive(value.X, 1f, "Box size x", Name), Positive(value.Y, 1f, "Box size y", Name), Positive(value.Z, 1f, "Box size z", Name));
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = _size * Vector3.Abs(scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    internal override Vector3 LocalHalfExtents() => _size * 0.5f;
}
