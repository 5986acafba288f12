/*
 * Drives the shop's view through the fixture's taps and checks tiles, prices, saved coins and the
 * worn skin. Each test builds a ShopFixture, whose seed callback writes preferences before the
 * scene loads and whose catalogue callback changes ownership before the shop opens, so the tiles
 * are built from both. Draws and videos take many frames, so a test taps, steps the game until
 * casinoing, the coins or a skin changes, and only then reads the view, the save and the skin
 * list. The scene is reached through static instances and process preferences, so a test that
 * needs two shops disposes the first before building the second.
 */
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Longreach.Engine.Rendering;

/// <summary>The skin shop played through taps on the real game scene: tabs, the draw, prices, videos and equipping.</summary>
public sealed class SkinShopTests
{
    [Fact]
    public void The_tabs_hold_every_skin_of_their_rarity_in_display_order()
    {
        // The fixture's default level 12 and 1000 coins do, since only the order and the split
        // into tabs are checked here.
        using var shop = new ShopFixture();
        var view = shop.View;
        Assert.Equal(3, view.rarityViews.Count);
        Assert.Equal(["COMMON", "RARE", "EPIC"], view.rarityViews.Select(t => t.buttonText!.Value));
        // The tab position doubles as the numeric rarity, which TapTab relies on when it indexes
        // rarityViews. Comparing the count with the whole skin list as well as each tile's rarity
        // catches both a missing and a misplaced skin.
        for (int r = 0; r < 3; r++)
        {
            var tiles = view.rarityViews[r].skinButtons;
            Assert.Equal(shop.Skins.Count(s => (int)s.rarity == r), tiles.Count);
            Assert.All(tiles, t => Assert.Equal(r, (int)t.skinData!.rarity));
        }
        // COMMON and RARE by level; EPIC: the video skins by videos needed, then the level skins by level.
        var common = view.rarityViews[0].skinButtons.Select(t => t.skinData!.level).ToList();
        // Comparing the list with a sorted copy of itself accepts equal levels side by side and
        // fails on any step down: 2, 4, 4, 6 passes and 2, 6, 4 does not.
        Assert.Equal(common.OrderBy(l => l), common);
        var epic = view.rarityViews[2].skinButtons.Select(t => t.skinData!).ToList();
        int firstLevelSkin = epic.FindIndex(s => s.level >= 1);
        // FindIndex gives -1 when the tab has no level skin and 0 when a level skin comes first,
        // so a value above 0 proves that both groups exist and the video skins lead. With levels
        // 0, 0, 5, 9 it is 2, and Take and Skip split there.
        Assert.True(firstLevelSkin > 0);
        Assert.All(epic.Skip(firstLevelSkin), s => Assert.True(s.level >= 1));
        var videos = epic.Take(firstLevelSkin).Select(s => s.rewarded).ToList();
        Assert.Equal(videos.OrderBy(v => v), videos);
        var levels = epic.Skip(firstLevelSkin).Select(s => s.level).ToList();
        Assert.Equal(levels.OrderBy(l => l), levels);

        // Only the selected tab's grid shows; the equipped default hand is framed and ticked.
        Assert.True(view.rarityViews[0].skinsHolder!.ActiveSelf);
        Assert.False(view.rarityViews[1].skinsHolder!.ActiveSelf);
        Assert.True(shop.Tile(PlayerSkin.DEFAULT).IsFramed);
        Assert.True(shop.Tile(PlayerSkin.DEFAULT).equippedTick!.SceneObject.ActiveSelf);
        // The tap changes the selection, so the grids must swap: one holder goes on, the other
        // off, and the panel colour moves to the new tab's button.
        shop.TapTab(SkinData.Rarity.RARE);
        Assert.Equal(1, view.selected);
        Assert.True(view.rarityViews[1].skinsHolder!.ActiveSelf);
        Assert.False(view.rarityViews[0].skinsHolder!.ActiveSelf);
        Assert.Equal(view.panelColor, view.rarityViews[1].buttonImage!.Color);
        Assert.Equal(view.backgroundLockedColor, view.rarityViews[0].buttonImage!.Color);
    }

    [Fact]
    public void The_grid_holds_still_during_a_draw_and_shows_the_won_skin_at_the_end()
    {
        using var shop = new ShopFixture(playerLevel: 40, coins: 5000);
        var scroll = shop.View.SelectedTab!.skinsHolder!.GetComponent<Longreach.Engine.UI.ScrollRect>()!;
        var content = scroll.Content!;
        // The starting position is the first entry and later ones are added only when they differ
        // from the last, so a count of 2 means the grid moved once. That single move is allowed; a
        // grid that follows the hops would add many more.
        var positions = new List<float> { content.AnchoredPosition.Y };
        // Calling CasinoStart directly begins the draw without a tap on the coin button, so only
        // the scrolling is under test.
        shop.View.CasinoStart(null);
        Assert.True(shop.View.casinoing);
        while (shop.View.casinoing)
        {
            shop.Game.Step(1);
            if (content.AnchoredPosition.Y != positions[^1]) positions.Add(content.AnchoredPosition.Y);
        }
        Assert.True(positions.Count <= 2, "the grid moved " + (positions.Count - 1) + " times during the draw: " + string.Join(", ", positions));
        shop.Game.Step(1);
        // The tab is built again for the won skin; the fresh grid shows it.
        var grid = shop.View.SelectedTab!.skinsHolder!.GetComponent<Longreach.Engine.UI.ScrollRect>()!;
        // Winning also equips the skin, so the saved skin index names the won tile. The tile and
        // its rectangle are looked up after the extra step, once the rebuilt tab is in place.
        var won = shop.Tile((PlayerSkin)shop.Save.GetSkinIndex()).GetComponent<Longreach.Engine.UI.RectTransform>()!.GetWorldRect();
        var viewport = grid.Viewport.GetWorldRect();
        // The one-unit margin absorbs rounding in the layout; a tile cut off by more than that at
        // the top or bottom fails.
        Assert.True(won.YMin >= viewport.YMin - 1f && won.YMax <= viewport.YMax + 1f, "the won skin " + won + " is out of view " + viewport);
    }

    [Fact]
    public void A_tap_on_a_locked_card_shakes_it_and_says_how_it_is_won()
    {
        using var shop = new ShopFixture(playerLevel: 5, coins: 0);
        var chicken = shop.Tile(PlayerSkin.RUBBER_CHICKEN);
        var picture = chicken.preview!.Transform;
        // The resting position is read before the tap, because the shake moves this same
        // transform. After 40 frames it must match exactly, so a shake that leaves even a small
        // offset fails, and repeated taps cannot make the picture drift.
        var rest = picture.LocalPosition;
        shop.Tap(chicken);
        Assert.Equal("WIN LEVEL 6 TO UNLOCK", shop.View.messageText!.Value);
        Assert.True(Longreach.Engine.Tweening.Tweens.IsTweening(picture), "the locked card did not move");
        shop.Game.Step(40);
        Assert.Equal(rest, picture.LocalPosition);

        shop.Tap(shop.Tile(PlayerSkin.FLOWER)); // a level-4 draw skin, reachable
        Assert.Equal("WIN IT IN A DRAW BELOW", shop.View.messageText.Value);
    }

    [Fact]
    public void A_skin_above_the_players_level_shows_its_level_and_is_never_drawn()
    {
        // Player level 5: level-4 skins are reachable (5 - 1 >= 4), the level-6 rubber chicken is not.
        using var shop = new ShopFixture(playerLevel: 5, coins: 5000);
        var chicken = shop.Tile(PlayerSkin.RUBBER_CHICKEN);
        Assert.True(chicken.BannerShown);
        Assert.Equal("WIN LEVEL 6", chicken.level!.Value);
        Assert.Equal(shop.View.levelLockedBannerColor, chicken.banner!.Color);
        var flower = shop.Tile(PlayerSkin.FLOWER); // level 4, a draw skin: no banner, only the padlock
        Assert.False(flower.BannerShown);
        Assert.True(flower.lockIcon!.Enabled);

        // GetCasinoPool returns positions within the tab's skinButtons, not skin indices, so each
        // one is mapped through its tile before it is compared with a PlayerSkin value.
        var pool = shop.View.GetCasinoPool(0).Select(p => shop.View.rarityViews[0].skinButtons[p].skinIndex).ToList();
        Assert.Contains((int)PlayerSkin.FLOWER, pool);
        Assert.DoesNotContain((int)PlayerSkin.RUBBER_CHICKEN, pool);
        Assert.DoesNotContain((int)PlayerSkin.AXE, pool);
        Assert.DoesNotContain((int)PlayerSkin.DEFAULT, pool);

        // Draw until nothing reachable is left: the level skins above 4 stay locked.
        for (int draw = 0; draw < 12 && shop.View.GetCasinoPool(0).Count > 0; draw++)
        {
            // The loop is capped at 12 draws, and the coins cover them all: with prices starting
            // at 100 and rising by 50, twelve draws cost 12 x 100 + 50 x 66 = 4500 of the 5000.
            // The loop therefore ends because the pool is empty, not because the money ran out.
            shop.TapMoney();
            Assert.True(shop.Game.StepUntil(() => !shop.View.casinoing, 1200));
        }
        Assert.Empty(shop.View.GetCasinoPool(0));
        Assert.False(shop.Skins[(int)PlayerSkin.RUBBER_CHICKEN].unlocked);
        Assert.False(shop.Skins[(int)PlayerSkin.THUMBS_UP].unlocked);
        Assert.True(shop.Skins[(int)PlayerSkin.FLOWER].unlocked);
        // With nothing to win the coin button goes dead, and a tap on it would do nothing anyway.
        Assert.False(shop.View.moneyButton!.Interactable);
        int coins = shop.Coins;
        // The direct call goes round the disabled button, so it is the handler itself that must
        // refuse to charge when the pool is empty.
        shop.View.MoneyButtonClicked();
        Assert.Equal(coins, shop.Coins);
    }

    [Fact]
    public void One_reachable_skin_is_won_at_once_without_hops_and_put_on_the_arm()
    {
        // Every other COMMON skin is made owned before the shop opens, which leaves a pool of one
        // and nothing to hop between.
        using var shop = new ShopFixture(coins: 500, catalogue: s => ShopFixture.OwnAllBut(s, SkinData.Rarity.COMMON, PlayerSkin.HATCHET));
        Assert.Single(shop.View.GetCasinoPool(0));
        int ticks = shop.Played(SoundId.TICK);
        // The baseline is taken after opening, because the catalogue callback has already unlocked
        // skins through the game manager. The check at the end then counts only the draw's own
        // unlock.
        int unlocks = shop.Game.Game.Game.SkinBook.UnlocksSinceLoad;
        shop.TapMoney();

        // No waiting is needed here: the draw must be over within the two frames that the tap
        // itself takes.
        Assert.False(shop.View.casinoing);
        Assert.Equal(0, shop.View.casinoTickCounter);
        Assert.True(shop.Skins[(int)PlayerSkin.HATCHET].unlocked);
        Assert.Equal((int)PlayerSkin.HATCHET, shop.Save.GetSkinIndex());
        Assert.Equal((int)PlayerSkin.HATCHET, Player.Instance!.m_Arm!.skinIndex);
        // 500 coins less the first COMMON price of 100 leaves 400, so a draw without hops is paid
        // for and counted like any other.
        Assert.Equal(400, shop.Coins);
        Assert.Equal(1, shop.Save.GetCommonCasinoDone());
        Assert.Equal(ticks + 1, shop.Played(SoundId.TICK)); // no hop ticks, only the rebuilt tab's own
        Assert.Equal(1, shop.Played(SoundId.WOAH));
        // The rebuilt tab frames exactly the new skin.
        var framed = shop.View.rarityViews[0].skinButtons.Where(t => t.IsFramed).Select(t => t.skinIndex);
        Assert.Equal([(int)PlayerSkin.HATCHET], framed);
        Assert.Equal(unlocks + 1, shop.Game.Game.Game.SkinBook.UnlocksSinceLoad);
    }

    [Theory]
    [InlineData(1, 14)]
    [InlineData(7, 14)]
    [InlineData(3, 1)] // a single hop ends the draw at once
    public void Two_reachable_skins_alternate_on_every_hop_and_the_last_hop_wins(int seed, int ticks)
    {
        // Seeding comes before the scene is built, so random numbers taken while it loads are
        // repeatable as well as those of the draw.
        GameRandom.InitState(seed);
        using var shop = new ShopFixture(coins: 500,
            catalogue: s => ShopFixture.OwnAllBut(s, SkinData.Rarity.COMMON, PlayerSkin.FLUTE, PlayerSkin.UKULELE));
        var view = shop.View;
        // casinoTick sets how many hops the draw makes, and it has to be set before the tap that
        // starts the draw.
        view.casinoTick = ticks;
        var tiles = view.rarityViews[0].skinButtons;
        var skinAt = tiles.Select(t => t.skinIndex).ToArray(); // the tab is rebuilt when the draw ends
        int tickSounds = shop.Played(SoundId.TICK);
        shop.TapMoney();
        Assert.True(view.casinoing);

        var hops = new List<int>();
        var hopFrames = new List<int>();
        int lastCount = view.casinoTickCounter, frame = 0;
        while (view.casinoing && frame < 1200)
        {
            shop.Game.Step();
            frame++;
            // A hop is recognised by the counter changing between frames, and the frame number is
            // kept with it so the gaps can be measured. casinoSelected is a tile position, which
            // skinAt turns into a skin index.
            if (view.casinoTickCounter == lastCount) continue;
            lastCount = view.casinoTickCounter;
            hops.Add(skinAt[view.casinoSelected]);
            hopFrames.Add(frame);
            // The last hop ends the draw in the same frame and the tab is rebuilt, so the old
            // tiles are checked only while the draw still runs. Skin 0 is left out of the
            // comparison, and among the rest just the hopped-to tile may be framed.
            if (view.casinoing)
                Assert.Equal([skinAt[view.casinoSelected]], tiles.Where(t => t.IsFramed && t.skinIndex != 0).Select(t => t.skinIndex));
        }
        Assert.False(view.casinoing);
        Assert.Equal(view.casinoTick, hops.Count);
        // With two skins in the pool, no skin twice in a row means strict alternation. After 14
        // hops the winner is therefore the skin that was not hopped to first.
        for (int i = 1; i < hops.Count; i++) Assert.NotEqual(hops[i - 1], hops[i]);
        Assert.Subset(new HashSet<int> { (int)PlayerSkin.FLUTE, (int)PlayerSkin.UKULELE }, hops.ToHashSet());
        // The first hop comes on the first frame; the gaps grow from about 0.1 s to about 0.5 s.
        Assert.Equal(1, hopFrames[0]);
        // Gaps need at least two recorded hops; with one tick, hopFrames[1] would be out of range.
        // At 60 frames a second 0.1 s is 6 frames and 0.5 s is 30, which the two ranges bracket.
        if (ticks > 2)
        {
            int firstGap = hopFrames[1] - hopFrames[0], lastGap = hopFrames[^1] - hopFrames[^2];
            Assert.InRange(firstGap, 6, 10);
            Assert.InRange(lastGap, 26, 33);
        }

        int won = hops[^1], other = hops[^1] == (int)PlayerSkin.FLUTE ? (int)PlayerSkin.UKULELE : (int)PlayerSkin.FLUTE;
        Assert.True(shop.Skins[won].unlocked);
        Assert.False(shop.Skins[other].unlocked);
        Assert.Equal(won, shop.Save.GetSkinIndex());
        Assert.Equal(tickSounds + view.casinoTick + 1, shop.Played(SoundId.TICK)); // one per hop, one for the rebuilt tab
    }

    [Fact]
    public void During_a_draw_a_second_draw_tab_and_skin_taps_are_ignored()
    {
        using var shop = new ShopFixture(coins: 1000);
        var view = shop.View;
        shop.TapMoney();
        Assert.True(view.casinoing);
        Assert.Equal(900, shop.Coins);
        shop.Game.Step(3);

        // The buttons are dead for the finger, and even a call from code neither pays nor restarts.
        Assert.False(view.moneyButton!.IsInteractable());
        // The first hop comes on the first frame of a draw, so after three more steps the counter
        // is above zero and a reset would show.
        int hops = view.casinoTickCounter;
        view.MoneyButtonClicked();
        view.CasinoStart(null);
        Assert.Equal(900, shop.Coins);
        Assert.Equal(hops, view.casinoTickCounter); // a restart would have reset the hop count
        // The fixture's tap asserts that the tab's button receives the touch, so an unchanged
        // selection means the shop ignored the tap, not that the tap missed.
        shop.TapTab(SkinData.Rarity.EPIC);
        Assert.Equal(0, view.selected);
        int worn = shop.Save.GetSkinIndex();
        view.Select((int)PlayerSkin.DEFAULT, shop.Tile(PlayerSkin.DEFAULT)); // the equipped skin would leave the shop
        Assert.Equal(GameState.SKIN, shop.Game.Game.States.CurrentState);
        view.BackToMainMenu();
        Assert.Equal(GameState.SKIN, shop.Game.Game.States.CurrentState);

        Assert.True(shop.Game.StepUntil(() => !view.casinoing, 1200));
        Assert.Equal(1, shop.Save.GetCommonCasinoDone());
        // The default skin is owned from the start, so it is subtracted, and exactly one newly won
        // COMMON skin must remain. A second draw slipping through would make this 2.
        Assert.Equal(1, shop.Skins.Count(s => s.unlocked && s.rarity == SkinData.Rarity.COMMON) - 1);
        Assert.NotEqual(worn, shop.Save.GetSkinIndex());
        Assert.True(view.moneyButton.IsInteractable());
    }

    [Fact]
    public void Esc_leaves_the_shop_for_the_menu_but_not_during_a_draw()
    {
        using var shop = new ShopFixture(coins: 1000);
        var states = shop.Game.Game.States;
        var settings = UIManager.Instance!.GetView(UIView.SETTINGS)!;
        shop.TapMoney();
        // The key takes effect only when a frame is stepped, so each press is followed by one step
        // before the state is read.
        shop.Game.Input.TapKey(Longreach.Engine.Input.Key.Escape);
        shop.Game.Step(1);
        Assert.Equal(GameState.SKIN, states.CurrentState);
        Assert.False(settings.IsOpened); // a pause mid-draw would freeze the hops under the dialog

        Assert.True(shop.Game.StepUntil(() => !shop.View.casinoing, 1200));
        shop.Game.Input.TapKey(Longreach.Engine.Input.Key.Escape);
        shop.Game.Step(1);
        Assert.Equal(GameState.MENU, states.CurrentState);
        Assert.False(settings.IsOpened);
        // A second Esc while the shop fades out lands on the menu: it opens the settings, not a second level rebuild.
        shop.Game.Input.TapKey(Longreach.Engine.Input.Key.Escape);
        shop.Game.Step(1);
        Assert.Equal(GameState.MENU, states.CurrentState);
        Assert.True(settings.IsOpened);
    }

    [Fact]
    public void A_draw_with_too_few_coins_does_nothing()
    {
        // 99 is one coin short of the first COMMON price of 100, the closest balance that must
        // still be refused.
        using var shop = new ShopFixture(coins: 99);
        var view = shop.View;
        Assert.Equal(view.buttonDeactivatedColor, view.moneyButtonImage!.Color);
        shop.TapMoney();
        Assert.False(view.casinoing);
        Assert.Equal(99, shop.Coins);
        Assert.Equal(0, shop.Save.GetCommonCasinoDone());
        Assert.Equal(0, shop.Game.Game.Game.SkinBook.UnlocksSinceLoad);

        // Coins earned while the shop is open light the button up again.
        TollabyTools.Currency.CurrencyManager.Earn(1, false);
        // One coin takes the balance from 99 to 100, exactly the price, so the button must light
        // at equality. The first check keeps the currency manager and the save in agreement, since
        // the fixture seeds them under separate keys.
        Assert.Equal(TollabyTools.Currency.CurrencyManager.Value, shop.Coins);
        Assert.Equal(UIStyle.Reward, view.moneyButtonImage.Color);
    }

    // Each counter raises only its own price: COMMON draws, RARE draws, RARE-tab video gains.
    [Theory]
    [InlineData(0, 0, 0, 100, 100, 100)]
    [InlineData(2, 0, 0, 200, 100, 100)]
    [InlineData(0, 3, 0, 100, 250, 100)]
    [InlineData(0, 0, 1, 100, 100, 150)]
    [InlineData(4, 1, 2, 300, 150, 200)]
    public void Prices_and_the_video_gain_rise_each_on_its_own_counter(int common, int rare, int gains, int priceCommon, int priceRare, int gain)
    {
        // The counters are written before the scene loads, as they would be by an earlier session.
        // Each price is 100 plus 50 per count, so a COMMON count of 4 gives 300 and a gain count
        // of 2 gives 200.
        using var shop = new ShopFixture(seed: () =>
        {
            Preferences.SetInt("CasinoMoneyDone", common);
            // This key holds the count behind the RARE draw price, despite its name: 3 here gives
            // 100 + 3 x 50 = 250 and leaves the video gain at 100.
            Preferences.SetInt("CasinoRewardedDone", rare);
            Preferences.SetInt("LootMoneyDone", gains);
        });
        Assert.Equal((priceCommon, priceRare, gain), (shop.View.priceCommon, shop.View.priceRare, shop.View.gain));
        Assert.Equal("<sprite name=coin_nice>" + priceCommon, shop.View.priceCasinoText!.Value);
        // Both tabs write to the same price text, so it is read once on COMMON and again after the
        // switch.
        shop.TapTab(SkinData.Rarity.RARE);
        Assert.Equal("<sprite name=coin_nice>" + priceRare, shop.View.priceCasinoText!.Value);
        Assert.Equal("<sprite name=video_icon> +" + gain + "<sprite name=coin_nice>", shop.View.rewardedButtonText!.Value);
    }

    [Fact]
    public void Buying_draws_and_watching_the_rare_video_move_the_prices_as_they_are_paid()
    {
        using var shop = new ShopFixture(coins: 1000);
        int[] paid = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int before = shop.Coins;
            shop.TapMoney();
            Assert.True(shop.Game.StepUntil(() => !shop.View.casinoing, 1200));
            // The price is measured as the coins lost over the whole draw, so a second charge or a
            // refund at the end would show up too.
            paid[i] = before - shop.Coins;
        }
        Assert.Equal([100, 150, 200], paid); // the third COMMON draw costs 200
        Assert.Equal(100, shop.View.priceRare);

        shop.TapTab(SkinData.Rarity.RARE);
        int coins = shop.Coins;
        shop.TapVideo();
        // The reward arrives some frames after the tap, so the test waits for the balance to
        // change and checks the amount afterwards.
        Assert.True(shop.Game.StepUntil(() => shop.Coins != coins, 120), "the video's coins never came");
        Assert.Equal(coins + 100, shop.Coins);
        Assert.Equal(1, shop.Save.GetGainDone());
        Assert.Equal("<sprite name=video_icon> +150<sprite name=coin_nice>", shop.View.rewardedButtonText!.Value);
        // Three COMMON draws put the next one at 100 + 3 x 50 = 250, and the video's coins must
        // not move it.
        Assert.Equal(250, shop.View.priceCommon);
        // The event carries the 100 coins just paid out, not the next gain of 150. Its level is
        // the player level less one, in four digits: 12 becomes 0011.
        Assert.Contains(shop.Game.Sink.Events, e => e.Name == "Ads:RV_ShopCoinsUnlock:100:Level_0011");
    }

    [Fact]
    public void The_common_video_draws_for_free_and_a_video_not_watched_to_the_end_changes_nothing()
    {
        // With no coins only the video can start a draw. The counter staying at 0 afterwards shows
        // that a free draw does not make the next paid one dearer.
        using (var shop = new ShopFixture(coins: 0))
        {
            shop.TapVideo();
            Assert.True(shop.Game.StepUntil(() => shop.View.casinoing, 120), "the draw never started");
            Assert.True(shop.Game.StepUntil(() => !shop.View.casinoing, 1200));
            Assert.Equal(0, shop.Save.GetCommonCasinoDone());
            Assert.Equal(1, shop.Game.Game.Game.SkinBook.UnlocksSinceLoad);
            var won = shop.Skins[shop.Save.GetSkinIndex()];
            Assert.Contains(shop.Game.Sink.Events, e => e.Name == "Ads:RV_ShopRndUnlock:" + won.name + ":Level_0011");
        }
        using (var shop = new ShopFixture(coins: 0, configure: o => o.WatchRewardedToEnd = false))
        {
            shop.TapVideo();
            shop.Game.Step(60);
            Assert.False(shop.View.casinoing);
            Assert.Equal(0, shop.Game.Game.Game.SkinBook.UnlocksSinceLoad);
        }
    }

    [Fact]
    public void An_epic_skin_counts_its_videos_across_a_restart_then_unlocks_equips_and_woahs_on_the_last()
    {
        // Declared outside both scopes so that the preferences outlive the first scene, whose end
        // and the second's start stand for a restart.
        Dictionary<string, PreferenceValue> saved;
        using (var shop = new ShopFixture())
        {
            var spider = shop.Skins[(int)PlayerSkin.SPIDER_MAN];
            Assert.Equal(4, spider.rewarded);
            shop.TapTab(SkinData.Rarity.EPIC);
            Assert.Equal(shop.View.watchAdsString, shop.View.messageText!.Value);
            // Until an EPIC skin is chosen there is nothing for a video to count towards, so the
            // button is hidden. The tile has to be tapped before TapVideo can work.
            Assert.False(shop.View.rewardButton!.SceneObject.ActiveSelf);
            Assert.Equal("<sprite name=video_icon> 0/4", shop.Tile(PlayerSkin.SPIDER_MAN).level!.Value);

            shop.Tap(shop.Tile(PlayerSkin.SPIDER_MAN));
            Assert.Equal((int)PlayerSkin.SPIDER_MAN, shop.View.epicSelectedForRewarded);
            Assert.True(shop.Tile(PlayerSkin.SPIDER_MAN).IsFramed);
            Assert.Equal("", shop.View.messageText.Value);
            for (int watched = 1; watched <= 2; watched++)
            {
                shop.TapVideo();
                Assert.True(shop.Game.StepUntil(() => spider.rewardedWatched == watched, 120));
                Assert.Equal($"<sprite name=video_icon> {watched}/4", shop.Tile(PlayerSkin.SPIDER_MAN).level!.Value);
            }
            Assert.False(spider.unlocked);
            // The snapshot is copied into a dictionary before the scene is disposed, so it keeps
            // the progress of two videos whatever happens to the live preferences later.
            saved = Preferences.Snapshot().ToDictionary(p => p.Key, p => p.Value);
        }

        // The fixture runs seed after writing its own level and coins, so the saved values
        // override those defaults.
        using (var shop = new ShopFixture(seed: () =>
        {
            foreach (var (key, value) in saved)
            {
                // Each value goes back through the setter for its own type; entries that are
                // neither integers nor strings are not carried over.
                if (value.Type == PreferenceType.Int) Preferences.SetInt(key, value.IntValue);
                else if (value.Type == PreferenceType.String) Preferences.SetString(key, value.StringValue);
            }
        }))
        {
            var spider = shop.Skins[(int)PlayerSkin.SPIDER_MAN];
            Assert.False(spider.unlocked); // two watched must not read back as owned
            Assert.Equal(2, spider.rewardedWatched);
            Assert.Equal(0, shop.Skins[(int)PlayerSkin.MAGIC].rewardedWatched); // progress is per skin
            shop.TapTab(SkinData.Rarity.EPIC);
            Assert.Equal("<sprite name=video_icon> 2/4", shop.Tile(PlayerSkin.SPIDER_MAN).level!.Value);
            shop.Tap(shop.Tile(PlayerSkin.SPIDER_MAN));
            shop.TapVideo();
            Assert.True(shop.Game.StepUntil(() => spider.rewardedWatched == 3, 120));
            Assert.False(spider.unlocked);
            Assert.Equal(0, shop.Played(SoundId.WOAH));
            // The skin stays chosen after the third video, so the fourth needs no new tap on the
            // tile. Only this last one unlocks it, and the choice is then cleared to -1.
            shop.TapVideo();
            Assert.True(shop.Game.StepUntil(() => spider.unlocked, 120));
            Assert.Equal((int)PlayerSkin.SPIDER_MAN, shop.Save.GetSkinIndex());
            Assert.Equal((int)PlayerSkin.SPIDER_MAN, Player.Instance!.m_Arm!.skinIndex);
            Assert.Equal(1, shop.Played(SoundId.WOAH));
            Assert.Equal(-1, shop.View.epicSelectedForRewarded);
            Assert.False(shop.Tile(PlayerSkin.SPIDER_MAN).BannerShown);
            Assert.Contains(shop.Game.Sink.Events, e => e.Name == "Ads:RV_ShopRVUnlock:" + spider.name + ":Level_0011");
        }
    }

    [Fact]
    public void Tapping_an_owned_skin_wears_it_and_tapping_the_worn_one_goes_back_to_the_menu()
    {
        using var shop = new ShopFixture(catalogue: s => GameManager.Instance!.UnlockSkin((int)PlayerSkin.SCISORS));
        shop.Tap(shop.Tile(PlayerSkin.SCISORS));
        Assert.Equal((int)PlayerSkin.SCISORS, shop.Save.GetSkinIndex());
        Assert.Equal((int)PlayerSkin.SCISORS, Player.Instance!.m_Arm!.skinIndex);
        Assert.True(shop.Tile(PlayerSkin.SCISORS).IsFramed);
        Assert.False(shop.Tile(PlayerSkin.DEFAULT).IsFramed);
        // With no preview rendered the skin's own picture is null, and the shared flat sprite is
        // expected instead.
        Assert.Same(shop.Skins[(int)PlayerSkin.SCISORS].preview ?? Longreach.Engine.UI.SpriteRegistry.Find("skins"), shop.View.selectedPreview!.Sprite);

        // A locked draw skin does nothing but boing.
        int boings = shop.Played(SoundId.BOING);
        shop.Tap(shop.Tile(PlayerSkin.FLUTE));
        Assert.Equal((int)PlayerSkin.SCISORS, shop.Save.GetSkinIndex());
        Assert.Equal(boings + 1, shop.Played(SoundId.BOING));

        // The same tap that wore the skin earlier now leaves the shop, because the skin is already
        // the equipped one.
        shop.Tap(shop.Tile(PlayerSkin.SCISORS));
        Assert.Equal(GameState.MENU, shop.Game.Game.States.CurrentState);
    }
    [Fact]
    public void Without_a_renderer_the_tiles_show_a_flat_picture()
    {
        using var shop = new ShopFixture();
        // No preview renderer is installed by this test, so the skin has no picture of its own and
        // the tile must take the flat sprite rather than stay empty.
        Assert.Null(shop.Skins[(int)PlayerSkin.FLUTE].preview);
        Assert.Equal("skins", shop.Tile(PlayerSkin.FLUTE).preview!.Sprite!.Name);
    }
}
