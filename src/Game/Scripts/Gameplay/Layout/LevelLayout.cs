/// <summary>
/// One regular level layout as stored in a JSON file of the "Levels" content folder. Field names are the
/// file's keys. Built into scene objects by <see cref="LevelLoader"/>, checked by <see cref="LevelValidator"/>.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Lowest looping level counter this layout may be chosen for; -1 = no lower bound.</summary>
    public int m_minLevel = -1;

    /// <summary>Highest looping level counter this layout may be chosen for; -1 = no upper bound.</summary>
    public int m_maxLevel = -1;

    /// <summary>Jump height handed to the player's move, in world units. Default 1.</summary>
    public int m_jumpHeight = 1;

    /// <summary>Number of hops per move between platforms. Default 1.</summary>
    public int m_nbJumpToNextPos = 1;

    /// <summary>Duration of one move between platforms, in seconds. Default 1.</summary>
    public float m_timeToDest = 1f;

    /// <summary>The platforms in walking order; the last one holds no enemies.</summary>
    public List<PlatformLayout>? platforms;

    /// <summary>File name without extension, set by the loader (not read from the file); used in messages.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name = "";
}
