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
        // The string test alone is not enough: a link inside the data folder may point anywhere.
        if (directoryMode == DirectoryMode.RelativeToPersistentDataPath
            && !(IsInside(candidate, DataPaths.DataFolder) && IsInside(ResolveLinks(candidate), ResolveLinks(DataPaths.DataFolder))))
        {
            Log.Error($"[Save] Error, save file path '{directory}' / '{fileName}.{fileExtension}' leaves the data folder; refused");
            return false;
        }
        path = candidate;
        return true;
    }

    /// <summary>
    /// <paramref name="fullPath"/> with every link along it that exists replaced by its final target; the parts that
    /// do not exist yet are kept as they are. A link that cannot be resolved gives a path that is inside nothing.
    /// </summary>
    private static string ResolveLinks(string fullPath)
    {
        string root = Path.GetPathRoot(fullPath) ?? "";
        string current = root;
        string[] parts = fullPath[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < parts.Length; i++)
        {
            current = Path.Combine(current, parts[i]);
            try
            {
                FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
                if (info.LinkTarget == null) continue;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null) return "\0unresolvable";
                current = Path.GetFullPath(target.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return "\0unresolvable";
            }
        }
        return current;
    }

    private static bool IsInside(string fullPath, string folder)
    {
        string root = Path.GetFullPath(folder);
        if (!Path.EndsInDirectorySeparator(root)) root += Path.DirectorySeparatorChar;
        return fullPath.StartsWith(root, StringComparison.Ordinal) && fullPath.Length > root.Length;
    }
}
