using Longreach.Engine;

/// <summary>Puts a <see cref="PlaceholderEnemy"/> marker where a layout places an enemy.</summary>
public sealed class PlaceholderEnemySpawner : IEnemySpawner
{
    /// <summary>The shared instance (it holds no state).</summary>
    public static readonly PlaceholderEnemySpawner Instance = new();

    public SceneObject? SpawnEnemy(EnemyLayout enemy, Platform platform)
    {
        var obj = platform.SceneObject.CreateChild("Enemy_" + enemy.kind, enemy.position);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, enemy.facing, 0f);
        obj.Tag = GameTags.CQCEnemy;
        obj.AddComponent<PlaceholderEnemy>().layout = enemy;
        LevelLook.AddEnemyMarker(obj, enemy);
        return obj;
    }
}
