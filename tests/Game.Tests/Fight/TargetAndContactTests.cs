using System.Numerics;
using Longreach.Engine;

/// <summary>Which listed enemy the player turns to, and which contacts with its body fail the level.</summary>
public sealed class TargetAndContactTests : IDisposable
{
    private readonly FightFixture _f = new();

    public void Dispose() => _f.Dispose();

    private Opponent Spawn(float x, float z)
    {
        Opponent enemy;
        using (_f.Scene.BeginConstruction()) enemy = EnemyPrefab.Create(OpponentType.BASIC);
        enemy.Transform.Position = _f.Player.GetPlayerPos() + new Vector3(x, 0f, z);
        return enemy;
    }

    [Theory]
    [InlineData(-1f, 3f, 1f, 3f, 0)] // a tie keeps the enemy registered first
    [InlineData(1f, 3f, -1f, 3f, 0)]
    [InlineData(0f, 4f, 0.5f, 3f, 1)] // otherwise the closest wins, whatever the order
    [InlineData(0f, 3f, 2f, 3.5f, 0)]
    public void The_closest_enemy_becomes_the_target_and_ties_keep_the_first(float ax, float az, float bx, float bz, int expected)
    {
        var a = Spawn(ax, az);
        var b = Spawn(bx, bz);
        _f.Step(1);
        _f.Player.SetEnemyList(a);
        _f.Player.SetEnemyList(b);
        Assert.Equal((1, 2), (a.index, b.index));

        _f.Player.SetTargetEnemy();
        var target = expected == 0 ? a : b;
        Assert.Same(target, _f.Player.ClosestEnemy);
        _f.Step(10);
        var toTarget = Vector3.Normalize(target.GetFocus().Position - _f.Player.Transform.Position);
        Assert.True(Vector3.Dot(_f.Player.Transform.Forward, toTarget) > 0.999f, "the body did not turn to its target");
    }

    [Fact]
    public void An_emptied_list_keeps_the_previous_target_and_look_direction()
    {
        var a = Spawn(1.5f, 3f);
        _f.Step(1);
        _f.Player.SetEnemyList(a);
        _f.Player.SetTargetEnemy();
        _f.Step(10);
        var facing = _f.Player.Transform.Rotation;

        _f.Player.RemoveEnemy(a.index);
        Assert.Empty(_f.Player.EnemyList);
        _f.Player.SetTargetEnemy();
        _f.Step(10);
        Assert.Same(a, _f.Player.ClosestEnemy);
        Assert.Equal(facing, _f.Player.Transform.Rotation);
    }

    [Theory]
    [InlineData(GameState.GAME, false, true)] // a living enemy fails the level, even off its own platform
    [InlineData(GameState.GAME, true, false)] // a dead one does not
    [InlineData(GameState.SUCCESS, false, false)] // and nothing counts outside the game state
    public void An_enemy_reaching_the_body_fails_the_level_only_alive_and_in_game(GameState state, bool dead, bool fails)
    {
        var enemy = Spawn(3f, 6f);
        _f.Step(1);
        _f.States.ChangeState(state);
        if (dead)
        {
            enemy.m_Health = 0f;
            enemy.CheckHealth();
            Assert.True(enemy.isDead);
        }
        enemy.Transform.Position = _f.Player.GetPlayerPos();
        _f.Step(3);
        Assert.Equal(fails ? GameState.FAIL : state, _f.States.CurrentState);
    }
}
