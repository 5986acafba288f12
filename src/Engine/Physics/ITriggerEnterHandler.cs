namespace Longreach.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a trigger starts overlapping another collider, one of the two having a rigid body.
/// Called after the physics step on the main thread, for components on the collider's object and on its rigid
/// body's object.
/// </summary>
public interface ITriggerEnterHandler
{
    /// <param name="other">The other collider of the pair.</param>
    void OnTriggerEnter(Collider other);
}
