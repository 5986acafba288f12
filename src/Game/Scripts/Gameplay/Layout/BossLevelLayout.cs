using System.ComponentModel;
/// <summary>
/// One boss level layout as stored in a JSON file of the "BossLevels" content folder: the player's short path of
/// platforms and the boss that waits beyond it. Field names are the file's keys. Built by
/// <see cref="BossLevelLoader"/>, checked by <see cref="BossLevelValidator"/>.
/// </summary>
public sealed class BossLevelLayout
{
    /// <summary>Jump height of each move along the path. Default 1.</summary>
    [Description("Jump height of each move along the path (0-10).")]
    public int m_jumpHeight = 1;

    /// <summary>Hops per move. Default 1.</summary>
    [Description("Hops per move (1-10).")]
    public int m_nbJumpToNextPos = 1;

    /// <summary>Seconds per move. Default 1.</summary>
    [Description("Seconds per move (above 0, at most 10).")]
    public float m_timeToDest = 1f;

    /// <summary>The path platforms in walking order (no enemies); at least the boss's share count.</summary>
    [Description("The path platforms in walking order (no enemies); at least as many as the boss's health shares.")]
    public List<PlatformLayout>? path;

    /// <summary>The boss.</summary>
    [Description("The boss waiting beyond the path.")]
    public BossLayout? boss;

    /// <summary>File name without extension, set by the loader (not read from the file); used in messages.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string name = "";
}
