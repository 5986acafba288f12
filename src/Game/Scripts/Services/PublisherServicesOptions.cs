/// <summary>How the publisher services are set up for a run.</summary>
public sealed class PublisherServicesOptions
{
    /// <summary>Whether adverts are available: always (default), never, or randomly per check.</summary>
    public AdAvailability Availability { get; set; } = AdAvailability.Always;

    /// <summary>
    /// Interstitials and the banner stand in as on a phone (true), or are never filled and never up (false,
    /// default: the desktop). Rewarded videos are offered either way.
    /// </summary>
    public bool ShowAdStandIns { get; set; }

    /// <summary>Shows the adverts; null: the scripted presenter (headless answers, no overlays).</summary>
    public IAdPresenter? AdPresenter { get; set; }

    /// <summary>For the scripted presenter: rewarded videos are watched to the end (true, default) or closed early.</summary>
    public bool WatchRewardedToEnd { get; set; } = true;

    /// <summary>For the scripted presenter: real seconds each advert stays up. Default 0 (answered next frame).</summary>
    public float ScriptedAdSeconds { get; set; }

    /// <summary>Remote-configuration file; null: "remote-config.json" in <see cref="DataFolder"/>.</summary>
    public string? RemoteConfigPath { get; set; }

    /// <summary>Real seconds the simulated remote fetch takes. Default 0.5.</summary>
    public float RemoteFetchDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds after launch before the privacy module reports initialised. Default 0.2.</summary>
    public float PrivacyInitializeDelaySeconds { get; set; } = 0.2f;

    /// <summary>Data folder for analytics.jsonl and the default remote-configuration file; null keeps events in memory only.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Replaces the analytics sink (tests); null: the file sink when <see cref="DataFolder"/> is set, else memory.</summary>
    public IAnalyticsSink? AnalyticsSink { get; set; }

    /// <summary>Seed of the services' own random stream (random ad availability). Default 1.</summary>
    public int RandomSeed { get; set; } = 1;

    /// <summary>Wall clock for the event time stamps; null: the system clock.</summary>
    public Func<DateTimeOffset>? WallClock { get; set; }
}
