/// <summary>Listener of <see cref="InputManager.OnSwipe"/>.</summary>
public delegate void OnSwipeEvent(SwipeDirection direction);
