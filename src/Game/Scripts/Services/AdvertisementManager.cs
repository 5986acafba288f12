using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

/// <summary>
/// The advert module of the publisher services: interstitials, the banner and rewarded videos. Availability follows
/// <see cref="Availability"/>; what the player sees is the <see cref="Presenter"/>'s business. Every completion
/// callback is delivered through the services' main-thread queue, never inside the request call, and exactly once
/// per request.
/// </summary>
public sealed class AdvertisementManager
{
    private readonly MainThreadDispatcher _dispatcher;
    private readonly RandomSource _random;
    private bool _interstitialShowing;
    private bool _rewardedShowing;

    public AdvertisementManager(MainThreadDispatcher dispatcher, IAdPresenter presenter, AdAvailability availability, int randomSeed)
    {
        _dispatcher = dispatcher;
        Presenter = presenter;
        Availability = availability;
        _random = new RandomSource(randomSeed);
    }

    /// <summary>Seconds an interstitial stays before it can be closed. Default 3.</summary>
    public float InterstitialCloseCountdown { get; set; } = 3f;

    /// <summary>Real seconds a rewarded video runs before it grants. Default 5.</summary>
    public float RewardedDuration { get; set; } = 5f;

    public AdAvailability Availability { get; set; }

    /// <summary>
    /// Whether interstitial requests can be filled at all. Off on the desktop by default: a full-screen advert
    /// between levels suits a phone, not a desktop game. The callers' gate, countdown and analytics run either way.
    /// </summary>
    public bool InterstitialFill { get; set; } = true;

    /// <summary>Whether a banner request puts the strip up. Off on the desktop by default, like <see cref="InterstitialFill"/>.</summary>
    public bool BannerEnabled { get; set; } = true;

    public IAdPresenter Presenter { get; set; }

    /// <summary>Interstitials shown so far.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Interstitial requests that could not be filled.</summary>
    public int InterstitialsUnfilled { get; private set; }

    /// <summary>Rewarded videos started so far.</summary>
    public int RewardedShown { get; private set; }

    /// <summary>Rewarded videos that ran to the end.</summary>
    public int RewardedGranted { get; private set; }

    /// <summary>Banner requests so far.</summary>
    public int BannerRequests { get; private set; }

    /// <summary>Whether an advert overlay (interstitial or rewarded) is up.</summary>
    public bool IsShowingAd => _interstitialShowing || _rewardedShowing;

    /// <summary>
    /// Cheap, non-blocking: whether a rewarded video can be shown now (false while another advert is up). With
    /// <see cref="AdAvailability.Random"/> each call draws from the services' own seeded stream.
    /// </summary>
    public bool IsRewardedVideoAvailable() => !IsShowingAd && IsFilled();

    /// <summary>
    /// Shows an interstitial when one is available; <paramref name="onClosed"/> comes once, with true, after it was
    /// closed. When none can be shown (no fill, or another advert is up) the callback never comes: nothing closed.
    /// Returns whether one is showing.
    /// </summary>
    public bool ShowInterstitial(Action<bool>? onClosed)
    {
        if (!InterstitialFill || IsShowingAd || !IsFilled())
        {
            InterstitialsUnfilled++;
            return false;
        }
        _interstitialShowing = true;
        InterstitialsShown++;
        var once = new Once<bool>(onClosed);
        Presenter.ShowInterstitial(InterstitialCloseCountdown, () =>
        {
            _interstitialShowing = false;
            Deliver(once.Take(), true);
        });
        return true;
    }

    /// <summary>Shows the banner strip; <paramref name="onShown"/> when it is up. Asking again keeps one banner.</summary>
    public void ShowBanner(Action? onShown)
    {
        BannerRequests++;
        Presenter.SetBannerVisible(BannerEnabled && Availability != AdAvailability.Never);
        if (onShown != null) _dispatcher.Enqueue(onShown);
    }

    public void HideBanner() => Presenter.SetBannerVisible(false);

    /// <summary>
    /// Shows a rewarded video. <paramref name="onFinished"/> comes exactly once: true when the video ran to the end,
    /// false when it was closed early, was not available, or another advert was already up.
    /// </summary>
    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        if (IsShowingAd || !IsFilled())
        {
            Deliver(onFinished, false);
            return;
        }
        _rewardedShowing = true;
        RewardedShown++;
        var once = new Once<bool>(onFinished);
        Presenter.ShowRewarded(RewardedDuration, watched =>
        {
            _rewardedShowing = false;
            if (watched) RewardedGranted++;
            Deliver(once.Take(), watched);
        });
    }

    /// <summary>The ad networks' test suite: nothing to show on the desktop, so it only logs.</summary>
    public void ShowTestSuite() => Log.Info("adverts: the test suite has nothing to show on this platform");

    private bool IsFilled() => Availability switch
    {
        AdAvailability.Always => true,
        AdAvailability.Never => false,
        _ => _random.Value < 0.5f,
    };

    private void Deliver(Action<bool>? callback, bool value)
    {
        if (callback != null) _dispatcher.Enqueue(() => callback(value));
    }

    /// <summary>Hands its callback out once; later takes get null, so a presenter that answers twice cannot double-grant.</summary>
    private sealed class Once<TArg>
    {
        private Action<TArg>? _callback;

        public Once(Action<TArg>? callback) => _callback = callback;

        public Action<TArg>? Take()
        {
            var c = _callback;
            _callback = null;
            return c;
        }
    }
}
