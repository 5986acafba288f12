/// <summary>A view finished opening or closing.</summary>
public delegate void OnViewEvent();
