/*
 * Drives the main menu through MenuFixture, which opens it with a chosen player level, coins,
 * upgrade level and video availability. Tests tap buttons, step frames and compare the menu's
 * widgets with the save, the upgrade level and the recorded analytics events. Video rewards are
 * answered some frames after the tap, so those tests must step before checking the outcome. The
 * last test uses the bare game scene instead, because it needs an old save in place before
 * start-up.
 */
using Longreach.Engine.UI;

/// <summary>The main menu on the real game scene: what it shows per player level, the upgrade's states and answers, the skin offer.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// Read down the rows: the upgrade button appears from player level 2, the hint needs level 2
    /// with upgrade level still 1, and the shop button is there at 4 but not at 3. The badge goes
    /// once the shop has been opened, and the how-to-play panel belongs to level 1.
    /// </summary>
    public static TheoryData<int, int, bool, bool, bool, bool, bool, bool> Visibility => new()
    {
        // playerLevel, upgradeLevel, shopOpened | upgrade, hint, shop, badge, howToPlay
        { 1, 1, false, false, false, false, false, true },
        { 2, 1, false, true, true, false, false, false },
        { 2, 2, false, true, false, false, false, false },
        { 3, 1, false, true, false, false, false, false },
        { 4, 1, false, true, false, true, true, false },
        { 4, 1, true, true, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Visibility))]
    public void What_the_menu_shows_depends_on_the_player_level(int playerLevel, int upgradeLevel, bool shopOpened,
        bool upgrade, bool hint, bool shop, bool badge, bool howToPlay)
    {
        using var f = new MenuFixture(playerLevel, upgradeLevel: upgradeLevel, hasOpenSkinView: shopOpened);
        var m = f.Menu;
        Assert.Equal(upgrade, m.m_UpgradeButton!.SceneObject.ActiveInHierarchy);
        Assert.Equal(hint, m.IsTutoShown);
        Assert.Equal(hint, m.m_TutoHand!.SceneObject.ActiveInHierarchy);
        Assert.Equal(shop, f.SkinButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(badge, m.skinButtonNotification!.ActiveInHierarchy);
        Assert.Equal(badge, m.skinButtonSizeAnimation!.IsPlaying());
        Assert.Equal(howToPlay, m.m_HowToPlay!.ActiveInHierarchy);
        Assert.Equal("LEVEL " + playerLevel, m.m_LevelTitle!.Value);
        Assert.Equal("SkinButton", f.SkinButton.SceneObject.Name);
    }

    // The price of upgrade level 1 is 54.
    [Theory]
    [InlineData(54, AdAvailability.Always, MainMenuView.UpgradeState.Coins, "54<sprite name=coin_nice>")]
    [InlineData(53, AdAvailability.Always, MainMenuView.UpgradeState.Video, "<sprite name=video_icon>")]
    [InlineData(53, AdAvailability.Never, MainMenuView.UpgradeState.Disabled, "54<sprite name=coin_nice>")]
    [InlineData(0, AdAvailability.Never, MainMenuView.UpgradeState.Disabled, "54<sprite name=coin_nice>")]
    [InlineData(500, AdAvailability.Never, MainMenuView.UpgradeState.Coins, "54<sprite name=coin_nice>")]
    public void The_upgrade_button_takes_coins_a_video_or_nothing(int coins, AdAvailability ads, MainMenuView.UpgradeState state, string price)
    {
        using var f = new MenuFixture(playerLevel: 3, coins: coins, ads: ads);
        // Coins are tried first, then a video, then nothing. Exactly 54 coins is enough, 53 falls
        // through to the video, and 500 pays even with no video to be had. The disabled button
        // still shows the coin price, while the video state replaces it with an icon.
        Assert.Equal(state, f.Menu.CurrentUpgradeState);
        Assert.Equal(price, f.Menu.m_Upgradeprice!.Value);
        Assert.Equal("Lvl 1", f.Menu.m_UpgradeLevel!.Value);
        Assert.Equal(state != MainMenuView.UpgradeState.Disabled, f.Menu.m_UpgradeButton!.Interactable);
        Assert.Equal(state != MainMenuView.UpgradeState.Disabled, f.Menu.m_Fakebutton!.Enabled);
    }

    [Fact]
    public void A_coin_upgrade_spends_the_price_levels_up_and_hides_the_level_two_hint()
    {
        using var f = new MenuFixture(playerLevel: 2, coins: 60);
        Assert.True(f.Menu.IsTutoShown);
        f.Tap(f.Menu.m_UpgradeButton!);
        // 60 coins less the price of 54.
        Assert.Equal(6, f.Save.GetCoins());
        Assert.Equal(2, UpgradeManager.Instance!.GetUpgradeLevel());
        // The hint depends on the upgrade level too, and that is now 2, as in the { 2, 2 } row
        // above.
        Assert.False(f.Menu.IsTutoShown);
        Assert.False(f.Menu.m_TutoHand!.SceneObject.ActiveInHierarchy);
        // 6 coins, price now 84, a video available: the next step is offered for a video.
        Assert.Equal(MainMenuView.UpgradeState.Video, f.Menu.CurrentUpgradeState);
    }

    [Fact]
    public void The_level_two_hint_leaves_with_level_two_even_without_a_coin_upgrade()
    {
        // 10 coins cannot pay 54, so the hint is still up when the level is won.
        using var f = new MenuFixture(playerLevel: 2, coins: 10);
        Assert.True(f.Menu.IsTutoShown);
        f.Save.SetPlayerLevel(); // level 2 won
        // The player level is now 3, and opening the menu again is what must drop the hint.
        f.LeaveAndReturnToMenu();
        Assert.False(f.Menu.IsTutoShown);
        Assert.False(f.Menu.m_TutoHand!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_rewarded_upgrade_keeps_the_hint_and_disables_the_button_until_the_menu_opens_again()
    {
        // Some coins, short of the price (a second-level player with none is given a start).
        using var f = new MenuFixture(playerLevel: 2, coins: 10);
        Assert.Equal(MainMenuView.UpgradeState.Video, f.Menu.CurrentUpgradeState);
        f.Tap(f.Menu.m_UpgradeButton!);
        // The grant comes when the video ends, not on the tap, so this polls for up to 60 steps.
        Assert.True(f.StepUntil(() => f.Menu.RewardSaw, 60), "the video never granted");
        Assert.Equal(2, UpgradeManager.Instance!.GetUpgradeLevel());
        // Unlike a coin upgrade, the video one leaves the hint up although the upgrade level has
        // reached 2.
        Assert.True(f.Menu.IsTutoShown);
        // The names are matched exactly, including the space before the colon that the Show event
        // has and the Completed one lacks. The number follows the upgrade level, 1 at the tap and
        // 2 after the grant; the player level is 2 throughout.
        Assert.Contains(f.Game.Sink.Events, e => e.Name == "Ads:Show:RV_SkillUpgrade:PlayerLvl :Level_0001");
        Assert.Contains(f.Game.Sink.Events, e => e.Name == "Ads:Completed:RV_SkillUpgrade:PlayerLvl:Level_0002");

        // Rich now, but one video upgrade per visit: still disabled, and a second tap gives nothing.
        f.Save.SetCoins(1000);
        // 1000 coins would cover the next price of 84, so a Disabled state here can come only from
        // the video already taken on this visit.
        f.Menu.UpdateUpgradePanel();
        Assert.Equal(MainMenuView.UpgradeState.Disabled, f.Menu.CurrentUpgradeState);
        // Calls the handler directly, so the refusal is tested in the handler itself and not just
        // in the button being disabled.
        f.Menu.OnButtonClick();
        f.Step(5);
        Assert.Equal(2, UpgradeManager.Instance!.GetUpgradeLevel());
        Assert.Equal(1000, f.Save.GetCoins());

        f.LeaveAndReturnToMenu();
        // Opening the menu again lifts the one-video limit, and the 1000 coins then count.
        Assert.Equal(MainMenuView.UpgradeState.Coins, f.Menu.CurrentUpgradeState);
    }

    [Fact]
    public void A_video_answer_for_another_placement_is_ignored_and_a_cancelled_one_grants_nothing()
    {
        // The 0.3 second video leaves time to change the placement between the tap and the answer.
        using var f = new MenuFixture(playerLevel: 3, coins: 0, adSeconds: 0.3f);
        f.Tap(f.Menu.m_UpgradeButton!);
        // Another screen asks for its own video before this one answers.
        f.Save.rewardPlacement = "triple_coins";
        // The save's placement field is shared by the screens that ask for videos. By the time
        // this video ends it names another screen, so the menu must not take the answer as its
        // own.
        f.Step(40);
        Assert.False(f.Menu.RewardSaw);
        Assert.Equal(1, UpgradeManager.Instance!.GetUpgradeLevel());
        Assert.DoesNotContain(f.Game.Sink.Events, e => e.Name.StartsWith("Ads:Completed:RV_SkillUpgrade", StringComparison.Ordinal));

        // Our own placement, closed early: the cancelled event, nothing granted, the video still offered.
        ((ScriptedAdPresenter)PublisherServices.Advertisement.Presenter).WatchRewardedToEnd = false;
        // Tapping again asks under the menu's own placement, so this time the answer is for the
        // menu and reports the early close.
        f.Tap(f.Menu.m_UpgradeButton!);
        f.Step(40);
        Assert.Equal(1, UpgradeManager.Instance!.GetUpgradeLevel());
        Assert.Contains(f.Game.Sink.Events, e => e.Name == "Ads:Cancelled:RV_SkillUpgrade:PlayerLvl:Level_0001");
        Assert.Equal(MainMenuView.UpgradeState.Video, f.Menu.CurrentUpgradeState);
    }

    [Fact]
    public void A_video_tap_when_the_video_has_gone_grants_nothing_and_says_why()
    {
        using var f = new MenuFixture(playerLevel: 3, coins: 0);
        Assert.Equal(MainMenuView.UpgradeState.Video, f.Menu.CurrentUpgradeState);
        // The button was drawn while a video was available, so the tap has to look again instead
        // of relying on the state shown.
        PublisherServices.Advertisement.Availability = AdAvailability.Never;
        f.Tap(f.Menu.m_UpgradeButton!);
        f.Step(10);
        Assert.Equal(1, UpgradeManager.Instance!.GetUpgradeLevel());
        // With no coins and no video, the button must move from Video to Disabled after the failed
        // tap.
        Assert.Equal(MainMenuView.UpgradeState.Disabled, f.Menu.CurrentUpgradeState);
        var message = UIManager.Instance!.GetView<MessageView>(UIView.MESSAGE)!;
        Assert.True(message.IsOpened);
        Assert.Equal(MessageView.c_noVideo, message.m_popup!.m_content!.Value);
    }

    [Fact]
    public void Play_starts_the_level_and_the_first_level_s_first_enemy_carries_the_caption_until_it_dies()
    {
        using var f = new MenuFixture(playerLevel: 1);
        f.Tap(f.PlayButton);
        // The game state changes with the tap, while the menu takes some frames to close.
        Assert.Equal(GameState.GAME, f.States.CurrentState);
        Assert.Contains(f.Game.Sink.Events, e => e.Name == "Start:Level_0001");
        Assert.True(Longreach.Engine.Tweening.Tweens.IsTweening(f.Menu.m_HowToPlayFinger!));
        Assert.True(f.StepUntil(() => !f.Menu.IsOpened, 60));
        // The finger's tween still runs just after the tap and must have ended once the menu is
        // closed.
        Assert.False(Longreach.Engine.Tweening.Tweens.IsTweening(f.Menu.m_HowToPlayFinger!));
        var tuto = f.Game.Scene.FindAll<TutoSlapText>();
        // Assert.Single also proves that no second enemy in the level carries the caption.
        var caption = Assert.Single(tuto);
        // The caption hangs on an enemy in the world, so its label is checked only once it has
        // come into view.
        Assert.True(f.StepUntil(() => caption.m_caption!.GetComponent<WorldLabel>()!.OnScreen, 300), "the caption never came on screen");
        Assert.Equal(TutoSlapText.c_caption, caption.m_caption!.GetComponent<WorldLabel>()!.Label!.Value);

        caption.m_op!.m_Health = 0f;
        // Writing the health field does not itself trigger the death, so the check is called by
        // hand.
        caption.m_op.CheckHealth();
        f.Step(1);
        Assert.False(caption.m_caption.ActiveSelf);
    }

    [Fact]
    public void The_skin_button_opens_the_shop_state_and_clears_the_badge()
    {
        using var f = new MenuFixture(playerLevel: 4);
        f.Tap(f.SkinButton);
        Assert.Equal(GameState.SKIN, f.States.CurrentState);
        Assert.True(f.Save.GetHasOpenSkinView());
        // Reads the badge's own flag, since ActiveInHierarchy would also be false if just a parent
        // had been hidden.
        Assert.False(f.Menu.skinButtonNotification!.ActiveSelf);
    }

    [Fact]
    public void The_settings_panel_switches_store_sound_and_vibration()
    {
        using var f = new MenuFixture(playerLevel: 2);
        var gear = MenuFixture.Find<Button>(f.Menu, "SafeArea/SettingsButton");
        f.Tap(gear);
        Assert.True(f.Menu.IsSettingsPanelOpen);
        f.Tap(MenuFixture.Find<Button>(f.Menu, "SafeArea/SettingsPanel/SoundButton"));
        Assert.False(f.Save.GetSoundEnabled());
        // The switch must reach both the stored setting and the live manager; either one alone
        // would lose the choice or have no effect until later.
        Assert.False(SoundManager.Instance!.m_active);
        Assert.Same(SpriteRegistry.Find("sound_off"), f.Menu.m_SoundImg!.Sprite);
        f.Tap(MenuFixture.Find<Button>(f.Menu, "SafeArea/SettingsPanel/VibrationButton"));
        Assert.False(f.Save.GetVibrationEnabled());
        // The same gear button closes the panel it opened.
        f.Tap(gear);
        Assert.False(f.Menu.m_SettingsPanel!.ActiveSelf);
    }

    [Fact]
    public void An_old_save_wiped_under_the_open_menu_leaves_a_level_1_menu_with_no_stale_coins_or_buttons()
    {
        // No save version: the privacy module's start-up check clears everything once the menu is already up.
        using var f = new GameSceneFixture(seedPrefs: () =>
        {
            Longreach.Engine.Persistence.Preferences.SetInt("PlayerLevel", 8);
            Longreach.Engine.Persistence.Preferences.SetInt("Level", 8);
            Longreach.Engine.Persistence.Preferences.SetInt("Coins", 5000);
        });
        // The wipe happens some frames after start-up, so waiting on its count makes sure the menu
        // was first built from the old values.
        Assert.True(f.StepUntil(() => f.Game.Save.SaveWipeCount == 1, 300), "the old save was never wiped");
        f.Step(2);
        var menu = UIManager.Instance!.GetView<MainMenuView>(UIView.MAIN_MENU)!;
        Assert.True(menu.IsOpened);
        Assert.Equal("LEVEL 1", menu.m_LevelTitle!.Value);
        Assert.Equal("0", menu.SceneObject.GetComponentInChildren<CurrencyDisplay>(true)!.m_CurrencyAmountText!.Value);
        // At player level 8 the upgrade and skin buttons would be showing; after the wipe the menu
        // must match a fresh level 1 save.
        Assert.False(menu.m_UpgradeButton!.SceneObject.ActiveSelf);
        Assert.False(menu.skinButtonSizeAnimation!.SceneObject.ActiveSelf);
        Assert.True(menu.m_HowToPlay!.ActiveSelf);
    }
}
