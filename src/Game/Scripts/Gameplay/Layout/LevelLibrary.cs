using Longreach.Engine.Diagnostics;
using Longreach.Engine.Resources;

/// <summary>
/// Every level layout of the content folders, parsed and checked. Loading never throws: problems are
/// collected (and logged) so the game can refuse to start with a clear message instead of misbehaving.
/// </summary>
public sealed class LevelLibrary
{
    private LevelLibrary(List<LevelData> levels, List<BossLevelData> bossLevels, List<LayoutProblem> problems)
    {
        Levels = levels;
        BossLevels = bossLevels;
        Problems = problems;
    }

    /// <summary>The regular layouts that passed the checks, in load order (file name order).</summary>
    public List<LevelData> Levels { get; }

    /// <summary>The boss layouts, in load order.</summary>
    public List<BossLevelData> BossLevels { get; }

    /// <summary>Every problem found, errors and warnings.</summary>
    public List<LayoutProblem> Problems { get; }

    /// <summary>True when no problem is an error: the game may start.</summary>
    public bool IsValid
    {
        get
        {
            foreach (var problem in Problems)
                if (!problem.IsWarning) return false;
            return true;
        }
    }

    /// <summary>All errors, one per line ("file: field: message"), or "" when there are none.</summary>
    public string ErrorReport()
    {
        var lines = new List<string>();
        foreach (var problem in Problems)
            if (!problem.IsWarning) lines.Add(problem.ToString());
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// Loads "Levels" and "BossLevels" from <see cref="ContentStore"/>, checks every layout and the set,
    /// and logs every problem (errors as errors, warnings as warnings).
    /// </summary>
    public static LevelLibrary LoadFromContent()
    {
        var unreadable = new List<string>();
        var files = ContentStore.LoadAllText(Constants.c_LevelPath, unreadable);
        var texts = new List<(string Name, string Text)>(files.Count);
        foreach (var file in files) texts.Add((file.Name, file.Text));
        var bossFiles = ContentStore.LoadAllText(Constants.c_BossLevelPath, unreadable);
        var bossTexts = new List<(string Name, string Text)>(bossFiles.Count);
        foreach (var file in bossFiles) bossTexts.Add((file.Name, file.Text));
        var bossProblems = new List<LayoutProblem>();
        var bossLevels = BossLevelsFromTexts(bossTexts, bossProblems);
        var library = FromTexts(texts, bossLevels);
        library.Problems.InsertRange(0, bossProblems);
        // A layout that cannot be read is as broken as one that does not parse: the set would silently lack it.
        foreach (string path in unreadable)
            library.Problems.Add(new LayoutProblem(Path.GetFileNameWithoutExtension(path), "", "the file cannot be read as UTF-8 text"));
        library.Log();
        return library;
    }

    /// <summary>
    /// Start-up check for the executable: loads and checks the layouts of the content folder. Returns false with
    /// a report ("Level layouts are broken:" then one "file: field: message" line per error) when the game must
    /// not start.
    /// </summary>
    public static bool CheckContent(out string report)
    {
        var library = LoadFromContent();
        report = library.IsValid ? "" : "Level layouts are broken:" + Environment.NewLine + library.ErrorReport();
        return library.IsValid;
    }

    /// <summary>
    /// Parses and checks layouts given as (name, JSON text) pairs, in the given order, with the given boss
    /// layouts. Broken layouts are left out of <see cref="Levels"/> and reported in <see cref="Problems"/>.
    /// </summary>
    public static LevelLibrary FromTexts(IReadOnlyList<(string Name, string Text)> files, List<BossLevelData> bossLevels)
    {
        var problems = new List<LayoutProblem>();
        var layouts = new List<LevelLayout>();
        var levels = new List<LevelData>();
        foreach (var (name, text) in files)
        {
            var layout = LevelLayoutReader.Parse(text, name, problems);
            if (layout == null) continue;
            int before = problems.Count;
            LevelValidator.Validate(layout, name, problems);
            layouts.Add(layout);
            if (problems.Count == before) levels.Add(new LevelData(layout));
        }
        // The set check looks at every readable layout, so a range error in one file is not hidden by another.
        LevelValidator.ValidateSet(layouts, bossLevels.Count, Constants.c_LevelPath, problems);
        return new LevelLibrary(levels, bossLevels, problems);
    }

    /// <summary>
    /// Parses and checks boss layouts given as (name, JSON text) pairs, in the given order. Broken ones are left
    /// out and reported in <paramref name="problems"/>; the rest become templates built by <see cref="BossLevelLoader"/>.
    /// </summary>
    public static List<BossLevelData> BossLevelsFromTexts(IReadOnlyList<(string Name, string Text)> files, List<LayoutProblem> problems)
    {
        var bossLevels = new List<BossLevelData>();
        foreach (var (name, text) in files)
        {
            var layout = BossLevelLayoutReader.Parse(text, name, problems);
            if (layout == null) continue;
            int before = problems.Count;
            BossLevelValidator.Validate(layout, name, problems);
            if (problems.Count == before) bossLevels.Add(new BossLevelData(name, () => BossLevelLoader.Build(layout)) { layout = layout });
        }
        return bossLevels;
    }

    private void Log()
    {
        foreach (var problem in Problems)
        {
            if (problem.IsWarning) Longreach.Engine.Diagnostics.Log.Warning("levels: " + problem);
            else Longreach.Engine.Diagnostics.Log.Error("levels: " + problem);
        }
        if (!IsValid)
            Longreach.Engine.Diagnostics.Log.Error("levels: the level layouts are broken; the game cannot start until they are fixed");
    }
}
