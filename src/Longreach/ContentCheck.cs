using System.Text.Json;
using Json.Schema;

namespace Longreach;

/// <summary>
/// <c>--check-content DIR</c>: every layout of a content folder through the game's own checks (each file, then the
/// set as the game would play it, the folder over the built-in layouts) and through the layout schema with a
/// standard validator. One line per fault, "Levels/Level_07.json: field: reason"; exit code 0 when there is none.
/// </summary>
public static class ContentCheck
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly Lazy<JsonSchema> LevelSchema = new(() => JsonSchema.FromText(LayoutSchema.BuildFor(boss: false).ToJsonString()));
    private static readonly Lazy<JsonSchema> BossSchema = new(() => JsonSchema.FromText(LayoutSchema.BuildFor(boss: true).ToJsonString()));

    public static int Run(string folder, TextWriter output)
    {
        if (!Directory.Exists(folder))
        {
            output.WriteLine(folder + ": the folder does not exist");
            return 1;
        }
        var overlay = new ContentOverlay(folder) { LogFaults = false };
        overlay.Load();
        var lines = new List<string>();
        foreach (var fault in overlay.Faults) lines.Add(fault.ToString());
        int files = 0;
        files += CheckSchema(overlay.Folder, Constants.c_LevelPath, boss: false, lines);
        files += CheckSchema(overlay.Folder, Constants.c_BossLevelPath, boss: true, lines);
        // File by file: the game's line and the schema's about the same field end up side by side.
        lines.Sort(StringComparer.Ordinal);
        foreach (string line in lines) output.WriteLine(line);
        output.WriteLine(lines.Count == 0
            ? "content: " + files + " layouts checked, no faults"
            : "content: " + files + " layouts checked, " + lines.Count + " faults");
        return lines.Count == 0 ? 0 : 1;
    }

    // Files that do not parse are left to the game's reader, whose line already names them.
    private static int CheckSchema(string root, string folder, bool boss, List<string> lines)
    {
        string directory = Path.Combine(root, folder);
        if (!Directory.Exists(directory)) return 0;
        var schema = boss ? BossSchema.Value : LevelSchema.Value;
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string path in files)
        {
            string name = folder + "/" + Path.GetFileName(path);
            JsonDocument document;
            try
            {
                document = JsonDocument.Parse(File.ReadAllText(path), Lenient);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
            {
                continue;
            }
            using (document)
                foreach (string fault in SchemaFaults(schema, document.RootElement)) lines.Add(name + ": " + fault);
        }
        return files.Length;
    }

    /// <summary>What <paramref name="schema"/> finds wrong with <paramref name="layout"/>, as "field: schema: reason" lines.</summary>
    public static List<string> SchemaFaults(JsonSchema schema, JsonElement layout)
    {
        var results = schema.Evaluate(layout, new EvaluationOptions { OutputFormat = OutputFormat.List });
        var faults = new List<string>();
        if (results.IsValid || results.Details == null) return faults;
        foreach (var detail in results.Details)
        {
            if (detail.Errors == null) continue;
            foreach (var (keyword, message) in detail.Errors)
            {
                // The branch keywords only repeat what their branches found.
                if (keyword is "$ref" or "then" or "else" or "if") continue;
                // A key the format does not have meets the "false" schema of additionalProperties.
                string reason = message.Contains("false schema", StringComparison.Ordinal) ? "unknown field" : message;
                string line = Field(detail.InstanceLocation.ToString()) + ": schema: " + reason;
                if (!faults.Contains(line)) faults.Add(line);
            }
        }
        return faults;
    }

    // "/platforms/0/enemies" -> "platforms[0].enemies", the validator's way of naming a field.
    private static string Field(string pointer)
    {
        var sb = new System.Text.StringBuilder();
        foreach (string part in pointer.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            string token = part.Replace("~1", "/").Replace("~0", "~");
            if (int.TryParse(token, out _)) sb.Append('[').Append(token).Append(']');
            else
            {
                if (sb.Length > 0) sb.Append('.');
                sb.Append(token);
            }
        }
        return sb.Length == 0 ? "(file)" : sb.ToString();
    }
}
