/*
 * Follows the coin balance through spending, winning and opening chests, and compares the counters
 * with the save after each stage. AssertCountersTrue does the scene-wide comparison, while
 * SuccessCounter picks out the win screen's own counter for exact text. Counts are animated, so
 * each test steps until they have finished before it compares; a check made halfway would see a
 * number still on its way.
 */
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;
using TollabyTools.Currency;

/// <summary>Every coin counter shows the stored balance when it appears and lands on it after each count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class CoinCounterTests
{
    /// <summary>
    /// Mismatches returns how many counters disagree with the saved balance and fills the list with
    /// details, which join the moment's name in the failure message.
    /// </summary>
    private static void AssertCountersTrue(ResultScreenFixture f, string moment)
    {
        var faults = new List<string>();
        int stored = f.Game.Save.GetCoins();
        Assert.True(CoinCounterCheck.Mismatches(f.Scene, stored, faults) == 0, moment + ": " + string.Join("; ", faults));
    }

    /// <summary>
    /// Passing true includes inactive objects, so the counter is found even while it is hidden.
    /// </summary>
    private static CurrencyPanel SuccessCounter(ResultScreenFixture f) =>
        f.Success.SceneObject.GetComponentInChildren<CurrencyPanel>(true)!;

    [Fact]
    public void A_spend_under_another_screen_then_a_win_shows_and_counts_from_the_stored_balance()
    {
        using var f = new ResultScreenFixture(playerLevel: 3, coins: 80);
        f.Step(30);
        AssertCountersTrue(f, "menu");
        // The menu's coin upgrade spends while the win screen's counter is hidden.
        CurrencyManager.Spend(54, animated: true);
        f.Step(40);
        AssertCountersTrue(f, "menu after the upgrade");

        f.Enter(GameState.SUCCESS, f.Success);
        var counter = SuccessCounter(f);
        // 80 coins less the 54 spent. This counter was hidden during the spend, so 26 shows that
        // it reads the balance when it appears.
        Assert.Equal("26", counter._text!.Value);
        AssertCountersTrue(f, "win screen shown");

        var next = f.Success.m_NextLevelButton!.GetComponent<Button>();
        Assert.True(f.StepUntil(() => f.CanTap(next), 300), "NEXT never came");
        f.Tap(next);
        Assert.True(counter.IsAnimationRunning, "the collection counts up on the counter");
        int shownDuringCount = int.Parse(counter._text.Value);
        // The text may be anywhere between the old balance and the new one, because the save
        // already holds the final amount while the counter is still climbing.
        Assert.InRange(shownDuringCount, 26, f.Game.Save.GetCoins());
        Assert.True(f.StepUntil(() => !counter.IsAnimationRunning, 60));
        Assert.True(counter.SceneObject.ActiveInHierarchy);
        AssertCountersTrue(f, "win screen after the count");
    }

    [Fact]
    public void The_chest_room_counter_and_the_win_screen_after_it_show_the_stored_balance()
    {
        using var f = new ResultScreenFixture(playerLevel: 5, coins: 626, configure: null);
        // One key for each of the three chests tapped below.
        ChestroomManager.NbKeys = 3;
        f.Game.States.ChangeState(GameState.ENDGAME);
        Assert.True(ChestroomManager.Instance!.OpenChestroomIfAvailable());
        f.Step(2);
        var panel = ChestroomPanelController.Instance!;
        var roomCounter = panel.SceneObject.GetComponentInChildren<CurrencyPanel>()!;
        Assert.Equal("626", roomCounter._text!.Value);
        AssertCountersTrue(f, "room opened");

        for (int i = 0; i < 3; i++)
        {
            var button = panel.ChestButtons[i].GetComponent<Button>()!;
            f.Tap(button);
            // The chest's animation and the coin count can end at different times, so both must be
            // over before the balance is compared.
            Assert.True(f.StepUntil(() => !panel.PlayingAnimation && !roomCounter.IsAnimationRunning, 240));
            AssertCountersTrue(f, "after chest " + i);
            // The room's key row lights the keys still held, and a row that lit one more would be caught.
            Assert.Equal(0, CoinCounterCheck.KeyMismatches(ChestroomManager.NbKeys));
            if (i < 2) Assert.Equal(1, CoinCounterCheck.KeyMismatches(ChestroomManager.NbKeys + 1));
        }
        Assert.True(f.StepUntil(() => panel.noThanksButton!.ActiveSelf, 60 * 3));
        f.Tap(panel.noThanksButton!.GetComponent<Button>());
        Assert.Equal(GameState.SUCCESS, f.Game.States.CurrentState);
        // The pattern also fails on a null Group, so the wait covers a screen that is not ready as
        // well as one that does not yet accept input.
        Assert.True(f.StepUntil(() => f.Success.Group is { Interactable: true }, 120));
        // Compared with the save and not a fixed number, since the chests may have added to the
        // starting 626.
        Assert.Equal(f.Game.Save.GetCoins().ToString(), SuccessCounter(f)._text!.Value);
        AssertCountersTrue(f, "win screen after the room");
    }
}
