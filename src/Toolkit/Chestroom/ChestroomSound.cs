namespace TollabyTools.Chestroom;

/// <summary>The sounds the chest room asks the game to play.</summary>
public enum ChestroomSound
{
    /// <summary>The interface around the room slides away or back.</summary>
    WOOSHSUPPRESSED = 0,

    /// <summary>A chest is touched.</summary>
    GIFT = 1,

    /// <summary>A chest shows its coins.</summary>
    COIN = 2,

    /// <summary>The top prize is revealed.</summary>
    WOAH = 3,

    /// <summary>A button of the room is pressed.</summary>
    CLICK = 4,
}
