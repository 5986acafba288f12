using System.Text.RegularExpressions;

/// <summary>
/// The game's components take their managers with Require in their creation step: no source of the game goes back
/// to caching a facade look-up or searching the scene for the player.
/// </summary>
public sealed partial class WiringRuleTests
{
    [GeneratedRegex(@"\?\?=\s*[\w.]+\.Instance\b")]
    private static partial Regex CachedFacade();

    [GeneratedRegex(@"FindFirst<I?\w*Player>|\bFindPlayer\(")]
    private static partial Regex PlayerSearch();

    [Fact]
    public void No_game_source_caches_a_facade_or_searches_for_the_player()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longreach.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir!.FullName, "src", "Game");
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (CachedFacade().IsMatch(lines[i]) || PlayerSearch().IsMatch(lines[i])) faults.Add(rel + ":" + (i + 1) + ": " + lines[i].Trim());
        }
        Assert.True(faults.Count == 0, "require the service in the creation step instead:\n" + string.Join("\n", faults));
    }
}
