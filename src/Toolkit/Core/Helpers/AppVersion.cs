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
    public static string previousVersion = "";

    public static string currentVersion = "";

    public static bool hasBeenUpdated;

    public static bool isInitialized;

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
    private static Action<string, string>? Pending;

    /// <summary>Forgets the static state (tests).</summary>
    public static void ResetForTests()
    {
        previousVersion = currentVersion = "";
        hasBeenUpdated = isInitialized = false;
        Pending = null;
        ResetStatics();
    }
}
