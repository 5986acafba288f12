namespace Longreach.Engine;

/// <summary>A system updated once per frame after the routines waiting on the frame (the tween runner is one).</summary>
public interface IFrameSystem
{
    /// <param name="deltaTime">Scaled frame delta in seconds.</param>
    /// <param name="unscaledDeltaTime">Real frame delta in seconds.</param>
    void Update(float deltaTime, float unscaledDeltaTime);
}
