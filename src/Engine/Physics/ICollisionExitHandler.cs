namespace Longreach.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a solid contact ends (separation, or a collider disabled, or a body switched between kinematic and dynamic).
/// Called after the physics step on the main thread, for components on the collider's object and on its rigid
/// body's object.
/// </summary>
public interface ICollisionExitHandler
{
    /// <param name="collision">Describes the other side; reused between calls, so copy what you need to keep.</param>
    void OnCollisionExit(Collision collision);
}
