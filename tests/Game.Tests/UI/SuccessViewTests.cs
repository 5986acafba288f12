/*
 * Checks the win screen at two levels. The parsing, rounding and rating rules are static methods
 * fed from tables, while the rest plays the screen inside a ResultScreenFixture. Each such test
 * builds its own fixture at a chosen player level, moves to SUCCESS, steps frames until a button
 * or pop-up is ready, then acts. Results are read from the view's fields, the save, the analytics
 * counts and the advert service. A wait that runs out makes StepUntil return false, so waits are
 * asserted wherever a later step depends on them.
 */
using Longreach.Engine.Audio;

/// <summary>The win screen: coins, the multiply offer, the skin progress, the rating prompt and the way on.</summary>
public sealed class SuccessViewTests
{
    /// <summary>
    /// The pick is (level - 1) modulo the number of multipliers: level 3 of "2_3_5" gives index 2,
    /// so 5, and level 7 gives index 6, which wraps to 0, so 2.
    /// </summary>
    [Theory]
    [InlineData("4_4", 2, 4f, new[] { 4f, 4f })]
    [InlineData("2_3_5", 7, 2f, new[] { 2f, 3f, 5f })]      // index 6 wraps to 0
    [InlineData("2_3_5", 3, 5f, new[] { 2f, 3f, 5f })]
    [InlineData("1.5_2.5", 2, 2.5f, new[] { 1.5f, 2.5f })]
    [InlineData("4_x", 1, 2f, new[] { 2f, 4f })]            // a bad piece falls back to [2, 4]
    [InlineData("", 2, 4f, new[] { 2f, 4f })]
    [InlineData("3", 0, 3f, new[] { 3f })]                  // a level below 1 wraps without going negative
    public void Multipliers_are_parsed_and_picked_by_level(string list, int level, float expected, float[] parsed)
    {
        // The stray 99 proves that the list is emptied before it is filled, on the fallback path
        // as well; a leftover would also shift every index.
        var into = new List<float> { 99f };
        int index = SuccessView.LoadMultipliers(list, level, into);
        Assert.Equal(parsed, into);
        Assert.Equal(expected, into[index]);
    }

    /// <summary>
    /// The halves tell the rounding rules apart: rounding away from zero would turn 12 into 13 and
    /// 10 into 11, while plain truncation would turn 14 into 13.
    /// </summary>
    [Theory]
    [InlineData(130, 4f, 520)]
    [InlineData(5, 2.5f, 12)]   // 12.5 goes to the even neighbour
    [InlineData(9, 1.5f, 14)]   // 13.5 too
    [InlineData(7, 1.5f, 10)]   // 10.5
    [InlineData(3, 1.4f, 4)]    // 4.2 in single precision
    public void A_multiplied_win_rounds_half_to_even(int coins, float multiplier, int expected) =>
        Assert.Equal(expected, SuccessView.Multiply(coins, multiplier));

    /// <summary>
    /// A level shows the prompt when level % period is 0: 10 % 5 is 0, 7 % 5 is 2. With period 0 an
    /// integer remainder would throw, so the row expecting false also guards the floating-point
    /// arithmetic.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(10, 5, true)]
    [InlineData(7, 5, false)]
    [InlineData(5, 0, false)]   // the remainder by 0 is not a number, so never 0
    [InlineData(3, 1, true)]
    public void Rating_levels_are_the_multiples_of_the_period(int level, int period, bool shown) =>
        Assert.Equal(shown, SuccessView.IsRatingLevel(level, period));

    [Fact]
    public void A_cancelled_multiply_video_keeps_the_coins_and_frees_the_next_button()
    {
        // The scripted video lasts half a second and is closed before its end, which is the
        // cancelled path.
        using var f = new ResultScreenFixture(playerLevel: 3, configure: o =>
        {
            o.WatchRewardedToEnd = false;
            o.ScriptedAdSeconds = 0.5f;
        });
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        Assert.True(f.StepUntil(() => f.CanTap(view.m_RewardButton)));
        f.Tap(view.m_RewardButton);
        var next = view.m_NextLevelButton!.GetComponent<Longreach.Engine.UI.Button>()!;
        // NEXT is locked as soon as the video is asked for, so the player cannot leave while it
        // plays; the wait below needs it to come back after the cancel.
        Assert.False(next.Interactable);
        Assert.True(f.StepUntil(() => next.Interactable, 60));
        // 180 is the plain win for this level, so no multiplier was applied.
        Assert.Equal(180, view.m_coinWon);
        Assert.False(view.m_rewardSaw);
        Assert.Equal(1, f.AnalyticsCount("Ads:Cancelled:RV_MultiplyVictory:Level_0003"));
    }

    [Fact]
    public void Once_NEXT_is_tapped_the_availability_poll_never_offers_the_multiply_again()
    {
        using var f = new ResultScreenFixture(playerLevel: 3);
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        var next = view.m_NextLevelButton!.GetComponent<Longreach.Engine.UI.Button>()!;
        Assert.True(f.StepUntil(() => f.CanTap(view.m_RewardButton) && f.CanTap(next)));
        f.Tap(next);
        // The poll runs about once a second: make one fall inside the half-second wait before the menu.
        f.Game.Game.rewardedCheckTimer = 0.1f;
        // At 60 frames a second, 28 frames are about 0.47 seconds, just short of the half-second
        // wait, and the 0.1-second timer runs out well within them. The check comes before the
        // step, so the state right after the tap is covered too.
        for (int i = 0; i < 28 && view.IsOpened; i++)
        {
            Assert.False(view.m_RewardButton!.Interactable, "the multiply came back " + i + " frames after NEXT");
            f.Step(1);
        }
        // Calling the handler directly goes past the disabled button: the handler itself must also
        // refuse once NEXT was tapped, and no reward may be granted.
        view.OntripleCoinRewardsButtonClick();
        Assert.Equal(0, PublisherServices.Advertisement.RewardedGranted);
    }

    [Fact]
    public void Reaching_a_skin_fills_the_gauge_offers_it_and_the_next_win_starts_from_zero()
    {
        // FIST is the level-2 skin: winning level 2 completes its progress.
        using var f = new ResultScreenFixture(playerLevel: 2);
        var backend = (SilentAudioBackend)AudioSystem.Backend;
        // The sound holds a list of clips, so a play of any one of them counts as SUCCESS.
        var successClips = f.Game.Sound.m_soundList[(int)SoundId.SUCCESS].clips.Select(c => c.Name).ToHashSet();
        // Counted before the screen opens, so only plays caused by the win can raise the number.
        int successPlaysBefore = backend.History.Count(p => successClips.Contains(p.ClipName));
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        Assert.True(f.StepUntil(() => view.unlockPopup!.holder!.ActiveSelf, 200), "the unlock pop-up never showed");
        // At full progress the label reads 100 % while the background's fill is down to 0.
        Assert.Equal("100 %", view.m_WeaponPourcent!.Value);
        Assert.Equal(0f, view.m_ImgBackground!.FillAmount, 3);
        Assert.Equal((int)PlayerSkin.FIST, view.unlockPopup!.skinIndex);
        Assert.True(f.Game.Game.unlockedSomething);
        Assert.True(backend.History.Count(p => successClips.Contains(p.ClipName)) > successPlaysBefore, "SUCCESS was not played");

        // The pop-up's holder is active before its ignore button can be tapped, hence a second
        // wait.
        Assert.True(f.StepUntil(() => f.CanTap(view.unlockPopup.ignoreButton), 10));
        f.Tap(view.unlockPopup.ignoreButton);
        Assert.Equal("NEW WEAPON!", view.m_aboveText!.Value);
        f.Tap(view.m_NextLevelButton!.GetComponent<Longreach.Engine.UI.Button>());
        // Both conditions matter: the state can be MENU while the old view is still closing, and
        // the second win must open the view afresh.
        Assert.True(f.StepUntil(() => f.Game.States.CurrentState == GameState.MENU && !view.IsOpened, 120));

        // A second win without playing a level: one frame in GAME, then straight to SUCCESS. The
        // gauge and the unlockedSomething flag must both have been reset by then.
        f.Game.States.ChangeState(GameState.GAME);
        f.Step(1);
        f.Game.States.ChangeState(GameState.SUCCESS);
        Assert.True(f.StepUntil(() => view.IsOpened, 60));
        Assert.Equal("0 %", view.m_WeaponPourcent.Value);
        Assert.False(f.Game.Game.unlockedSomething);
    }

    [Fact]
    public void The_unlock_pop_up_puts_the_key_row_under_itself_and_back()
    {
        using var f = new ResultScreenFixture(playerLevel: 2);
        var view = f.Success;
        var keys = TollabyTools.Chestroom.ChestroomManager.Instance!;
        f.Enter(GameState.SUCCESS, view);
        // Kept so the last assertion can demand the exact order back, not merely one above the
        // views.
        int onWinScreen = keys.keyCanvas!.SortingOrder;
        Assert.True(onWinScreen > GameViews.c_sortingOrder, "the key row shows over the win screen");
        Assert.True(f.StepUntil(() => view.unlockPopup!.IsShown, 200));
        // The key row moves from above c_sortingOrder to below it while the pop-up is shown.
        Assert.True(keys.keyCanvas.SortingOrder < GameViews.c_sortingOrder, "the key row lies over the unlock pop-up");
        Assert.True(f.StepUntil(() => f.CanTap(view.unlockPopup!.ignoreButton), 10));
        f.Tap(view.unlockPopup!.ignoreButton);
        Assert.Equal(onWinScreen, keys.keyCanvas.SortingOrder);
    }

    [Fact]
    public void A_claimed_skin_is_equipped_and_retitles_the_screen()
    {
        using var f = new ResultScreenFixture(playerLevel: 2);
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        Assert.True(f.StepUntil(() => view.unlockPopup!.holder!.ActiveSelf, 200));
        f.Tap(view.unlockPopup!.claimButton);
        // Claiming does not hide the pop-up at once, so the title and the save are read only after
        // it has gone.
        Assert.True(f.StepUntil(() => !view.unlockPopup.holder!.ActiveSelf, 10));
        Assert.Equal("UNLOCKED", view.m_aboveText!.Value);
        Assert.Equal(view.unlockedTextColor, view.m_aboveText.Color);
        // Equipping and unlocking are stored apart: the save holds the worn skin's index, the skin
        // data holds the unlocked flag.
        Assert.Equal((int)PlayerSkin.FIST, f.Game.Save.GetSkinIndex());
        Assert.True(f.Game.Game.GetSkinData((int)PlayerSkin.FIST)!.unlocked);
    }

    [Theory]
    [InlineData(true, false)]   // watched: the coins stay, nothing is remembered
    [InlineData(false, true)]   // closed early: remembered as the first fill-box refusal
    public void The_fill_box_video_only_remembers_a_refusal(bool watch, bool firstSkinFlag)
    {
        using var f = new ResultScreenFixture(playerLevel: 3, configure: o => o.WatchRewardedToEnd = watch);
        var view = f.Success;
        f.Enter(GameState.SUCCESS, view);
        view.OnEquipSkinRewardButtonClick();
        // No advert is showing before the video starts either, so waiting for that alone could
        // pass at once; the Ads:Show count proves it did start.
        Assert.True(f.StepUntil(() => f.AnalyticsCount("Ads:Show:RV_UnlockFillbox:DEFAULT:Level_0003") == 1 && !PublisherServices.Advertisement.IsShowingAd, 10));
        f.Step(1);
        Assert.Equal(watch, view.m_rewardSaw);
        Assert.Equal(firstSkinFlag, f.Game.Save.GetIfFirstSkinUnlock());
        // The same 180 in both rows: this video never changes the coins, unlike the multiply one.
        Assert.Equal(180, view.m_coinWon);
        Assert.Equal(watch ? 0 : 1, f.AnalyticsCount("Ads:Cancelled:RV_UnlockFillbox:DEFAULT:Level_0003"));
    }

    /// <summary>
    /// Level and rating must both agree: 5 and 10 are multiples of five, 4 is not, and a player who
    /// has rated sees nothing even on level 5.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    [InlineData(10, false, true)]
    [InlineData(4, false, false)]
    public void The_rating_prompt_comes_every_fifth_level_until_rated(int level, bool rated, bool shown)
    {
        using var f = new ResultScreenFixture(playerLevel: level, rated: rated);
        f.Game.States.ChangeState(GameState.SUCCESS);
        Assert.True(f.StepUntil(() => f.Success.IsOpened, 60));
        Assert.Equal(shown, f.Success.ratePopup!.holder!.ActiveSelf);
    }

    [Fact]
    public void Quitting_on_the_screen_credits_the_coins_once()
    {
        using var f = new ResultScreenFixture(playerLevel: 3, coins: 5);
        f.Enter(GameState.SUCCESS, f.Success);
        TollabyTools.Core.Helpers.AppLifecycle.NotifyQuitting();
        TollabyTools.Core.Helpers.AppLifecycle.NotifyQuitting();
        // The lifecycle state is static and would reach other tests; resetting it before the
        // assertion clears it even if that fails.
        TollabyTools.Core.Helpers.AppLifecycle.ResetForTests();
        // 5 coins held plus 180 won make 185; crediting on both quit notices would give 365.
        Assert.Equal(185, f.Game.Save.GetCoins());
    }
}
