/// <summary>Listener of <see cref="GameManager.OnDestCompleted"/>.</summary>
public delegate void OnDestCompletedEvent();
