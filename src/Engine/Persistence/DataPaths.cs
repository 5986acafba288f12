namespace Longreach.Engine.Persistence;

/// <summary>
/// Where the game keeps its persistent data. Resolution order: an explicit override
/// (the <c>--save-dir</c> option), the <c>LONGREACH_DATA_DIR</c> environment variable,
/// <c>$XDG_DATA_HOME/longreach</c>, then <c>~/.local/share/longreach</c>.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "LONGREACH_DATA_DIR";

    private static string? _override;
    private static string? _resolved;

    /// <summary>The persistent data folder (created on first use).</summary>
    public static string DataFolder
    {
        get
        {
            if (_resolved == null)
            {
                _resolved = Resolve(_override, Environment.GetEnvironmentVariable(EnvironmentVariable),
                    Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                    Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                Directory.CreateDirectory(_resolved);
            }
            return _resolved;
        }
    }

    /// <summary>Sets the data folder explicitly (null returns to the default resolution).</summary>
    public static void SetOverride(string? folder)
    {
        _override = string.IsNullOrWhiteSpace(folder) ? null : folder;
        _resolved = null;
    }

    public static string Resolve(string? explicitFolder, string? environmentFolder, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);
        if (!string.IsNullOrWhiteSpace(environmentFolder)) return Path.GetFullPath(environmentFolder);
        if (!string.IsNullOrWhiteSpace(xdgDataHome)) return Path.Combine(Path.GetFullPath(xdgDataHome), "longreach");
        return Path.Combine(home, ".local", "share", "longreach");
    }
}
