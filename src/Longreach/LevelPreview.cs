using System.Text.Json;
using Longreach.Engine.Raylib;
using Longreach.Engine.Resources;

namespace Longreach;

/// <summary>
/// <c>--preview Level_07.json --screenshot FILE</c>: a map of one layout seen from above, drawn without a window.
/// The layout is a file path, or a bare file name looked up in the --content folder and then in the game's own
/// layouts (a bare name only: it never leads out of those folders). Problems the validator finds are printed, and
/// the map is drawn anyway when the file could be read, so a level maker sees what is wrong where.
/// </summary>
public static class LevelPreview
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static int Run(CommandLine options, TextWriter output)
    {
        if (options.ScreenshotPath == null)
        {
            output.WriteLine("--preview needs --screenshot FILE: where to write the map.");
            return 2;
        }
        string? path = Resolve(options.PreviewPath!, options.ContentDir);
        if (path == null)
        {
            output.WriteLine(options.PreviewPath + ": no such layout (a path, or a file name in Levels/ or BossLevels/)");
            return 1;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine(path + ": " + e.Message);
            return 1;
        }
        string name = Path.GetFileNameWithoutExtension(path);
        var problems = new List<LayoutProblem>();
        Engine.Rendering.Sketch? map = null;
        int width = options.WindowWidth ?? 720, height = options.WindowHeight ?? 1280;
        if (IsBoss(path, text))
        {
            var layout = BossLevelLayoutReader.Parse(text, name, problems);
            if (layout != null)
            {
                BossLevelValidator.Validate(layout, name, problems);
                map = LevelMap.Draw(layout, width, height);
            }
        }
        else
        {
            var layout = LevelLayoutReader.Parse(text, name, problems);
            if (layout != null)
            {
                LevelValidator.Validate(layout, name, problems);
                map = LevelMap.Draw(layout, width, height);
            }
        }
        foreach (var problem in problems) output.WriteLine(problem.ToString());
        if (map == null) return 1;
        if (!SketchPicture.Save(map, options.ScreenshotPath)) return 1;
        output.WriteLine("Wrote the map of " + name + " to " + Path.GetFullPath(options.ScreenshotPath));
        return 0;
    }

    private static string? Resolve(string given, string? contentDir)
    {
        if (File.Exists(given)) return Path.GetFullPath(given);
        // Anything but a bare file name is a path, and it does not exist.
        if (given != Path.GetFileName(given) || given.Length == 0 || given is "." or "..") return null;
        var roots = new List<string>();
        if (contentDir != null) roots.Add(contentDir);
        roots.Add(ContentStore.RootFolder);
        foreach (string root in roots)
            foreach (string folder in new[] { Constants.c_LevelPath, Constants.c_BossLevelPath })
            {
                string candidate = Path.Combine(root, folder, given);
                if (File.Exists(candidate)) return Path.GetFullPath(candidate);
                if (File.Exists(candidate + ContentStore.ContentExtension)) return Path.GetFullPath(candidate + ContentStore.ContentExtension);
            }
        return null;
    }

    private static bool IsBoss(string path, string text)
    {
        if (string.Equals(Path.GetFileName(Path.GetDirectoryName(path)), Constants.c_BossLevelPath, StringComparison.Ordinal)) return true;
        try
        {
            using var document = JsonDocument.Parse(text, Lenient);
            return document.RootElement.ValueKind == JsonValueKind.Object &&
                (document.RootElement.TryGetProperty("boss", out _) || document.RootElement.TryGetProperty("path", out _));
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
