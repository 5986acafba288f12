using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Resources;

/// <summary>
/// Read-only game content shipped next to the executable (level layouts and other data files).
/// Loads whole folders at once; nothing is cached, so call it at load time, not per frame.
/// </summary>
public static class ContentStore
{
    /// <summary>The one kind of file a content folder is read for.</summary>
    public const string ContentExtension = ".json";

    // Strict: text that is not UTF-8 is refused instead of being read with replacement characters.
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string _root = DefaultRootFolder;

    /// <summary>The default content root: the "Content" folder beside the executable.</summary>
    public static string DefaultRootFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>
    /// The content root folder (absolute). Defaults to <see cref="DefaultRootFolder"/>; tests and tools
    /// may point it elsewhere. Setting null or blank restores the default; an invalid path is logged and ignored.
    /// </summary>
    public static string RootFolder
    {
        get => _root;
        set
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                _root = DefaultRootFolder;
                return;
            }
            try
            {
                _root = Path.GetFullPath(value);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Log.Error("content: invalid content root '" + value + "' (" + e.Message + "); keeping '" + _root + "'");
            }
        }
    }

    /// <summary>
    /// Every .json file directly inside
    /// <paramref name="folder"/>, a path relative to <see cref="RootFolder"/> such as "Levels". Sorted by
    /// name, ordinal (then by extension), so the order is the same on every machine and run; subfolders are
    /// not searched. A missing folder logs a warning and gives an empty list; a folder that would lead
    /// outside the root (rooted, or climbing with "..") is refused with an error and gives an empty list;
    /// a file that cannot be read, or is not UTF-8 text, is logged as an error and skipped; files of other kinds
    /// (notes, an editor's backups) are left alone with a note in the log.
    /// </summary>
    /// <param name="skipped">When given, receives the full path of every content file that was skipped as unreadable.</param>
    public static IReadOnlyList<TextAsset> LoadAllText(string folder, List<string>? skipped = null) =>
        LoadAllText(_root, folder, skipped);

    /// <summary>
    /// The same as <see cref="LoadAllText(string, List{string})"/> for a folder under another root (a level maker's
    /// content folder). A file that is a link to somewhere outside <paramref name="folder"/> is refused and listed in
    /// <paramref name="skipped"/>, so a content folder can only ever hand over its own files.
    /// </summary>
    public static IReadOnlyList<TextAsset> LoadAllText(string root, string folder, List<string>? skipped = null)
    {
        if (!TryResolve(root, folder, out string directory)) return [];
        if (!Directory.Exists(directory))
        {
            Log.Warning("content: folder '" + folder + "' not found (looked in '" + directory + "')");
            return [];
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("content: cannot list '" + directory + "' (" + e.Message + ")");
            return [];
        }

        var assets = new List<TextAsset>(files.Length);
        foreach (string path in files)
        {
            if (!IsContentFile(path))
            {
                Log.Info("content: ignoring '" + path + "' (only " + ContentExtension + " files are read)");
                continue;
            }
            if (!StaysInside(path, directory))
            {
                Log.Error("content: refused '" + path + "': it links to a file outside '" + directory + "'");
                skipped?.Add(path);
                continue;
            }
            try
            {
                assets.Add(new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path, StrictUtf8), path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("content: cannot read '" + path + "' (" + e.Message + "); skipped");
                skipped?.Add(path);
            }
            catch (System.Text.DecoderFallbackException)
            {
                Log.Error("content: '" + path + "' is not valid UTF-8 text; skipped");
                skipped?.Add(path);
            }
        }
        // Directory listing order depends on the file system, and level selection depends on this order.
        assets.Sort(static (a, b) =>
        {
            int byName = string.CompareOrdinal(a.Name, b.Name);
            return byName != 0 ? byName : string.CompareOrdinal(a.FullPath, b.FullPath);
        });
        return assets;
    }

    private static bool TryResolve(string rootFolder, string folder, out string directory)
    {
        directory = "";
        if (folder == null || Path.IsPathRooted(folder) || folder.Contains('\0'))
        {
            Log.Error("content: refused folder '" + folder + "': give a path relative to the content root");
            return false;
        }

        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(rootFolder));
        string full = Path.GetFullPath(Path.Combine(root, folder));
        bool inside = full.Length == root.Length
            ? string.Equals(full, root, StringComparison.Ordinal)
            : full.StartsWith(root, StringComparison.Ordinal) && IsSeparator(full[root.Length]);
        if (!inside)
        {
            Log.Error("content: refused folder '" + folder + "': it leads outside the content root '" + root + "'");
            return false;
        }
        directory = full;
        return true;
    }

    /// <summary>
    /// The file itself, or the final target of a link, lies directly in <paramref name="directory"/>. A link that
    /// cannot be resolved counts as outside.
    /// </summary>
    private static bool StaysInside(string path, string directory)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget == null) return true;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null) return false;
            string parent = Path.TrimEndingDirectorySeparator(Path.GetDirectoryName(Path.GetFullPath(target.FullName)) ?? "");
            string dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
            return string.Equals(parent, dir, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsSeparator(char c) => c == Path.DirectorySeparatorChar || c == Path.AltDirectorySeparatorChar;

    private static bool IsContentFile(string path) =>
        string.Equals(Path.GetExtension(path), ContentExtension, StringComparison.OrdinalIgnoreCase);
}
