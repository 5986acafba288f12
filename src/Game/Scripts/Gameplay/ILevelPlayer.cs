using Longreach.Engine;

/// <summary>
/// What the level needs of the player: its path, its moves and its list of enemies to fight. The player
/// component implements it and the scene builder registers it as a scene service; tests register a small fake.
/// </summary>
public interface ILevelPlayer
{
    /// <summary>Appends one landing point to the player's path (once per platform, when a level is built).</summary>
    void SetPlayerPath(Transform point);

    /// <summary>
    /// Jumps to path point <paramref name="_Value"/> with the given jump height, hop count and duration (seconds);
    /// on landing the player calls <c>GameManager.ArrivedToDest()</c>, which raises <c>OnDestCompleted</c>.
    /// </summary>
    void MoveToNextPosition(int _Value, int _JumpPower, int _NbJump, float _TravelTime);

    /// <summary>Registers an enemy of the platform just landed on.</summary>
    void SetEnemyList(IPlatformEnemy enemy);

    /// <summary>Turns to the closest registered enemy.</summary>
    void SetTargetEnemy();

    /// <summary>Forgets every registered enemy.</summary>
    void ClearList();

    /// <summary>Shows the celebration effect (the final platform has been reached).</summary>
    void SetSuccessParticle();
}
