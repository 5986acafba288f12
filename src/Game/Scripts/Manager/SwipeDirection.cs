/// <summary>Directions of a recognised swipe (screen y grows upwards: dragging down the screen gives DOWN).</summary>
public enum SwipeDirection
{
    UP = 0,
    DOWN = 1,
    LEFT = 2,
    RIGHT = 3,
}
