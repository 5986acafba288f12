namespace Longreach.Engine.Physics;

/// <summary>
/// One angular limit of a <see cref="ConfigurableJoint"/>: <see cref="Limit"/> in degrees. Jitter's limits are
/// stiff and do not bounce, so <see cref="Bounciness"/> and <see cref="ContactDistance"/> are kept for callers
/// that read them back but do not change the simulation.
/// </summary>
public readonly struct SoftJointLimit : IEquatable<SoftJointLimit>
{
    public SoftJointLimit(float limit, float bounciness = 0f, float contactDistance = 0f)
    {
        Limit = limit;
        Bounciness = bounciness;
        ContactDistance = contactDistance;
    }

    /// <summary>Angle in degrees.</summary>
    public float Limit { get; init; }

    /// <summary>0..1; stored only.</summary>
    public float Bounciness { get; init; }

    /// <summary>Degrees; stored only.</summary>
    public float ContactDistance { get; init; }

    public bool Equals(SoftJointLimit other) => Limit == other.Limit && Bounciness == other.Bounciness && ContactDistance == other.ContactDistance;

    public override bool Equals(object? obj) => obj is SoftJointLimit other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Limit, Bounciness, ContactDistance);

    public static bool operator ==(SoftJointLimit a, SoftJointLimit b) => a.Equals(b);

    public static bool operator !=(SoftJointLimit a, SoftJointLimit b) => !a.Equals(b);
}
