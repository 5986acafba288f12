/// <summary>Where analytics events go (a JSON Lines file, memory for tests).</summary>
public interface IAnalyticsSink : IDisposable
{
    /// <summary>Records one event (main thread).</summary>
    void Write(in AnalyticsEvent analyticsEvent);
}
