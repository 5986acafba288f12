using Longreach.Engine.UI;

/// <summary>The loss screen: the title, the timed skip offer, the retry, the first-level grant and the interstitial gate.</summary>
public sealed class FailViewTests
{
    [Fact]
    public void The_title_names_the_level_on_two_centred_lines_and_the_loss_closes_the_level_s_one_start()
    {
        using var f = new ResultScreenFixture(playerLevel: 3);
        UIManager.Instance!.GetView<MainMenuView>(UIView.MAIN_MENU)!.OnLaunchGameButtonClicked();
        f.Step(30);
        f.Enter(GameState.FAIL, f.Fail);
        Assert.Equal("LEVEL 3\nFAILED!", f.Fail.levelText!.Value);
        Assert.Equal(2, f.Fail.levelText.LineCount);
        // No line starts or ends with a space, which would push it off the band's centre.
        Assert.DoesNotContain(f.Fail.levelText.Value.Split('\n'), line => line != line.Trim());
        Assert.True(f.Sink.Contains("Fail:Level_0003"));
        Assert.Equal(1, f.AnalyticsCount("Start:Level_0003"));
    }

    [Fact]
    public void The_skip_ring_fills_on_game_time_and_the_offer_ends_after_the_delay()
    {
        using var f = new ResultScreenFixture(playerLevel: 3);
        var view = f.Fail;
        f.Game.States.ChangeState(GameState.FAIL);
        Assert.True(f.StepUntil(() => view.IsOpened, 60));
        f.Step(1);
        // No delay before the no-thanks button: it is there one frame after opening.
        Assert.True(view.ignoreButton!.SceneObject.ActiveSelf);
        Assert.Equal(7f, view.delay);

        // Slow motion stretches the offer: 3.5 s of game time at a fifth of the speed.
        Longreach.Engine.Time.TimeScale = 0.2f;
        try
        {
            float gameTime = 0f;
            while (gameTime < 3.5f - 1e-4f)
            {
                f.Step(1);
                gameTime += ResultScreenFixture.Dt * 0.2f;
            }
            Assert.Equal(0.5f, view.circle!.FillAmount, 2);
        }
        finally
        {
            Longreach.Engine.Time.TimeScale = 1f;
        }
        Assert.True(view.skipButton!.SceneObject.ActiveSelf);
        f.Step((int)(3.45f / ResultScreenFixture.Dt));
        Assert.True(view.skipButton.SceneObject.ActiveSelf, "the offer ended before 7 s");
        f.Step(6);
        Assert.False(view.skipButton.SceneObject.ActiveSelf, "the offer outlived 7 s");
        Assert.Same(view.skipToLate, view.icon!.Sprite);
    }

    [Fact]
    public void Without_a_video_the_skip_offer_is_gone_on_the_first_frame()
    {
        using var f = new ResultScreenFixture(playerLevel: 3, configure: o => o.AdAvailability = AdAvailability.Never);
        var view = f.Fail;
        f.Game.States.ChangeState(GameState.FAIL);
        Assert.True(f.StepUntil(() => view.IsOpened, 60));
        Assert.False(view.skipButton!.Interactable);
        Assert.Same(view.skipToLate, view.icon!.Sprite);
        f.Step(1);
        Assert.False(view.skipButton.SceneObject.ActiveSelf);
    }

    [Theory]
    // A new player on the very first level gets what winning it pays.
    [InlineData(1, 1, 0, 80)]
    // Never less than before: a first-level player who already has coins keeps them.
    [InlineData(1, 1, 300, 300)]
    // The layout index loops back to 1 later; a richer player must not be set back to 80.
    [InlineData(1, 31, 500, 500)]
    [InlineData(1, 31, 20, 20)]
    [InlineData(4, 4, 0, 0)]
    public void A_granted_skip_goes_on_a_level_and_grants_coins_only_on_the_first_play(int layout, int playerLevel, int coins, int expectedCoins)
    {
        using var f = new ResultScreenFixture(playerLevel: playerLevel, level: layout, coins: coins, configure: o => o.ShowAdStandIns = true);
        var view = f.Fail;
        f.Enter(GameState.FAIL, view);
        f.Tap(view.skipButton);
        Assert.True(f.StepUntil(() => f.Game.States.CurrentState == GameState.MENU, 10));
        Assert.Equal(expectedCoins, f.Game.Save.GetCoins());
        Assert.Equal(expectedCoins, TollabyTools.Currency.CurrencyManager.Value);
        Assert.Equal(playerLevel + 1, f.Game.Save.GetPlayerLevel());
        Assert.True(f.Sink.Contains("Ads:Completed:RV_Skip:" + SaveManager.LevelLabel(playerLevel)));
        Assert.True(f.Sink.Contains("Skip:" + SaveManager.LevelLabel(playerLevel)));
        Assert.Equal(0, PublisherServices.Advertisement.InterstitialsShown);

        // A late second answer for the same placement changes nothing.
        view.RewardCallBack(true);
        Assert.Equal(playerLevel + 1, f.Game.Save.GetPlayerLevel());
    }

    // FIST is the level-2 skin: skipping level 2 reaches it, so the menu's shop badge must show again.
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void A_skip_that_reaches_a_skin_brings_the_shop_badge_back(int level, bool stillSeen)
    {
        using var f = new ResultScreenFixture(playerLevel: level);
        f.Game.Save.SetHasOpenSkinView(true);
        var view = f.Fail;
        f.Enter(GameState.FAIL, view);
        f.Tap(view.skipButton);
        Assert.True(f.StepUntil(() => f.Game.States.CurrentState == GameState.MENU, 10));
        Assert.Equal(stillSeen, f.Game.Save.GetHasOpenSkinView());
    }

    [Fact]
    public void A_cancelled_skip_hides_the_offer_and_leaves_the_level_failed()
    {
        using var f = new ResultScreenFixture(playerLevel: 3, configure: o => o.WatchRewardedToEnd = false);
        var view = f.Fail;
        f.Enter(GameState.FAIL, view);
        f.Tap(view.skipButton);
        Assert.True(f.StepUntil(() => !view.skipButton!.SceneObject.ActiveSelf, 10));
        Assert.Equal(GameState.FAIL, f.Game.States.CurrentState);
        Assert.Equal(3, f.Game.Save.GetPlayerLevel());
        Assert.True(f.Sink.Contains("Ads:Cancelled:RV_Skip:Level_0003"));
    }

    // The direct retry is the no-thanks retry (the gate included) that goes on into the level by itself; with the
    // stand-ins on, the interstitial the gate lets through plays first.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retry_replays_the_same_level_at_once_after_any_interstitial(bool standIns)
    {
        using var f = new ResultScreenFixture(playerLevel: 3, configure: o =>
        {
            o.ShowAdStandIns = standIns;
            o.ScriptedAdSeconds = 1f;
        });
        var view = f.Fail;
        f.Enter(GameState.FAIL, view);
        Assert.True(f.CanTap(view.retryButton), "the retry is not offered beside the skip");
        Assert.True(f.CanTap(view.skipButton));
        f.AllowInterstitials(fromLevel: 1);
        f.Tap(view.retryButton);
        Assert.True(f.Sink.Contains("Ads:Show:INTER_EndLevel:Level_0003"));
        Assert.Equal(standIns, PublisherServices.Advertisement.IsShowingAd);
        if (standIns)
        {
            f.Step(30);
            Assert.Equal(GameState.MENU, f.Game.States.CurrentState);
        }
        Assert.True(f.StepUntil(() => f.Game.States.CurrentState == GameState.GAME, 150), "the level did not start again");
        Assert.Equal(standIns ? 1 : 0, PublisherServices.Advertisement.InterstitialsShown);
        Assert.Equal(3, f.Game.Save.GetPlayerLevel());
        // The fixture enters the loss without playing, so the retry's start is the only one recorded (the loss
        // itself records none).
        Assert.Equal(1, f.Sink.Events.Count(e => e.Name == "Start:Level_0003"));
    }
}
