namespace Longreach.Engine.Particles;

/// <summary>What happens when a system has stopped emitting and its last particle has died.</summary>
public enum ParticleStopAction
{
    None,

    /// <summary>Destroy the system's object (one-shot effects clean up after themselves).</summary>
    Destroy,

    /// <summary>Deactivate the system's object (pooled effects).</summary>
    Disable,
}
