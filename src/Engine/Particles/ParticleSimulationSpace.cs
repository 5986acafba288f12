namespace Longreach.Engine.Particles;

/// <summary>Whether live particles move with the system's object (Local) or stay where they were emitted (World).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
