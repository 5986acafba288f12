namespace TollabyTools.EasyRemoteConfigs;

/// <summary>
/// The analytics service's remote configuration as the reader sees it. The game's publisher services implement it;
/// every member is called and raises on the main thread.
/// </summary>
public interface IRemoteConfigBackend
{
    /// <summary>True once the service has fetched its configuration (a missing configuration also counts as ready).</summary>
    bool IsRemoteConfigReady { get; }

    /// <summary>Identifier of the A/B test the player is in (empty when none).</summary>
    string AbTestId { get; }

    /// <summary>Identifier of the player's variant in that test (empty when none).</summary>
    string AbVariantId { get; }

    /// <summary>Raised every time new remote values are available.</summary>
    event Action? RemoteConfigsUpdated;

    /// <summary>The remote text for <paramref name="key"/>, or <paramref name="defaultValue"/> when the key has no remote value.</summary>
    string GetRemoteValue(string key, string defaultValue);

    /// <summary>Sends an analytics design event (the reader reports what it applied this way).</summary>
    void SendDesignEvent(string eventName);
}
