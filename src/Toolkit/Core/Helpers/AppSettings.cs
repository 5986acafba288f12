namespace TollabyTools.Core.Helpers;

/// <summary>Application settings the game asks for and the host applies.</summary>
public static class AppSettings
{
    /// <summary>Frames per second the window host aims for; −1 (default) leaves the host's own choice.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>The running application's version string; the host sets it from the build (default "0.0.0").</summary>
    public static string Version { get; set; } = "0.0.0";
}
