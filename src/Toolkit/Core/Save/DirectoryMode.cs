namespace TollabyTools.Core.Save;

/// <summary>How <see cref="FileConfiguration.directory"/> is read.</summary>
public enum DirectoryMode
{
    /// <summary>Relative to the engine's persistent data folder; paths that would leave it are refused.</summary>
    RelativeToPersistentDataPath = 0,

    /// <summary>An absolute folder, used as given.</summary>
    FullPath = 1,
}
