/*
 * Drives the ad, cross-promotion and privacy overlays in simulated time and checks what is visible
 * and which answers reach the caller. Ad answers travel through a MainThreadDispatcher, so a
 * callback runs only when the test pumps the queue. Run does both jobs, advancing the overlays and
 * then running pending work in steps of 0.1 seconds.
 */
using System.Numerics;

public class ServiceOverlaysTests
{
    /// <summary>
    /// The returned queue is the one the ad manager posts to; pumping any other dispatcher would
    /// leave the answers undelivered. The caller keeps ownership of the fixture.
    /// </summary>
    private static (ServiceOverlays Overlays, AdvertisementManager Ads, MainThreadDispatcher Queue) Make(FlowFixture f)
    {
        var overlays = new ServiceOverlays(f.Scene);
        var queue = new MainThreadDispatcher();
        return (overlays, new AdvertisementManager(queue, overlays, AdAvailability.Always, 1), queue);
    }

    /// <summary>
    /// Ticking before pumping lets an answer posted in a step arrive in that same step. Adding 0.1f
    /// repeatedly rounds, so the number of steps can be off by one; the tests keep their checks
    /// clear of exact end times.
    /// </summary>
    private static void Run(ServiceOverlays o, MainThreadDispatcher q, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.1f)
        {
            o.Tick(0.1f);
            q.RunPending();
        }
    }

    [Fact]
    public void Rewarded_overlay_grants_at_the_end_and_cancels_when_closed_early()
    {
        using var f = new FlowFixture();
        var (overlays, ads, queue) = Make(f);
        var answers = new List<bool>();

        ads.ShowRewardedVideo(answers.Add);
        Assert.True(overlays.RewardedVisible);
        // Still no answer after about 4 seconds, and one after about 5.2, which places the end of
        // the video between the two.
        Run(overlays, queue, 4f);
        Assert.Empty(answers);
        Run(overlays, queue, 1.2f);
        Assert.Equal(new[] { true }, answers);
        Assert.False(overlays.RewardedVisible);

        ads.ShowRewardedVideo(answers.Add);
        Run(overlays, queue, 2f);
        overlays.FinishRewarded(false); // the close button
        overlays.FinishRewarded(false); // a second press changes nothing
        // Runs past the point where the video would have ended, to show that a closed video does
        // not grant its reward later.
        Run(overlays, queue, 5f);
        Assert.Equal(new[] { true, false }, answers);
    }

    [Fact]
    public void Interstitial_can_only_be_closed_after_its_countdown()
    {
        using var f = new FlowFixture();
        var (overlays, ads, queue) = Make(f);
        var closed = new List<bool>();
        ads.ShowInterstitial(closed.Add);
        Assert.False(overlays.InterstitialClosable);
        // Closing during the countdown is ignored: the overlay stays up and no answer is queued,
        // as the checks after the next second confirm.
        overlays.CloseInterstitial();
        Run(overlays, queue, 1f);
        Assert.True(overlays.InterstitialVisible);
        Assert.Empty(closed);
        Run(overlays, queue, 2.2f);
        Assert.True(overlays.InterstitialClosable);
        overlays.CloseInterstitial();
        // The close answer waits in the queue like any other, so without this call the list would
        // still be empty.
        queue.RunPending();
        Assert.False(overlays.InterstitialVisible);
        Assert.Equal(new[] { true }, closed);
    }

    [Fact]
    public void Cross_promo_square_needs_a_request_and_privacy_dialog_shows_the_data_folder()
    {
        using var f = new FlowFixture();
        var overlays = new ServiceOverlays(f.Scene);
        var promo = new CrossPromoManager { Presenter = overlays };
        // Nobody has requested the square yet, so this call must not show it.
        promo.ShowSquare(new Vector4(10f, 20f, 300f, 300f));
        Assert.False(overlays.SquareVisible);
        promo.RequestSquare();
        promo.ShowSquare(new Vector4(10f, 20f, 300f, 300f));
        Assert.True(overlays.SquareVisible);
        promo.HideSquare();
        Assert.False(overlays.SquareVisible);
        promo.ShowSquare(new Vector4(10f, 20f, 300f, 300f)); // hiding keeps the request
        Assert.True(overlays.SquareVisible);

        var privacy = new PrivacyManager(0f, "/tmp/somewhere") { Presenter = overlays };
        privacy.OpenPrivacyMenu();
        Assert.True(overlays.PrivacyVisible);
        Assert.Contains("/tmp/somewhere", privacy.PrivacyText);
        Assert.Contains("prefs.json", privacy.PrivacyText);
    }
}
