/*
 * Boots the game through GameSceneBuilder, runs a frame, wins the first level and runs another
 * frame to see the second one built. The managers are reached through their static Instance
 * properties, and preferences and save data go to a store and a temporary folder that belong to
 * this test. The constructor installs the preference store before the build, and Dispose closes
 * the scene before it deletes the folder.
 */
using Longreach.Engine;
using Longreach.Engine.Persistence;

/// <summary>The level manager in the game's real boot: the first MENU builds the first level.</summary>
public sealed class LevelBootTests : IDisposable
{
    private readonly Scene _scene = new("boot") { RethrowExceptions = true };
    private readonly string _data = Path.Combine(Path.GetTempPath(), "longreach-boot-" + Guid.NewGuid().ToString("N"));

    public LevelBootTests() => Preferences.Use(_scene, new PreferenceStore());

    public void Dispose()
    {
        GameSceneBuilder.Close(_scene);
        // Cleared only if it is still this scene, so that another active scene is left alone.
        if (Scene.Active == _scene) Scene.Active = null;
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Booting_builds_the_first_level_and_a_won_level_builds_the_next()
    {
        var game = GameSceneBuilder.Build(_scene, new GameOptions { DataFolder = _data });
        Scene.Active = _scene;
        _scene.RunFrame(1f / 60f);
        var levels = LevelManager.Instance!; // the builder makes it with the other managers

        var save = SaveManager.Instance!;
        Assert.Equal(GameState.MENU, StateManager.Instance!.CurrentState);
        Assert.Equal(levels.m_levelData.Count, save.maxLevelInGame);
        var first = levels.currentLevelObject!;
        Assert.Equal("Level_01", first.Name);

        GameManager.Instance!.CompleteLevel(true);
        GameManager.Instance.ChangeLevel();
        _scene.RunFrame(1f / 60f);

        // The frame after ChangeLevel must both remove the old level and leave exactly one Level
        // in the scene.
        Assert.False(first.IsAlive);
        Assert.Equal(2, levels.m_level);
        // m_lastId is an index into m_levelData, so this checks that the layout drawn really
        // admits counter 2.
        Assert.True(levels.m_levelData[levels.m_lastId].Admits(2));
        Assert.Single(_scene.FindAll<Level>());
        Assert.NotNull(game);
    }
}
