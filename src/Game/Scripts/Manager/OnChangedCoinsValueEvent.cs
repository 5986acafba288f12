/// <summary>Listener of <see cref="SaveManager.OnChangedCoinsValue"/>.</summary>
public delegate void OnChangedCoinsValueEvent();
