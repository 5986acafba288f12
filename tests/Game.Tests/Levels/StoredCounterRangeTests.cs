/*
 * Writes extreme level counters into the preferences, then checks that the game still builds a
 * level and mends what it must. The constructor gives each test its own scene, an empty preference
 * store and a log listener, and Dispose takes them down. Two tests store their counters first and
 * then call Boot, so the build meets them; the third calls the counter check directly on a lone
 * SaveManager.
 */
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

/// <summary>Level counters that are well-formed numbers but no level the game can build.</summary>
public sealed class StoredCounterRangeTests : IDisposable
{
    private readonly Scene _scene = new("counters") { RethrowExceptions = true };
    private readonly List<string> _warnings = new();
    private readonly string _data = Path.Combine(Path.GetTempPath(), "longreach-counters-" + Guid.NewGuid().ToString("N"));

    public StoredCounterRangeTests()
    {
        Preferences.Use(_scene, new PreferenceStore());
        StandInManagers.AddFeedback(_scene);
        Log.MessageLogged += OnLog;
    }

    public void Dispose()
    {
        // The log event is static and would keep calling this instance, so the handler goes before
        // the scene closes.
        Log.MessageLogged -= OnLog;
        GameSceneBuilder.Close(_scene);
        if (Scene.Active == _scene) Scene.Active = null;
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private void OnLog(string text, LogLevel level)
    {
        // Keeps the save system's own warnings and drops the rest, so the counts below are not
        // upset by unrelated messages.
        if (level == LogLevel.Warning && text.StartsWith("save:", StringComparison.Ordinal)) lock (_warnings) _warnings.Add(text);
    }

    private void Boot()
    {
        // A save without a version is treated as old and cleared at start-up, which would wipe the
        // counters under test.
        Preferences.SetString(SaveManager.c_SaveVersionKey, "1.0");
        GameSceneBuilder.Build(_scene, new GameOptions { DataFolder = _data });
        Scene.Active = _scene;
        _scene.RunFrame(1f / 60f);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(-7, 1, 1)]
    [InlineData(int.MinValue, 1, 1)]
    [InlineData(0, -3, 1)]
    [InlineData(2, 0, 2)]
    // The last layout takes every counter from 30 on, so these still build (and the next win wraps to 1).
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(10_000, 1, 10_000)]
    public void A_counter_no_layout_takes_builds_the_first_layout_and_warns_once(int level, int playerLevel, int expectedLevel)
    {
        Preferences.SetInt(SaveManager.c_LevelKey, level);
        Preferences.SetInt(SaveManager.c_PlayerLevelKey, playerLevel);
        Boot();

        var levels = LevelManager.Instance!;
        Assert.NotNull(levels.currentLevelObject);
        Assert.Equal(expectedLevel, levels.m_level);
        Assert.Equal(expectedLevel, Preferences.GetInt(SaveManager.c_LevelKey));
        Assert.True(Preferences.GetInt(SaveManager.c_PlayerLevelKey) >= 1);
        // One warning is due per mended counter, not per boot: (0, -3) gives 1 + 1 = 2, (-7, 1)
        // gives 1 and (int.MaxValue, 1) gives 0.
        int fixes = (expectedLevel != level ? 1 : 0) + (playerLevel < 1 ? 1 : 0);
        Assert.Equal(fixes, _warnings.Count);

        // The next build finds nothing left to mend.
        GameManager.Instance!.ChangeLevel();
        _scene.RunFrame(1f / 60f);
        Assert.Equal(fixes, _warnings.Count);
    }

    [Fact]
    public void A_counter_past_a_bounded_set_of_layouts_restarts_at_the_first()
    {
        var save = new SceneObject("save", _scene).AddComponent<SaveManager>();
        save.maxLevelInGame = 30;
        Preferences.SetInt(SaveManager.c_LevelKey, 31);
        // 31 fails the predicate, so the counter returns to 1 rather than being clamped to 30.
        save.CheckLevelCounters(level => level is >= 1 and <= 30);
        Assert.Equal(1, save.GetLevel());
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_win_at_the_integer_limit_neither_wraps_negative_nor_stops_the_game()
    {
        Preferences.SetInt(SaveManager.c_LevelKey, int.MaxValue);
        Preferences.SetInt(SaveManager.c_PlayerLevelKey, int.MaxValue);
        Boot();
        var save = SaveManager.Instance!;
        // A reward that overflowed at this player level could come out negative, hence the check
        // for a positive amount.
        Assert.True(GameManager.Instance!.GetWonCurrency() > 0);

        GameManager.Instance.CompleteLevel(true);
        GameManager.Instance.ChangeLevel();
        _scene.RunFrame(1f / 60f);

        // The two counters part here: the player level stays at its limit, while the layout
        // counter starts over.
        Assert.Equal(int.MaxValue, save.GetPlayerLevel());
        Assert.Equal(1, save.GetLevel()); // past the last layout: back to the first
        Assert.NotNull(LevelManager.Instance!.currentLevelObject);
    }
}
