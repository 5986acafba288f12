/// <summary>Listener of <see cref="GameManager.onLastPlatformArrived"/>.</summary>
public delegate void OnLastPlatformArrived();
