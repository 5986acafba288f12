using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Audio;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

/// <summary>
/// The real game scene headless, taken straight into the skin shop (state SKIN) with a chosen player level and
/// coin balance, and tapped through the same touch input the player uses.
/// </summary>
internal sealed class ShopFixture : IDisposable
{
    public ShopFixture(int playerLevel = 12, int coins = 1000, Action? seed = null, Action<List<SkinData>>? catalogue = null,
        Action<GameOptions>? configure = null)
    {
        Game = new GameSceneFixture(configure, () =>
        {
            Preferences.SetString(SaveManager.c_SaveVersionKey, "1.0");
            Preferences.SetInt(SaveManager.c_PlayerLevelKey, playerLevel);
            Preferences.SetInt(SaveManager.c_CoinsKey, coins);
            Preferences.SetInt("CurrencyValue", coins);
            seed?.Invoke();
        });
        Game.Step(2);
        catalogue?.Invoke(Game.Game.Game.skins);
        Audio.Clear();
        Game.Game.States.ChangeState(GameState.SKIN);
        // The view fades in over half a second of real time before it takes taps.
        Assert.True(Game.StepUntil(() => View.Group is { Interactable: true }, 120), "the shop never finished opening");
    }

    public GameSceneFixture Game { get; }

    public SkinView View => UIManager.Instance!.GetView<SkinView>(UIView.SKINS)!;

    public List<SkinData> Skins => Game.Game.Game.skins;

    public SaveManager Save => Game.Game.Save;

    public SilentAudioBackend Audio => (SilentAudioBackend)AudioSystem.Backend;

    public int Coins => Save.GetCoins();

    public int Index(PlayerSkin skin) => (int)skin;

    public SkinButton Tile(PlayerSkin skin) => View.GetButton((int)skin) ?? throw new InvalidOperationException(skin + " has no tile");

    /// <summary>Taps the centre of <paramref name="button"/> as a finger would; the hit test must give it the touch.</summary>
    public void Tap(Button button)
    {
        var at = button.RectTransform.GetWorldRect().Center;
        var hit = UIEventSystem.HitTest(Game.Scene, at);
        Assert.True(hit != null && UIEventSystem.FindHandlerObject<IPointerClickHandler>(hit.SceneObject) == button.SceneObject,
            $"{button.SceneObject.Name} cannot be tapped at {at}: {hit?.SceneObject.Name ?? "nothing"} takes the touch");
        Game.Input.Press(at);
        Game.Step();
        Game.Input.Release();
        Game.Step();
    }

    /// <summary>Scrolls the shown grid until <paramref name="tile"/> is in view, then taps it.</summary>
    public void Tap(SkinButton tile)
    {
        View.ScrollIntoView(tile);
        Game.Step();
        Tap(tile.button!);
    }

    public void TapTab(SkinData.Rarity rarity) => Tap(View.rarityViews[(int)rarity].button!);

    public void TapMoney() => Tap(View.moneyButton!);

    public void TapVideo() => Tap(View.rewardButton!);

    /// <summary>Plays of a sound since the shop opened.</summary>
    public int Played(SoundId id)
    {
        int n = 0;
        foreach (var r in Audio.History)
            if (r.ClipName == id.ToString() || r.ClipName.StartsWith(id + "_", StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Makes every skin of <paramref name="rarity"/> owned except <paramref name="keep"/>.</summary>
    public static void OwnAllBut(List<SkinData> skins, SkinData.Rarity rarity, params PlayerSkin[] keep)
    {
        for (int i = 0; i < skins.Count; i++)
        {
            if (skins[i].rarity != rarity || Array.IndexOf(keep, (PlayerSkin)i) >= 0) continue;
            GameManager.Instance!.UnlockSkin(i);
        }
    }

    public void Dispose() => Game.Dispose();
}
