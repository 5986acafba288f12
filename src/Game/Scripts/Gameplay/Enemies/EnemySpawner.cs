using Longreach.Engine;
using Longreach.Engine.Diagnostics;

/// <summary>
/// Builds the enemies level layouts place on their platforms. Put one in the scene: it registers itself as the
/// scene's spawner unless one is chosen already; it holds no state. Kinds BASIC and BIG become <see cref="Opponent"/>s, SHIELD a <see cref="OpponentShield"/> with
/// its shield, WIZARD a <see cref="Wizard"/>; other kinds are refused with a log line, which leaves the spot empty.
/// </summary>
public sealed class EnemySpawner : Component, IEnemySpawner
{
    protected override void Awake()
    {
        if (!Scene!.Services.Has<IEnemySpawner>()) Scene.Services.Set<IEnemySpawner>(this);
    }

    public SceneObject? SpawnEnemy(EnemyLayout enemy, Platform platform)
    {
        OpponentType type;
        switch (enemy.kind)
        {
            case EnemyKinds.Basic: type = OpponentType.BASIC; break;
            case EnemyKinds.Big: type = OpponentType.BIG; break;
            case EnemyKinds.Shield:
            case EnemyKinds.Wizard:
                return SpawnSpecial(enemy, platform);
            default:
                Log.Warning("EnemySpawner: enemy kind '" + enemy.kind + "' cannot be built yet");
                return null;
        }
        var obj = platform.SceneObject.CreateChild("Enemy_" + enemy.kind, enemy.position);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, enemy.facing, 0f);
        var opponent = EnemyPrefab.Build(obj, type, enemy.ResolvedHealth(), enemy.skin);
        opponent.m_HasKey = enemy.hasKey;
        if (enemy.runTime is float runTime) opponent.m_timeToTarget = runTime;
        return obj;
    }

    private static SceneObject SpawnSpecial(EnemyLayout enemy, Platform platform)
    {
        var obj = platform.SceneObject.CreateChild("Enemy_" + enemy.kind, enemy.position);
        obj.Transform.LocalRotation = MathUtil.Euler(0f, enemy.facing, 0f);
        CQCEnemy built = enemy.kind == EnemyKinds.Wizard
            ? WizardPrefab.Build(obj, enemy.ResolvedHealth(), enemy.skin)
            : ShieldBearerPrefab.Build(obj, enemy.ResolvedShieldHand(), enemy.shieldHealth ?? ShieldBearerPrefab.c_defaultShieldHealth,
                enemy.ResolvedHealth(), enemy.skin);
        built.m_HasKey = enemy.hasKey;
        if (enemy.runTime is float runTime) built.m_timeToTarget = runTime;
        return obj;
    }
}
