namespace Longreach.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a solid contact goes on, once per physics step.
/// Called after the physics step on the main thread, for components on the collider's object and on its rigid
/// body's object.
/// </summary>
public interface ICollisionStayHandler
{
    /// <param name="collision">Describes the other side; reused between calls, so copy what you need to keep.</param>
    void OnCollisionStay(Collision collision);
}
