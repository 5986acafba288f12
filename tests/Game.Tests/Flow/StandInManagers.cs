using Longreach.Engine;

/// <summary>
/// Managers for a test's partial scene, so that the components it builds find what they require when they wake.
/// The feedback managers (sounds, effects, the camera's shake) stay silent without sounds, effects or cameras of
/// their own.
/// </summary>
internal static class StandInManagers
{
    /// <summary>Adds a sound manager, an effects manager and a camera manager unless the scene has them.</summary>
    public static void AddFeedback(Scene scene)
    {
        Ensure<SoundManager>(scene);
        Ensure<FXManager>(scene);
        Ensure<CameraManager>(scene);
    }

    /// <summary>The scene's registered <typeparamref name="T"/>, or a new one on an object of its own.</summary>
    public static T Ensure<T>(Scene scene) where T : Component, new() =>
        scene.Services.Get<T>() is { IsAlive: true } existing ? existing : new SceneObject(typeof(T).Name, scene).AddComponent<T>();
}
