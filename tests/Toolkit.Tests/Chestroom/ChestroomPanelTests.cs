/*
 * Plays visits to the chest room through ChestroomFixture: open the room, open chests, answer the
 * video offer, then decline or hide. What OpenNext returns carries LootIsCurrency, which tells a
 * coin payout from the top prize, and FinishVideo plays the end of a rewarded video. The key and
 * remaining-chest counts are static on ChestroomManager, so they outlive a single panel or fixture
 * and the class belongs to the global-state collection. Where the outcome depends on luck,
 * GameRandom is seeded so that the case repeats.
 */
using Longreach.Engine.Randomness;
using TollabyTools.Chestroom;

namespace Longreach.Toolkit.Tests.Chestroom;

/// <summary>The chest grid: key rows per session, openings, where the top prize can come, the offer and the close.</summary>
[Collection(GlobalStateCollection.Name)]
public class ChestroomPanelTests
{
    [Fact]
    public void The_row_lights_the_keys_held_from_its_end_and_a_second_visit_starts_a_fresh_row()
    {
        using var f = new ChestroomFixture(keys: 3);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        Assert.Equal(new[] { true, true, true }, ChestroomFixture.Lit(f.Panel.KeyToggles));
        // ToArray takes a snapshot of the first visit's objects. Comparing the live collection
        // with itself after the second visit would prove nothing about reuse.
        var firstChests = f.Chests.ToArray();
        var firstToggles = f.Panel.KeyToggles.ToArray();

        f.OpenNext();
        Assert.Equal(new[] { false, true, true }, ChestroomFixture.Lit(f.Panel.KeyToggles));
        Assert.Equal(2, ChestroomManager.NbKeys);
        Assert.Equal(8, ChestroomManager.RemainingOpenedChests);

        // Leave with keys left after a video, then come back: the row is the required three again, all lit.
        f.OpenNext();
        f.OpenNext();
        f.Panel.GetMoreKeysButtonPushed();
        f.Game.FinishVideo(true);
        f.OpenNext();
        f.Panel.Hide();
        f.Step(1);
        Assert.All(f.Chests, c => Assert.False(c.SceneObject.ActiveSelf));
        // The count is set by hand so that the second visit starts from the same three keys as the
        // first, whatever the first one left over.
        ChestroomManager.NbKeys = 3;
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        f.Step(1);

        // The first visit had moved on to session 1 through its video, so a zero here shows that
        // reopening resets the counter.
        Assert.Equal(0, f.Panel.SessionCpt);
        Assert.Equal(new[] { true, true, true }, ChestroomFixture.Lit(f.Panel.KeyToggles));
        Assert.Equal(9, f.Chests.Count);
        Assert.All(f.Chests, c => Assert.False(c.Open));
        Assert.False(f.Panel.TopPrizeDidPop);
        // The same chests and toggles, shown again: a visit builds nothing the first one built.
        Assert.Equal(firstChests, f.Chests);
        Assert.All(f.Chests, c => Assert.True(c.SceneObject.ActiveInHierarchy));
        Assert.Equal(firstToggles, f.Panel.KeyToggles);
    }

    [Fact]
    public void A_press_during_an_opening_or_on_an_open_chest_spends_nothing()
    {
        // Hard puts the prize in session 2 for nine chests and three keys, so the single opening
        // in this test pays coins.
        using var f = new ChestroomFixture(keys: 3, configure: m => m.LootDifficulty = Difficulty.Hard);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        var first = f.Chests[0];
        first.PlayerDidTouch();
        // This press comes in the same frame as the first, and the next one ten frames later. Both
        // fall inside the running opening, so one key and one chest are used: 3 to 2 and 9 to 8.
        f.Chests[1].PlayerDidTouch();
        f.Step(10);
        f.Chests[2].PlayerDidTouch();

        Assert.Equal(2, ChestroomManager.NbKeys);
        Assert.Equal(8, ChestroomManager.RemainingOpenedChests);
        f.StepSeconds(2.5f);
        Assert.True(first.Open);
        Assert.False(f.Chests[1].Open);

        first.PlayerDidTouch();
        Assert.Equal(2, ChestroomManager.NbKeys);
        Assert.False(f.Panel.PlayingAnimation);
    }

    // Easy: the prize session is the first; whatever the draws, it comes by the third key and never after.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Easy_gives_the_top_prize_within_the_first_three_keys_and_only_once(int seed)
    {
        GameRandom.InitState(seed);
        using var f = new ChestroomFixture(keys: 3, configure: m => m.LootDifficulty = Difficulty.Easy);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        var loot = new List<bool>();
        // True in the list marks a top prize, because a chest that does not pay currency holds the
        // prize.
        for (int i = 0; i < 3; i++) loot.Add(!f.OpenNext().LootIsCurrency);
        Assert.Equal(1, loot.Count(p => p));
        Assert.True(f.Panel.TopPrizeDidPop);
        Assert.True(f.Panel.topPrizeYes!.ActiveSelf);
        Assert.False(f.Panel.topPrizeNo!.ActiveSelf);
        // The expected text matches what FakeChestroomGame.UnlockSkin records, which relies on
        // FakeSkin.ToString returning the plain name.
        Assert.Contains("unlock " + ChestroomManager.skinSelected, f.Game.Calls);

        f.Panel.GetMoreKeysButtonPushed();
        f.Game.FinishVideo(true);
        for (int i = 0; i < 3; i++) Assert.True(f.OpenNext().LootIsCurrency, "after the top prize every chest pays coins");
    }

    [Fact]
    public void The_last_key_of_the_prize_session_finds_the_prize_when_the_draws_did_not()
    {
        using var f = new ChestroomFixture(keys: 3);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        // A seed whose chances would all miss, so only the last-key rule can give the prize. Each opening draws its
        // chance, then its coin amount.
        int seed = Enumerable.Range(0, 5000).First(s =>
        {
            GameRandom.InitState(s);
            for (int i = 0; i < 3; i++)
            {
                if (GameRandom.Value <= 0.5f) return false;
                // The amount is thrown away; the call is there to move the generator on as the
                // coin draw does.
                GameRandom.Range(0, 5);
            }
            return true;
        });
        // The search leaves the generator used up to some point, so it is seeded again. This
        // happens after the room has opened, so draws made while opening cannot shift the
        // sequence.
        GameRandom.InitState(seed);

        Assert.True(f.OpenNext().LootIsCurrency);
        Assert.True(f.OpenNext().LootIsCurrency);
        Assert.False(f.OpenNext().LootIsCurrency, "the session's last key opens the top prize");
    }

    [Fact]
    public void Hard_with_nine_chests_and_three_keys_keeps_the_prize_for_the_session_after_the_second_video()
    {
        using var f = new ChestroomFixture(keys: 3, configure: m => m.LootDifficulty = Difficulty.Hard);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        Assert.Equal(2, f.Panel.BestLootSession);
        // Two sessions of three keys open six of the nine chests, which leaves exactly three for
        // the prize session.
        for (int session = 0; session < 2; session++)
        {
            for (int i = 0; i < 3; i++) Assert.True(f.OpenNext().LootIsCurrency, "session " + session + " must pay coins");
            f.Panel.GetMoreKeysButtonPushed();
            f.Game.FinishVideo(true);
        }
        Assert.Equal(2, f.Panel.SessionCpt);
        int prizes = 0;
        for (int i = 0; i < 3; i++) prizes += f.OpenNext().LootIsCurrency ? 0 : 1;

        Assert.Equal(1, prizes);
        // No chest is left to sell keys for, so the visit ends on the close button.
        Assert.True(f.Panel.closeButton!.ActiveSelf);
        Assert.Equal(0, f.Panel.GetNbAvailableChests());
    }

    /// <summary>
    /// Nine chests at three keys make three sessions, numbered 0 to 2, and the difficulties take
    /// the first, middle and last. Twelve chests make four sessions, where Normal gives 2. Four
    /// chests hold one full session of three, so even Hard gives 0.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 9, 3, 0)]
    [InlineData(Difficulty.Normal, 9, 3, 1)]
    [InlineData(Difficulty.Hard, 9, 3, 2)]
    [InlineData(Difficulty.Normal, 12, 3, 2)]
    [InlineData(Difficulty.Hard, 4, 3, 0)]
    public void The_prize_session_follows_the_difficulty(Difficulty difficulty, int chests, int keys, int session) =>
        Assert.Equal(session, ChestroomManager.BestLootSessionFor(difficulty, chests, keys));

    [Fact]
    public void The_offer_names_the_next_sessions_keys_and_the_decline_comes_two_seconds_later()
    {
        using var f = new ChestroomFixture(keys: 3);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        for (int i = 0; i < 3; i++) f.OpenNext();

        Assert.True(f.Panel.getMoreKeysButton!.ActiveSelf);
        Assert.Equal("GET +3", f.Panel.getMoreKeysText!.Value);
        Assert.False(f.Panel.keysPanel!.SceneObject.ActiveSelf);
        // The two steps stop at 1.9 s and 2.1 s, one on either side of the two-second delay, with
        // room for frame rounding.
        f.StepSeconds(1.9f);
        Assert.False(f.Panel.noThanksButton!.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.True(f.Panel.noThanksButton.ActiveSelf);
    }

    [Fact]
    public void Declining_before_the_prize_session_closes_without_the_prize_and_goes_to_success()
    {
        using var f = new ChestroomFixture(keys: 3, configure: m => m.LootDifficulty = Difficulty.Hard);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        for (int i = 0; i < 3; i++) f.OpenNext();
        f.StepSeconds(2.1f);
        f.Panel.DontWantMoreKeysButtonPushed();

        Assert.Equal(new[] { false }, f.Closes);
        Assert.Equal(1, f.Game.SuccessChanges);
        Assert.False(f.Room.ActiveSelf);
        Assert.All(f.Chests, c => Assert.False(c.SceneObject.ActiveSelf)); // put away for the next visit
        // No video was watched in this visit, so closing must leave the interstitial countdown
        // alone.
        Assert.Equal(0, f.Game.InterTimerResets);
        Assert.Equal(0, ChestroomManager.NbKeys);
    }

    [Fact]
    public void Closing_after_a_watched_video_restarts_the_interstitial_countdown()
    {
        using var f = new ChestroomFixture(keys: 3);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        for (int i = 0; i < 3; i++) f.OpenNext();
        f.Panel.GetMoreKeysButtonPushed();
        f.Game.FinishVideo(true);
        // The baseline is taken after the video has ended, so a reset made by the video itself is
        // not mistaken for the one made by closing.
        int resetsBeforeClose = f.Game.InterTimerResets;
        f.Panel.Hide();

        Assert.Equal(resetsBeforeClose + 1, f.Game.InterTimerResets);
        // This visit used up the prize session and watched a video, and its one close reports
        // true. The declined Hard visit, with neither, reports false.
        Assert.Equal(new[] { true }, f.Closes);
    }
}
