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

    // What a player is sure to meet at counter value c: true only when every layout that counter may draw has it.
    private static bool SureToMeet(List<LevelData> levels, int counter, Func<PlatformLayout, bool> has) =>
        levels.Where(l => l.Admits(counter)).All(l => l.layout!.platforms!.Any(has));

    private static bool HasKind(PlatformLayout p, string kind) => (p.enemies ?? []).Any(e => e.kind == kind);

    [Fact]
    public void The_special_pieces_arrive_in_a_ramp_and_are_mixed_later()
    {
        var levels = LevelLibrary.LoadFromContent().Levels;
        (string What, int By, Func<PlatformLayout, bool> Has)[] ramp =
        [
            ("a wizard", 4, p => HasKind(p, EnemyKinds.Wizard)),
            ("a shield bearer", 6, p => HasKind(p, EnemyKinds.Shield)),
            ("barrels", 8, p => (p.barrels?.Count ?? 0) > 0),
        ];
        foreach (var (what, by, has) in ramp)
        {
            int first = Enumerable.Range(1, levels.Count).First(c => SureToMeet(levels, c, has));
            Assert.True(first <= by, what + " first met at level " + first + ", expected by " + by);
            // Introduced on its own first: nothing of the kind before the level that brings it.
            Assert.All(Enumerable.Range(1, first - 1), c => Assert.False(levels.Where(l => l.Admits(c)).Any(l => l.layout!.platforms!.Any(has)), what + " before level " + first));
        }
        // Later platforms mix them: a wizard, a shield bearer and a barrel on one platform somewhere past level 10.
        Assert.Contains(levels.Where(l => l.m_minLevel > 10).SelectMany(l => l.layout!.platforms!),
            p => HasKind(p, EnemyKinds.Wizard) && HasKind(p, EnemyKinds.Shield) && (p.barrels?.Count ?? 0) > 0);
    }

    [Fact]
    public void Key_carriers_fill_three_keys_within_every_six_levels()
    {
        var levels = LevelLibrary.LoadFromContent().Levels;
        int n = levels.Count;
        // Keys a player who wins every level is sure of at each counter value, whichever layout is drawn.
        int[] sure = new int[n + 1];
        for (int c = 1; c <= n; c++)
            sure[c] = levels.Where(l => l.Admits(c)).Min(l => l.layout!.platforms!.Sum(p => (p.enemies ?? []).Count(e => e.hasKey)));
        for (int start = 1; start + 5 <= n; start++)
        {
            int keys = sure.Skip(start).Take(6).Sum();
            Assert.True(keys >= 3, "levels " + start + "-" + (start + 5) + " give only " + keys + " keys");
        }
        // Not every level: keys stay something to look out for.
        Assert.True(Enumerable.Range(1, n).Count(c => sure[c] == 0) >= n / 4, "nearly every level carries a key");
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
    // A fast runner from the side must come in where the aim reaches once the player has turned, on landing, to the
    // enemy nearest the landing point; wider, only a kill that turns the player towards it lets it be met at all.
    [Fact]
    public void Side_runners_come_in_within_the_aim_of_the_player_turned_on_landing()
    {
        float reach = MathF.Atan(new Player().m_maxXAngle / Player.c_pointDist) * 180f / MathF.PI;
        int runners = 0;
        foreach (var level in LevelLibrary.LoadFromContent().Levels)
        {
            foreach (var platform in level.layout!.platforms!)
            {
                var enemies = platform.enemies ?? [];
                if (enemies.Count == 0) continue;
                var landing = platform.landing ?? System.Numerics.Vector3.Zero;
                float Bearing(EnemyLayout e) => MathF.Atan2(e.position.X - landing.X, e.position.Z - landing.Z) * 180f / MathF.PI;
                float Distance(EnemyLayout e) => MathF.Sqrt(MathF.Pow(e.position.X - landing.X, 2) + MathF.Pow(e.position.Z - landing.Z, 2));
                var nearest = enemies.MinBy(Distance)!;
                foreach (var e in enemies)
                {
                    if (e.kind != EnemyKinds.Basic || e.runTime is not float run || run > 3.2f || MathF.Abs(Bearing(e)) < 15f) continue;
                    runners++;
                    float wide = MathF.Abs(Bearing(e) - Bearing(nearest));
                    Assert.True(wide <= reach - 3f, $"{level.name}: a runner {wide:F0} degrees wide of the player's turn, the aim reaches {reach:F0}");
                }
            }
        }
        Assert.True(runners > 0, "no side runners found");
    }
}
