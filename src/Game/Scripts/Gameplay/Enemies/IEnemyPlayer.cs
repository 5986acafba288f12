using System.Numerics;

/// <summary>
/// What an enemy needs of the player: where to run, the push cap and fury state of a slap, and the bookkeeping
/// of a death (forget me, count the kill, pick a new target). The player component implements it and the scene
/// builder registers it as a scene service; tests register a small fake.
/// </summary>
public interface IEnemyPlayer
{
    /// <summary>True while fury mode is active (every slap then uses one fury slap).</summary>
    bool furyMod { get; }

    /// <summary>Cap on the push factor a slapped enemy receives (9 outside fury, 12 in fury once configured).</summary>
    float maxPushForce { get; }

    /// <summary>The point close-combat enemies run to: the body position minus the player's offset (world units).</summary>
    Vector3 GetPlayerPos();

    /// <summary>Forgets every listed enemy whose <see cref="Enemy.index"/> equals <paramref name="_index"/>.</summary>
    void RemoveEnemy(int _index);

    /// <summary>Counts a kill towards fury (ignored while fury is active).</summary>
    void EnemyKilled();

    /// <summary>Turns to the closest listed enemy still alive in the scene.</summary>
    void SetTargetEnemy();

    /// <summary>Uses one fury slap; called for every slap that counts while <see cref="furyMod"/> is set.</summary>
    void DecreaseFurySlap();
}
