using System.Numerics;

namespace Longreach.Engine.Physics;

/// <summary>One point of a solid contact, in world space.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal)
    {
        Point = point;
        Normal = normal;
    }

    /// <summary>World position of the contact (on the other collider's surface).</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards the one receiving the event.</summary>
    public Vector3 Normal { get; }
}
