using System.Reflection;
using Longreach.Engine;
using TollabyTools.Core.Attributes;
using TollabyTools.Core.Helpers;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// A component singleton whose handling of duplicates, missing instances, scene loads and destruction is chosen per
/// class with <see cref="SingletonAttribute"/>. Creation steps run at execution order −1000, before ordinary
/// components. Once the application has begun quitting, registration does nothing and <see cref="Instance"/> never
/// creates. The registration is the active scene's (a service of the scene under <typeparamref name="T"/>), so
/// scenes side by side each have their own instance.
/// </summary>
[ExecutionOrder(-1000)]
[ScriptExecutionOrder(-1000)]
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // The active scene's registration; with no active scene there is none.
    private static T? _instance
    {
        get => Scene.Active?.Services.Get<T>();
        set => Scene.Active?.Services.Set(value);
    }

    private static bool onApplicationQuit => AppLifecycle.IsQuitting;

    /// <summary>
    /// The registered instance. When none is registered (or it died, or belongs to an inactive scene) the
    /// registration runs: scene look-up, then creation when the class's <c>autoCreate</c> is Enable. May be null.
    /// </summary>
    // Stays: the toolkit's singletons are reached through it by design; game components require their managers instead.
    public static T? Instance
    {
        get
        {
            if (!IsUsable(_instance)) Register(null, null, forceCreate: false);
            return IsUsable(_instance) || onApplicationQuit ? _instance : null;
        }
    }

    /// <summary>True once the application has begun quitting (see <see cref="AppLifecycle.NotifyQuitting"/>).</summary>
    protected static bool IsApplicationQuitting => onApplicationQuit;

    /// <summary>Runs the registration with <paramref name="instance"/> as candidate on <paramref name="sceneObject"/>, creating one when none is found.</summary>
    public static void Instantiate(T? instance, SceneObject? sceneObject) => Register(instance, sceneObject, forceCreate: true);

    /// <summary>Destroys the registered instance's object (true) or just its component (false), at the end of the frame.</summary>
    public static void Uninstantiate(bool destroySceneObject)
    {
        if (_instance == null || !_instance.IsAlive) return;
        if (destroySceneObject) _instance.SceneObject.Destroy();
        else _instance.DestroySelf();
    }

    /// <summary>Hook called after this component became the registered instance.</summary>
    protected virtual void OnInstantiate() { }

    /// <summary>Hook called when the registered instance is destroyed.</summary>
    protected virtual void OnUninstantiate() { }

    protected override void Awake()
    {
        if (!ReferenceEquals(_instance, this)) Register((T)this, SceneObject, forceCreate: false);
    }

    protected override void OnDestroy()
    {
        // The instance is registered on its own scene, which need not be the active one while it is torn down.
        var services = Scene?.Services;
        if (services == null || !ReferenceEquals(services.Get<T>(), this)) return;
        OnUninstantiate();
        services.Set<T>(null);
    }

    /// <summary>Forgets the active scene's registration (tests that build several scenes).</summary>
    public static void ResetStatics() => _instance = null;

    private static void Register(T? candidate, SceneObject? sceneObject, bool forceCreate)
    {
        if (onApplicationQuit) return;
        var policy = typeof(T).GetCustomAttribute<SingletonAttribute>(inherit: true) ?? SingletonAttribute.Default;

        if (IsUsable(_instance))
        {
            if (policy.MultipleInstance == SingletonAttribute.MultipleInstanceMode.Ignore)
            {
                if (candidate != null && !ReferenceEquals(candidate, _instance)) Remove(candidate, policy);
                return;
            }
            if (candidate != null && !ReferenceEquals(candidate, _instance))
            {
                Remove(_instance!, policy);
                _instance = null;
            }
        }

        // The replaced instance is destroyed at the end of the frame; skip it so the newer one registers at once.
        _instance = FindLive(exclude: null);
        if (_instance == null && candidate != null && candidate.IsAlive && candidate.SceneObject.ActiveInHierarchy) _instance = candidate;

        if (_instance == null && (forceCreate || policy.AutoCreate == SingletonAttribute.AutoCreateMode.Enable))
        {
            var host = sceneObject != null && sceneObject.IsAlive ? sceneObject : new SceneObject(typeof(T).FullName ?? typeof(T).Name);
            var existing = host.GetComponent<T>();
            if (existing != null)
            {
                _instance = existing;
            }
            else
            {
                var created = host.AddComponent<T>();
                // Adding it ran its creation step, which already registered it, hook and all.
                if (ReferenceEquals(_instance, created)) return;
                _instance = created;
            }
        }

        if (_instance == null) return;
        if (policy.SurviveSceneLoad == SingletonAttribute.SurviveSceneLoadMode.Enable)
        {
            _instance.Transform.SetParent(null, keepWorld: true);
            PersistentObjects.Mark(_instance.SceneObject);
        }
        _instance.OnInstantiate();
    }

    private static T? FindLive(T? exclude)
    {
        var scene = Scene.Active;
        if (scene == null) return null;
        var all = scene.FindAll<T>();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (ReferenceEquals(c, exclude) || !c.IsAlive || c.DestroyPending) continue;
            return c;
        }
        return null;
    }

    private bool DestroyPending => SceneObject.IsDestroyPending || _destroyRequested;

    private bool _destroyRequested;

    private static void Remove(T target, SingletonAttribute policy)
    {
        target._destroyRequested = true;
        if (policy.Destroy == SingletonAttribute.DestroyMode.SceneObject) target.SceneObject.Destroy();
        else target.DestroySelf();
    }

    private static bool IsUsable(T? candidate) =>
        candidate != null && candidate.IsAlive && !candidate.DestroyPending && candidate.Scene == Scene.Active;
}
