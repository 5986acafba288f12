using Longreach.Engine;

/// <summary>A component holding one current <see cref="IState"/>, updated every frame.</summary>
public class FSMBehaviour : Component
{
    protected IState? m_currentState;

    public IState? CurrentState => m_currentState;

    /// <summary>Exits the current state (if any), then enters <paramref name="newState"/>; null leaves the machine without a state.</summary>
    public virtual void ChangeState(IState? newState)
    {
        m_currentState?.Exit();
        m_currentState = newState;
        m_currentState?.Enter();
    }

    protected override void Update() => m_currentState?.Update();
}
