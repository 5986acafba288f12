using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Turns the JSON text of a layout file into a <see cref="LevelLayout"/>. Unknown keys are refused (they are
/// almost always typos that would otherwise silently fall back to defaults). Runs at load time.
/// </summary>
public static class LevelLayoutReader
{
    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>
    /// Parses <paramref name="json"/>; on failure appends a problem naming <paramref name="file"/> and the field
    /// and returns null. The result is not validated: run <see cref="LevelValidator.Validate"/> on it.
    /// </summary>
    public static LevelLayout? Parse(string json, string file, List<LayoutProblem> problems)
    {
        try
        {
            var layout = JsonSerializer.Deserialize<LevelLayout>(json, Options);
            if (layout == null)
            {
                problems.Add(new LayoutProblem(file, "", "the file holds null instead of a layout object"));
                return null;
            }
            layout.name = file;
            return layout;
        }
        catch (JsonException e)
        {
            problems.Add(new LayoutProblem(file, FieldOf(e.Path), Describe(e)));
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problems.Add(new LayoutProblem(file, "", "cannot read the layout (" + e.Message + ")"));
            return null;
        }
    }

    /// <summary>Writes <paramref name="layout"/> as indented JSON in the same format (tools and tests).</summary>
    public static string Write(LevelLayout layout) => JsonSerializer.Serialize(layout, Options);

    internal static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            // "NaN" must reach the validator as a number so that its message can name the field.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        };
        options.Converters.Add(new Vector3ArrayConverter());
        return options;
    }

    // "$.platforms[2].size" -> "platforms[2].size"
    internal static string FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return "";
        return path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
    }

    internal static string Describe(JsonException e)
    {
        string where = e.LineNumber is long line ? " (line " + (line + 1) + ")" : "";
        string message = e.Message;
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            int start = message.IndexOf('\'');
            int end = start >= 0 ? message.IndexOf('\'', start + 1) : -1;
            string key = end > start ? message.Substring(start + 1, end - start - 1) : "?";
            return "unknown field '" + key + "'" + where;
        }
        // The reader wraps a string it cannot decode (an escaped unpaired surrogate) as a conversion failure.
        if (e.InnerException is InvalidOperationException)
            return "holds text that is not valid Unicode" + where;
        if (message.Contains("could not be converted", StringComparison.Ordinal))
            return "has the wrong type of value" + where;
        // Our own converter's messages are already short; the parser's carry their own position.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message) + (cut > 0 ? "" : where);
    }
}
