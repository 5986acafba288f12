using System.ComponentModel;
/// <summary>
/// One regular level layout as stored in a JSON file of the "Levels" content folder. Field names are the
/// file's keys. Built into scene objects by <see cref="LevelLoader"/>, checked by <see cref="LevelValidator"/>.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Lowest looping level counter this layout may be chosen for; -1 = no lower bound.</summary>
    [Description("Lowest looping level counter that may choose this layout; -1 = no bound, else at least 1.")]
    public int m_minLevel = -1;

    /// <summary>Highest looping level counter this layout may be chosen for; -1 = no upper bound.</summary>
    [Description("Highest looping level counter that may choose this layout; -1 = no bound, else at least m_minLevel.")]
    public int m_maxLevel = -1;

    /// <summary>Jump height handed to the player's move, in world units. Default 1.</summary>
    [Description("Jump height of the player's move between platforms (0-10).")]
    public int m_jumpHeight = 1;

    /// <summary>Number of hops per move between platforms. Default 1.</summary>
    [Description("Hops per move between platforms (1-10).")]
    public int m_nbJumpToNextPos = 1;

    /// <summary>Duration of one move between platforms, in seconds. Default 1.</summary>
    [Description("Seconds per move between platforms (above 0, at most 10).")]
    public float m_timeToDest = 1f;

    /// <summary>The platforms in walking order; the last one holds no enemies.</summary>
    [Description("The platforms in walking order, at least 2; every one but the last holds enemies, the last none.")]
    public List<PlatformLayout>? platforms;

    /// <summary>File name without extension, set by the loader (not read from the file); used in messages.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name = "";
}
