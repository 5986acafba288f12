using System.Text.Json;

/// <summary>
/// Turns the JSON text of a boss layout file into a <see cref="BossLevelLayout"/>, with the same rules as the
/// regular layouts (comments, trailing commas, unknown keys refused, "NaN" kept for the validator to name).
/// </summary>
public static class BossLevelLayoutReader
{
    private static readonly JsonSerializerOptions Options = LevelLayoutReader.CreateOptions();

    /// <summary>
    /// Parses <paramref name="json"/>; on failure appends a problem naming <paramref name="file"/> and the field and
    /// returns null. Run <see cref="BossLevelValidator.Validate"/> on the result.
    /// </summary>
    public static BossLevelLayout? Parse(string json, string file, List<LayoutProblem> problems)
    {
        try
        {
            var layout = JsonSerializer.Deserialize<BossLevelLayout>(json, Options);
            if (layout == null)
            {
                problems.Add(new LayoutProblem(file, "", "the file holds null instead of a boss layout object"));
                return null;
            }
            layout.name = file;
            return layout;
        }
        catch (JsonException e)
        {
            problems.Add(new LayoutProblem(file, LevelLayoutReader.FieldOf(e.Path), LevelLayoutReader.Describe(e)));
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problems.Add(new LayoutProblem(file, "", "cannot read the boss layout (" + e.Message + ")"));
            return null;
        }
    }
}
