namespace TollabyTools.EasyRemoteConfigs;

/// <summary>Where remote values come from; the analytics service is the only source.</summary>
public enum Backends
{
    AnalyticsService = 0,
}
