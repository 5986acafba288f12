using System.Reflection;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using TollabyTools.Core.DesignPatterns.Helpers;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// A state machine over the values of <typeparamref name="TEnum"/> that calls methods of a target object found by
/// name: for state X, <c>X_Start</c>, <c>X_Update</c>, <c>X_FixedUpdate</c>, <c>X_LateUpdate</c> and <c>X_End</c>
/// (instance methods, public or not, without parameters, returning nothing). A missing method is simply skipped.
/// Methods are bound once, when the machine is made, so ticking allocates nothing. The machine is ticked by the
/// <see cref="StateMachineUpdater"/> (frame, physics step, end of frame) from construction until <see cref="Destroy"/>;
/// one that is never destroyed keeps ticking and keeps its target alive. Main thread only.
/// </summary>
public sealed class StateMachineLite<TEnum> where TEnum : struct, Enum
{
    private const BindingFlags MethodFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly object objectTarget;
    private readonly Dictionary<TEnum, StateMethodCache> _stateCache = new();
    private readonly StateMachineUpdater? _updater;
    private readonly Action _update;
    private readonly Action _fixedUpdate;
    private readonly Action _lateUpdate;
    private StateMethodCache _stateMethods;
    private float elapsedTimeInState;
    private TEnum previousState;
    private TEnum _state;

    /// <summary>
    /// Binds the target's methods for every state, enters <paramref name="_initalState"/> (its start method runs,
    /// no end method does) and starts ticking.
    /// </summary>
    public StateMachineLite(object _objectTarget, TEnum _initalState)
    {
        objectTarget = _objectTarget ?? throw new ArgumentNullException(nameof(_objectTarget), "A state machine needs the object whose methods it calls.");
        var type = objectTarget.GetType();
        foreach (var value in Enum.GetValues<TEnum>())
        {
            if (!_stateCache.ContainsKey(value)) _stateCache.Add(value, BuildCache(type, value.ToString()));
        }

        _state = _initalState;
        previousState = _initalState;
        _stateMethods = CacheFor(_initalState);
        _stateMethods.startState?.Invoke();

        _update = Tick;
        _fixedUpdate = FixedTick;
        _lateUpdate = LateTick;
        _updater = StateMachineUpdater.Instance;
        if (_updater == null)
        {
            Log.Warning($"StateMachineLite<{typeof(TEnum).Name}> on {type.Name}: no StateMachineUpdater exists yet, so the machine will not tick.");
            return;
        }
        _updater.OnUpdate += _update;
        _updater.OnFixedUpdate += _fixedUpdate;
        _updater.OnLateUpdate += _lateUpdate;
    }

    /// <summary>
    /// The current state. Setting a different value records the previous one, makes the new one current, calls the
    /// end method of the state left (which already reads the new state here), restarts <see cref="ElapsedTimeInState"/>
    /// and calls the new state's start method. Setting the current value does nothing.
    /// </summary>
    public TEnum State
    {
        get => _state;
        set
        {
            if (EqualityComparer<TEnum>.Default.Equals(value, _state)) return;
            previousState = _state;
            _state = value;
            var leaving = _stateMethods;
            leaving.endState?.Invoke();
            elapsedTimeInState = 0f;
            _stateMethods = CacheFor(value);
            _stateMethods.startState?.Invoke();
        }
    }

    /// <summary>The state before the last change.</summary>
    public TEnum PreviousState => previousState;

    /// <summary>Game-time seconds since the current state was entered, counted at each frame.</summary>
    public float ElapsedTimeInState => elapsedTimeInState;

    /// <summary>Stops ticking; no end method is called.</summary>
    public void Destroy()
    {
        if (_updater == null) return;
        _updater.OnUpdate -= _update;
        _updater.OnFixedUpdate -= _fixedUpdate;
        _updater.OnLateUpdate -= _lateUpdate;
    }

    private void Tick()
    {
        elapsedTimeInState += Time.DeltaTime;
        _stateMethods.updateState?.Invoke();
    }

    private void FixedTick() => _stateMethods.fixedUpdateState?.Invoke();

    private void LateTick() => _stateMethods.lateUpdateState?.Invoke();

    private StateMethodCache CacheFor(TEnum value)
    {
        // A value outside the declared ones (a cast integer) is a state without callbacks.
        if (_stateCache.TryGetValue(value, out var cache)) return cache;
        cache = new StateMethodCache();
        _stateCache.Add(value, cache);
        return cache;
    }

    private StateMethodCache BuildCache(Type type, string stateName) => new()
    {
        startState = Bind(type, stateName + "_Start"),
        updateState = Bind(type, stateName + "_Update"),
        fixedUpdateState = Bind(type, stateName + "_FixedUpdate"),
        lateUpdateState = Bind(type, stateName + "_LateUpdate"),
        endState = Bind(type, stateName + "_End"),
    };

    private Action? Bind(Type type, string methodName)
    {
        // Private methods of base classes are not visible through the derived type, so walk the chain.
        for (var t = type; t != null; t = t.BaseType)
        {
            var method = t.GetMethod(methodName, MethodFlags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (method == null) continue;
            if (method.ReturnType != typeof(void))
            {
                Log.Warning($"StateMachineLite: {type.Name}.{methodName} returns a value; state methods must return nothing, so it is ignored.");
                return null;
            }
            return (Action)Delegate.CreateDelegate(typeof(Action), objectTarget, method);
        }
        return null;
    }
}
