using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using TollabyTools.Core.Helpers;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// Keeps, per template object, a queue of inactive copies and takes copies back instead of destroying them.
/// Templates are objects made with <see cref="SceneTemplate.Build"/> (usually hidden ones). Each template gets a
/// waiting area, a child of the pooler's object named "[n] template" where n counts the copies made. All members are
/// static and reach the active scene's pooler through <see cref="Instance"/>; the maps belong to the registered pooler and are
/// emptied when it is destroyed or another one takes over. Main thread only.
/// </summary>
public sealed class ObjectPooler : Component
{
    public const string DefaultObjectName = "PoolParty (Singleton)";

    // The registered pooler and its maps belong to the active scene: scenes side by side pool apart.
    private static PoolState State => SceneServices.Get<PoolState>();

    private static Dictionary<SceneObject, Queue<SceneObject>> pools => State.pools;
    private static Dictionary<SceneObject, List<SceneObject>> inUse => State.inUse;
    private static Dictionary<SceneObject, SceneObject> poolsParent => State.poolsParent;
    private static Dictionary<SceneObject, Routine> destroyRoutineByObject => State.destroyRoutineByObject;

    private static ObjectPooler? instance
    {
        get => State.instance;
        set => State.instance = value;
    }

    private sealed class PoolState
    {
        public readonly Dictionary<SceneObject, Queue<SceneObject>> pools = new();
        public readonly Dictionary<SceneObject, List<SceneObject>> inUse = new();
        public readonly Dictionary<SceneObject, SceneObject> poolsParent = new();
        public readonly Dictionary<SceneObject, Routine> destroyRoutineByObject = new();
        public ObjectPooler? instance;
    }

    /// <summary>
    /// The registered pooler; else the first one found in the active scene; else a new object "PoolParty (Singleton)"
    /// with a pooler, marked to survive scene loads.
    /// </summary>
    // Stays: the pooler's operations are static by design and find the scene's pooler through it.
    public static ObjectPooler Instance
    {
        get
        {
            if (IsUsable(instance)) return instance!;
            var found = Scene.Active?.FindFirst<ObjectPooler>();
            if (found == null)
            {
                var obj = new SceneObject(DefaultObjectName);
                found = obj.AddComponent<ObjectPooler>();
                PersistentObjects.Mark(obj);
            }
            Register(found);
            return found;
        }
    }

    protected override void Awake()
    {
        if (!IsUsable(instance)) Register(this);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        ClearMaps();
        instance = null;
    }

    /// <summary>Makes sure <paramref name="template"/> has a pool holding at least <paramref name="size"/> copies; a template that already has one is left alone.</summary>
    public static void SetPoolSize(SceneObject template, int size)
    {
        if (template == null)
        {
            Log.Error("ObjectPooler.SetPoolSize: the template is null");
            return;
        }
        if (pools.ContainsKey(template) && IsUsable(instance)) return;
        CreatePool(template);
        var queue = pools[template];
        for (int i = 0; i < size; i++)
        {
            var copy = InstantiateCopy(template);
            if (copy == null) return;
            queue.Enqueue(copy);
        }
    }

    /// <inheritdoc cref="SetPoolSize(SceneObject, int)"/>
    public static void SetPoolSize(Component template, int size) => SetPoolSize(template?.SceneObject!, size);

    /// <summary>A copy of <paramref name="template"/> at the root, placed as built, active. Reuses a queued copy when there is one.</summary>
    public static SceneObject? Instantiate(SceneObject template) => HandOut(template, null, false, default, default);

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at its built local placement, active.</summary>
    public static SceneObject? Instantiate(SceneObject template, Transform? parent) => HandOut(template, parent, false, default, default);

    /// <summary>A copy of <paramref name="template"/> at the root at a world position and rotation, active.</summary>
    public static SceneObject? Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        HandOut(template, null, true, position, rotation);

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> at a world position and rotation, active.</summary>
    public static SceneObject? Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent) =>
        HandOut(template, parent, true, position, rotation);

    /// <summary>The <typeparamref name="T"/> of a copy of <paramref name="template"/>'s object (see <see cref="Instantiate(SceneObject)"/>).</summary>
    public static T? Instantiate<T>(T template) where T : Component => Instantiate(template?.SceneObject!)?.GetComponent<T>();

    /// <summary>
    /// Takes a copy back: it is deactivated and queued under its template's waiting area, and any delayed return of
    /// it is cancelled. A copy no pool handed out is destroyed for good, with an error logged.
    /// </summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null)
        {
            Log.Error("The object you want to destroy is null");
            return;
        }
        if (destroyRoutineByObject.Remove(obj, out var pending) && IsUsable(instance)) instance!.StopRoutine(pending);
        SceneObject? template = null;
        foreach (var entry in inUse)
        {
            if (entry.Value.Contains(obj))
            {
                template = entry.Key;
                break;
            }
        }
        if (template == null)
        {
            Log.Error(obj + " prefab not found, destroying");
            obj.Destroy();
            return;
        }
        inUse[template].Remove(obj);
        pools[template].Enqueue(obj);
        obj.SetActive(false);
        obj.Transform.SetParent(WaitingArea(template).Transform, keepWorld: true);
    }

    /// <inheritdoc cref="Destroy(SceneObject?)"/>
    public static void Destroy(Component? obj)
    {
        if (obj == null)
        {
            Log.Error("The object you want to destroy is null");
            return;
        }
        Destroy(obj.SceneObject);
    }

    /// <summary>Takes the copy back after <paramref name="t"/> seconds of game time; a later call replaces the pending one.</summary>
    public static void Destroy(SceneObject? obj, float t)
    {
        if (obj == null)
        {
            Log.Error("The object you want to destroy is null");
            return;
        }
        var pooler = Instance;
        if (destroyRoutineByObject.Remove(obj, out var previous)) pooler.StopRoutine(previous);
        var routine = pooler.StartRoutine(DelayedDestroy(obj, t));
        if (routine.IsValid) destroyRoutineByObject[obj] = routine;
    }

    /// <inheritdoc cref="Destroy(SceneObject?, float)"/>
    public static void Destroy(Component? obj, float t) => Destroy(obj?.SceneObject, t);

    /// <summary>Takes back every copy of <paramref name="template"/> still in use, the last handed out first. A template without a pool is ignored (a warning is logged).</summary>
    public static void ReleasePoolObjects(SceneObject template)
    {
        if (template == null || !inUse.TryGetValue(template, out var used))
        {
            Log.Warning($"ObjectPooler.ReleasePoolObjects: '{template}' has no pool");
            return;
        }
        for (int i = used.Count - 1; i >= 0; i--)
        {
            if (i < used.Count) Destroy(used[i]);
        }
    }

    /// <inheritdoc cref="ReleasePoolObjects(SceneObject)"/>
    public static void ReleasePoolObjects(Component template) => ReleasePoolObjects(template?.SceneObject!);

    /// <summary>Takes back every copy in use, for every template.</summary>
    public static void ReleaseAllPoolsObjects()
    {
        foreach (var template in inUse.Keys.ToArray()) ReleasePoolObjects(template);
    }

    /// <summary>Copies of <paramref name="template"/> waiting in its queue (0 without a pool).</summary>
    public static int QueuedCount(SceneObject template) => pools.TryGetValue(template, out var q) ? q.Count : 0;

    /// <summary>Copies of <paramref name="template"/> handed out and not yet taken back (0 without a pool).</summary>
    public static int InUseCount(SceneObject template) => inUse.TryGetValue(template, out var l) ? l.Count : 0;

    /// <summary>The waiting area of <paramref name="template"/>, or null without a pool.</summary>
    public static SceneObject? GetWaitingArea(SceneObject template) => poolsParent.GetValueOrDefault(template);

    private static SceneObject? HandOut(SceneObject template, Transform? parent, bool place, Vector3 position, Quaternion rotation)
    {
        if (template == null)
        {
            Log.Error("ObjectPooler.Instantiate: the template is null");
            return null;
        }
        if (!pools.ContainsKey(template) || !IsUsable(instance)) CreatePool(template);
        var queue = pools[template];
        SceneObject? copy = null;
        while (copy == null && queue.Count > 0)
        {
            var candidate = queue.Dequeue();
            if (candidate.IsAlive && !candidate.IsDestroyPending) copy = candidate;
        }
        copy ??= InstantiateCopy(template);
        if (copy == null) return null;
        inUse[template].Add(copy);
        copy.Transform.SetParent(parent, keepWorld: false);
        if (place) copy.Transform.SetPositionAndRotation(position, rotation);
        copy.SetActive(true);
        return copy;
    }

    private static void CreatePool(SceneObject template)
    {
        var pooler = Instance;
        if (pools.ContainsKey(template)) return;
        pools[template] = new Queue<SceneObject>();
        inUse[template] = new List<SceneObject>();
        poolsParent[template] = pooler.SceneObject.CreateChild(template.Name);
    }

    private static SceneObject? InstantiateCopy(SceneObject template)
    {
        var area = WaitingArea(template);
        var copy = SceneTemplate.Copy(template, area.Transform);
        if (copy == null) return null;
        area.Name = "[" + (pools[template].Count + inUse[template].Count + 1) + "] " + template.Name;
        copy.SetActive(false);
        return copy;
    }

    private static SceneObject WaitingArea(SceneObject template)
    {
        if (poolsParent.TryGetValue(template, out var area) && area.IsAlive) return area;
        area = Instance.SceneObject.CreateChild(template.Name);
        poolsParent[template] = area;
        return area;
    }

    private static IEnumerator<object?> DelayedDestroy(SceneObject obj, float t)
    {
        yield return Wait.Seconds(t);
        destroyRoutineByObject.Remove(obj);
        Destroy(obj);
    }

    private static void Register(ObjectPooler pooler)
    {
        if (!ReferenceEquals(instance, pooler)) ClearMaps();
        instance = pooler;
    }

    private static void ClearMaps()
    {
        pools.Clear();
        inUse.Clear();
        poolsParent.Clear();
        destroyRoutineByObject.Clear();
    }

    private static bool IsUsable(ObjectPooler? pooler) =>
        pooler != null && pooler.IsAlive && !pooler.SceneObject.IsDestroyPending && pooler.Scene == Scene.Active;
}
