using Longreach.Engine;
using TollabyTools.Core.Helpers;

/// <summary>
/// Base of every scene manager: one instance per class, reached through <see cref="Instance"/> without wiring
/// references. The first instance created in a scene registers itself in its creation step; a later duplicate in
/// the same scene destroys its whole object. Subclasses that override <see cref="Awake"/> call the base first and
/// stop when <see cref="IsRegisteredInstance"/> is false.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    private static T? _instance;

    /// <summary>When true, the instance is moved to the root and marked to survive scene loads. Default false.</summary>
    public bool m_persistAcrossScene;

    /// <summary>
    /// The registered instance. When none is registered, or it was destroyed, or it belongs to a scene that is no
    /// longer active, the first active component of type T in the active scene is looked up and cached (possibly
    /// null). Never creates an instance.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (!IsUsable(_instance)) _instance = Scene.Active?.FindFirst<T>();
            return _instance;
        }
    }

    /// <summary>True when this component is the registered instance (false for a duplicate that removed itself).</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(_instance, this);

    protected override void Awake()
    {
        if (IsUsable(_instance) && !ReferenceEquals(_instance, this))
        {
            // A manager already runs this scene: the newcomer removes itself quietly.
            SceneObject.Destroy();
            return;
        }
        _instance = (T)this;
        if (m_persistAcrossScene)
        {
            Transform.SetParent(null, keepWorld: true);
            PersistentObjects.Mark(SceneObject);
        }
    }

    private static bool IsUsable(T? candidate) =>
        candidate != null && candidate.IsAlive && !candidate.SceneObject.IsDestroyPending && candidate.Scene == Scene.Active;
}
