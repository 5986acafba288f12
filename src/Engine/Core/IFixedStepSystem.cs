namespace Longreach.Engine;

/// <summary>
/// A system stepped with the physics clock (the physics world). Each physics step the scene calls, in order:
/// every component's FixedUpdate, <see cref="Step"/>, then <see cref="AfterStep"/> (contact events), then the
/// routines waiting on the physics step.
/// </summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds (the fixed step).</summary>
    void Step(float dt);

    /// <summary>Runs after <see cref="Step"/> on the main thread: dispatches contact events.</summary>
    void AfterStep();
}
