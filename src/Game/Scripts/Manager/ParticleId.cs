/// <summary>Every particle effect the game spawns, by identifier.</summary>
public enum ParticleId
{
    HIT = 0,
    BIGHIT = 1,
    // Misspelt on purpose: a fixed effect name shared with the sound of the same id.
    ENNEMYDEATH = 2,
    // Misspelt on purpose: a fixed effect name.
    BARILEXPLOSION = 3,
    HITGROUND = 4,
    HEADSHOOT = 5,
    SPAWNEFFECT = 6,
    SHIELDHIT = 7,
    UPGRADEEFFECT = 8,
    BOSSHIT = 9,
    BOSSEXPLOSION = 10,
}
