/// <summary>A level's progression record: start, complete, fail or skip send progression events for that level.</summary>
public sealed class LevelRecord
{
    private readonly AnalyticsManager _analytics;

    internal LevelRecord(AnalyticsManager analytics, int playerLevel)
    {
        _analytics = analytics;
        PlayerLevel = playerLevel;
    }

    public int PlayerLevel { get; }

    /// <summary>Sends "Start:Level_NNNN"; returns this record for chaining.</summary>
    public LevelRecord Start()
    {
        _analytics.Progression("Start", PlayerLevel);
        return this;
    }

    public void Complete() => _analytics.Progression("Complete", PlayerLevel);

    public void Fail() => _analytics.Progression("Fail", PlayerLevel);

    public void Skip() => _analytics.Progression("Skip", PlayerLevel);
}
