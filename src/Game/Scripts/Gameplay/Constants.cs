/// <summary>Names shared by the level code: the content folders that hold the layouts.</summary>
public static class Constants
{
    /// <summary>Content folder of the regular level layouts.</summary>
    public const string c_LevelPath = "Levels";

    /// <summary>Content folder of the boss level layouts.</summary>
    public const string c_BossLevelPath = "BossLevels";
}
