namespace Longreach.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a trigger overlap ends (separation, or a collider disabled, or a body switched between kinematic and dynamic).
/// Called after the physics step on the main thread, for components on the collider's object and on its rigid
/// body's object.
/// </summary>
public interface ITriggerExitHandler
{
    /// <param name="other">The other collider of the pair.</param>
    void OnTriggerExit(Collider other);
}
