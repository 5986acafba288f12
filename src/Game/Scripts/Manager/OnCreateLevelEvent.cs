/// <summary>Listener of <see cref="GameManager.OnCreateLevel"/>.</summary>
public delegate void OnCreateLevelEvent();
