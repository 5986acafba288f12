/// <summary>Keeps every event in memory, in order (tests).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void Write(in AnalyticsEvent analyticsEvent) => _events.Add(analyticsEvent);

    /// <summary>True when an event with exactly this name was recorded.</summary>
    public bool Contains(string name)
    {
        for (int i = 0; i < _events.Count; i++) if (_events[i].Name == name) return true;
        return false;
    }

    public void Clear() => _events.Clear();

    public void Dispose() { }
}
