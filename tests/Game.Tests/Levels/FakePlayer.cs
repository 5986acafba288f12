using Longreach.Engine;

/// <summary>Stands in for the player: records what the level asks of it.</summary>
internal sealed class FakePlayer : Component, ILevelPlayer
{
    public readonly List<Transform> Path = new();
    public readonly List<int> Moves = new();
    public readonly List<IPlatformEnemy> Enemies = new();
    public int Cleared;
    public int SuccessShown;
    public int Retargets;

    // Registered as the game scene's builder registers the player.
    protected override void Awake() => Scene!.Services.Set<ILevelPlayer>(this);

    public void SetPlayerPath(Transform point) => Path.Add(point);

    /// <summary>
    /// Keeps the first argument alone; the jump and travel settings are dropped.
    /// </summary>
    public void MoveToNextPosition(int _Value, int _JumpPower, int _NbJump, float _TravelTime) => Moves.Add(_Value);

    public void SetEnemyList(IPlatformEnemy enemy) => Enemies.Add(enemy);

    public void SetTargetEnemy() => Retargets++;

    /// <summary>
    /// Empties Enemies, so that list holds just what arrived since the last clear, while Cleared
    /// keeps counting.
    /// </summary>
    public void ClearList()
    {
        Enemies.Clear();
        Cleared++;
    }

    public void SetSuccessParticle() => SuccessShown++;
}
