using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longreach.Engine.Physics;

/// <summary>
/// A capsule: a cylinder of <see cref="Radius"/> capped by half spheres, <see cref="Height"/> long in total
/// (caps included; a height below twice the radius gives a sphere), lying along local X, Y or Z
/// (<see cref="Direction"/> 0, 1 or 2; default 1).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = Positive(value, 0.5f, "Capsule radius", Name); ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = Positive(value, 2f, "Capsule height", Name); ShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z. Other values are logged and ignored.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Diagnostics.Log.Warning($"Capsule direction {value} on '{Name}' must be 0, 1 or 2.");
                return;
            }
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Quaternion PrimitiveRotation => _direction switch
    {
        // Jitter's capsule lies along its local Y axis.
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(_radius * across, 1e-3f);
        float length = MathF.Max(_height * along - 2f * r, 0f);
        return new CapsuleShape(r, length);
    }

    internal override Vector3 LocalHalfExtents()
    {
        float half = MathF.Max(_height * 0.5f, _radius);
        return _direction switch
        {
            0 => new Vector3(half, _radius, _radius),
            2 => new Vector3(_radius, _radius, half),
            _ => new Vector3(_radius, half, _radius),
        };
    }
}
