/// <summary>Listener of <see cref="StateManager.OnGameStateChanged"/>: receives the new state.</summary>
public delegate void OnGameStateEvent(GameState gameState);
