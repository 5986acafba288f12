using System.Text;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Resources;

/// <summary>
/// A level maker's content folder laid over the built-in layouts: its <c>Levels/*.json</c> and
/// <c>BossLevels/*.json</c> add layouts or replace the built-in ones of the same name. Reading it again
/// (<see cref="Load"/>) keeps the last good version of every file that now fails its checks, so an edit in
/// progress never takes a playable level away; what was refused stays in <see cref="Faults"/> until it is fixed.
/// </summary>
public sealed class ContentOverlay
{
    private readonly Dictionary<string, string> _goodLevels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _goodBosses = new(StringComparer.Ordinal);
    // The text last refused per file, so the same broken version is counted once however often it is read.
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);
    private List<(string Name, string Text)>? _builtInLevels;
    private List<(string Name, string Text)>? _builtInBosses;
    private string _mergedKey = "";

    public ContentOverlay(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>Each newly refused file is a warning in the log (default); a checker that prints them itself turns it off.</summary>
    public bool LogFaults { get; init; } = true;

    /// <summary>The content folder (absolute).</summary>
    public string Folder { get; }

    /// <summary>The layouts in play: built-in ones with the folder's last good versions over them.</summary>
    public LevelLibrary? Library { get; private set; }

    /// <summary>Times a changed folder gave a new set of layouts after the first load.</summary>
    public int Reloads { get; private set; }

    /// <summary>Versions of files refused since the start (one per broken version, however often it is read).</summary>
    public int FaultCount { get; private set; }

    /// <summary>What is wrong with the folder now ("file: field: reason"), empty when everything in it is in play.</summary>
    public List<LayoutProblem> Faults { get; } = new();

    /// <summary>
    /// Reads the folder and rebuilds <see cref="Library"/>. Returns true when the layouts in play changed (the first
    /// load always does). Never throws for anything in the folder.
    /// </summary>
    public bool Load()
    {
        bool first = Library == null;
        if (_builtInLevels == null || _builtInBosses == null)
        {
            _builtInLevels = Texts(ContentStore.LoadAllText(Constants.c_LevelPath));
            _builtInBosses = Texts(ContentStore.LoadAllText(Constants.c_BossLevelPath));
        }
        Faults.Clear();
        var unreadable = new List<string>();
        var levelFiles = ReadFolder(Constants.c_LevelPath, unreadable);
        var bossFiles = ReadFolder(Constants.c_BossLevelPath, unreadable);
        foreach (string path in unreadable)
            AddFault(new LayoutProblem(RelativeName(path), "", "cannot be read (not UTF-8 text, or a link out of the content folder)"),
                NoteRefused(path, "unreadable"));

        TakeGoodVersions(levelFiles, _goodLevels, Constants.c_LevelPath, boss: false);
        TakeGoodVersions(bossFiles, _goodBosses, Constants.c_BossLevelPath, boss: true);

        var levels = Merge(_builtInLevels, _goodLevels);
        var bosses = Merge(_builtInBosses, _goodBosses);
        string key = MergedKey(levels, bosses);
        if (!first && key == _mergedKey) return false;

        var bossProblems = new List<LayoutProblem>();
        var bossLevels = LevelLibrary.BossLevelsFromTexts(bosses, bossProblems);
        var library = LevelLibrary.FromTexts(levels, bossLevels);
        library.Problems.InsertRange(0, bossProblems);
        if (!library.IsValid && !first)
        {
            // Each file passes on its own but together they leave a gap: keep playing the last good set.
            foreach (var problem in library.Problems)
                if (!problem.IsWarning) AddFault(problem, NoteRefused("set:" + problem, ""));
            return false;
        }
        if (!library.IsValid)
        {
            // At the start there is no last good set: the built-in layouts alone, with the folder's faults shown.
            foreach (var problem in library.Problems)
                if (!problem.IsWarning) AddFault(problem, NoteRefused("set:" + problem, ""));
            _goodLevels.Clear();
            _goodBosses.Clear();
            bossProblems.Clear();
            bossLevels = LevelLibrary.BossLevelsFromTexts(_builtInBosses, bossProblems);
            library = LevelLibrary.FromTexts(_builtInLevels, bossLevels);
            library.Problems.InsertRange(0, bossProblems);
            key = MergedKey(_builtInLevels, _builtInBosses);
        }
        if (library.IsValid && Faults.Count == 0) ForgetSetFaults();
        _mergedKey = key;
        Library = library;
        if (!first) Reloads++;
        Log.Info("content: " + (first ? "loaded" : "reloaded") + " '" + Folder + "': " + library.Levels.Count + " layouts, " +
            library.BossLevels.Count + " boss layouts, " + Faults.Count + " faults");
        return true;
    }

    /// <summary>
    /// A cheap description of the folder's files (names, sizes, write times): it changes when a file is written,
    /// added or removed. Read a few times a second, not every frame.
    /// </summary>
    public string Stamp()
    {
        var sb = new StringBuilder();
        AppendStamp(sb, Path.Combine(Folder, Constants.c_LevelPath));
        AppendStamp(sb, Path.Combine(Folder, Constants.c_BossLevelPath));
        return sb.ToString();
    }

    // Either folder may be left out of a content folder that only changes the other kind.
    // A folder that is a link to somewhere outside the content folder is refused like a file that is.
    private IReadOnlyList<TextAsset> ReadFolder(string folder, List<string> unreadable)
    {
        string directory = Path.Combine(Folder, folder);
        if (!Directory.Exists(directory)) return [];
        if (!LeadsInside(directory))
        {
            unreadable.Add(directory);
            return [];
        }
        return ContentStore.LoadAllText(Folder, folder, unreadable);
    }

    private bool LeadsInside(string directory)
    {
        try
        {
            var info = new DirectoryInfo(directory);
            if (info.LinkTarget == null) return true;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null) return false;
            string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(target.FullName));
            string root = Path.TrimEndingDirectorySeparator(Folder);
            return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void AppendStamp(StringBuilder sb, string directory)
    {
        try
        {
            if (!Directory.Exists(directory)) return;
            var files = Directory.GetFiles(directory, "*" + ContentStore.ContentExtension);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string path in files)
            {
                var info = new FileInfo(path);
                sb.Append(path).Append('|').Append(info.Exists ? info.Length : -1).Append('|')
                    .Append(info.Exists ? info.LastWriteTimeUtc.Ticks : 0).Append('\n');
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder being replaced: the next look sees it settled.
            sb.Append("?\n");
        }
    }

    private void TakeGoodVersions(IReadOnlyList<TextAsset> files, Dictionary<string, string> good, string folder, bool boss)
    {
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            present.Add(file.Name);
            var problems = new List<LayoutProblem>();
            if (boss)
            {
                var layout = BossLevelLayoutReader.Parse(file.Text, file.Name, problems);
                if (layout != null) BossLevelValidator.Validate(layout, file.Name, problems);
            }
            else
            {
                var layout = LevelLayoutReader.Parse(file.Text, file.Name, problems);
                if (layout != null) LevelValidator.Validate(layout, file.Name, problems);
            }
            bool broken = false;
            foreach (var problem in problems)
                if (!problem.IsWarning) broken = true;
            if (!broken)
            {
                good[file.Name] = file.Text;
                _refused.Remove(file.FullPath);
                continue;
            }
            bool fresh = NoteRefused(file.FullPath, file.Text);
            foreach (var problem in problems)
                if (!problem.IsWarning) AddFault(problem with { File = folder + "/" + file.Name + ContentStore.ContentExtension }, fresh);
        }
        // A file taken out of the folder gives its place back to the built-in layout of that name, if any.
        var gone = new List<string>();
        foreach (string name in good.Keys)
            if (!present.Contains(name)) gone.Add(name);
        foreach (string name in gone) good.Remove(name);
    }

    // True the first time this version of a file (or this set problem) is refused: it counts once.
    private bool NoteRefused(string key, string version)
    {
        if (_refused.TryGetValue(key, out string? last) && last == version) return false;
        _refused[key] = version;
        FaultCount++;
        return true;
    }

    private void AddFault(LayoutProblem problem, bool log)
    {
        Faults.Add(problem);
        if (log && LogFaults) Log.Warning("content: " + problem + " (the last good version stays in play)");
    }

    private void ForgetSetFaults()
    {
        var stale = new List<string>();
        foreach (string key in _refused.Keys)
            if (key.StartsWith("set:", StringComparison.Ordinal)) stale.Add(key);
        foreach (string key in stale) _refused.Remove(key);
    }

    private string RelativeName(string path) => Path.GetRelativePath(Folder, path).Replace('\\', '/');

    private static List<(string Name, string Text)> Texts(IReadOnlyList<TextAsset> files)
    {
        var list = new List<(string Name, string Text)>(files.Count);
        foreach (var file in files) list.Add((file.Name, file.Text));
        return list;
    }

    private static List<(string Name, string Text)> Merge(List<(string Name, string Text)> builtIn, Dictionary<string, string> overlay)
    {
        var merged = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, text) in builtIn) merged[name] = text;
        foreach (var (name, text) in overlay) merged[name] = text;
        var list = new List<(string Name, string Text)>(merged.Count);
        foreach (var (name, text) in merged) list.Add((name, text));
        return list;
    }

    private static string MergedKey(List<(string Name, string Text)> levels, List<(string Name, string Text)> bosses)
    {
        var sb = new StringBuilder();
        foreach (var (name, text) in levels) sb.Append(name).Append('\0').Append(text).Append('\0');
        sb.Append('\u0001');
        foreach (var (name, text) in bosses) sb.Append(name).Append('\0').Append(text).Append('\0');
        return sb.ToString();
    }
}
