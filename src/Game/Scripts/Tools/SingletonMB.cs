using Longreach.Engine;
using TollabyTools.Core.Helpers;

/// <summary>
/// Base of every scene manager: one instance per class, reached through <see cref="Instance"/> without wiring
/// references. The first instance created in a scene registers itself in its creation step, as a service of its
/// scene; a later duplicate in the same scene destroys its whole object. Each scene has its own instance.
/// Subclasses that override <see cref="Awake"/> call the base first and stop when <see cref="IsRegisteredInstance"/>
/// is false.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    // The active scene's registration.
    private static T? _instance
    {
        get => Scene.Active?.Services.Get<T>();
        set => Scene.Active?.Services.Set(value);
    }

    /// <summary>When true, the instance is moved to the root and marked to survive scene loads. Default false.</summary>
    public bool m_persistAcrossScene;

    /// <summary>
    /// The registered instance. When none is registered, or it was destroyed, or it belongs to a scene that is no
    /// longer active, the first active component of type T in the active scene is looked up and cached (possibly
    /// null). Never creates an instance.
    /// </summary>
    // Stays: the game's design reaches each scene manager through it. Components require theirs in their creation step.
    public static T? Instance
    {
        get
        {
            var scene = Scene.Active;
            if (scene == null) return null;
            var current = _instance;
            if (IsUsable(current)) return current;
            _instance = current = scene.FindFirst<T>();
            return current;
        }
    }

    /// <summary>True when this component is the registered instance (false for a duplicate that removed itself).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(Scene?.Services.Get<T>(), this);

    protected override void Awake()
    {
        // Registration is per scene: the one this component was created in, whichever scene is active.
        var registered = Scene?.Services.Get<T>();
        if (registered != null && registered.IsAlive && !registered.SceneObject.IsDestroyPending && !ReferenceEquals(registered, this))
        {
            // A manager already runs this scene: the newcomer removes itself quietly.
            SceneObject.Destroy();
            return;
        }
        Scene?.Services.Set((T)this);
        if (m_persistAcrossScene)
        {
            Transform.SetParent(null, keepWorld: true);
            PersistentObjects.Mark(SceneObject);
        }
    }

    private static bool IsUsable(T? candidate) =>
        candidate != null && candidate.IsAlive && !candidate.SceneObject.IsDestroyPending && candidate.Scene == Scene.Active;
}
