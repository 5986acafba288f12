using Longreach.Engine;

/// <summary>
/// Managers for a test's partial scene, so that the components it builds find what they require when they wake.
/// The feedback managers need nothing themselves and stay silent without sounds or effects to play.
/// </summary>
internal static class StandInManagers
{
    /// <summary>Adds a sound manager and an effects manager unless the scene has them.</summary>
    public static void AddFeedback(Scene scene)
    {
        Ensure<SoundManager>(scene);
        Ensure<FXManager>(scene);
    }

    /// <summary>The scene's registered <typeparamref name="T"/>, or a new one on an object of its own.</summary>
    public static T Ensure<T>(Scene scene) where T : Component, new() =>
        scene.Services.Get<T>() is { IsAlive: true } existing ? existing : new SceneObject(typeof(T).Name, scene).AddComponent<T>();
}
