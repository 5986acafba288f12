/*
 * Builds a chest room scene in code and steps it frame by frame for the chest room tests. The
 * constructor resets static state, stores the starting keys and visit count, wires up manager, key
 * row and panel, and runs one frame. Tests then act on Manager, Panel or Game and advance time
 * with Step, Open or OpenNext. Since the managers, Preferences and Scene.Active are static, only
 * one fixture can be in use at a time, and it must be disposed.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;
using TollabyTools.Currency;

namespace Longreach.Toolkit.Tests.Chestroom;

/// <summary>
/// A small chest room on a memory store: the manager with a fake game, the play screen's key row, the panel with
/// plain objects for its buttons and markers, and chests without models. Bindings as the game's scene makes them.
/// </summary>
internal sealed class ChestroomFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// The configure callback runs once the manager has its game and key canvas, but before the
    /// room and panel exist and before the first frame, so settings made there are in place from
    /// the start.
    /// </summary>
    public ChestroomFixture(int keys = 3, Action<ChestroomManager>? configure = null, int skins = 3, int openingCount = 0)
    {
        // Clears what an earlier test left in the static classes. The keys and visit count are
        // written after that and before the managers are created, so they count as saved values.
        Preferences.Close();
        ChestroomManager.ResetStatics();
        CurrencyManager.ResetStatics();
        Preferences.SetInt(ChestroomManager.c_nbKeysKey, keys);
        Preferences.SetInt(ChestroomManager.c_openingCountKey, openingCount);
        Scene = new Scene("chestroom") { RethrowExceptions = true };
        Scene.Active = Scene;
        for (int i = 0; i < skins; i++) Game.SkinList.Add(new FakeSkin("prize" + i, prize: true));
        // Puts an ordinary skin among the prizes: by default the list is prize0, plain, prize1,
        // prize2. Inserting at index 1 needs at least one prize skin, so skins must not be 0.
        Game.SkinList.Insert(1, new FakeSkin("plain", prize: false));

        // Many fields are assigned only after AddComponent, so the wiring happens inside one
        // construction scope and the first frame runs after it has closed.
        using (Scene.BeginConstruction())
        {
            new SceneObject("currency", Scene).AddComponent<CurrencyManager>();
            var canvasObj = new SceneObject("canvas", Scene);
            canvasObj.AddComponent<Canvas>();
            canvasObj.AddComponent<RectTransform>().StretchToParent();

            var slider = canvasObj.CreateChild("keys");
            var rect = slider.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(0f, -300f);
            rect.SizeDelta = new Vector2(400f, 120f);
            var row = slider.CreateChild("row");
            row.AddComponent<RectTransform>();
            KeysPanel = slider.AddComponent<KeysPanelController>();
            KeysPanel.panel = row.GetComponent<RectTransform>();
            KeysPanel.keyTogglePrefab = KeyToggle;

            var managerObj = new SceneObject("manager", Scene);
            Manager = managerObj.AddComponent<ChestroomManager>();
            Manager.game = Game;
            Manager.keyCanvas = canvasObj.GetComponent<Canvas>();
            configure?.Invoke(Manager);
            Room = new SceneObject("room", Scene);
            Manager.chestroom = Room;
            var more = Room.CreateChild("more");
            more.AddComponent<RectTransform>();
            Manager.GetMoreKeyButton = more.AddComponent<Button>();

            var panelObj = Room.CreateChild("panel");
            Panel = panelObj.AddComponent<ChestroomPanelController>();
            Panel.mainPanel = Child(panelObj, "main");
            Panel.prizesPanel = Child(panelObj, "prizes");
            Panel.keysPanel = Child(panelObj, "keyRow");
            // The same object the manager knows as GetMoreKeyButton, so the panel and the manager
            // act on one button.
            Panel.getMoreKeysButton = more;
            var label = panelObj.CreateChild("moreLabel");
            label.AddComponent<RectTransform>();
            Panel.getMoreKeysText = label.AddComponent<Text>();
            Panel.noThanksButton = Child(panelObj, "noThanks").SceneObject;
            Panel.closeButton = Child(panelObj, "close").SceneObject;
            Panel.topPrizeContainer = panelObj.CreateChild("topPrize");
            Panel.jumpingTopPrize = panelObj.CreateChild("jumping");
            Panel.jumpingTopPrizeContainer = Panel.jumpingTopPrize.CreateChild("jumpingContainer");
            Panel.topPrizeYes = panelObj.CreateChild("yes");
            Panel.topPrizeNo = panelObj.CreateChild("no");
            // A factory, not a shared object: a call makes a new chest with an empty box in place
            // of a model.
            Panel.chestButtonPrefab = () =>
            {
                var chest = new SceneObject("chest");
                chest.AddComponent<RectTransform>();
                var c = chest.AddComponent<ChestButton>();
                c.box = chest.CreateChild("box");
                return chest;
            };

            // Connects the manager's events to its own handlers; without the first one, asking for
            // more keys would not reach ShowRewardVideo. The last one records the value passed
            // with each close in Closes.
            Manager.playRewardedVideoEvent.AddListener(Manager.ShowRewardVideo);
            Manager.gotTopPrizeEvent.AddListener(Manager.LogGotTopPrize);
            Manager.chestroomDidOpenEvent.AddListener(Manager.HideUI);
            Manager.chestroomDidCloseEvent.AddListener(p => Closes.Add(p));
        }
        Step(1);
    }

    public Scene Scene { get; }

    public FakeChestroomGame Game { get; } = new();

    public ChestroomManager Manager { get; }

    public KeysPanelController KeysPanel { get; }

    public ChestroomPanelController Panel { get; }

    public SceneObject Room { get; }

    public List<bool> Closes { get; } = new();

    /// <summary>
    /// Reads the panel's own list, which is empty until the room has opened.
    /// </summary>
    public IReadOnlyList<ChestButton> Chests => Panel.ChestButtons;

    public static SceneObject KeyToggle()
    {
        var obj = new SceneObject("key");
        obj.AddComponent<RectTransform>();
        var lit = obj.CreateChild("lit");
        lit.AddComponent<RectTransform>();
        var toggle = obj.AddComponent<Toggle>();
        toggle.Graphic = lit.AddComponent<Image>();
        return obj;
    }

    private static RectTransform Child(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.RunFrame(Dt);
    }

    /// <summary>
    /// Rounds up, so at least the time asked for passes: 0.51 s is 30.6 frames and runs 31.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Presses a closed chest and runs its opening to the end.</summary>
    public ChestButton Open(ChestButton chest)
    {
        chest.PlayerDidTouch();
        // Stops when the animation ends or after 600 frames, which is 10 s at Dt, so an opening
        // that hangs fails the assertion instead of looping forever.
        for (int i = 0; i < 600 && Panel.PlayingAnimation; i++) Step();
        Assert.False(Panel.PlayingAnimation, "the opening never ended");
        return chest;
    }

    /// <summary>Presses the first closed chest and runs its opening to the end.</summary>
    public ChestButton OpenNext()
    {
        foreach (var chest in Chests)
            if (!chest.Open) return Open(chest);
        // Asking for more chests than the room holds is a mistake in the test, so it throws
        // instead of returning null.
        throw new InvalidOperationException("every chest is open");
    }

    public static bool[] Lit(IReadOnlyList<Toggle> toggles) => toggles.Select(t => t.IsOn).ToArray();

    public void Dispose()
    {
        ChestroomManager.ResetStatics();
        CurrencyManager.ResetStatics();
        Preferences.Close();
        // Cleared only if it is still this fixture's scene, so a scene made active since then is
        // left alone.
        if (Scene.Active == Scene) Scene.Active = null;
    }
}
