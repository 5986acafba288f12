using System.Numerics;
using Longreach.Engine;

/// <summary>
/// Self-destructing effects come from a pool per <see cref="ParticleId"/>: a hit replays an idle copy instead of
/// building a new one (its systems, particle buffers and gradients), and a finished effect goes back, inactive,
/// under this manager. Effects the caller owns (no self-destruct) are always fresh copies and never pooled.
/// </summary>
public sealed partial class FXManager
{
    private readonly Dictionary<ParticleId, Stack<PooledEffect>> _pools = new();
    private readonly Dictionary<Func<SceneObject>, Stack<PooledEffect>> _prefabPools = new();

    /// <summary>
    /// Plays a one-shot effect built by <paramref name="prefab"/> (one of no registered id, such as the chest
    /// room's bursts) at <paramref name="position"/>, from a pool of that template's finished copies.
    /// </summary>
    public SceneObject? PlayPooled(Func<SceneObject> prefab, Vector3 position)
    {
        var scene = Scene ?? Scene.Active;
        if (prefab == null || scene == null) return null;
        if (!_prefabPools.TryGetValue(prefab, out var pool)) _prefabPools[prefab] = pool = new Stack<PooledEffect>();
        var effect = TakeIdle(pool) ?? BuildPooled(prefab, scene);
        effect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        return StartPooled(effect);
    }

    /// <summary>Idle copies of the unregistered template <paramref name="prefab"/> waiting in its pool.</summary>
    public int PooledPrefabCount(Func<SceneObject> prefab) => _prefabPools.TryGetValue(prefab, out var pool) ? pool.Count : 0;

    private PooledEffect BuildPooled(Func<SceneObject> prefab, Scene scene)
    {
        if (!_prefabPools.ContainsKey(prefab)) _prefabPools[prefab] = new Stack<PooledEffect>();
        var effect = NewCopy(prefab, scene);
        effect.Bind(this, prefab);
        return effect;
    }

    /// <summary>Idle copies built per registered id when the manager starts, so the first hits of a level build nothing.</summary>
    public int m_prewarmPerId = 2;

    /// <summary>Templates of no registered id (the chest room's bursts) given one idle copy each when the manager starts.</summary>
    public Func<SceneObject>[] m_prewarmPrefabs = Array.Empty<Func<SceneObject>>();

    /// <summary>
    /// Idle copies of <paramref name="id"/> built when the manager starts: <see cref="m_prewarmPerId"/>, more for
    /// the effects that come several at once, so a busy moment builds nothing in the middle of a fight. One slap
    /// can kill a row of enemies (a death puff and ground dust each, stars for a head hit), a run of head slaps
    /// keeps several bursts of stars in the air at once, a shield shrugs off a flurry of blows, and a boss dies in a
    /// chain of blasts. None when pre-warming is off.
    /// </summary>
    public int PrewarmCount(ParticleId id)
    {
        if (m_prewarmPerId <= 0) return 0;
        int burst = id switch
        {
            ParticleId.ENNEMYDEATH or ParticleId.SHIELDHIT or ParticleId.BIGHIT or ParticleId.HEADSHOOT => 5,
            ParticleId.BARILEXPLOSION or ParticleId.HITGROUND => 4,
            ParticleId.HIT => 3,
            _ => 0,
        };
        return Math.Max(m_prewarmPerId, burst);
    }

    /// <summary>Idle copies of <paramref name="id"/> waiting in the pool.</summary>
    public int PooledCount(ParticleId id) => _pools.TryGetValue(id, out var pool) ? pool.Count : 0;

    protected override void Start()
    {
        var scene = Scene ?? Scene.Active;
        if (scene == null) return;
        for (int i = 0; i < m_particlesList.Length; i++)
        {
            var data = m_particlesList[i];
            if (data?.m_prefab == null || GetParticlePrefab(data.m_id) != data.m_prefab) continue;
            var pool = PoolFor(data.m_id);
            int copies = PrewarmCount(data.m_id);
            while (pool.Count < copies) ReturnToPool(BuildPooled(data.m_id, data.m_prefab, scene));
        }
        for (int i = 0; i < m_prewarmPrefabs.Length; i++)
        {
            var prefab = m_prewarmPrefabs[i];
            if (prefab == null || PooledPrefabCount(prefab) > 0) continue;
            ReturnToPool(BuildPooled(prefab, scene));
        }
    }

    internal void ReturnToPool(PooledEffect effect)
    {
        effect.MarkReturned();
        effect.SceneObject.SetActive(false);
        effect.Transform.SetParent(Transform, keepWorld: false);
        if (effect.Prefab != null && _prefabPools.TryGetValue(effect.Prefab, out var byPrefab)) byPrefab.Push(effect);
        else PoolFor(effect.Id).Push(effect);
    }

    private PooledEffect TakeFromPool(ParticleId id, Func<SceneObject> prefab, Scene scene) =>
        TakeIdle(PoolFor(id)) ?? BuildPooled(id, prefab, scene);

    private static PooledEffect? TakeIdle(Stack<PooledEffect> pool)
    {
        while (pool.Count > 0)
        {
            var idle = pool.Pop();
            // A copy destroyed while idle (its scene torn down around it) is simply forgotten.
            if (idle.IsAlive && idle.SceneObject.IsAlive && !idle.SceneObject.IsDestroyPending) return idle;
        }
        return null;
    }

    private static SceneObject StartPooled(PooledEffect effect)
    {
        effect.Replay();
        effect.SceneObject.SetActive(true);
        return effect.SceneObject;
    }

    private PooledEffect BuildPooled(ParticleId id, Func<SceneObject> prefab, Scene scene)
    {
        var effect = NewCopy(prefab, scene);
        effect.Bind(this, id);
        return effect;
    }

    private PooledEffect NewCopy(Func<SceneObject> prefab, Scene scene)
    {
        var copy = scene.Instantiate(prefab, Transform);
        // The template's own clean-up would destroy the copy; the pool takes that job over.
        var cleaner = copy.GetComponent<EffectAutoDestroy>();
        if (cleaner != null) cleaner.Enabled = false;
        return copy.AddComponent<PooledEffect>();
    }

    private Stack<PooledEffect> PoolFor(ParticleId id)
    {
        if (!_pools.TryGetValue(id, out var pool))
        {
            pool = new Stack<PooledEffect>();
            _pools[id] = pool;
        }
        return pool;
    }
}
