/// <summary>
/// What a platform needs of an enemy standing on it. The enemy base component implements it; until the enemies
/// exist, <see cref="PlaceholderEnemy"/> does.
/// </summary>
public interface IPlatformEnemy
{
    /// <summary>Prepares the enemy (ragdoll lists, start depth). Called at its start and again by a platform spawn.</summary>
    void Init();

    /// <summary>Wakes the enemy up when the player lands on its platform (close-combat enemies start their run).</summary>
    void ActiveEnemy();
}
