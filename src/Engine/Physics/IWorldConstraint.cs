namespace Longreach.Engine.Physics;

/// <summary>A joint or drive the world creates once its bodies exist and updates before every step.</summary>
internal interface IWorldConstraint
{
    /// <summary>Creates (or re-creates) the Jitter constraints when their bodies are in the simulation.</summary>
    void Sync(PhysicsWorld world);

    /// <summary>Pushes run-time settings into the constraints, before the world steps by <paramref name="dt"/>.</summary>
    void PreStep(PhysicsWorld world, float dt);
}
