using Longreach.Engine.Diagnostics;

namespace Longreach.Engine;

/// <summary>
/// Owns the objects, the clock, the routines and the per-frame systems, and runs the frame:
/// input → starts → physics steps (FixedUpdate, simulation, contacts, fixed-step routines) → Update →
/// frame routines → frame systems (tweens) → LateUpdate → end-of-frame routines → drawing → deferred destroys.
/// Everything runs on the thread that calls <see cref="RunFrame"/>.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly HookList _fixedUpdates = new(FrameHooks.FixedUpdate);
    private readonly HookList _updates = new(FrameHooks.Update);
    private readonly HookList _lateUpdates = new(FrameHooks.LateUpdate);
    private long _awakeSequence;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _batchQueue = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly List<SceneObject> _destroyingObjects = new();
    private readonly List<Component> _destroyingComponents = new();
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<Component> _scratch = new();
    // A creation step may instantiate a template, which ends a nested batch while the outer one is still being
    // brought up: each flush therefore works on a list of its own, never on the shared scratch list.
    private readonly Stack<List<Component>> _batchFlushLists = new();
    private int _batchDepth;

    public Scene(string name = "Scene", bool makeActive = true)
    {
        Name = name;
        Routines = new RoutineScheduler(this);
        if (makeActive) Active = this;
    }

    /// <summary>
    /// The scene that new objects join and that <see cref="Time"/> reads. Per thread: a scene lives on the thread
    /// that runs its frames, so scenes on different threads (parallel tests) never see each other.
    /// </summary>
    public static Scene? Active
    {
        get => _active;
        set => _active = value;
    }

    [ThreadStatic]
    private static Scene? _active;

    public string Name { get; }

    public GameClock Clock { get; } = new();

    public RoutineScheduler Routines { get; }

    /// <summary>The services this scene owns, one per type (see <see cref="ServiceRegistry"/>).</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The service of type T registered on this scene, or null.</summary>
    public T? GetService<T>() where T : class => Services.Get<T>();

    /// <summary>Registers <paramref name="service"/> as this scene's T.</summary>
    public void SetService<T>(T? service) where T : class => Services.Set(service);

    /// <summary>Touches and keys of the current frame, polled from <see cref="Input.InputState.Source"/> at its start.</summary>
    public Input.InputState Input { get; } = new();

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Unhandled exceptions caught in component callbacks since the scene started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised for every caught exception (after it is logged).</summary>
    public event Action<Exception>? ExceptionRaised;

    /// <summary>Throw caught exceptions again instead of logging and going on (tests use this).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Called at the drawing point of each frame; null when nothing draws (the headless host).</summary>
    public Action<Scene>? Render { get; set; }

    /// <summary>Called at the very start of each frame, before anything else (input polling).</summary>
    public Action<Scene>? BeginFrameHook { get; set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    public void AddFrameSystem(IFrameSystem system) => _frameSystems.Add(system);

    public void RemoveFrameSystem(IFrameSystem system) => _frameSystems.Remove(system);

    /// <summary>First system of type T registered on this scene, else its service T, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _fixedSystems) if (s is T t) return t;
        foreach (var s in _frameSystems) if (s is T t) return t;
        return Services.Get<T>();
    }

    /// <summary>
    /// Defers creation steps until the returned scope is disposed; they then run ordered by execution order and,
    /// within an order, by creation. Use around building a scene or a template.
    /// </summary>
    public ConstructionScope BeginConstruction()
    {
        _batchDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0) return;
        var flush = _batchFlushLists.Count > 0 ? _batchFlushLists.Pop() : new List<Component>();
        while (_batchQueue.Count > 0)
        {
            flush.Clear();
            flush.AddRange(_batchQueue);
            _batchQueue.Clear();
            StableSortByOrder(flush);
            for (int i = 0; i < flush.Count; i++) BringUp(flush[i]);
        }
        flush.Clear();
        _batchFlushLists.Push(flush);
    }

    /// <summary>Builds a scene object with <paramref name="build"/> inside a construction batch (the engine's templates).</summary>
    public SceneObject Instantiate(Func<SceneObject> build, Transform? parent = null)
    {
        using (BeginConstruction())
        {
            var obj = build();
            if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
            return obj;
        }
    }

    public SceneObject Instantiate(Func<SceneObject> build, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        using (BeginConstruction())
        {
            var obj = build();
            if (parent != null) obj.Transform.SetParent(parent, keepWorld: false);
            obj.Transform.SetPositionAndRotation(position, rotation);
            return obj;
        }
    }

    /// <summary>First live component of type T on an object active in the hierarchy, depth first over the roots.</summary>
    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive: false);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (int i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindInTree(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindInTree(SceneObject obj, string name)
    {
        if (obj.Name == name && obj.ActiveInHierarchy) return obj;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Runs one frame with <paramref name="unscaledDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float unscaledDeltaSeconds)
    {
        var previous = Active;
        Active = this;
        try
        {
            Clock.BeginFrame(unscaledDeltaSeconds);
            Input.Poll(Clock.FrameCount);
            BeginFrameHook?.Invoke(this);
            RunStarts();

            int steps = 0;
            while (Clock.TryTakeFixedStep(steps))
            {
                steps++;
                Clock.InFixedStep = true;
                try
                {
                    _fixedUpdates.Run(this, "FixedUpdate");
                    // Plain loops with their own try blocks: a method-group delegate here would allocate every step.
                    for (int i = 0; i < _fixedSystems.Count; i++)
                    {
                        try { _fixedSystems[i].Step(Clock.FixedDeltaTime); }
                        catch (Exception e) when (!RethrowExceptions) { ReportException(e, null, "physics step"); }
                    }
                    for (int i = 0; i < _fixedSystems.Count; i++)
                    {
                        try { _fixedSystems[i].AfterStep(); }
                        catch (Exception e) when (!RethrowExceptions) { ReportException(e, null, "contacts"); }
                    }
                    Routines.RunFixedStepPhase();
                }
                finally
                {
                    Clock.InFixedStep = false;
                }
            }

            _updates.Run(this, "Update");
            Routines.RunFramePhase();
            for (int i = 0; i < _frameSystems.Count; i++)
            {
                try { _frameSystems[i].Update(Clock.FrameDeltaTime, Clock.UnscaledDeltaTime); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, null, "frame system"); }
            }
            _lateUpdates.Run(this, "LateUpdate");
            Routines.RunEndOfFramePhase();
            if (Render != null)
            {
                try { Render(this); }
                catch (Exception e) when (!RethrowExceptions) { ReportException(e, null, "render"); }
            }
            ProcessDestroys();
        }
        finally
        {
            if (previous != null && previous != this) Active = previous;
        }
    }

    internal void ReportException(Exception e, Component? where, string phase)
    {
        ExceptionCount++;
        string at = where == null ? phase : $"{where.GetType().Name}.{phase} on '{where.SceneObject?.Name}'";
        Log.Error($"Unhandled exception in {at}: {e}");
        ExceptionRaised?.Invoke(e);
        if (RethrowExceptions) throw new InvalidOperationException($"Unhandled exception in {at}", e);
    }

    public readonly struct ConstructionScope : IDisposable
    {
        private readonly Scene _scene;

        internal ConstructionScope(Scene scene) => _scene = scene;

        public void Dispose() => _scene?.EndConstruction();
    }
}
