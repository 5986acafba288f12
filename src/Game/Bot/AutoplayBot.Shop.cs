using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>
/// The bot in the skin shop: from the menu it taps the skin-shop button whenever it holds the coins for a draw,
/// buys a draw on the tab it can afford, now and then puts on another owned skin, and leaves by the back button.
/// Everything goes through taps on what the screen shows, like the rest of the bot.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Scene-object name of the main menu's skin-shop button.</summary>
    public const string c_menuSkinButton = "SkinButton";

    /// <summary>Scene-object name of the shop's back button.</summary>
    public const string c_shopBackButton = "BackButton";

    /// <summary>Scene-object name of the shop's coin-draw button.</summary>
    public const string c_shopMoneyButton = "MoneyButton";

    /// <summary>Frames at most in one shop visit before the bot leaves whatever happens.</summary>
    public const int c_shopPatience = 1200;

    /// <summary>Menus between two visits for the free draw a video pays for.</summary>
    public const int c_menusPerVideoDraw = 4;

    private int _coinsAtShopExit = -1;
    private int _shopVisits;
    private int _shopFrames;
    private bool _shopEquipDone;
    private bool _shopLeaving;
    private bool _shopVideoWanted;
    private bool _shopVideoDone;
    private int _menusSinceShop;

    /// <summary>Times the bot opened the shop.</summary>
    public int ShopVisits => _shopVisits;

    /// <summary>Coin draws the bot paid for.</summary>
    public int ShopDraws { get; private set; }

    /// <summary>Free draws the bot watched a video for.</summary>
    public int ShopVideos { get; private set; }

    /// <summary>Owned skins the bot put on by tapping them.</summary>
    public int ShopEquips { get; private set; }

    // Called on every change to MENU.
    private void CountMenuForShop() => _menusSinceShop++;

    private SkinView? ShopView() => Views?.GetView<SkinView>(UIView.SKINS);

    /// <summary>Frames the bot waits on the menu for the skin-shop button to become tappable (a card may cover it).</summary>
    public const int c_shopButtonWait = 300;

    // On the menu: the shop is worth a visit when a draw is affordable and the coins changed since the last one
    // (a visit that could not buy anything is not repeated until something changes). True while the bot is busy
    // with it, so the menu's tap to play waits.
    private bool TryOpenShop()
    {
        var shop = ShopView();
        if (shop == null) return false;
        int coins = Save?.GetCoins() ?? 0;
        bool draw = coins != _coinsAtShopExit && Affordable(shop, coins, out _);
        bool video = !draw && _menusSinceShop >= c_menusPerVideoDraw && shop.DrawPrice(SkinData.Rarity.COMMON) >= 0
            && PublisherServices.Advertisement.IsRewardedVideoAvailable();
        if (!draw && !video) return false;
        if (_framesInState > c_screenDelay + c_shopButtonWait)
        {
            // No button to press (not shown at this level, or covered): play on, and try again when coins change.
            _coinsAtShopExit = coins;
            _menusSinceShop = 0;
            return false;
        }
        // The button search walks the scene: a few times a second is plenty while the menu waits.
        if (_framesInState % 10 != 0) return true;
        var menu = Views?.GetView<MainMenuView>(UIView.MAIN_MENU);
        // The menu answers its own pop-ups first (a skin offer covers the button), and takes taps only once shown.
        if (menu != null && (!menu.IsOpened || menu.skinUnlockPopup is { IsShown: true })) return false;
        var button = FindNamedButton(c_menuSkinButton, menu?.SceneObject);
        if (button == null) return false; // not shown at this level
        if (!button.IsInteractable() || TapPoint(button) is not { } at) return true;
        _shopVisits++;
        _shopFrames = 0;
        _shopEquipDone = false;
        _shopLeaving = false;
        _shopVideoWanted = video;
        _shopVideoDone = false;
        _menusSinceShop = 0;
        StartTap(at);
        return true;
    }

    private static bool Affordable(SkinView shop, int coins, out SkinData.Rarity rarity)
    {
        for (int i = 0; i < 2; i++)
        {
            rarity = (SkinData.Rarity)i;
            int price = shop.DrawPrice(rarity);
            if (price >= 0 && coins >= price) return true;
        }
        rarity = SkinData.Rarity.COMMON;
        return false;
    }

    private void Shop()
    {
        _shopFrames++;
        if (Tapping)
        {
            StepTap();
            return;
        }
        var shop = ShopView();
        // Wait for the fade-in (and after each tap for the screen to answer), and for a running draw to finish.
        if (shop == null || _framesInState < c_screenDelay || shop.casinoing || !shop.IsOpened) return;
        if (shop.Group is not { Interactable: true }) return; // still fading in
        if (PublisherServices.Advertisement.IsShowingAd) return;
        int coins = Save?.GetCoins() ?? 0;
        if (!_shopLeaving && _shopFrames < c_shopPatience)
        {
            if (Affordable(shop, coins, out var rarity))
            {
                if (shop.selected != (int)rarity)
                {
                    if (TapTab(shop, (int)rarity)) return;
                }
                else if (FindNamedButton(c_shopMoneyButton, shop.SceneObject) is { } money && money.IsInteractable()
                    && TapPoint(money) is { } moneyAt)
                {
                    ShopDraws++;
                    StartTap(moneyAt);
                    return;
                }
            }
            // A visit for a video: every other one towards an epic skin, the others for the free COMMON draw.
            if (_shopVideoWanted && !_shopVideoDone && ShopVideos % 2 == 1 && EpicVideo(shop)) return;
            if (_shopVideoWanted && !_shopVideoDone)
            {
                if (shop.selected != (int)SkinData.Rarity.COMMON)
                {
                    if (TapTab(shop, (int)SkinData.Rarity.COMMON)) return;
                    _shopVideoDone = true;
                }
                else
                {
                    _shopVideoDone = true;
                    if (shop.rewardButton is { } reward && reward.IsInteractable() && TapPoint(reward) is { } rewardAt)
                    {
                        ShopVideos++;
                        StartTap(rewardAt);
                        return;
                    }
                }
            }
            // Every other visit, put on an owned skin other than the one worn (the newest one in view).
            if (!_shopEquipDone && _shopVisits % 2 == 0)
            {
                _shopEquipDone = true;
                if (TapOwnedSkin(shop)) return;
            }
            _shopLeaving = true;
        }
        if (FindNamedButton(c_shopBackButton, shop.SceneObject) is { } back && TapPoint(back) is { } backAt)
        {
            _coinsAtShopExit = coins;
            StartTap(backAt);
        }
    }

    // Chooses the first epic skin that videos unlock and watches one video for it; false once there is nothing to do.
    private bool EpicVideo(SkinView shop)
    {
        if (shop.selected != (int)SkinData.Rarity.EPIC) return TapTab(shop, (int)SkinData.Rarity.EPIC);
        var tab = shop.SelectedTab;
        if (tab == null) return false;
        if (shop.epicSelectedForRewarded < 0)
        {
            for (int i = 0; i < tab.skinButtons.Count; i++)
            {
                var tile = tab.skinButtons[i];
                if (tile.skinData is not { unlocked: false, unlockMethod: SkinData.UnlockMethod.REWARDED }) continue;
                if (!(Game?.IsSkinSeen(tile.skinIndex) ?? false)) continue;
                if (tile.button == null || TapPoint(tile.button) is not { } at) continue;
                StartTap(at);
                return true;
            }
            _shopVideoDone = true;
            return false;
        }
        _shopVideoDone = true;
        if (shop.rewardButton is not { } reward || !reward.IsInteractable() || TapPoint(reward) is not { } rewardAt) return false;
        ShopVideos++;
        StartTap(rewardAt);
        return true;
    }

    private bool TapTab(SkinView shop, int index)
    {
        if (index >= shop.rarityViews.Count) return false;
        var tab = shop.rarityViews[index].button;
        if (tab == null || TapPoint(tab) is not { } at) return false;
        StartTap(at);
        return true;
    }

    private bool TapOwnedSkin(SkinView shop)
    {
        var tab = shop.SelectedTab;
        if (tab == null) return false;
        int worn = Save?.GetSkinIndex() ?? 0;
        for (int i = tab.skinButtons.Count - 1; i >= 0; i--)
        {
            var tile = tab.skinButtons[i];
            if (tile.skinData is not { unlocked: true } || tile.skinIndex == worn || tile.button == null) continue;
            if (TapPoint(tile.button) is not { } at) continue;
            ShopEquips++;
            StartTap(at);
            return true;
        }
        return false;
    }

    // The first active button named <paramref name="name"/> (under <paramref name="under"/> when given).
    private Button? FindNamedButton(string name, SceneObject? under = null)
    {
        if (under != null)
        {
            foreach (var b in under.GetComponentsInChildren<Button>())
                if (b.SceneObject.Name == name) return b;
            return null;
        }
        var all = _scene.FindAll<Button>();
        for (int i = 0; i < all.Count; i++)
            if (all[i].SceneObject.Name == name) return all[i];
        return null;
    }
}
