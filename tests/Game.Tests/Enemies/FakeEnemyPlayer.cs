using System.Numerics;
using Longreach.Engine;

/// <summary>Stands in for the player on the enemy side: records the death bookkeeping enemies ask of it.</summary>
internal sealed class FakeEnemyPlayer : Component, IEnemyPlayer, ILevelPlayer
{
    public readonly List<int> Removed = new();
    public readonly List<IPlatformEnemy> Enemies = new();
    public int Kills;
    public int Retargets;
    public int FurySlapsUsed;
    public Vector3 RunTarget = Vector3.Zero;

    // Registered as the game scene's builder registers the player.
    protected override void Awake()
    {
        Scene!.Services.Set<IEnemyPlayer>(this);
        Scene.Services.Set<ILevelPlayer>(this);
    }

    public bool furyMod { get; set; }

    public float maxPushForce { get; set; } = 9f;

    public Vector3 GetPlayerPos() => RunTarget;

    public void RemoveEnemy(int _index) => Removed.Add(_index);

    public void EnemyKilled() => Kills++;

    public void SetTargetEnemy() => Retargets++;

    public void DecreaseFurySlap() => FurySlapsUsed++;

    public void SetPlayerPath(Transform point) { }

    public void MoveToNextPosition(int _Value, int _JumpPower, int _NbJump, float _TravelTime) { }

    public void SetEnemyList(IPlatformEnemy enemy)
    {
        Enemies.Add(enemy);
        // The count is read after the add, so the first Enemy gets index 1, not 0. Other kinds of
        // IPlatformEnemy are listed but get no index.
        if (enemy is Enemy e) e.index = Enemies.Count;
    }

    public void ClearList() => Enemies.Clear();

    public void SetSuccessParticle() { }
}
