using Longreach.Engine;

/// <summary>
/// A level maker's folder over the built-in layouts, in the real game scene: what it adds or replaces is built, a
/// change is picked up once it has settled, a fight restarts on it (or waits for the menu), and a broken file never
/// takes the playable version away.
/// </summary>
public sealed class ContentFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("longreach-content-").FullName;
    private double _now;
    private GameSceneFixture? _game;
    private ContentWatch? _watch;

    public ContentFolderTests() => Directory.CreateDirectory(Path.Combine(_folder, "Levels"));

    public void Dispose()
    {
        _game?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string LevelFile => Path.Combine(_folder, "Levels", "Level_01.json");

    // Level 1 as shipped, with the given enemy x positions on its fight platform.
    private static string FirstLevel(params float[] xs)
    {
        var enemies = new List<string>();
        foreach (float x in xs)
            enemies.Add("{ \"kind\": \"BASIC\", \"position\": [" + x.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0, 2.1], \"runTime\": 7 }");
        return """
            { "m_minLevel": 1, "m_maxLevel": 1,
              "platforms": [
                { "position": [0, 0, 8.5], "size": [4, 1, 5], "landing": [0, 0, -1.8], "enemies": [ 
            """ + string.Join(", ", enemies) + """
             ] },
                { "position": [0, 0, 17.7], "size": [6.5, 1, 7], "landing": [0, 0, -2.5], "enemies": [] }
              ] }
            """;
    }

    private void Start(bool waitForMenu = false)
    {
        var overlay = new ContentOverlay(_folder);
        overlay.Load();
        _game = new GameSceneFixture(options => options.Content = overlay);
        _game.Step();
        _watch = new ContentWatch(overlay, () => _now, () => LevelManager.Instance, waitForMenu);
    }

    // Lets wall time pass in steps of a tenth of a second, one frame and one look each.
    private void Wait(double seconds)
    {
        for (double t = 0; t < seconds; t += 0.1)
        {
            _now += 0.1;
            _watch!.Poll();
            _game!.Step();
        }
    }

    private static int[] EnemiesPerPlatform()
    {
        var level = LevelManager.Instance!.currentLevel!;
        var counts = new int[level.m_Platform.Length];
        for (int i = 0; i < counts.Length; i++) counts[i] = level.m_Platform[i].GetComponent<Platform>()!.m_opponents.Count;
        return counts;
    }

    [Fact]
    public void A_changed_file_is_built_within_a_second_and_a_broken_one_keeps_the_last_good_version()
    {
        File.WriteAllText(LevelFile, FirstLevel(-1f, 1f));
        Start();
        Assert.Equal([2, 0], EnemiesPerPlatform());

        File.WriteAllText(LevelFile, FirstLevel(-1.2f, 0f, 1.2f));
        Wait(1.0);
        Assert.Equal(1, _watch!.Overlay.Reloads);
        Assert.Equal([3, 0], EnemiesPerPlatform());
        Assert.Null(_watch.Banner);

        // During a fight the level starts again from its first platform with the new layout.
        StateManager.Instance!.ChangeState(GameState.GAME);
        _game!.Step(90);
        File.WriteAllText(LevelFile, FirstLevel(0f));
        Wait(1.0);
        Assert.Equal(GameState.GAME, StateManager.Instance.CurrentState);
        Assert.Equal([1, 0], EnemiesPerPlatform());
        Assert.Equal(0, LevelManager.Instance!.currentLevel!.m_currentPlatform);

        // Broken: an unknown enemy kind. The fight goes on with the version in play; the banner names file and field.
        var before = LevelManager.Instance.currentLevelObject;
        File.WriteAllText(LevelFile, FirstLevel(0f).Replace("BASIC", "GIANT"));
        Wait(1.0);
        Assert.Equal(1, _watch.Overlay.FaultCount);
        Assert.Same(before, LevelManager.Instance.currentLevelObject);
        Assert.Equal(GameState.GAME, StateManager.Instance.CurrentState);
        Assert.Contains("Levels/Level_01.json: platforms[0].enemies[0].kind: unknown enemy kind 'GIANT'", _watch.Banner);

        // Read again for another reason (a second file appears): the same broken version is not counted twice.
        File.WriteAllText(Path.Combine(_folder, "Levels", "Notes.txt"), "not a layout");
        File.SetLastWriteTimeUtc(LevelFile, DateTime.UtcNow.AddSeconds(5));
        Wait(1.0);
        Assert.Equal(1, _watch.Overlay.FaultCount);

        File.WriteAllText(LevelFile, FirstLevel(-1f, 1f));
        Wait(1.0);
        Assert.Null(_watch.Banner);
        Assert.Equal([2, 0], EnemiesPerPlatform());
    }

    [Fact]
    public void With_the_menu_option_a_fight_keeps_its_level_and_the_next_menu_takes_the_change()
    {
        File.WriteAllText(LevelFile, FirstLevel(-1f, 1f));
        Start(waitForMenu: true);
        StateManager.Instance!.ChangeState(GameState.GAME);
        _game!.Step(30);

        File.WriteAllText(LevelFile, FirstLevel(-1.2f, 0f, 1.2f));
        Wait(1.0);
        Assert.Equal([2, 0], EnemiesPerPlatform());

        GameManager.Instance!.ChangeLevel();
        _game.Step();
        Assert.Equal([3, 0], EnemiesPerPlatform());
    }

    [Fact]
    public void A_file_read_while_half_written_is_not_taken_and_a_removed_one_gives_the_built_in_layout_back()
    {
        File.WriteAllText(LevelFile, FirstLevel(-1f, 1f));
        Start();

        // Half a file, then the rest before the writes settle: only the whole one is read, with no fault.
        string whole = FirstLevel(-1.2f, 0f, 1.2f);
        File.WriteAllText(LevelFile, whole[..(whole.Length / 2)]);
        Wait(0.3);
        File.WriteAllText(LevelFile, whole);
        Wait(1.0);
        Assert.Equal(0, _watch!.Overlay.FaultCount);
        Assert.Equal([3, 0], EnemiesPerPlatform());

        File.Delete(LevelFile);
        Wait(1.0);
        Assert.Equal([1, 0], EnemiesPerPlatform()); // the shipped level 1
    }

    [Fact]
    public void A_levels_folder_that_links_out_of_the_content_folder_is_refused()
    {
        string outside = Directory.CreateTempSubdirectory("longreach-outside-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(outside, "Level_01.json"), FirstLevel(-1f, 1f));
            Directory.Delete(Path.Combine(_folder, "Levels"));
            Directory.CreateSymbolicLink(Path.Combine(_folder, "Levels"), outside);
            var overlay = new ContentOverlay(_folder);
            overlay.Load();

            Assert.Single(overlay.Faults);
            Assert.StartsWith("Levels:", overlay.Faults[0].ToString());
            Assert.Single(overlay.Library!.Levels.Find(l => l.name == "Level_01")!.layout!.platforms![0].enemies!);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_link_to_a_file_outside_the_folder_is_refused()
    {
        string outside = Path.Combine(Path.GetTempPath(), "longreach-outside-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, FirstLevel(-1f, 1f));
        try
        {
            File.CreateSymbolicLink(LevelFile, outside);
            var overlay = new ContentOverlay(_folder);
            overlay.Load();

            Assert.Single(overlay.Faults);
            Assert.Contains("Levels/Level_01.json", overlay.Faults[0].ToString());
            var level01 = overlay.Library!.Levels.Find(l => l.name == "Level_01")!;
            Assert.Single(level01.layout!.platforms![0].enemies!); // the shipped one
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
