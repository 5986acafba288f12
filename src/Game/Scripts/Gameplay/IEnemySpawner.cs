/// <summary>
/// Creates the enemies a layout places on a platform. The enemy code provides the real one (put a component
/// implementing it in the scene, or set <see cref="LevelLoader.Spawner"/>); until then
/// <see cref="PlaceholderEnemySpawner"/> puts simple markers in their place.
/// </summary>
public interface IEnemySpawner
{
    /// <summary>
    /// Builds the enemy described by <paramref name="enemy"/> (kind, health, skin, key flag) as a child of
    /// <paramref name="platform"/>, at <paramref name="enemy"/>'s local position with its facing as local yaw.
    /// Runs inside the level's construction batch, so the enemy's creation step runs after the whole level
    /// exists. Returns the enemy's object, which must carry an <see cref="IPlatformEnemy"/> component, or null
    /// when it cannot build that kind (the loader then logs it and leaves the spot empty).
    /// </summary>
    Longreach.Engine.SceneObject? SpawnEnemy(EnemyLayout enemy, Platform platform);
}
