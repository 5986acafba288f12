/// <summary>
/// Shows the advert overlays. The window uses canvas overlays the player closes; the headless host answers with a
/// scripted outcome. Completion callbacks may be called at any later frame on the main thread, once each.
/// </summary>
public interface IAdPresenter
{
    /// <summary>Shows a full-window interstitial; <paramref name="onClosed"/> when it is closed.</summary>
    void ShowInterstitial(float closeCountdownSeconds, Action onClosed);

    /// <summary>Shows a rewarded video of <paramref name="seconds"/> real seconds; true when it ran to the end, false when closed early.</summary>
    void ShowRewarded(float seconds, Action<bool> onFinished);

    /// <summary>Shows or hides the banner strip at the bottom of the window.</summary>
    void SetBannerVisible(bool visible);

    /// <summary>Advances overlays by <paramref name="realDeltaSeconds"/> (called once per frame by the services).</summary>
    void Tick(float realDeltaSeconds);
}
