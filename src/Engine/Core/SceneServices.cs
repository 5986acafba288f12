namespace Longreach.Engine;

/// <summary>
/// Where the static facades (<c>Preferences</c>, <c>GameRandom</c>, <c>Layers</c>, the singletons...) find their state:
/// the services of <see cref="Scene.Active"/>, or, while no scene is active on this thread, a registry of the
/// thread's own. Nothing is shared between threads, so scenes run on different threads never see each other, and
/// code that runs before any scene exists (start-up, simple tests) still works, in memory.
/// </summary>
public static class SceneServices
{
    [ThreadStatic]
    private static ServiceRegistry? _ambient;

    /// <summary>The active scene's services, else this thread's own.</summary>
    public static ServiceRegistry Current
    {
        get
        {
            var scene = Scene.Active;
            return scene != null ? scene.Services : Ambient;
        }
    }

    /// <summary>This thread's registry for code that runs with no active scene (start-up, before a scene is built).</summary>
    public static ServiceRegistry Ambient => _ambient ??= new ServiceRegistry();

    /// <summary>Shorthand for <c>Current.GetOrAdd&lt;T&gt;()</c>: per-scene state made on first use.</summary>
    public static T Get<T>() where T : class, new() => Current.GetOrAdd<T>();
}
