using System.Numerics;

namespace Longreach.Engine.Particles;

/// <summary>One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in the system's simulation space.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051", Justification = "Simulated in place in a pooled array every frame; fields let the loop update by reference.")]
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color StartColor;
    public float StartSize;
    /// <summary>Seconds since emission.</summary>
    public float Age;
    /// <summary>Seconds the particle lives in total.</summary>
    public float Lifetime;
    /// <summary>Billboard roll in degrees.</summary>
    public float Rotation;

    /// <summary>Age over lifetime, 0 at birth to 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
