using System.Numerics;

namespace Longreach.Engine.Physics;

/// <summary>
/// A solid contact as seen from one side, passed to <see cref="ICollisionEnterHandler"/> and friends. The world
/// reuses one instance for every event: read it during the call and copy what you need to keep.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _points = Array.Empty<ContactPoint>();
    private int _start;
    private bool _flip;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    /// <summary>The other collider's scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The collider of this side (the one the event is about).</summary>
    public Collider ThisCollider { get; private set; } = null!;

    /// <summary>
    /// Velocity of this side's body minus the other's, in units per second, taken before the physics step that
    /// produced the event (so an impact reports the speed it hit with, not what the solver left).
    /// </summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (0 for exit events, up to 4 otherwise).</summary>
    public int ContactCount { get; private set; }

    /// <summary>Contact point <paramref name="index"/>, 0 ≤ index &lt; <see cref="ContactCount"/>.</summary>
    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), $"Contact {index} of {ContactCount}.");
        var p = _points[_start + index];
        return _flip ? new ContactPoint(p.Point, -p.Normal) : p;
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, ContactPoint[] points, int start, int count, bool flip)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        _points = points;
        _start = start;
        ContactCount = count;
        _flip = flip;
    }
}
