using System.Globalization;

/// <summary>
/// The analytics module of the publisher services: design, custom (optionally with a value) and progression events,
/// stamped and handed to the sink. Progression events are named status + ":" + the level label
/// ("Complete:Level_0007"). Main thread only.
/// </summary>
public sealed class AnalyticsManager
{
    private readonly Func<double> _sessionClock;
    private readonly Func<DateTimeOffset> _wallClock;

    public AnalyticsManager(IAnalyticsSink sink, Func<double> sessionClock, Func<DateTimeOffset> wallClock)
    {
        Sink = sink;
        _sessionClock = sessionClock;
        _wallClock = wallClock;
    }

    public IAnalyticsSink Sink { get; set; }

    /// <summary>Events sent since the services started.</summary>
    public int EventCount { get; private set; }

    /// <summary>Raised after each event is recorded (the debug console can show them).</summary>
    public event Action<AnalyticsEvent>? EventSent;

    /// <summary>A design event (the remote-configuration reader reports through these).</summary>
    public void DesignEvent(string eventName) => Send(AnalyticsEventKind.Design, eventName, null);

    public void CustomEvent(string eventName) => Send(AnalyticsEventKind.Custom, eventName, null);

    public void CustomEvent(string eventName, float value) => Send(AnalyticsEventKind.Custom, eventName, value);

    /// <summary>The progression record of <paramref name="playerLevel"/>.</summary>
    public LevelRecord Level(int playerLevel) => new(this, playerLevel);

    internal void Progression(string status, int playerLevel) =>
        Send(AnalyticsEventKind.Progression, status + ":Level_" + Math.Max(0, playerLevel).ToString("D4", CultureInfo.InvariantCulture), playerLevel);

    private void Send(AnalyticsEventKind kind, string eventName, float? value)
    {
        if (string.IsNullOrEmpty(eventName))
        {
            Longreach.Engine.Diagnostics.Log.Warning("analytics: an event without a name was dropped");
            return;
        }
        var e = new AnalyticsEvent(kind, eventName, value, _sessionClock(), _wallClock());
        EventCount++;
        Sink.Write(e);
        EventSent?.Invoke(e);
    }
}
