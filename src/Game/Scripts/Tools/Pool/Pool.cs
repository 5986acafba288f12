using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using TollabyTools.Core.DesignPatterns;

/// <summary>
/// Keeps, per <see cref="PoolId"/>, a template and a stock of inactive copies that are handed out
/// (<see cref="GetObjectById(PoolId, bool)"/>) and taken back (<see cref="PoolObject"/>) instead of being created
/// and destroyed. Entry 0 of each list is the template, the others are available copies, inactive children of the
/// pool. Templates are objects made with <see cref="SceneTemplate.Build"/>; copies are made by rerunning their builder.
/// </summary>
public class Pool : SingletonMB<Pool>
{
    protected int m_indexClones;
    protected Dictionary<PoolId, List<AbstractPoolable>> m_pooledObjects = new();

    /// <summary>What to register in the creation step, in order.</summary>
    public PoolItem[] m_pooledItems = [];

    /// <summary>Registers <see cref="m_pooledItems"/>: each template is built hidden under the pool.</summary>
    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        m_indexClones = 0;
        m_pooledObjects = new Dictionary<PoolId, List<AbstractPoolable>>();
        for (int i = 0; i < m_pooledItems.Length; i++)
        {
            var item = m_pooledItems[i];
            if (item?.m_prefab == null)
            {
                Log.Error($"Pool: item {i} has no template");
                continue;
            }
            RegisterObject(item.m_prefab, item.m_amount);
        }
    }

    /// <summary>Builds a hidden template under the pool from <paramref name="template"/> and registers it with <paramref name="amount"/> copies.</summary>
    public AbstractPoolable? RegisterObject(Func<SceneObject> template, int amount)
    {
        var obj = SceneTemplate.Build(template, active: false, parent: Transform, scene: Scene);
        var poolable = obj.GetComponent<AbstractPoolable>();
        if (poolable == null)
        {
            Log.Error($"Pool: template '{obj.Name}' has no AbstractPoolable; not registered");
            obj.Destroy();
            return null;
        }
        RegisterObject(poolable, amount);
        return poolable;
    }

    /// <summary>
    /// Adds <paramref name="template"/> to its identifier's list (as entry 0 for a new identifier) and makes
    /// <paramref name="amount"/> pooled copies called "template 0", "template 1", ...
    /// </summary>
    public void RegisterObject(AbstractPoolable template, int amount)
    {
        if (template == null)
        {
            Log.Error("Pool.RegisterObject: the template is null");
            return;
        }
        var id = template.GetPoolID();
        if (!m_pooledObjects.TryGetValue(id, out var list))
        {
            list = new List<AbstractPoolable>();
            m_pooledObjects.Add(id, list);
        }
        list.Add(template);
        for (int i = 0; i < amount; i++)
        {
            var copy = MakeCopy(template, template.Name + " " + i);
            if (copy == null) return;
            PoolObject(copy);
        }
    }

    public bool IsRegistered(PoolId id) => m_pooledObjects.ContainsKey(id);

    /// <summary>
    /// Takes <paramref name="obj"/> back: <see cref="AbstractPoolable.PoolRelease"/>, deactivated, made a child of the
    /// pool. Nothing happens for an unregistered identifier or an object already in its list.
    /// </summary>
    public void PoolObject(AbstractPoolable obj)
    {
        if (obj == null || !m_pooledObjects.TryGetValue(obj.GetPoolID(), out var list) || list.Contains(obj)) return;
        list.Add(obj);
        obj.PoolRelease();
        obj.SceneObject.SetActive(false);
        obj.Transform.SetParent(Transform, keepWorld: false);
    }

    /// <summary>The template of <paramref name="id"/>, or null (logged) when it is not registered.</summary>
    public AbstractPoolable? GetPrefabById(PoolId id)
    {
        if (!m_pooledObjects.TryGetValue(id, out var list))
        {
            Log.Error(id + " type is not registered in pool");
            return null;
        }
        return list[0];
    }

    public AbstractPoolable? GetObjectById(PoolId id) => GetObjectById(id, false);

    /// <summary>
    /// Hands out a pooled copy, or a new one called "template n" (n counting such copies) when the stock is empty,
    /// unless <paramref name="onlyPooled"/>, which then gives null. The copy is detached, activated and given
    /// <see cref="AbstractPoolable.PoolInit"/>. Null (logged) for an unregistered identifier.
    /// </summary>
    public AbstractPoolable? GetObjectById(PoolId id, bool onlyPooled)
    {
        if (!m_pooledObjects.TryGetValue(id, out var list))
        {
            Log.Error(id + " type is not registered in pool");
            return null;
        }
        AbstractPoolable? obj = null;
        while (obj == null && list.Count > 1)
        {
            var candidate = list[1];
            list.RemoveAt(1);
            if (candidate.IsAlive && !candidate.SceneObject.IsDestroyPending) obj = candidate;
        }
        if (obj == null && !onlyPooled)
        {
            obj = MakeCopy(list[0], list[0].Name + " " + m_indexClones);
            if (obj != null) m_indexClones++;
        }
        if (obj == null) return null;
        obj.Transform.SetParent(null, keepWorld: true);
        obj.SceneObject.SetActive(true);
        obj.PoolInit();
        return obj;
    }

    private static AbstractPoolable? MakeCopy(AbstractPoolable template, string name)
    {
        var obj = SceneTemplate.Copy(template.SceneObject);
        if (obj == null) return null;
        var copy = obj.GetComponent<AbstractPoolable>();
        if (copy == null)
        {
            Log.Error($"Pool: the copy of '{template.Name}' has no AbstractPoolable; destroyed");
            obj.Destroy();
            return null;
        }
        obj.Name = name;
        // The copy belongs to the template's pool even if the template's identifier was changed after it was built.
        copy.m_poolId = template.m_poolId;
        return copy;
    }
}
