/// <summary>
/// The end-of-level interstitial gate seen from the result screens. These tests shorten the remote-tuned countdown
/// and move the gate level, static fields by the remote-configuration reader's design, so they run in the serial
/// collection.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class InterstitialGateTests
{
    // The gate is the same on the desktop; only with the stand-ins on does a full-screen advert follow it.
    private static void StandIns(GameOptions o) => o.ShowAdStandIns = true;

    [Fact]
    public void On_the_desktop_the_gate_and_its_analytics_run_but_no_interstitial_and_no_banner_is_shown()
    {
        // StandIns is not passed here. With Headless off the presenter is a ServiceOverlays, which
        // the type check below relies on.
        using var f = new ResultScreenFixture(playerLevel: 3, configure: o => o.Headless = false);
        var view = f.Fail;
        f.Enter(GameState.FAIL, view);
        f.AllowInterstitials(fromLevel: 1);
        f.Tap(view.ignoreButton);
        f.Step(2);
        // The gate itself opens, so the event is logged and one interstitial is asked for; it is
        // then counted as unfilled instead of shown.
        Assert.True(f.Sink.Contains("Ads:Show:INTER_EndLevel:Level_0003"));
        Assert.Equal(0, PublisherServices.Advertisement.InterstitialsShown);
        Assert.Equal(1, PublisherServices.Advertisement.InterstitialsUnfilled);
        var overlays = Assert.IsType<ServiceOverlays>(PublisherServices.Advertisement.Presenter);
        Assert.False(overlays.InterstitialVisible);
        Assert.False(overlays.BannerVisible);
        Assert.True(PublisherServices.Advertisement.BannerRequests > 0);
    }
    [Fact]
    public void A_watched_multiply_video_pays_four_times_and_blocks_the_interstitial()
    {
        // Level 3 pays 180 and reaches no skin, so no pop-up covers the offer.
        using var f = new ResultScreenFixture(playerLevel: 3, coins: 10, configure: StandIns);
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        Assert.Equal("+ 180 <sprite name=coin_nice>", view.m_CoinsWonText!.Value);
        Assert.Equal("<sprite name=video_icon> X4", view.m_CoinsMultiplierText!.Value);
        // The saved level has already moved on to 4 when the win screen is open, while the
        // analytics names below still carry the level just played, 3.
        Assert.Equal(4, f.Game.Save.GetPlayerLevel());

        Assert.True(f.StepUntil(() => f.CanTap(view.m_RewardButton)), "the multiply offer never came");
        // The countdown is run out before the video, so an interstitial would be allowed at this
        // point and only the watched video can account for its absence later.
        f.AllowInterstitials(fromLevel: 1);
        f.Tap(view.m_RewardButton);
        Assert.True(f.StepUntil(() => view.m_rewardSaw, 10));
        // Four times the base pay: 4 x 180 = 720. The label is rewritten in place once m_rewardSaw
        // is set.
        Assert.Equal("+ 720 <sprite name=coin_nice>", view.m_CoinsWonText.Value);
        Assert.False(view.m_RewardButton!.SceneObject.ActiveSelf);
        Assert.Equal(1, f.AnalyticsCount("Ads:Completed:RV_MultiplyVictory:Level_0003"));

        // The countdown runs out again after the video restarted it: still no interstitial for this level.
        f.AllowInterstitials(fromLevel: 1);
        f.Tap(view.m_NextLevelButton!.GetComponent<Longreach.Engine.UI.Button>());
        Assert.True(f.StepUntil(() => f.Game.States.CurrentState == GameState.MENU, 60));
        f.Step(2);
        // The 10 coins from the start plus the 720 won. The two money events below split the same
        // sum: 720 is what the level paid, 730 the total after it.
        Assert.Equal(730, f.Game.Save.GetCoins());
        Assert.Equal(0, PublisherServices.Advertisement.InterstitialsShown);
        Assert.Equal(0, f.AnalyticsCount("Ads:Show:INTER_EndLevel:Level_0003"));
        Assert.Equal(720f, f.Sink.Events.Single(e => e.Name == "ClaimableMoney:Level_0003").Value);
        Assert.Equal(730f, f.Sink.Events.Single(e => e.Name == "TotalMoney:Level_0003").Value);
        Assert.True(f.Sink.Contains("PlayerLvl:Level_0003:1"));
    }

    /// <summary>
    /// The level played is 3 and a gate level equal to it lets the interstitial through. In the
    /// last case the save already holds level 4 when Next is tapped, yet a gate at 4 stays shut, so
    /// the gate goes by the level just finished and not by the saved one.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]    // level 3 is below the gate
    public void Without_a_video_next_shows_an_interstitial_only_from_the_gate_level(int interLevel, bool shown)
    {
        using var f = new ResultScreenFixture(playerLevel: 3, configure: StandIns);
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        var next = view.m_NextLevelButton!.GetComponent<Longreach.Engine.UI.Button>();
        Assert.True(f.StepUntil(() => f.CanTap(next)));
        // Run out only once Next can be tapped, so the countdown is over at the moment of the tap
        // and the gate level alone decides the result.
        f.AllowInterstitials(interLevel);
        f.Tap(next);
        Assert.False(f.CanTap(next), "a second tap during the wait would pay the coins again");
        Assert.True(f.StepUntil(() => f.Game.States.CurrentState == GameState.MENU, 60));
        f.Step(2);
        // The fixture starts with no coins, so exactly 180 shows that the level was paid once; a
        // double payment would leave 360.
        Assert.Equal(180, f.Game.Save.GetCoins());
        Assert.Equal(shown ? 1 : 0, PublisherServices.Advertisement.InterstitialsShown);
        Assert.Equal(shown ? 1 : 0, f.AnalyticsCount("Ads:Show:INTER_EndLevel:Level_0003"));
    }

    /// <summary>
    /// A loss does not raise the saved level, so the gate is compared with the same level that is
    /// replayed: 3 passes gates 1 and 3 and fails gate 4.
    /// </summary>
    [Theory]
    [InlineData(3, 1, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]   // below the gate
    public void No_thanks_replays_the_level_with_an_interstitial_only_from_the_gate_level(int level, int interLevel, bool shown)
    {
        using var f = new ResultScreenFixture(playerLevel: level, configure: StandIns);
        var view = f.Fail;
        f.Enter(GameState.FAIL, view);
        f.AllowInterstitials(interLevel);
        f.Tap(view.ignoreButton);
        // No waiting here, unlike after a win: the two frames stepped inside Tap must be enough to
        // reach the menu.
        Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
        Assert.Equal(level, f.Game.Save.GetPlayerLevel());
        f.Step(2);
        Assert.Equal(shown ? 1 : 0, PublisherServices.Advertisement.InterstitialsShown);
        Assert.Equal(shown, f.Sink.Contains("Ads:Show:INTER_EndLevel:" + SaveManager.LevelLabel(level)));
    }
}
