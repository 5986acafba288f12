using System.Numerics;

/// <summary>The fight is deterministic: the same touches give the same slap and the same flight.</summary>
public sealed class FightDeterminismTests
{
    [Fact]
    public void The_same_flick_throws_the_enemy_along_the_same_path()
    {
        var first = FlickTrajectory();
        Assert.Equal(first, FlickTrajectory());
    }

    private static List<Vector3> FlickTrajectory()
    {
        var centre = new Vector2(270f, 420f);
        using var f = new FightFixture();
        f.StartAndLand();
        var enemy = (CQCEnemy)f.Player.EnemyList[0];
        f.WaitUntilWithin(enemy);
        var hips = enemy.m_HipsTransform!;
        f.Input.Press(centre);
        f.Step(2);
        f.Input.MoveTo(centre + new Vector2(-220f, 0f));
        f.Step(30);
        f.Drag(centre + new Vector2(-220f, 0f), centre + new Vector2(220f, 30f), 6, hold: 0);
        var path = new List<Vector3>();
        // Head slaps slow time to a fifth for a second, so watch the flight a little longer.
        for (int i = 0; i < 120; i++)
        {
            f.Step(1);
            path.Add(hips.Position);
        }
        Assert.True(enemy.GetIsPush());
        Assert.True(path[^1].Z - path[0].Z > 1f, "the slapped body did not fly along the path");
        return path;
    }
}
