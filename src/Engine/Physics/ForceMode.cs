namespace Longreach.Engine.Physics;

/// <summary>How <see cref="RigidBody.AddForce"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (mass matters).</summary>
    Force,

    /// <summary>An instant impulse in newton-seconds (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity in units per second (mass ignored).</summary>
    VelocityChange,

    /// <summary>A continuous acceleration in units per second squared over the next physics step (mass ignored).</summary>
    Acceleration,
}
