using Longreach.Engine;
using Longreach.Engine.Persistence;

/// <summary>A fresh memory-only preference store, headless publisher services and an active scene for each test.</summary>
internal sealed class FlowFixture : IDisposable
{
    public FlowFixture(PublisherServicesOptions? services = null, bool rethrow = true)
    {
        Preferences.Close();
        Sink = new MemoryAnalyticsSink();
        services ??= new PublisherServicesOptions();
        services.AnalyticsSink ??= Sink;
        PublisherServices.Initialize(services);
        Scene = new Scene("test") { RethrowExceptions = rethrow };
        Scene.Active = Scene;
    }

    public Scene Scene { get; }

    public MemoryAnalyticsSink Sink { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(dt);
    }

    public T Add<T>(string? name = null) where T : Component, new() => new SceneObject(name ?? typeof(T).Name, Scene).AddComponent<T>();

    public void Dispose()
    {
        PublisherServices.Shutdown();
        Preferences.Close();
        if (Scene.Active == Scene) Scene.Active = null;
    }
}
