using Longreach.Engine;

/// <summary>
/// Ticks the publisher services once per frame with real time, so their timers run while the game is paused and
/// their callbacks arrive on the main thread early in the frame's update step.
/// </summary>
[ExecutionOrder(-900)]
public sealed class PublisherServicesRunner : Component
{
    protected override void Update() => PublisherServices.Tick(Time.UnscaledDeltaTime);
}
