/*
 * Checks that the player's path is replaced when a level is completed and the next one is built,
 * by comparing path lengths before and after and then landing on the new level's first platform.
 */
using System.Numerics;

/// <summary>The player walks the path of the level that was built last.</summary>
public sealed class PathTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_new_level_replaces_the_path_and_play_starts_on_its_first_platform()
    {
        Assert.Equal(_f.Levels.currentLevel!.GetPathLength(), _f.Player.PathLength);
        _f.Game.CompleteLevel(true);
        _f.Game.ChangeLevel();
        _f.Step(2);

        var level = _f.Levels.currentLevel!;
        Assert.Equal(level.GetPathLength(), _f.Player.PathLength);
        _f.StartAndLand();
        var feet = level.GetPlayerPath(0)!.Position;
        Assert.Equal(feet, _f.Player.GetPlayerPos());
        // The player's transform sits one body height above the feet position on the path.
        Assert.Equal(feet + new Vector3(0f, PlayerPrefab.c_bodyHeight, 0f), _f.Player.Transform.Position);
    }
}
