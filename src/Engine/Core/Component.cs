namespace Longreach.Engine;

/// <summary>
/// Base of everything attached to a <see cref="SceneObject"/>.
///
/// Lifecycle, in the order the scene calls it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first belongs to an object that is active in the hierarchy
/// (immediately on add, at the end of a construction batch, or on the object's first activation);</item>
/// <item><see cref="OnEnable"/> after Awake and every time the component becomes enabled and active;</item>
/// <item><see cref="Start"/> once, at the beginning of the next frame, after every Awake of its batch;</item>
/// <item>each frame: <see cref="FixedUpdate"/> per physics step (0 or more), <see cref="Update"/>, then
/// <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated, and <see cref="OnDestroy"/> at the end of the frame in
/// which destruction was asked for. After that <see cref="IsAlive"/> is false.</item>
/// </list>
/// Creation and start steps of different classes are ordered by <see cref="ExecutionOrderAttribute"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool IsEnabledAndActiveCache;
    internal bool DestroyQueued;
    internal int RoutineCount;

    // The scene's per-hook lists: which hooks the class overrides, which lists hold an entry for it, and its place
    // in them (execution order, then creation order).
    internal int HookMask;
    internal int HookEntries;
    internal int HookOrder;
    internal long HookSequence;

    /// <summary>Which contact events this component handles, one bit per kind; -1 until the physics first asks.</summary>
    internal int ContactHandlerMask = -1;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    public Scene? Scene => SceneObject?.Scene;

    /// <summary>False once the component or its object is destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>Whether the per-frame steps run. Toggling calls <see cref="OnEnable"/>/<see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Scene?.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive && _enabled && SceneObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }

    /// <summary>
    /// Runs the start step again, at the next point a new component's would run (the start of the next frame), and
    /// holds the per-frame steps until then: an object taken from a pool begins again exactly as a new one does.
    /// </summary>
    protected void StartAgain() => Scene?.RequeueStart(this);

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the component's object is re-parented or its activation changes; for layers that cache hierarchy facts.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    /// <summary>
    /// The scene's service of type <typeparamref name="T"/>, for a component that cannot work without it. Resolve
    /// once, in <see cref="Awake"/>, and keep the answer: a missing service then fails loudly where the component is
    /// created, with a <see cref="MissingServiceException"/> naming the component and the service.
    /// </summary>
    protected T Require<T>() where T : class
    {
        var found = Scene?.Services.Get<T>();
        if (found != null) return found;
        // Only a failure builds the message: a resolution allocates nothing.
        string requester = GetType().Name + " on '" + SceneObject?.Name + "'" + (Scene == null ? " (in no scene)" : "");
        throw new MissingServiceException(requester, typeof(T));
    }

    /// <summary>The object's <see cref="SceneObject.Layer"/> changed.</summary>
    internal virtual void OnLayerChanged() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Starts a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine)
    {
        if (Scene == null) throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a scene.");
        if (!SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Routine on '{Name}' not started: the object is inactive.");
            (routine as ReusableRoutine)?.Release();
            return Routine.None;
        }
        return Scene.Routines.Start(this, routine);
    }

    /// <summary>
    /// Runs <paramref name="call"/> after <paramref name="seconds"/> of game time, as a routine owned by this
    /// component (it does not run if the object is deactivated or destroyed first). Allocates nothing once warm:
    /// keep the delegates in fields rather than passing a lambda or a method group, which would be built per call.
    /// </summary>
    /// <param name="seconds">Game seconds to wait.</param>
    /// <param name="call">What runs after the wait.</param>
    /// <param name="first">When given, runs at once (where an iterator's code before its wait would run).</param>
    public Routine StartDelayedCall(float seconds, Action call, Action? first = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        return StartDelayedCall(seconds, InvokeCall, (call, first), first != null ? InvokeFirst : null);
    }

    /// <summary>
    /// As <see cref="StartDelayedCall(float, Action, Action)"/>, with an argument for the call; <paramref name="first"/>, when
    /// given, runs at once with the same argument (where an iterator's code before its wait would run).
    /// </summary>
    public Routine StartDelayedCall<T>(float seconds, Action<T> call, T argument, Action<T>? first = null)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (Scene == null) throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a scene.");
        if (!SceneObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Routine on '{Name}' not started: the object is inactive.");
            return Routine.None;
        }
        return Scene.Routines.Start(this, DelayedCall<T>.Take(seconds, call, argument, first));
    }

    private static readonly Action<(Action Call, Action? First)> InvokeCall = static pair => pair.Call();
    private static readonly Action<(Action Call, Action? First)> InvokeFirst = static pair => pair.First!();

    public void StopRoutine(Routine routine) => Scene?.Routines.Stop(routine);

    public void StopAllRoutines() => Scene?.Routines.StopAll(this);

    /// <summary>Destroys just this component at the end of the frame.</summary>
    public void DestroySelf() => Scene?.RequestDestroy(this);

    /// <summary>True when <paramref name="c"/> is not null and not destroyed.</summary>
    public static bool Exists(Component? c) => c != null && c.IsAlive;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void MarkDead() => IsAlive = false;

    internal int ExecutionOrder => ExecutionOrderCache.For(GetType());
}
