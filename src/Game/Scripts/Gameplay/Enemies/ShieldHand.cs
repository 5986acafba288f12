/// <summary>Where a shield bearer holds its shield.</summary>
public enum ShieldHand
{
    LEFT = 0,
    RIGHT = 1,
    MIDDLE = 2,
}
