using Longreach.Engine;

namespace TollabyTools.Core.Helpers;

/// <summary>
/// Application settings the game asks for and the host applies. Each scene has its own (the active scene's; the
/// thread's own with no scene active), as each game scene is built for a run of its own.
/// </summary>
public static class AppSettings
{
    /// <summary>Frames per second the window host aims for; −1 (default) leaves the host's own choice.</summary>
    public static int TargetFrameRate
    {
        get => Values.targetFrameRate;
        set => Values.targetFrameRate = value;
    }

    /// <summary>The running application's version string; the host sets it from the build (default "0.0.0").</summary>
    public static string Version
    {
        get => Values.version;
        set => Values.version = value;
    }

    private static Settings Values => SceneServices.Get<Settings>();

    private sealed class Settings
    {
        public int targetFrameRate = -1;
        public string version = "0.0.0";
    }
}
