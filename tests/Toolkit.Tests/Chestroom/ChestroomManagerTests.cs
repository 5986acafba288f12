/*
 * Checks how keys are gained and stored, when the room opens, which prizes it gives and how the
 * offer of more keys behaves. A test creates a ChestroomFixture with a starting key count, calls
 * the manager or panel as the game would, and reads the static counters, Preferences and the fake
 * game. Because that state is static, the class belongs to the global-state collection, whose
 * tests xUnit doesn't run in parallel with each other.
 */
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using TollabyTools.Chestroom;
using TollabyTools.Currency;

namespace Longreach.Toolkit.Tests.Chestroom;

/// <summary>Keys, visits, prizes and the more-keys flow of the chest room.</summary>
[Collection(GlobalStateCollection.Name)]
public class ChestroomManagerTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 2, 3)]
    [InlineData(3, 1, 3)]
    public void Carriers_add_keys_up_to_the_required_number_and_the_count_is_stored(int held, int carriers, int expected)
    {
        using var f = new ChestroomFixture(keys: held);
        // With 2 held and 2 carriers, the first brings the count to 3 and the second adds nothing,
        // so KeysCollected is 1 and not 2.
        for (int i = 0; i < carriers; i++) ChestroomManager.PlayerObtainedKey();

        Assert.Equal(expected, ChestroomManager.NbKeys);
        // The default of -1 can't be a real count, so a missing entry isn't mistaken for a stored
        // one.
        Assert.Equal(expected, Preferences.GetInt(ChestroomManager.c_nbKeysKey, -1));
        Assert.Equal(expected - held, f.Manager.KeysCollected);
    }

    [Fact]
    public void The_room_opens_only_with_every_key_and_a_prize_skin_still_locked()
    {
        using var f = new ChestroomFixture(keys: 2);
        // Refused for want of a key, although prizes are still locked. The next attempt has all
        // three keys but no locked prize, so both conditions are tried separately.
        Assert.False(f.Manager.OpenChestroomIfAvailable());
        ChestroomManager.PlayerObtainedKey();
        foreach (var skin in f.Game.SkinList) f.Game.Owned.Add(skin);

        Assert.False(f.Manager.OpenChestroomIfAvailable());
        Assert.False(f.Room.ActiveSelf);
        // A refused opening costs nothing: the keys stay, the visit isn't counted and no chests
        // are made.
        Assert.Equal(3, ChestroomManager.NbKeys);
        Assert.Equal(0, ChestroomManager.OpeningCount);
        Assert.Empty(f.Chests);

        // The last entry is prize2, so one locked prize is enough to open the room.
        f.Game.Owned.Remove(f.Game.SkinList[^1]);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        Assert.True(f.Room.ActiveSelf);
        Assert.Equal(9, f.Chests.Count);
        Assert.Equal(1, Preferences.GetInt(ChestroomManager.c_openingCountKey, 0));
    }

    // Prize bounds rise by 50 per earlier visit; the draw stays on the step grid and reaches both ends.
    [Theory]
    [InlineData(0, 25, 100, 200)]
    [InlineData(2, 25, 200, 300)]
    [InlineData(0, 0, 100, 100)]
    [InlineData(1, 30, 150, 240)]
    public void Coin_prizes_are_the_minimum_plus_whole_steps_up_to_the_maximum(int earlierVisits, int step, int min, int highest)
    {
        using var f = new ChestroomFixture(keys: 3, openingCount: earlierVisits);
        // The highest prize is the last whole step within the bounds. After one visit they are 150
        // and 250, and with a step of 30 three steps fit, giving 240. A step of 0 leaves only the
        // minimum.
        f.Game.StepCurrency = step;
        Assert.True(f.Manager.OpenChestroomIfAvailable());

        Assert.Equal(min, ChestroomManager.CurrencyMinValue);
        // A fixed seed makes the 400 draws repeatable, so the checks that both ends turn up can't
        // fail by chance.
        GameRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            int prize = ChestroomManager.DrawCurrencyPrize();
            Assert.InRange(prize, min, highest);
            // Skipped for a step of 0, where the remainder would divide by zero.
            if (step > 0) Assert.Equal(0, (prize - min) % step);
            seen.Add(prize);
        }
        Assert.Contains(min, seen);
        Assert.Contains(highest, seen);
    }

    [Fact]
    public void The_prize_cursor_walks_the_prize_skins_in_turn_skipping_one_owned_skin()
    {
        using var f = new ChestroomFixture(keys: 3);
        var prizes = f.Game.SkinList.Where(s => s.IsChestRoomPrize).ToList();
        Assert.Equal(prizes, ChestroomManager.ChestSkin);
        f.Game.Owned.Add(prizes[0]);

        var chosen = new List<IChestroomSkin?>();
        for (int visit = 0; visit < 3; visit++)
        {
            // The room opens only with the full number of keys, so they are set again before each
            // visit; Hide then ends the visit so that the next one can begin.
            ChestroomManager.NbKeys = 3;
            Assert.True(f.Manager.OpenChestroomIfAvailable());
            chosen.Add(ChestroomManager.skinSelected);
            f.Panel.Hide();
        }
        // prize0 is owned: the first visit steps over it; the cursor then runs prize2, wraps and skips prize0 again.
        Assert.Equal(new IChestroomSkin?[] { prizes[1], prizes[2], prizes[1] }, chosen);
    }

    [Theory]
    [InlineData(0, 0)] // MENU
    [InlineData(1, 0)] // GAME
    [InlineData(2, 1)] // SUCCESS
    [InlineData(3, -1)] // FAIL
    [InlineData(4, -1)] // SKIN
    public void The_key_canvas_order_follows_the_game_state(int state, int order)
    {
        using var f = new ChestroomFixture(keys: 0, configure: m => m.keyCanvasBaseOrder = 10);
        // Starts from an order that no case expects, so a state that failed to set it would show
        // up, even for MENU and GAME, which expect 0.
        f.Manager.SetKeyCanvasSortOrder(7);
        f.Game.RaiseState(state);

        Assert.Equal(order, f.Manager.KeyCanvasSortOrder);
        // The canvas gets the base plus the state's order: FAIL gives 10 - 1 = 9.
        Assert.Equal(10 + order, f.Manager.keyCanvas!.SortingOrder);
    }

    [Fact]
    public void The_endgame_state_leaves_the_key_canvas_order_alone()
    {
        using var f = new ChestroomFixture(keys: 0);
        // Moves the order to 1 first, so that state 5 has a value other than 0 to leave alone.
        f.Game.RaiseState(2);
        f.Game.RaiseState(5);
        Assert.Equal(1, f.Manager.KeyCanvasSortOrder);
    }

    [Fact]
    public void The_more_keys_video_answers_only_for_its_own_placement_and_a_failed_one_hides_the_offer()
    {
        using var f = new ChestroomFixture(keys: 3);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        // Three openings use up the three keys, which brings up the offer of more.
        for (int i = 0; i < 3; i++) f.OpenNext();
        Assert.True(f.Panel.getMoreKeysButton!.ActiveSelf);

        f.Panel.GetMoreKeysButtonPushed();
        Assert.Equal(ChestroomManager.c_rewardedKeyPlacement, f.Game.RewardPlacement);
        Assert.Equal(1, f.Game.InterTimerResets);
        // Another screen asked for a video since: its answer is not the room's.
        f.Game.RewardPlacement = "triple_coins";
        // The video succeeded, but the current placement is no longer the room's, so no keys
        // arrive and the session doesn't advance.
        f.Game.FinishVideo(true);
        Assert.Equal(0, ChestroomManager.NbKeys);
        Assert.Equal(0, f.Panel.SessionCpt);

        f.Panel.GetMoreKeysButtonPushed();
        // This time the placement matches, as the button set it again, and the failure is taken as
        // the room's own: the offer goes away and no reward is noted.
        f.Game.FinishVideo(false);
        Assert.False(f.Panel.getMoreKeysButton.ActiveSelf);
        Assert.False(f.Manager.m_rewardSaw);

        // The failed video hid the button, so the test shows it again by hand before trying once
        // more.
        f.Panel.getMoreKeysButton.SetActive(true);
        f.Panel.GetMoreKeysButtonPushed();
        // Success refills all three keys, moves the panel to its second session (SessionCpt 1) and
        // hides the offer.
        f.Game.FinishVideo(true);
        Assert.True(f.Manager.m_rewardSaw);
        Assert.Equal(3, ChestroomManager.NbKeys);
        Assert.Equal(1, f.Panel.SessionCpt);
        Assert.False(f.Panel.getMoreKeysButton.ActiveSelf);
        Assert.Equal(3, f.Manager.KeysFromVideos);

        // A video still running when the visit closes gives nothing afterwards.
        for (int i = 0; i < 3; i++) f.OpenNext();
        f.Panel.GetMoreKeysButtonPushed();
        // Closes the room between the request and the answer. The late success must add no keys,
        // so KeysFromVideos stays at the 3 from before.
        f.Panel.Hide();
        f.Game.FinishVideo(true);
        Assert.Equal(0, ChestroomManager.NbKeys);
        Assert.Equal(3, f.Manager.KeysFromVideos);
    }

    [Fact]
    public void Without_videos_running_out_of_keys_ends_the_visit_with_the_close_button()
    {
        // Set through configure, so the manager has the setting before its first frame.
        using var f = new ChestroomFixture(keys: 3, configure: m => m.noRewardedVideo = true);
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        for (int i = 0; i < 3; i++) f.OpenNext();

        Assert.False(f.Panel.getMoreKeysButton!.ActiveSelf);
        Assert.True(f.Panel.closeButton!.ActiveSelf);
        // Nine chests less the three opened leaves six, still closed when the visit ends.
        Assert.Equal(6, f.Panel.GetNbAvailableChests());
    }

    [Fact]
    public void Key_pickups_play_their_effects_add_the_key_and_go()
    {
        using var f = new ChestroomFixture(keys: 1);
        var pickup = new Longreach.Engine.SceneObject("pickup", f.Scene).AddComponent<KeyCollectible>();
        int fx = 0, collected = 0;
        pickup.collectFxPrefab = () => { fx++; return new Longreach.Engine.SceneObject("fx"); };
        pickup.didCollectEvent.AddListener(() => collected++);

        pickup.Collect();
        // Gives the scene a frame to remove the pickup before IsAlive is checked.
        f.Step(1);

        Assert.Equal(2, ChestroomManager.NbKeys);
        Assert.Equal(1, fx);
        Assert.Equal(1, collected);
        Assert.False(pickup.IsAlive);
    }

    [Fact]
    public void Coins_of_a_visit_reach_the_balance()
    {
        using var f = new ChestroomFixture(keys: 3);
        // Hard: the first session holds no prize, so all three chests pay.
        f.Manager.LootDifficulty = Difficulty.Hard;
        Assert.True(f.Manager.OpenChestroomIfAvailable());
        int paid = 0;
        // Amount is read from each chest after its opening has finished. The fixture starts
        // without a saved balance, so the sum must equal both the balance and the manager's count
        // for the visit.
        for (int i = 0; i < 3; i++) paid += f.OpenNext().Amount;

        Assert.Equal(paid, CurrencyManager.Value);
        Assert.Equal(paid, f.Manager.CoinsWon);
    }
}
