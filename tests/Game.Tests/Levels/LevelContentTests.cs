using Longreach.Engine.Resources;

/// <summary>The layouts shipped in the content folder "Levels".</summary>
public class LevelContentTests
{
    private static IReadOnlyList<TextAsset> Shipped()
    {
        ContentStore.RootFolder = ContentStore.DefaultRootFolder;
        return ContentStore.LoadAllText(Constants.c_LevelPath);
    }

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var file in Shipped()) data.Add(file.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_layout_passes_the_validator(string name)
    {
        var file = Shipped().First(f => f.Name == name);
        var problems = new List<LayoutProblem>();
        var layout = LevelLayoutReader.Parse(file.Text, name, problems);
        Assert.NotNull(layout);
        LevelValidator.Validate(layout!, name, problems);
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void The_shipped_set_is_complete_and_loads_without_errors()
    {
        var library = LevelLibrary.LoadFromContent();

        Assert.True(library.IsValid, library.ErrorReport());
        int n = library.Levels.Count;
        Assert.True(n >= 30 && n % 10 == 0, n + " layouts");
        for (int level = 1; level <= n; level++)
            Assert.True(library.Levels.Exists(l => l.Admits(level)), "no candidate for counter " + level);
        // Some counter values offer a choice, so the seeded draw matters.
        Assert.Contains(Enumerable.Range(1, n), level => library.Levels.Count(l => l.Admits(level)) > 1);
    }

    [Fact]
    public void No_shipped_layout_carries_special_enemies_yet()
    {
        foreach (var data in LevelLibrary.LoadFromContent().Levels)
            foreach (var platform in data.layout!.platforms!)
                foreach (var enemy in platform.enemies ?? [])
                    Assert.Contains(enemy.kind, EnemyKinds.Supported);
    }

    [Fact]
    public void Difficulty_ramps_from_one_basic_enemy_to_crowds_with_big_ones()
    {
        var levels = LevelLibrary.LoadFromContent().Levels;
        var first = levels.Single(l => l.Admits(1));
        var firstEnemies = first.layout!.platforms!.SelectMany(p => p.enemies ?? []).ToList();
        Assert.Equal(EnemyKinds.Basic, Assert.Single(firstEnemies).kind);

        (double Enemies, double Big) Stats(IEnumerable<LevelData> set)
        {
            var list = set.ToList();
            double enemies = list.Average(l => l.layout!.platforms!.Sum(p => p.enemies?.Count ?? 0));
            double big = list.Average(l => l.layout!.platforms!.Sum(p => p.enemies?.Count(e => e.kind == EnemyKinds.Big) ?? 0));
            return (enemies, big);
        }
        var early = Stats(levels.Where(l => l.m_minLevel is >= 1 and <= 10));
        var late = Stats(levels.Where(l => l.m_minLevel > 20));
        Assert.True(late.Enemies > early.Enemies * 2, $"enemies {early.Enemies} -> {late.Enemies}");
        Assert.True(late.Big > early.Big, $"big {early.Big} -> {late.Big}");
        // Platform shapes vary: more than a handful of distinct footprints across the set.
        int shapes = levels.SelectMany(l => l.layout!.platforms!).Select(p => (p.size.X, p.size.Z)).Distinct().Count();
        Assert.True(shapes >= 5, shapes + " footprints");
    }
}
