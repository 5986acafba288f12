namespace Longreach.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a trigger overlap goes on, once per physics step.
/// Called after the physics step on the main thread, for components on the collider's object and on its rigid
/// body's object.
/// </summary>
public interface ITriggerStayHandler
{
    /// <param name="other">The other collider of the pair.</param>
    void OnTriggerStay(Collider other);
}
