namespace Longreach.Engine.Persistence;

/// <summary>
/// The game's preference store, reached statically. Each scene answers with the store registered on it
/// (<see cref="Use"/>; the game scene's builder registers one); with no active scene, or one without a store, the
/// thread's own store answers, memory-only until <see cref="Open"/> binds it to a folder (so code that runs before
/// start-up, and headless tests, work without files). Never shared between threads.
/// See <see cref="PreferenceStore"/> for the semantics of each operation.
/// </summary>
public static class Preferences
{
    /// <summary>The store answering here: the active scene's, else this thread's.</summary>
    public static PreferenceStore Store => For(Scene.Active);

    /// <summary>The store <paramref name="scene"/> answers with (this thread's own when it has none, or for null).</summary>
    public static PreferenceStore For(Scene? scene) => scene?.Services.Get<PreferenceStore>() ?? ThreadStore;

    /// <summary>Registers <paramref name="store"/> as the one <paramref name="scene"/> answers with.</summary>
    public static void Use(Scene scene, PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(store);
        scene.Services.Set(store);
    }

    /// <summary>
    /// Hands this thread's store over to a scene: returns it and leaves the thread a fresh memory-only store, so the
    /// scene is its only owner (the game scene's builder calls it when it is given no store of its own).
    /// </summary>
    public static PreferenceStore TakeThreadStore()
    {
        var ambient = SceneServices.Ambient;
        var store = ambient.GetOrAdd<PreferenceStore>();
        ambient.Set(new PreferenceStore());
        return store;
    }

    private static PreferenceStore ThreadStore => SceneServices.Ambient.GetOrAdd<PreferenceStore>();

    /// <summary>True when the store cannot save (another process owns the data folder, or it is unwritable).</summary>
    public static bool IsReadOnly => Store.IsReadOnly;

    /// <summary>True when another process holds the data folder (see <see cref="PreferenceStore.IsHeldByOtherProcess"/>).</summary>
    public static bool IsHeldByOtherProcess => Store.IsHeldByOtherProcess;

    /// <summary>
    /// Binds the answering store to a data folder: called once by the host at start-up, before the game scene is
    /// built (which then takes this store). The previous store is saved and released first; values held only in
    /// memory before the first Open are dropped (the folder's saved values replace them).
    /// </summary>
    public static void Open(string folder)
    {
        // The old store is released first, so its own lock on the folder does not make the new one read-only.
        var old = Release();
        Replace(old, PreferenceStore.Open(folder));
    }

    /// <summary>Saves and releases the answering store and goes back to an empty memory-only one (tests, host shutdown).</summary>
    public static void Close() => Replace(Release(), new PreferenceStore());

    private static PreferenceStore Release()
    {
        var old = Store;
        old.Flush();
        old.Dispose();
        return old;
    }

    // The released store is swapped out wherever this thread registered it: the active scene and the thread itself
    // must not be left holding it.
    private static void Replace(PreferenceStore old, PreferenceStore next)
    {
        var scene = Scene.Active;
        if (scene != null && ReferenceEquals(scene.Services.Get<PreferenceStore>(), old)) scene.Services.Set(next);
        var ambient = SceneServices.Ambient;
        if (ambient.Get<PreferenceStore>() is not { } threadStore || ReferenceEquals(threadStore, old)) ambient.Set(next);
    }

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => Store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Flush"/>
    public static bool Flush() => Store.Flush();

    /// <inheritdoc cref="PreferenceStore.Update"/>
    public static void Update(double realTimeSeconds) => Store.Update(realTimeSeconds);

    /// <inheritdoc cref="PreferenceStore.Keys"/>
    public static IReadOnlyCollection<string> Keys => Store.Keys;

    /// <inheritdoc cref="PreferenceStore.Snapshot"/>
    public static KeyValuePair<string, PreferenceValue>[] Snapshot() => Store.Snapshot();
}
