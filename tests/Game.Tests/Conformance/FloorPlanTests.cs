/// <summary>The map of the game's folders in docs/architecture.md names every folder there is.</summary>
public sealed class FloorPlanTests
{
    private static DirectoryInfo RepositoryRoot()
    {
        // Climbs from the test output folder to the folder holding the solution file. Above the
        // drive's root Parent is null, which ends the loop and fails the assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longreach.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return dir!;
    }

    [Fact]
    public void Every_folder_of_the_game_has_a_row_in_the_architecture_map()
    {
        var root = RepositoryRoot();
        var game = new DirectoryInfo(Path.Combine(root.FullName, "src", "Game"));
        string map = File.ReadAllText(Path.Combine(root.FullName, "docs", "architecture.md"));
        var missing = new List<string>();
        foreach (var dir in game.EnumerateDirectories("*", SearchOption.AllDirectories))
        {
            // Forward slashes keep the name comparable with the map on Windows too.
            string rel = Path.GetRelativePath(game.FullName, dir.FullName).Replace('\\', '/');
            if (rel.Split('/')[0] is "bin" or "obj") continue;
            if (!dir.EnumerateFiles().Any()) continue; // only holds other folders (Scripts, Animations)
            // The backticks on both sides make the match whole: a row for `A/B` does not also name
            // `A`. Ordinal comparison makes letter case count.
            if (!map.Contains("`" + rel + "`", StringComparison.Ordinal) && !map.Contains("`" + rel + "`*", StringComparison.Ordinal)) missing.Add(rel);
        }
        Assert.True(missing.Count == 0, "docs/architecture.md does not name: " + string.Join(", ", missing));
    }
}
