/// <summary>
/// Checks when and how often the advertisement manager answers its callers. Make wires a manager to
/// a dispatcher queue and a scripted presenter, and Tick then plays the part of the frame loop,
/// since nothing advances or answers without it. A request only starts something: the presenter's
/// time has to pass and the queue has to run before a callback arrives. Availability decides
/// whether an advert can be had, and a rewarded video that is already showing blocks further ones.
/// </summary>
public class AdvertisementTests
{
    private static (AdvertisementManager Ads, MainThreadDispatcher Queue, ScriptedAdPresenter Presenter) Make(AdAvailability availability, bool watch = true, float seconds = 0f)
    {
        var queue = new MainThreadDispatcher();
        var presenter = new ScriptedAdPresenter { WatchRewardedToEnd = watch, DurationSeconds = seconds };
        return (new AdvertisementManager(queue, presenter, availability, 7), queue, presenter);
    }

    /// <summary>
    /// The presenter moves first and the queue runs second, so an answer posted when a video ends
    /// is delivered in the same round.
    /// </summary>
    private static void Tick(AdvertisementManager ads, MainThreadDispatcher queue, float dt, int times)
    {
        for (int i = 0; i < times; i++)
        {
            ads.Presenter.Tick(dt);
            queue.RunPending();
        }
    }

    [Theory]
    [InlineData(AdAvailability.Always, true, true)]
    [InlineData(AdAvailability.Always, false, false)]
    [InlineData(AdAvailability.Never, true, false)]
    public void Rewarded_callback_comes_exactly_once_and_never_inside_the_request(AdAvailability availability, bool watch, bool granted)
    {
        var (ads, queue, _) = Make(availability, watch, seconds: 5f);
        var answers = new List<bool>();
        ads.ShowRewardedVideo(answers.Add);
        // This holds for AdAvailability.Never too: a refusal also waits for the queue and does not
        // call back from inside the request.
        Assert.Empty(answers);
        // Ten seconds are twice the video's length, so a second callback would have time to show
        // up.
        Tick(ads, queue, 1f, 10);
        Assert.Equal(new[] { granted }, answers);
        Assert.Equal(granted ? 1 : 0, ads.RewardedGranted);
    }

    [Fact]
    public void Rewarded_video_takes_its_full_duration_and_blocks_other_adverts_meanwhile()
    {
        var (ads, queue, _) = Make(AdAvailability.Always, seconds: 5f);
        var first = new List<bool>();
        var second = new List<bool>();
        var inter = new List<bool>();
        ads.ShowRewardedVideo(first.Add);
        // Availability is Always, so the video on screen is the only reason for the false.
        Assert.False(ads.IsRewardedVideoAvailable());
        ads.ShowRewardedVideo(second.Add);
        ads.ShowInterstitial(inter.Add);
        // Four seconds leave the 5 s video unfinished, while the refusal of the second request
        // needs only the queue.
        Tick(ads, queue, 1f, 4);
        Assert.Empty(first);
        Assert.Equal(new[] { false }, second);
        Assert.Empty(inter); // nothing was shown, so nothing closes
        Assert.Equal(1, ads.InterstitialsUnfilled);
        // This brings the total to 6 s, past the end of the first video, which then answers true
        // and frees the slot.
        Tick(ads, queue, 1f, 2);
        Assert.Equal(new[] { true }, first);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void Random_availability_is_seeded_and_mixes_both_answers()
    {
        var (a, _, _) = Make(AdAvailability.Random);
        var (b, _, _) = Make(AdAvailability.Random);
        // Both managers are built with the same arguments, so their 40 answers must match one by
        // one. The two Contains checks rule out a constant answer, which would match as well.
        var seqA = Enumerable.Range(0, 40).Select(_ => a.IsRewardedVideoAvailable()).ToList();
        var seqB = Enumerable.Range(0, 40).Select(_ => b.IsRewardedVideoAvailable()).ToList();
        Assert.Equal(seqA, seqB);
        Assert.Contains(true, seqA);
        Assert.Contains(false, seqA);
    }

    [Fact]
    public void Interstitial_reports_shown_and_the_banner_follows_availability()
    {
        var (ads, queue, presenter) = Make(AdAvailability.Always);
        var closed = new List<bool>();
        ads.ShowInterstitial(closed.Add);
        int banners = 0;
        ads.ShowBanner(() => banners++);
        // Make's default duration is 0, so two short frames are enough to close the interstitial.
        Tick(ads, queue, 0.016f, 2);
        Assert.Equal(new[] { true }, closed);
        Assert.Equal(1, banners);
        Assert.True(presenter.BannerVisible);
        ads.Availability = AdAvailability.Never;
        // The banner is already up here. Asking again when none is available takes it down, and
        // the callback may be null.
        ads.ShowBanner(null);
        Assert.False(presenter.BannerVisible);
    }
}
