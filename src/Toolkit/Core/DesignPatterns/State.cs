using Longreach.Engine;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// A state of a <see cref="StateMachineComponent{M}"/>, living on the machine's scene object. Override the
/// operations; call the base of <see cref="StartState"/> and <see cref="EndState"/> to keep <see cref="Activate"/> right.
/// </summary>
public abstract class State<M> : Component where M : StateMachineComponent<M>
{
    protected M? context;
    protected bool activate;

    /// <summary>The machine this state belongs to (set by <see cref="InitializeState"/>).</summary>
    public M? Context => context;

    /// <summary>True while this state is the current one.</summary>
    public bool Activate => activate;

    public virtual void InitializeState(M machine) => context = machine;

    public virtual void StartState() => activate = true;

    public virtual void UpdateState() { }

    public virtual void FixedUpdateState() { }

    public virtual void LateUpdateState() { }

    public virtual void EndState() => activate = false;

    /// <summary>Asks the machine to make this state current.</summary>
    public void EnableState() => context?.SwitchToState(this);

    /// <summary>Asks the machine to switch to no state (ending whichever is current).</summary>
    public void DisableState() => context?.SwitchToState((State<M>?)null);
}
