/// <summary>The kinds of analytics events the game sends.</summary>
public enum AnalyticsEventKind
{
    Design = 0,
    Custom = 1,
    Progression = 2,
}
