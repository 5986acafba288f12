using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

/// <summary>Which layout the level manager builds for a pair of level counters.</summary>
public sealed class LevelSelectionTests : IDisposable
{
    private readonly FlowFixture _flow = new();
    private readonly List<string> _warnings = new();

    public LevelSelectionTests()
    {
        // Built levels and the game manager require them.
        _flow.Add<StateManager>();
        StandInManagers.AddGame(_flow.Scene);
        // Each built level hands its path to the player.
        _flow.Add<FakePlayer>("Player");
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // MessageLogged belongs to the type, not to this scene, so a handler left on it would
        // outlive the test and go on collecting warnings from others.
        Log.MessageLogged -= OnLog;
        _flow.Dispose();
    }

    private void OnLog(string text, LogLevel level)
    {
        if (level == LogLevel.Warning) _warnings.Add(text);
    }

    /// <summary>
    /// The delegate makes a new root on each call, so repeated builds of one layout don't share
    /// objects. The root carries a Level because currentLevel is read from the built object.
    /// </summary>
    private static LevelData Layout(string name, int min, int max) =>
        new(name, min, max, () =>
        {
            var root = new SceneObject(name);
            root.AddComponent<Level>();
            root.AddComponent<DestroyGO>();
            return root;
        });

    private LevelManager Manager(List<LevelData> levels, List<BossLevelData>? bosses = null)
    {
        // The lists are set before AddComponent, so the component already holds them when it joins
        // the scene. Without bosses the list is empty, not null.
        var manager = new LevelManager { m_useProvidedLayouts = true, m_levelData = levels, m_bossLevelData = bosses ?? [] };
        new SceneObject("LevelManager", _flow.Scene).AddComponent(manager);
        return manager;
    }

    /// <summary>
    /// A bound of -1 is open. Counter 2 is below B's minimum and leaves A and C (0, 2); 3 fits all
    /// three; 7 is past A's maximum of 5 and leaves B and C (1, 2).
    /// </summary>
    private static List<LevelData> ThreeRanges() => [Layout("A", 1, 5), Layout("B", 3, -1), Layout("C", -1, -1)];

    [Theory]
    [InlineData(2, new[] { 0, 2 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(7, new[] { 1, 2 })]
    [InlineData(1, new[] { 0, 2 })]
    public void Candidates_are_the_layouts_whose_range_admits_the_counter(int level, int[] expected)
    {
        var manager = Manager(ThreeRanges());
        Assert.Equal(expected, manager.GetCandidates(level));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void The_draw_is_seeded_by_the_counter_and_repeats(int level)
    {
        var manager = Manager(ThreeRanges());
        var candidates = manager.GetCandidates(level);
        // The same draw a fresh stream seeded with the counter makes.
        int expected = candidates[new RandomSource(level).Range(0, candidates.Count)];

        var seen = new HashSet<int>();
        for (int i = 0; i < 4; i++)
        {
            GameRandom.InitState(12345 + i); // whatever ran before must not matter
            manager.BuildLevel(level, playerLevel: level);
            seen.Add(manager.m_lastId);
            Assert.Equal(manager.m_levelData[manager.m_lastId].name, manager.currentLevelObject!.Name);
        }
        // Four builds must leave a single value in the set, which proves both the repeat and the
        // seed.
        Assert.Equal([expected], seen);
    }

    [Fact]
    public void Different_counters_spread_over_the_candidates()
    {
        var manager = Manager([Layout("A", -1, -1), Layout("B", -1, -1), Layout("C", -1, -1)]);
        var chosen = new HashSet<int>();
        for (int level = 1; level <= 30; level++)
        {
            // The player level stays at 1, away from any tenth level, so only the counter varies.
            manager.BuildLevel(level, playerLevel: 1);
            chosen.Add(manager.m_lastId);
        }
        Assert.Equal(3, chosen.Count);
    }

    [Theory]
    [InlineData(10, 10, "Boss0")]
    [InlineData(20, 20, "Boss1")]
    [InlineData(30, 30, "Boss2")]
    public void Every_tenth_player_level_builds_the_boss_layout_of_that_ten(int playerLevel, int level, string expected)
    {
        var game = _flow.Add<GameManager>();
        var bosses = new List<BossLevelData>();
        for (int i = 0; i < 3; i++)
        {
            // Names follow the list index: player level 10 must pick index 0, 20 index 1 and 30
            // index 2.
            string name = "Boss" + i;
            bosses.Add(new BossLevelData(name, () => new SceneObject(name)));
        }
        var manager = Manager([Layout("A", -1, -1)], bosses);

        manager.BuildLevel(level, playerLevel);

        Assert.Equal(expected, manager.currentLevelObject!.Name);
        Assert.True(game.bossLevel);
        // A boss build draws no regular layout, which -1 records.
        Assert.Equal(-1, manager.m_lastId);

        // The level after a boss, such as 11, must lower the flag again.
        manager.BuildLevel(level + 1, playerLevel + 1);
        Assert.False(game.bossLevel);
        Assert.Equal("A", manager.currentLevelObject!.Name);
    }

    [Fact]
    public void Without_boss_layouts_a_tenth_level_plays_a_regular_layout_and_says_so()
    {
        var game = _flow.Add<GameManager>();
        // Raised beforehand, so the assert below proves that the build lowers it.
        game.bossLevel = true;
        var manager = Manager(ThreeRanges());

        manager.BuildLevel(10, playerLevel: 10);

        Assert.False(game.bossLevel);
        Assert.Contains(manager.m_lastId, manager.GetCandidates(10));
        Assert.NotNull(manager.currentLevel);
        Assert.Contains(_warnings, w => w.Contains("player level 10") && w.Contains("boss layout 0"));
    }

    [Fact]
    public void A_new_build_removes_the_previous_level_at_the_end_of_the_frame()
    {
        var manager = Manager(ThreeRanges());
        manager.BuildLevel(1, 1);
        var first = manager.currentLevelObject!;
        manager.BuildLevel(2, 2);
        var second = manager.currentLevelObject!;
        // Removal is deferred, so one frame has to pass before the first root counts as dead.
        _flow.Step();

        Assert.False(first.IsAlive);
        Assert.True(second.IsAlive);
        Assert.Single(_flow.Scene.FindAll<Level>());
    }

    [Fact]
    public void The_built_level_hands_its_landing_points_to_the_player_in_order()
    {
        // This FakePlayer registers itself as ILevelPlayer on Awake, after the constructor's one,
        // so the path reaches the object read here.
        var player = _flow.Add<FakePlayer>("Player");
        // Three fights plus the final platform make the four landing points expected below.
        var layout = LayoutJson.Parse(LayoutJson.Walk(-1, -1, fights: 3, enemies: 1), "Walk");
        var manager = Manager([new LevelData(layout)]);

        manager.BuildLevel(1, 1);

        var level = manager.currentLevel!;
        Assert.Equal(4, player.Path.Count);
        for (int i = 0; i < 4; i++) Assert.Same(level.GetPlayerPath(i), player.Path[i]);
    }

    [Fact]
    public void Creation_loads_the_shipped_layouts_and_sets_the_cycle_length()
    {
        // The save manager goes in first because the level manager writes maxLevelInGame into it
        // on creation; no frame is stepped here.
        var save = _flow.Add<SaveManager>();
        var manager = _flow.Add<LevelManager>();

        Assert.NotNull(manager.library);
        Assert.True(manager.library!.IsValid, manager.library.ErrorReport());
        Assert.Equal(manager.m_levelData.Count, save.maxLevelInGame);
        Assert.True(save.maxLevelInGame >= 30);
    }
}
