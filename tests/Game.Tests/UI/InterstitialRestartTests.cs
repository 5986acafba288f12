using TollabyTools.Chestroom;

/// <summary>
/// Every screen that starts a rewarded video restarts the interstitial countdown, so no advert follows straight
/// after a video. The countdown is a remote-tuned static, so these run in the serial collection.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class InterstitialRestartTests
{
    public enum VideoScreen { MenuUpgrade, SuccessMultiply, SuccessClaim, FailSkip, ShopDraw, ChestroomKeys }

    [Theory]
    [InlineData(VideoScreen.MenuUpgrade)]
    [InlineData(VideoScreen.SuccessMultiply)]
    [InlineData(VideoScreen.SuccessClaim)]
    [InlineData(VideoScreen.FailSkip)]
    [InlineData(VideoScreen.ShopDraw)]
    [InlineData(VideoScreen.ChestroomKeys)]
    public void A_rewarded_video_restarts_the_interstitial_countdown(VideoScreen screen)
    {
        // Level 3 reaches no skin (no pop-up over the multiply); level 2 reaches the fist (the claim offer).
        using var f = new ResultScreenFixture(playerLevel: screen == VideoScreen.SuccessClaim || screen == VideoScreen.MenuUpgrade ? 2 : 3, coins: 10);
        Action startVideo = PrepareScreen(f, screen);
        f.AllowInterstitials(fromLevel: 1);
        GameManager.interTimer = 30;
        int videosBefore = PublisherServices.Advertisement.RewardedGranted;

        startVideo();
        Assert.True(f.StepUntil(() => PublisherServices.Advertisement.RewardedGranted > videosBefore, 120), "no video was played");
        Assert.False(GameManager.canSeeInter, "an interstitial may follow the " + screen + " video at once");
        Assert.InRange(GameManager.InterTimerRemaining, 25f, 30f);
    }

    // Brings the screen up to where its video button can be used; returns the button's action.
    private static Action PrepareScreen(ResultScreenFixture f, VideoScreen screen)
    {
        var views = UIManager.Instance!;
        switch (screen)
        {
            case VideoScreen.MenuUpgrade:
            {
                var menu = views.GetView<MainMenuView>(UIView.MAIN_MENU)!;
                Assert.True(f.StepUntil(() => menu.Group is { Interactable: true }, 120));
                Assert.Equal(MainMenuView.UpgradeState.Video, menu.CurrentUpgradeState);
                return menu.OnButtonClick;
            }
            case VideoScreen.SuccessMultiply:
                f.Enter(GameState.SUCCESS, f.Success);
                Assert.True(f.StepUntil(() => f.CanTap(f.Success.m_RewardButton)));
                return f.Success.OntripleCoinRewardsButtonClick;
            case VideoScreen.SuccessClaim:
                f.Enter(GameState.SUCCESS, f.Success);
                Assert.True(f.StepUntil(() => f.Success.unlockPopup!.IsShown, 200));
                return f.Success.unlockPopup!.Claim;
            case VideoScreen.FailSkip:
                f.Enter(GameState.FAIL, f.Fail);
                Assert.True(f.StepUntil(() => f.CanTap(f.Fail.skipButton)));
                return f.Fail.OnSkipLevelButtonCliked;
            case VideoScreen.ShopDraw:
            {
                var shop = views.GetView<SkinView>(UIView.SKINS)!;
                f.Enter(GameState.SKIN, shop);
                return shop.RewardedButtonClick;
            }
            default:
            {
                ChestroomManager.NbKeys = 3;
                f.Game.States.ChangeState(GameState.ENDGAME);
                var manager = ChestroomManager.Instance!;
                Assert.True(manager.OpenChestroomIfAvailable());
                f.Step(2);
                return manager.ShowRewardVideo;
            }
        }
    }
}
