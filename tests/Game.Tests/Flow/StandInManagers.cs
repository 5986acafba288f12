using Longreach.Engine;

/// <summary>
/// Managers for a test's partial scene, so that the components it builds find what they require when they wake.
/// The feedback managers stay silent without sounds or effects of their own.
/// </summary>
internal static class StandInManagers
{
    /// <summary>Adds a sound manager and an effects manager unless the scene has them.</summary>
    public static void AddFeedback(Scene scene)
    {
        Ensure<SoundManager>(scene);
        Ensure<FXManager>(scene);
    }

    /// <summary>
    /// Adds a save store, the profile and upgrade managers, a game manager, a camera manager (for the shakes; it
    /// has no cameras) and a chest room manager (no room) unless the scene has them. The game manager wakes (the haptics and the skin catalogue go through it) but stays switched off,
    /// so it never boots the game into the menu.
    /// </summary>
    public static void AddGame(Scene scene)
    {
        Ensure<SaveManager>(scene);
        Ensure<ABTestManager>(scene);
        Ensure<UpgradeManager>(scene);
        if (scene.Services.Get<GameManager>() is not { IsAlive: true })
            new SceneObject(nameof(GameManager), scene).AddComponent<GameManager>().Enabled = false;
        Ensure<CameraManager>(scene);
        // Keys and the end of a level ask the chest room; one with no room to open answers no.
        Ensure<TollabyTools.Chestroom.ChestroomManager>(scene);
    }

    /// <summary>The scene's registered <typeparamref name="T"/>, or a new one on an object of its own, registered as the builder does.</summary>
    public static T Ensure<T>(Scene scene) where T : Component, new()
    {
        if (scene.Services.Get<T>() is { IsAlive: true } existing) return existing;
        var made = new SceneObject(typeof(T).Name, scene).AddComponent<T>();
        scene.Services.Set(made);
        return made;
    }
}
