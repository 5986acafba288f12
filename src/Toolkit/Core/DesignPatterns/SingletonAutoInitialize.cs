using System.Reflection;
using Longreach.Engine;
using TollabyTools.Core.Attributes;
using TollabyTools.Core.Helpers;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// Base of the singletons the toolkit creates by itself before the first scene is built (device facts, version
/// record, state-machine ticker). Their creation steps run at execution order −1100.
/// </summary>
[ExecutionOrder(-1100)]
[ScriptExecutionOrder(-1100)]
public abstract class SingletonAutoInitialize : Component
{
    /// <summary>
    /// Creates one persistent object per non-abstract <see cref="SingletonAutoInitialize"/> class found in the
    /// program's own modules (assemblies whose names do not start with "System" or "mscorlib"), named after the
    /// class's full name, in <paramref name="scene"/> (the active scene when null). The host calls it once, before
    /// building the game scene. Returns the created components in a stable order (by full type name).
    /// </summary>
    public static IReadOnlyList<SingletonAutoInitialize> OnBeforeSceneLoad(Scene? scene = null)
    {
        var types = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            string name = assembly.GetName().Name ?? "";
            if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("mscorlib", StringComparison.Ordinal)) continue;
            Type[] candidates;
            try { candidates = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { candidates = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in candidates)
            {
                if (t.IsAbstract || t.ContainsGenericParameters || !typeof(SingletonAutoInitialize).IsAssignableFrom(t)) continue;
                if (t.GetConstructor(Type.EmptyTypes) == null) continue;
                types.Add(t);
            }
        }
        types.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        return Create(types, scene);
    }

    /// <summary>Creates the given singleton classes the same way (tests and hosts that list them explicitly).</summary>
    public static IReadOnlyList<SingletonAutoInitialize> Create(IEnumerable<Type> types, Scene? scene = null)
    {
        var target = scene ?? Scene.Active ?? throw new InvalidOperationException("No scene to create the toolkit singletons in.");
        var created = new List<SingletonAutoInitialize>();
        foreach (var t in types)
        {
            var obj = new SceneObject(t.FullName ?? t.Name, target);
            var component = (SingletonAutoInitialize)Activator.CreateInstance(t)!;
            obj.AddComponent(component);
            PersistentObjects.Mark(obj);
            created.Add(component);
        }
        return created;
    }
}

/// <summary>
/// A self-created singleton: its creation step registers it on its scene, replacing any earlier one there;
/// <see cref="Instance"/> returns the active scene's registration directly, with no search and no creation.
/// </summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize where T : SingletonAutoInitialize<T>
{
    /// <summary>The active scene's registered instance, or null before creation (or with no active scene).</summary>
    // Stays: the toolkit's self-made singletons have no builder to hand them out.
    public static T? Instance => Scene.Active?.Services.Get<T>();

    protected override void Awake() => Scene?.Services.Set((T)this);

    /// <summary>Forgets the active scene's registration (tests).</summary>
    public static void ResetStatics() => Scene.Active?.Services.Set<T>(null);
}
