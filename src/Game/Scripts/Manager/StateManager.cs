/// <summary>
/// Holds the current <see cref="GameState"/> and the one before it, and broadcasts every change. There is no
/// same-state test and no transition rule: any state may follow any other, and changing to the state in force
/// raises the event again.
/// </summary>
public sealed class StateManager : SingletonMB<StateManager>
{
    private GameState m_previousState = GameState.MENU;

    /// <summary>
    /// Raised after every change with the new state. Listeners run in subscription order; one added or removed
    /// while the event is being raised takes effect from the next change.
    /// </summary>
    public event OnGameStateEvent? OnGameStateChanged
    {
        add
        {
            if (value != null) m_listeners.Add(value);
        }
        remove
        {
            // As a delegate's removal does: the last subscription of that handler goes.
            if (value == null) return;
            int at = m_listeners.LastIndexOf(value);
            if (at >= 0) m_listeners.RemoveAt(at);
        }
    }

    // A list rather than a combined delegate: every enemy of a level listens and leaves on its own, and taking one
    // out of a combined delegate copies all the others each time.
    private readonly List<OnGameStateEvent> m_listeners = new();

    /// <summary>The state in force; MENU before the first change.</summary>
    public GameState CurrentState { get; private set; } = GameState.MENU;

    /// <summary>The state in force before the last change (or rollback).</summary>
    public GameState PreviousState => m_previousState;

    /// <summary>Remembers the current state as the previous one, sets <paramref name="gameState"/> and raises the event.</summary>
    public void ChangeState(GameState gameState)
    {
        m_previousState = CurrentState;
        CurrentState = gameState;
        Raise(gameState);
    }

    /// <summary>The same with the state given by its number (for buttons bound in the scene).</summary>
    public void ChangeState(int gameStateIndex) => ChangeState((GameState)gameStateIndex);

    /// <summary>Swaps the current and previous states and raises the event with the new current state.</summary>
    public void RollbackState()
    {
        (CurrentState, m_previousState) = (m_previousState, CurrentState);
        Raise(CurrentState);
    }

    private void Raise(GameState state)
    {
        if (m_listeners.Count == 0) return;
        // The listeners as they are now: changes made while raising count from the next change.
        var listeners = m_listeners.ToArray();
        for (int i = 0; i < listeners.Length; i++) listeners[i](state);
    }
}
