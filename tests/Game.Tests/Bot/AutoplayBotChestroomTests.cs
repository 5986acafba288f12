/*
 * Lets the bot play a whole level from a prepared save holding three keys, once on a normal level
 * and once on a boss level, and checks that the chest room is visited before the win is declared.
 * The random seed and the saved values are set up ahead of the run; a state-change handler then
 * notes the room's visits at the moment of success, which the final state alone could not show.
 */
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using TollabyTools.Chestroom;

/// <summary>The autoplay bot plays the chest room through taps alone.</summary>
public sealed class AutoplayBotChestroomTests
{
    [Fact]
    public void A_level_won_with_every_key_goes_through_the_room_before_success()
    {
        // Seeded before the game is built, so that setup and play draw from the same sequence on
        // each run.
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(seedPrefs: () =>
        {
            // A current save: an old one's keys would go with the version check's wipe.
            Preferences.SetString(SaveManager.c_SaveVersionKey, "1.0");
            Preferences.SetInt(ChestroomManager.c_nbKeysKey, 3);
        });
        var bot = AutoplayBot.Attach(game.Scene);
        bool roomBeforeSuccess = false;
        game.Game.States.OnGameStateChanged += s =>
        {
            if (s == GameState.SUCCESS) roomBeforeSuccess = ChestroomManager.Instance!.Visits == 1;
        };
        Assert.True(game.StepUntil(() => bot.LevelsEnded >= 1, 60 * 90), "the level never ended");

        var room = ChestroomManager.Instance!;
        Assert.Equal(1, bot.LevelsWon);
        Assert.True(roomBeforeSuccess, "success came without the room");
        // The first visit takes one video's worth of keys, then declines the next offer.
        Assert.Equal(1, bot.MoreKeysVideos);
        Assert.Equal(1, bot.MoreKeysDeclined);
        // The three saved keys open three chests and the video's keys three more, which leaves
        // none.
        Assert.Equal(6, room.ChestsOpened);
        Assert.Equal(bot.ChestTaps, room.ChestsOpened);
        Assert.Equal(0, ChestroomManager.NbKeys);
        // Holds only while the balance starts at zero and nothing but the room pays coins during
        // the level.
        Assert.Equal(room.CoinsWon, TollabyTools.Currency.CurrencyManager.Value);
        Assert.Equal(0, game.Scene.ExceptionCount);
    }

    [Fact]
    public void A_boss_beaten_with_every_key_opens_the_room_before_success()
    {
        GameRandom.InitState(1);
        using var game = new GameSceneFixture(seedPrefs: () =>
        {
            Preferences.SetString(SaveManager.c_SaveVersionKey, "1.0");
            Preferences.SetInt(ChestroomManager.c_nbKeysKey, 3);
            // The level and the player level are both 10, the pairing that makes this a boss
            // fight.
            Preferences.SetInt(SaveManager.c_LevelKey, 10);
            Preferences.SetInt(SaveManager.c_PlayerLevelKey, 10);
        });
        var bot = AutoplayBot.Attach(game.Scene);
        // Starts at -1 so that a success that never came differs from one without a visit, which
        // would give 0.
        int visitsAtSuccess = -1;
        game.Game.States.OnGameStateChanged += s =>
        {
            if (s == GameState.SUCCESS) visitsAtSuccess = ChestroomManager.Instance!.Visits;
        };
        Assert.True(game.StepUntil(() => bot.LevelsEnded >= 1, 60 * 120), "the boss level never ended");

        Assert.Equal(1, bot.BossesBeaten);
        Assert.Equal(1, visitsAtSuccess);
        Assert.True(ChestroomManager.Instance!.ChestsOpened >= 3);
        Assert.Equal(0, game.Scene.ExceptionCount);
    }
}
