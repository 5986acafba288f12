/*
 * Runs the start-up content check against layouts written to a temporary folder. The constructor
 * creates that folder and points ContentStore at it, Write fills it with JSON made by LayoutJson,
 * and LevelLibrary.CheckContent then reads it back and reports problems. The content root is
 * shared by the process, so Dispose must restore it after each test.
 */
using Longreach.Engine.Resources;

// These tests point the process-wide content root at a folder of their own.
/// <summary>Broken layouts in the content folder stop the game before it misbehaves.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class LevelStartupTests : IDisposable
{
    private readonly FlowFixture _flow = new();
    /// <summary>
    /// A new Guid in the name keeps runs from sharing a folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "longreach-levels-" + Guid.NewGuid().ToString("N"));

    public LevelStartupTests()
    {
        // WriteAllText doesn't create folders, so the levels folder must exist before the first
        // Write.
        Directory.CreateDirectory(Path.Combine(_root, Constants.c_LevelPath));
        ContentStore.RootFolder = _root;
    }

    public void Dispose()
    {
        // Restored before the folder is deleted, so the shared root doesn't end up naming a
        // missing folder.
        ContentStore.RootFolder = ContentStore.DefaultRootFolder;
        _flow.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(_root, Constants.c_LevelPath, name + ".json"), json);

    [Fact]
    public void Broken_content_is_reported_by_file_and_field_and_no_level_is_built()
    {
        // Nine sound layouts cover counters 1 to 9, which leaves Level_10 as the one source of
        // problems.
        for (int i = 1; i <= 9; i++) Write("Level_0" + i, LayoutJson.Walk(i, i, 1, 1));
        Write("Level_10", LayoutJson.Edit(r =>
        {
            r["m_minLevel"] = 10;
            r["m_maxLevel"] = 10;
            LayoutJson.FirstEnemy(r)["health"] = -2;
        }));

        Assert.False(LevelLibrary.CheckContent(out string report));
        Assert.StartsWith("Level layouts are broken:", report);
        Assert.Contains("Level_10: platforms[0].enemies[0].health: is -2, must be above 0", report);

        _flow.Add<StateManager>();
        StandInManagers.AddGame(_flow.Scene);
        var manager = _flow.Add<LevelManager>();
        // Level 1 has a sound layout of its own, yet one broken file is enough to keep every level
        // from being built.
        manager.BuildLevel(1, 1);
        Assert.Null(manager.currentLevelObject);
        Assert.Empty(manager.m_levelData);
    }

    [Fact]
    public void A_layout_that_is_not_utf8_stops_the_start_instead_of_going_missing()
    {
        for (int i = 1; i <= 10; i++) Write("Level_" + i.ToString("00"), LayoutJson.Walk(i, i, 1, 1));
        byte[] bytes = File.ReadAllBytes(Path.Combine(_root, Constants.c_LevelPath, "Level_04.json"));
        // The byte 0xFF never occurs in UTF-8, so decoding fails wherever it lands in the file.
        bytes[bytes.Length / 2] = 0xFF;
        File.WriteAllBytes(Path.Combine(_root, Constants.c_LevelPath, "Level_04.json"), bytes);

        Assert.False(LevelLibrary.CheckContent(out string report));
        Assert.Contains("Level_04: the file cannot be read as UTF-8 text", report);
    }

    [Fact]
    public void Sound_content_passes_the_start_up_check()
    {
        for (int i = 1; i <= 10; i++) Write("Level_" + i.ToString("00"), LayoutJson.Walk(i, i, 1, 1));
        Assert.True(LevelLibrary.CheckContent(out string report), report);
        Assert.Equal("", report);
    }
}
