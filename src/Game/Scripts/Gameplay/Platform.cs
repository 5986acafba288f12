using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;

/// <summary>
/// One platform of a level: the enemies standing on it and the count of those that have died. When every
/// enemy is gone it tells the <see cref="Level"/> above it. The final platform has no enemies.
/// </summary>
public sealed class Platform : Component
{
    /// <summary>Local scale given to enemies spawned at runtime (a wizard's summons are a little smaller).</summary>
    public const float c_spawnScale = 0.8f;

    /// <summary>The enemies on this platform: those of the layout, plus any spawned at runtime.</summary>
    public List<SceneObject> m_opponents = new();

    /// <summary>Number of this platform's enemies that have died. Starts at 0.</summary>
    public int m_OpponentKill;

    /// <summary>The layout this platform was built from, or null for a hand-made platform.</summary>
    public PlatformLayout? layout;

    /// <summary>
    /// Set by the level loader until the player lands here: enemies spawned meanwhile wait with the others
    /// instead of running at once. False for a platform built by hand.
    /// </summary>
    public bool m_asleep;

    /// <summary>Called by an enemy when it has died; clears the platform once every opponent is gone.</summary>
    public void SetOpponentKill()
    {
        m_OpponentKill++;
        if (m_OpponentKill >= m_opponents.Count) GetComponentInParent<Level>()?.BoardClear(this);
    }

    /// <summary>True when the platform had enemies and all of them have died.</summary>
    public bool IsCleared => m_opponents.Count > 0 && m_OpponentKill >= m_opponents.Count;

    /// <summary>
    /// Adds an enemy at runtime (a wizard's summons): builds <paramref name="template"/> at the world
    /// <paramref name="position"/> and <paramref name="rotation"/>, makes it a child of the platform at scale
    /// 0.8, prepares and wakes it and registers it with the player, who re-targets. The platform then clears
    /// only once the new enemy is dead too.
    /// </summary>
    public SceneObject? SpawnNewOp(Vector3 position, Quaternion rotation, Func<SceneObject> template)
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null) return null;
        var spawned = TakePrepared(template, position, rotation) ?? scene.Instantiate(template, position, rotation);
        m_opponents.Add(spawned);
        spawned.Transform.SetParent(Transform, keepWorld: true);
        spawned.Transform.LocalScale = new Vector3(c_spawnScale);
        var enemy = spawned.GetComponent<IPlatformEnemy>();
        if (enemy == null)
        {
            Log.Warning("platform '" + Name + "': spawned object '" + spawned.Name + "' has no enemy component");
            return spawned;
        }
        enemy.Init();
        // Summoned before the player has landed here (the wizard was knocked off by a neighbour's body): it
        // waits with the others, or it would meet the player at the landing point mid-jump.
        if (m_asleep) return spawned;
        enemy.ActiveEnemy();
        ThePlayer.SetEnemyList(enemy);
        ThePlayer.SetTargetEnemy();
        return spawned;
    }

    /// <summary>
    /// Builds, with the level, the enemies its wizards will summon, kept asleep under a hidden holder until
    /// <see cref="SpawnNewOp"/> takes them, so that a summon in the middle of a fight builds nothing.
    /// </summary>
    public void PrepareSummons()
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null) return;
        for (int i = 0; i < m_opponents.Count; i++)
        {
            var wizard = m_opponents[i].GetComponent<Wizard>();
            if (wizard?.m_SpawnEnemyType == null || wizard.m_chilAlreadyCreated) continue;
            int count = Math.Min(Wizard.c_nbEnemyToCreate, wizard.m_SpawnPos.Length);
            if (m_summonHolder == null)
            {
                m_summonHolder = SceneObject.CreateChild("Summons");
                m_summonHolder.SetActive(false);
            }
            for (int k = 0; k < count; k++)
            {
                var summon = scene.Instantiate(wizard.m_SpawnEnemyType, m_summonHolder.Transform);
                // Its creation step runs only when it wakes; the animator's buffers are made now.
                summon.GetComponent<EnemyAnimator>()?.Bind();
                m_prepared.Add((wizard.m_SpawnEnemyType, summon));
            }
        }
    }

    private readonly List<(Func<SceneObject> template, SceneObject obj)> m_prepared = new();
    private SceneObject? m_summonHolder;

    private SceneObject? TakePrepared(Func<SceneObject> template, Vector3 position, Quaternion rotation)
    {
        for (int i = 0; i < m_prepared.Count; i++)
        {
            var (t, obj) = m_prepared[i];
            if (!t.Equals(template) || !obj.IsAlive) continue;
            m_prepared.RemoveAt(i);
            obj.Transform.SetPositionAndRotation(position, rotation);
            // Woken as a root first, as a freshly built one is, then moved under the platform.
            obj.Transform.SetParent(null, keepWorld: true);
            return obj;
        }
        return null;
    }

    /// <summary>The opponents, or a new empty list when there are none.</summary>
    public List<SceneObject> GetOpponentList() => m_opponents.Count > 0 ? m_opponents : new List<SceneObject>();

    /// <summary>
    /// Wakes the platform when the player lands on it. With opponents: each living one, in order, is activated
    /// and registered with the player. Without (the final platform): the player forgets its enemies, shows its
    /// success effect, and <paramref name="onFinal"/> runs.
    /// </summary>
    internal void ActiveBoard(ILevelPlayer? player, Action onFinal)
    {
        if (m_opponents.Count == 0)
        {
            player?.ClearList();
            player?.SetSuccessParticle();
            onFinal();
            return;
        }
        m_asleep = false;
        for (int i = 0; i < m_opponents.Count; i++)
        {
            var opponent = m_opponents[i];
            // An enemy may already be gone (it died or flew off before the player arrived): its kill is counted.
            if (!SceneObject.Exists(opponent) || opponent.IsDestroyPending) continue;
            var enemy = opponent.GetComponent<IPlatformEnemy>();
            if (enemy == null)
            {
                Log.Warning("platform '" + Name + "': opponent '" + opponent.Name + "' has no enemy component; skipped");
                continue;
            }
            enemy.ActiveEnemy();
            player?.SetEnemyList(enemy);
        }
    }

    // Only a woken platform talks to the player: it is required then.
    private ILevelPlayer ThePlayer => field ??= Require<ILevelPlayer>();
}
