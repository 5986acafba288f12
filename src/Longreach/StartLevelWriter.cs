using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

namespace Longreach;

/// <summary>
/// <c>--level N</c>: puts the run's data folder at player level N, with the looping counter where N would have
/// brought it, so any level (a boss level, the busiest one) can be played or measured directly.
/// </summary>
internal static class StartLevelWriter
{
    /// <param name="contentDir">The --content folder, whose added layouts lengthen the cycle; null for none.</param>
    public static void Write(int playerLevel, string? contentDir = null)
    {
        int layouts = Layouts(contentDir);
        int looping = layouts > 0 ? (playerLevel - 1) % layouts + 1 : 1;
        // A store without the save version is wiped by the start-up check; mark it as current so the level stays.
        if (!Preferences.HasKey(SaveManager.c_SaveVersionKey))
            Preferences.SetString(SaveManager.c_SaveVersionKey, new SaveManager().m_saveVersion);
        Preferences.SetInt(SaveManager.c_PlayerLevelKey, playerLevel);
        Preferences.SetInt(SaveManager.c_LevelKey, looping);
        Preferences.Flush();
        Log.Info($"Starting at player level {playerLevel} (level counter {looping})");
    }

    private static int Layouts(string? contentDir)
    {
        if (contentDir == null || !Directory.Exists(contentDir)) return LevelLibrary.LoadFromContent().Levels.Count;
        var overlay = new ContentOverlay(contentDir) { LogFaults = false };
        overlay.Load();
        return overlay.Library?.Levels.Count ?? 0;
    }
}
