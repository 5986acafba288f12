using Longreach.Engine.Persistence;

namespace TollabyTools.Core.Helpers;

/// <summary>
/// Detects a new application version at start: compares the version stored under "AppVersion" (default "0.0.0")
/// with the running one, reports a change to the registered callbacks once, then stores the running version.
/// Created by the toolkit before the first scene.
/// </summary>
public sealed class AppVersion : TollabyTools.Core.DesignPatterns.SingletonAutoInitialize<AppVersion>
{
    public const string c_AppVersionKey = "AppVersion";

    /// <summary>Version seen at the previous start ("0.0.0" on a first start).</summary>
    public static string previousVersion { get => Check.previousVersion; set => Check.previousVersion = value; }

    public static string currentVersion { get => Check.currentVersion; set => Check.currentVersion = value; }

    public static bool hasBeenUpdated { get => Check.hasBeenUpdated; set => Check.hasBeenUpdated = value; }

    public static bool isInitialized { get => Check.isInitialized; set => Check.isInitialized = value; }

    // The check's outcome belongs to the scene it ran in.
    private static CheckState Check => Longreach.Engine.SceneServices.Get<CheckState>();

    private sealed class CheckState
    {
        public string previousVersion = "";
        public string currentVersion = "";
        public bool hasBeenUpdated;
        public bool isInitialized;
        public Action<string, string>? pending;
    }

    /// <summary>Callbacks (previous, current) waiting for the check.</summary>
    public Action<string, string>? whenUpdated;

    protected override void Awake()
    {
        base.Awake();
        previousVersion = Preferences.GetString(c_AppVersionKey, "0.0.0");
        currentVersion = AppSettings.Version;
        hasBeenUpdated = previousVersion != currentVersion;
        // Callbacks registered before this component existed belong to this check too.
        var callbacks = Pending + whenUpdated;
        Pending = null;
        whenUpdated = null;
        if (hasBeenUpdated) callbacks?.Invoke(previousVersion, currentVersion);
        isInitialized = true;
        Preferences.SetString(c_AppVersionKey, currentVersion);
    }

    /// <summary>Runs <paramref name="callback"/> now when the check already found an update; otherwise keeps it for the check.</summary>
    public static void WhenUpdated(Action<string, string> callback)
    {
        if (callback == null) return;
        if (isInitialized)
        {
            if (hasBeenUpdated) callback(previousVersion, currentVersion);
            return;
        }
        var instance = Instance;
        if (instance != null) instance.whenUpdated += callback;
        else Pending += callback;
    }

    /// <summary>Callbacks registered before the component existed.</summary>
    private static Action<string, string>? Pending { get => Check.pending; set => Check.pending = value; }

    /// <summary>Forgets the static state (tests).</summary>
    public static void ResetForTests()
    {
        previousVersion = currentVersion = "";
        hasBeenUpdated = isInitialized = false;
        Pending = null;
        ResetStatics();
    }
}
