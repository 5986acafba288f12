/// <summary>Listener of <see cref="LevelManager.onResetGame"/>: the level is about to be rebuilt.</summary>
public delegate void OnResetGame();
