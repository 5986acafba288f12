using Longreach.Engine;
using Longreach.Engine.Persistence;

/// <summary>An active scene with a fresh memory-only preference store and headless publisher services of its own, for each test.</summary>
internal sealed class FlowFixture : IDisposable
{
    public FlowFixture(PublisherServicesOptions? services = null, bool rethrow = true)
    {
        Sink = new MemoryAnalyticsSink();
        services ??= new PublisherServicesOptions();
        services.AnalyticsSink ??= Sink;
        // The store and the services are the scene's own.
        Scene = new Scene("test") { RethrowExceptions = rethrow };
        Scene.Active = Scene;
        Preferences.Use(Scene, new PreferenceStore());
        PublisherServices.Initialize(services);
        StandInManagers.AddFeedback(Scene);
    }

    public Scene Scene { get; }

    public MemoryAnalyticsSink Sink { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(dt);
    }

    /// <summary>
    /// Adds a <typeparamref name="T"/> on an object of its own. The stand-in managers the scene already holds are
    /// handed back instead (a switched-off stand-in game manager is switched on: it boots at the next frame).
    /// </summary>
    public T Add<T>(string? name = null) where T : Component, new()
    {
        if (typeof(T) == typeof(GameManager) && Scene.Services.Get<GameManager>() is { IsAlive: true } game)
        {
            game.Enabled = true;
            return (T)(Component)game;
        }
        return typeof(T) == typeof(SoundManager) || typeof(T) == typeof(FXManager) || typeof(T) == typeof(CameraManager) || typeof(T) == typeof(SaveManager)
            ? StandInManagers.Ensure<T>(Scene)
            : new SceneObject(name ?? typeof(T).Name, Scene).AddComponent<T>();
    }

    public void Dispose()
    {
        GameSceneBuilder.Close(Scene);
        if (Scene.Active == Scene) Scene.Active = null;
    }
}
