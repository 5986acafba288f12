/// <summary>
/// One analytics event: kind, name, optional value, and when it happened (<see cref="SessionTime"/>, real seconds
/// since the services started; <see cref="UtcTime"/>, the wall clock, kept only for the record).
/// </summary>
public readonly record struct AnalyticsEvent(AnalyticsEventKind Kind, string Name, float? Value, double SessionTime, DateTimeOffset UtcTime);
