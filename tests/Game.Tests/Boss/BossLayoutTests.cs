/*
 * Tests boss layouts from JSON text up to a running level. The shipped set is loaded through
 * LevelLibrary, while the rule checks build a small valid layout with Boss, break one thing in it
 * and pass it to Check, which parses and validates without reading a file. The last test starts
 * whole fights through FightFixture to see that the player level picks the right layout and that
 * the player is linked to its path and boss.
 */
using System.Numerics;
using Longreach.Engine.Resources;

/// <summary>The boss layouts: the shipped three, the checks, and which ten gets which boss.</summary>
public sealed class BossLayoutTests
{
    private static IReadOnlyList<TextAsset> Shipped()
    {
        ContentStore.RootFolder = ContentStore.DefaultRootFolder;
        return ContentStore.LoadAllText(Constants.c_BossLevelPath);
    }

    [Fact]
    public void Three_distinct_shipped_boss_layouts_load_cleanly_each_with_a_path_for_every_share()
    {
        var library = LevelLibrary.LoadFromContent();
        Assert.True(library.IsValid, library.ErrorReport());
        Assert.DoesNotContain(library.Problems, p => p.File == Constants.c_BossLevelPath);
        Assert.Equal(["Boss_01", "Boss_02", "Boss_03"], library.BossLevels.Select(b => b.name));

        var bosses = library.BossLevels.Select(b => b.layout!.boss!).ToList();
        // The validator holds layouts to the same rule: four shares on a path of three platforms
        // are reported as needing at least 4.
        foreach (var data in library.BossLevels)
            Assert.True(data.layout!.path!.Count >= data.layout.boss!.m_LifeSubDiv, data.name);
        Assert.Equal(3, bosses.Select(b => b.look).Distinct().Count());
        Assert.Equal(3, bosses.Select(b => b.color).Distinct().Count());
        // Each ten is harder: more health to take off in more shares, thrown more often.
        for (int i = 1; i < bosses.Count; i++)
        {
            // Neighbours are compared strictly, so the library's order matters and equal values
            // fail. A smaller m_rateOFire means more frequent throws, which is why it has to fall
            // while the shares rise.
            Assert.True(bosses[i].m_LifeSubDiv > bosses[i - 1].m_LifeSubDiv);
            Assert.True(bosses[i].m_rateOFire < bosses[i - 1].m_rateOFire);
        }
    }

    /// <summary>
    /// Reader and validator add to the same list. When the reader returns no layout, validation is
    /// skipped and only the reader's problems remain.
    /// </summary>
    private static List<LayoutProblem> Check(string json)
    {
        var problems = new List<LayoutProblem>();
        var layout = BossLevelLayoutReader.Parse(json, "Boss_09", problems);
        if (layout != null) BossLevelValidator.Validate(layout, "Boss_09", problems);
        return problems;
    }

    /// <summary>
    /// Three platforms are just enough for the three shares that Boss sets. The landing is relative
    /// to its platform, so the first one is at z 5, 16 away from the boss at 21.
    /// </summary>
    private const string Path3 = """
        "path": [
          { "position": [0, 0, 5], "size": [3, 1, 3], "landing": [0, 0, 0] },
          { "position": [0, 0, 9], "size": [3, 1, 3], "landing": [0, 0, 0] },
          { "position": [0, 0, 13], "size": [3, 1, 3], "landing": [0, 0, 0] }
        ]
        """;

    /// <summary>
    /// Extra fields go in after the defaults and must begin with a comma. Repeating a default field
    /// overrides it, because the reader takes the later value; the broken cases depend on that.
    /// </summary>
    private static string Boss(string fields) =>
        "{ " + Path3 + ", \"boss\": { \"look\": \"BRUTE\", \"position\": [0, 0, 21], \"m_health\": 6, \"m_LifeSubDiv\": 3" + fields + " } }";

    [Fact]
    public void A_well_formed_layout_passes() => Assert.Empty(Check(Boss("")));

    /// <summary>
    /// Each row gives the JSON, the field to be blamed and part of the message. The default flight
    /// of 2 x 16 / 7 = 4.57 s leaves 1.43 s of the projectile's 6 s life, but speed 6 leaves only
    /// 0.67 s, under the 1 s needed. The Replace rows must match Path3 exactly, line break and
    /// indent included, or the layout stays valid and the row fails. Moving a platform from 9 to 6
    /// shows that merely lying past the previous one at 5 is not enough.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { Boss(", \"look\": \"DRAGON\""), "boss.look", "unknown boss look 'DRAGON'" },
        { Boss(", \"m_LifeSubDiv\": 4"), "path", "need at least 4" },
        { Boss(", \"m_health\": 0"), "boss.m_health", "must be 1 or more" },
        { Boss(", \"m_rateOFire\": 0"), "boss.m_rateOFire", "expected 0.5 to 10" },
        { Boss(", \"projectileSpeed\": \"NaN\""), "boss.projectileSpeed", "not a finite number" },
        { Boss(", \"color\": \"green\""), "boss.color", "expected \"#RRGGBB\"" },
        { Boss(", \"position\": [0, 0, 17]"), "boss.position", "less than 6 beyond the last path platform" },
        // From the first landing, 16 away: 4.6 s there and back at the default speed 7, 5.3 s at speed 6.
        { Boss(", \"projectileSpeed\": 6"), "boss.position", "from path[0]'s landing: a throw and its return take 5.333 s" },
        { Boss(", \"position\": [0, 0, 60]"), "boss.position", "leaving less than 1 s of the projectile's 6 s life" },
        { Boss(", \"health\": 3"), "boss.health", "unknown field 'health'" },
        { "{ " + Path3 + " }", "boss", "missing" },
        { Boss("").Replace("\"landing\": [0, 0, 0] },\n  { \"position\": [0, 0, 9]", "\"landing\": [0, 0, 0], \"enemies\": [ { \"kind\": \"BASIC\" } ] },\n  { \"position\": [0, 0, 9]"), "path[0].enemies", "hold no enemies" },
        { Boss("").Replace("[0, 0, 9]", "[0, 0, 6]"), "path[1].position", "not beyond path[0]" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Every_problem_names_the_file_and_the_field(string json, string field, string message)
    {
        var problems = Check(json);
        // Looks for one matching problem among possibly several, since a single bad value may
        // break more than one rule.
        Assert.Contains(problems, p => p.File == "Boss_09" && p.Field == field && p.Message.Contains(message));
    }

    [Fact]
    public void The_set_check_counts_the_loaded_boss_layouts()
    {
        var problems = new List<LayoutProblem>();
        // A layout with a problem is left out and reported under its own name, while the good one
        // beside it is still returned.
        var bosses = LevelLibrary.BossLevelsFromTexts([("Boss_01", Boss("")), ("Boss_02", Boss(", \"look\": \"DRAGON\""))], problems);
        Assert.Single(bosses);
        Assert.Contains(problems, p => p.File == "Boss_02" && p.Field == "boss.look");
    }

    [Theory]
    [InlineData(20, "Boss_02", BossLooks.Warlock)]
    [InlineData(30, "Boss_03", BossLooks.Titan)]
    public void Player_levels_20_and_30_build_the_boss_of_their_ten(int level, string layout, string look)
    {
        using var f = new FightFixture(level: level, playerLevel: level);
        Assert.True(f.Game.bossLevel);
        var root = f.Levels.currentLevelObject!;
        Assert.Equal(layout, root.Name);
        var bossLevel = root.GetComponent<BossLevel>()!;
        Assert.Equal(bossLevel.GetPathLength(), f.Player.PathLength);
        Assert.Same(bossLevel.m_boss!.SceneObject, f.Player.boss);
        // The list starts at index 0 for level 10, so level 20 reads index 1 and level 30 index 2.
        Assert.Equal(look, f.Levels.m_bossLevelData[level / 10 - 1].layout!.boss!.look);
        Assert.NotNull(root.Transform.Find("Boss/Body/Glow"));
    }
}
