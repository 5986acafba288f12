using Longreach.Engine;
using System.Numerics;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

/// <summary>
/// The whole game scene headless, with a saved player level, coins and upgrade level, booted onto the main menu.
/// Taps go through the scripted touch input at a button's centre, the way a player presses it.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    private readonly GameSceneFixture _game;

    public MenuFixture(int playerLevel = 1, int coins = 0, int upgradeLevel = 1, bool hasOpenSkinView = false,
        AdAvailability ads = AdAvailability.Always, float adSeconds = 0f)
    {
        _game = new GameSceneFixture(o =>
        {
            o.AdAvailability = ads;
            o.ScriptedAdSeconds = adSeconds;
        }, () =>
        {
            // The save version is written, so the privacy module's start-up check keeps these values.
            Preferences.SetString("v", "1.0");
            Preferences.SetInt("PlayerLevel", playerLevel);
            Preferences.SetInt("Level", playerLevel);
            Preferences.SetInt("Coins", coins);
            Preferences.SetInt(UpgradeManager.c_UpgradeLevelSave, upgradeLevel);
            Preferences.SetInt(UpgradeManager.c_UpgradePriceLevel, UpgradeManager.PriceFor(upgradeLevel));
            if (hasOpenSkinView) Preferences.SetInt("HasOpenSkinView", 1);
        });
        Step(1);
        Menu = UIManager.Instance!.GetView<MainMenuView>(UIView.MAIN_MENU)!;
        Settings = UIManager.Instance!.GetView<SettingsView>(UIView.SETTINGS)!;
        WaitUntilInteractable(Menu);
    }

    public GameSceneFixture Game => _game;

    public MainMenuView Menu { get; }

    public SettingsView Settings { get; }

    public SaveManager Save => _game.Game.Save;

    public StateManager States => _game.Game.States;

    public UnlockPopup Unlock => Menu.skinUnlockPopup!;

    public Button PlayButton => Find<Button>(Menu, "SafeArea/PlayButton");

    public Button SkinButton => Find<Button>(Menu, "SafeArea/SkinButton");

    public void Step(int frames = 1, float dt = 1f / 60f) => _game.Step(frames, dt);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => _game.StepUntil(condition, maxFrames);

    /// <summary>Presses and releases the finger on <paramref name="button"/>'s centre; fails when the hit test gives the spot to something else.</summary>
    public void Tap(Component button)
    {
        var centre = button.SceneObject.GetComponent<RectTransform>()!.GetWorldRect().Center;
        var hit = UIEventSystem.HitTest(_game.Scene, centre);
        Assert.True(hit != null && UIEventSystem.FindHandlerObject<IPointerClickHandler>(hit.SceneObject) == button.SceneObject,
            $"{button.SceneObject.Name} is not what a finger at {centre} would press (hit {hit?.SceneObject.Name ?? "nothing"})");
        _game.Input.Press(centre);
        Step(1);
        _game.Input.Release();
        Step(1);
    }

    public void WaitUntilInteractable(AbstractView view) =>
        Assert.True(StepUntil(() => view.IsOpened && view.Group!.Interactable, 200), view.Id + " never became interactable");

    /// <summary>Plays the level and comes back to a freshly built menu (the flow a won or lost level takes).</summary>
    public void LeaveAndReturnToMenu()
    {
        States.ChangeState(GameState.GAME);
        WaitUntilInteractable(UIManager.Instance!.GetView(UIView.IN_GAME)!);
        _game.Game.Game.ChangeLevel();
        Step(1);
        WaitUntilInteractable(Menu);
    }

    public static T Find<T>(Component root, string path) where T : Component =>
        root.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    public void Dispose() => _game.Dispose();
}
