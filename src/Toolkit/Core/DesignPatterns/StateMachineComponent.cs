using Longreach.Engine;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// A state machine whose states are <see cref="State{M}"/> components on the same scene object; at most one is
/// current. <typeparamref name="M"/> is the derived machine class. In its creation step the machine adds every state
/// component already on its object (build the object inside a construction batch, or call <see cref="AddState"/>
/// for states added later). The current state's update operations run from the machine's per-frame, physics-step
/// and end-of-frame steps.
/// </summary>
public abstract class StateMachineComponent<M> : Component where M : StateMachineComponent<M>
{
    private readonly List<State<M>> _found = new();
    protected readonly List<State<M>> states = new();
    protected State<M>? state;

    public IReadOnlyList<State<M>> States => states;

    /// <summary>The current state, or null.</summary>
    public State<M>? State => state;

    protected override void Awake()
    {
        _found.Clear();
        SceneObject.GetComponents(_found);
        for (int i = 0; i < _found.Count; i++) AddState(_found[i]);
        _found.Clear();
    }

    /// <summary>Appends <paramref name="newState"/> and gives it this machine as its context.</summary>
    public void AddState(State<M> newState)
    {
        states.Add(newState);
        newState.InitializeState((M)this);
    }

    /// <summary>Removes <paramref name="oldState"/> from the list; a current state stays current.</summary>
    public void RemoveState(State<M> oldState) => states.Remove(oldState);

    /// <summary>The first state whose exact type is <paramref name="type"/>, or null.</summary>
    public State<M>? GetState(Type type)
    {
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].GetType() == type) return states[i];
        }
        return null;
    }

    /// <summary>Switches to the state of exact type <paramref name="type"/>; nothing when there is none.</summary>
    public void SwitchToState(Type type)
    {
        var found = GetState(type);
        if (found != null) SwitchToState(found);
    }

    /// <summary>
    /// Ends the current state and starts <paramref name="newState"/> (null: no current state). Switching to the
    /// current state does nothing.
    /// </summary>
    public void SwitchToState(State<M>? newState)
    {
        if (ReferenceEquals(newState, state)) return;
        state?.EndState();
        state = newState;
        state?.StartState();
    }

    protected override void Update() => state?.UpdateState();

    protected override void FixedUpdate() => state?.FixedUpdateState();

    protected override void LateUpdate() => state?.LateUpdateState();
}
