/*
 * Runs the bot through five levels in a row and checks from its counters that it used the menu,
 * the upgrades, the settings and the skin offers along the way. Log warnings are collected during
 * the run, to show that the menu and settings views were both known to the UI.
 */
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;

/// <summary>The bot goes through the menu and the pop-ups by tapping what is on screen, as a player does.</summary>
public sealed class AutoplayBotMenuTests
{
    [Fact]
    public void Five_levels_through_the_menu_buy_upgrades_pause_once_and_answer_the_skin_offers()
    {
        GameRandom.InitState(1);
        var warnings = new List<string>();
        // A named local function lets the finally block remove the same handler from the static
        // event, even when a check fails; left attached, it would go on collecting from later
        // tests.
        void OnLog(string text, LogLevel level)
        {
            if (level == LogLevel.Warning) warnings.Add(text);
        }
        Log.MessageLogged += OnLog;
        try
        {
            using var game = new GameSceneFixture(o => o.Seed = 1);
            var bot = AutoplayBot.Attach(game.Scene);
            int frames = 0;
            // The limit is 21600 frames, six minutes of play, so a stuck bot fails the level count
            // below instead of hanging the run.
            while (bot.LevelsEnded < 5 && frames < 60 * 60 * 6)
            {
                game.Step(1);
                frames++;
            }

            Assert.Equal(5, bot.LevelsEnded);
            Assert.True(bot.LevelsWon >= 4, "won only " + bot.LevelsWon + " of 5");
            Assert.Equal(0, game.Scene.ExceptionCount);
            Assert.True(bot.UpgradesBought >= 2, "upgrades bought: " + bot.UpgradesBought);
            Assert.True(UpgradeManager.Instance!.GetUpgradeLevel() > 1);
            Assert.True(bot.SettingsOpened >= 1, "the settings were never opened");
            Assert.True(bot.SkinsClaimed + bot.SkinsIgnored >= 1, "no skin offer was answered");
            var views = UIManager.Instance!.ViewsVisited;
            Assert.Equal([UIView.MAIN_MENU, UIView.IN_GAME], views.Take(2));
            Assert.Contains(UIView.SETTINGS, views);
            Assert.DoesNotContain(warnings, w => w == "Unknown view : MAIN_MENU" || w == "Unknown view : SETTINGS");
            // Time must run at normal speed again after the settings have been opened and closed.
            Assert.Equal(1f, Longreach.Engine.Time.TimeScale);
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
    }
}
