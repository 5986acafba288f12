using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

namespace TollabyTools.Core.Save;

/// <summary>Where a save object's file lives: folder, name and extension.</summary>
[Serializable]
public sealed class FileConfiguration
{
    public DirectoryMode directoryMode = DirectoryMode.RelativeToPersistentDataPath;

    /// <summary>Folder, relative to the persistent data folder or absolute (see <see cref="directoryMode"/>). Default "".</summary>
    public string directory = "";

    /// <summary>File name without extension. Default "mySave".</summary>
    public string fileName = "mySave";

    /// <summary>Extension without the point. Default "save".</summary>
    public string fileExtension = "save";

    /// <summary><see cref="directory"/> itself in FullPath mode, otherwise the data folder combined with it.</summary>
    public string fileDirectory =>
        directoryMode == DirectoryMode.FullPath ? directory : Path.Combine(DataPaths.DataFolder, directory ?? "");

    /// <summary>The file's path: <see cref="fileDirectory"/> combined with name and extension. Not checked; see <see cref="TryGetSafeFilePath"/>.</summary>
    public string GetFilePath() => Path.Combine(fileDirectory, fileName + "." + fileExtension);

    /// <summary>
    /// The file's full path, or false with a logged error when the name is empty or, in the relative mode, the
    /// folder or name would lead outside the data folder (rooted paths, ".."): names often come from data.
    /// </summary>
    public bool TryGetSafeFilePath(out string path)
    {
        path = "";
        if (string.IsNullOrWhiteSpace(fileName))
        {
            Log.Error("[Save] Error, the save file has no name");
            return false;
        }
        string candidate;
        try
        {
            candidate = Path.GetFullPath(GetFilePath());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error($"[Save] Error, invalid save file path '{directory}' / '{fileName}.{fileExtension}': {e.Message}");
            return false;
        }
        if (directoryMode == DirectoryMode.RelativeToPersistentDataPath && !IsInside(candidate, DataPaths.DataFolder))
        {
            Log.Error($"[Save] Error, save file path '{directory}' / '{fileName}.{fileExtension}' leaves the data folder; refused");
            return false;
        }
        path = candidate;
        return true;
    }

    private static bool IsInside(string fullPath, string folder)
    {
        string root = Path.GetFullPath(folder);
        if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal) && fullPath.Length > root.Length;
    }
}
