using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;

/// <summary>The autoplay bot finds the skin shop from the menu, spends its coins there and plays on.</summary>
public sealed class AutoplayBotShopTests
{
    [Fact]
    public void With_coins_for_draws_the_bot_visits_the_shop_wins_skins_and_goes_back_to_play()
    {
        GameRandom.InitState(3);
        using var game = new GameSceneFixture(o => o.Seed = 3, () =>
        {
            Preferences.SetString(SaveManager.c_SaveVersionKey, "1.0");
            Preferences.SetInt(SaveManager.c_PlayerLevelKey, 6);
            Preferences.SetInt(SaveManager.c_LevelKey, 6);
            Preferences.SetInt(SaveManager.c_CoinsKey, 420);
            Preferences.SetInt("CurrencyValue", 420);
        });
        var bot = AutoplayBot.Attach(game.Scene);
        var states = new List<GameState>();
        int coinsLeavingShop = -1;
        game.Game.States.OnGameStateChanged += s =>
        {
            if (states.Count > 0 && states[^1] == GameState.SKIN) coinsLeavingShop = game.Game.Save.GetCoins();
            states.Add(s);
        };

        Assert.True(game.StepUntil(() => states.Contains(GameState.GAME), 60 * 90), "the bot never left the menu for a level");

        // 100 + 150 paid, 170 left: short of the third COMMON draw (200), so the RARE tab's 100 was bought too.
        Assert.Equal(GameState.SKIN, states[1]);
        Assert.Equal(GameState.MENU, states[2]);
        Assert.Equal(1, bot.ShopVisits);
        Assert.Equal(3, bot.ShopDraws);
        Assert.Equal(70, coinsLeavingShop); // the menu may spend the rest on strength afterwards
        Assert.Equal(2, game.Game.Save.GetCommonCasinoDone());
        Assert.Equal(1, game.Game.Save.GetRareCasinoDone());
        Assert.Equal(3, game.Game.Game.SkinBook.UnlocksSinceLoad);
        var worn = game.Game.Game.skins[game.Game.Save.GetSkinIndex()];
        Assert.True(worn.unlocked);
        Assert.Equal(SkinData.Rarity.RARE, worn.rarity); // the last draw's prize is on the arm
        Assert.Equal(game.Game.Save.GetSkinIndex(), Player.Instance!.m_Arm!.skinIndex);
        Assert.Equal(0, game.Scene.ExceptionCount);

        // Coins unchanged since it left: the menu it comes back to sends it to play, not to the shop again. (After a
        // won level the win screen pays coins, and a later menu may well send it shopping.)
        Assert.Equal(GameState.GAME, states[3]);
        Assert.Equal(1, bot.ShopVisits);
    }
}
