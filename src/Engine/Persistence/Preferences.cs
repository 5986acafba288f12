namespace Longreach.Engine.Persistence;

/// <summary>
/// The game's preference store, reached statically. Until the host calls <see cref="Open"/> it is a
/// memory-only store (so code that runs before start-up, and headless tests, work without files).
/// Main thread only. See <see cref="PreferenceStore"/> for the semantics of each operation.
/// </summary>
public static class Preferences
{
    private static PreferenceStore _store = new();

    /// <summary>The current default store.</summary>
    public static PreferenceStore Store => _store;

    /// <summary>True when the store cannot save (another process owns the data folder, or it is unwritable).</summary>
    public static bool IsReadOnly => _store.IsReadOnly;

    /// <summary>True when another process holds the data folder (see <see cref="PreferenceStore.IsHeldByOtherProcess"/>).</summary>
    public static bool IsHeldByOtherProcess => _store.IsHeldByOtherProcess;

    /// <summary>
    /// Binds the default store to a data folder: called once by the host at start-up, before any scene
    /// loads. The previous store is saved and released first; values held only in memory before the
    /// first Open are dropped (the folder's saved values replace them).
    /// </summary>
    public static void Open(string folder)
    {
        _store.Flush();
        _store.Dispose();
        _store = PreferenceStore.Open(folder);
    }

    /// <summary>Saves and releases the current store and goes back to an empty memory-only one (tests, host shutdown).</summary>
    public static void Close()
    {
        _store.Flush();
        _store.Dispose();
        _store = new PreferenceStore();
    }

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => _store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => _store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => _store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => _store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => _store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Flush"/>
    public static bool Flush() => _store.Flush();

    /// <inheritdoc cref="PreferenceStore.Update"/>
    public static void Update(double realTimeSeconds) => _store.Update(realTimeSeconds);

    /// <inheritdoc cref="PreferenceStore.Keys"/>
    public static IReadOnlyCollection<string> Keys => _store.Keys;

    /// <inheritdoc cref="PreferenceStore.Snapshot"/>
    public static KeyValuePair<string, PreferenceValue>[] Snapshot() => _store.Snapshot();
}
