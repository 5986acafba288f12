using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using TollabyTools.Chestroom;

/// <summary>
/// Drives the whole game, headless, through every view and the states that change how it looks (the menu at
/// levels 1, 2 and 5, play (with the key row too), the finish, the win screen with and without its pop-ups, the loss screen with and
/// without its skip offer, the shop on each tab and during a draw, the chest room before, during and after, the
/// settings from the menu and from play, the debug console) at a given window size, and runs
/// <see cref="LayoutCheck"/> on each once it has settled. Each stop plays on a fresh scene of its own, on a memory
/// store, so stops never see each other's progress.
/// </summary>
public static class LayoutTour
{
    // A view has settled when its fades and pop-up springs are over: a second of play covers the slowest.
    private const int c_settleFrames = 60;
    private const float c_dt = 1f / 60f;

    /// <summary>The sizes the check runs at by default: the phone-shaped window and two desktop ones.</summary>
    public static readonly (int Width, int Height)[] DefaultSizes = [(540, 960), (1280, 720), (1920, 1080)];

    /// <summary>The interface scales (%) the check runs at by default: the smallest, the game's own and the largest.</summary>
    public static readonly int[] DefaultScales = [80, 100, 150];

    /// <summary>One place of the tour: a name and how to bring a fresh game at <paramref name="PlayerLevel"/> there.</summary>
    /// <remarks>
    /// <paramref name="Check"/> confirms, once settled, that the stop shows what it is named for; a stop caught in
    /// the middle of something (<paramref name="Settle"/> false) is looked at on the next frame instead.
    /// </remarks>
    public sealed record Stop(string Name, int PlayerLevel, Action<Run> Reach, int Coins = 500, bool Rated = true,
        Action<Run>? Check = null, bool Settle = true);

    /// <summary>A game being toured: its scene, managers and the finger.</summary>
    public sealed class Run
    {
        internal Run(Scene scene, GameScene game, ScriptedInput input, string folder)
        {
            Scene = scene;
            Game = game;
            Input = input;
            Folder = folder;
        }

        /// <summary>The game's own data folder, removed by <see cref="Finish"/>.</summary>
        public string Folder { get; }

        // Where the faults of a look on the way go (null: nobody is checking), and the stop's name for them.
        internal List<string>? Faults { get; set; }
        internal string Where { get; set; } = "";

        /// <summary>Checks the layout now, on the way to the stop (a state the stop passes through).</summary>
        public void Inspect(string moment)
        {
            if (Faults != null) LayoutCheck.Inspect(Scene, Where + " (" + moment + ")", Faults);
        }

        public Scene Scene { get; }

        public GameScene Game { get; }

        public ScriptedInput Input { get; }

        public UIManager Views => UIManager.Instance!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Scene.RunFrame(c_dt);
        }

        /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did within <paramref name="maxFrames"/>.</summary>
        public bool StepUntil(Func<bool> done, int maxFrames = 600)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (done()) return true;
                Scene.RunFrame(c_dt);
            }
            return done();
        }

        /// <summary>Enters <paramref name="state"/> and waits for its view to be fully shown.</summary>
        public void Enter(GameState state, UIView view)
        {
            Game.States.ChangeState(state);
            var target = Views.GetView(view);
            if (!StepUntil(() => target is { IsOpened: true, Group.Interactable: true }, 240))
                throw new InvalidOperationException(view + " never opened");
        }

        /// <summary>Stops the tour of this stop when <paramref name="shown"/> is false: the stop would check nothing it is named for.</summary>
        public void Require(bool shown, string what)
        {
            if (!shown) throw new InvalidOperationException(what + " is not shown");
        }

        public bool Opened(UIView view) => Views.GetView(view) is { IsOpened: true };

        public void OpenSettings()
        {
            Views.OpenViewAdditive(UIView.SETTINGS);
            var settings = Views.GetView(UIView.SETTINGS)!;
            if (!StepUntil(() => settings.Group is { Interactable: true }, 240)) throw new InvalidOperationException("the settings never opened");
        }
    }

    /// <summary>Every stop of the tour, in order.</summary>
    public static IReadOnlyList<Stop> Stops { get; } =
    [
        new("menu level 1", 1, _ => { }),
        new("menu level 2", 2, _ => { }),
        new("menu level 5", 5, _ => { }),
        new("settings from the menu", 5, r => r.OpenSettings(), Check: r => r.Require(r.Opened(UIView.SETTINGS), "the settings")),
        new("support address over the settings", 5, r =>
        {
            r.OpenSettings();
            // Nothing on this machine opens the address: the player reads it instead.
            Longreach.Engine.Platform.UrlOpener.Launcher = _ => false;
            r.Views.GetView<SettingsView>(UIView.SETTINGS)!.m_popup!.OnContactSupportClicked();
        }, Check: r => r.Require(r.Opened(UIView.MESSAGE) && r.Opened(UIView.SETTINGS), "the support address")),
        new("settings screen, each tab", 5, r =>
        {
            r.OpenSettings();
            var screen = r.Views.GetView<SettingsView>(UIView.SETTINGS)!.m_screen ?? throw new InvalidOperationException("no settings screen");
            screen.Open();
            // Every tab is looked at as it is shown; the last one stays for the settled look.
            for (int tab = 0; tab < screen.m_tabs.Length; tab++)
            {
                screen.ShowTab(tab);
                r.Step(c_settleFrames / 2);
                r.Inspect("tab " + tab.ToString(CultureInfo.InvariantCulture));
            }
        }, Check: r => r.Require(r.Views.GetView<SettingsView>(UIView.SETTINGS)!.m_screen is { IsOpen: true }, "the settings screen")),
        new("play", 5, r => r.Enter(GameState.GAME, UIView.IN_GAME)),
        new("play with the key row", 5, r =>
        {
            r.Enter(GameState.GAME, UIView.IN_GAME);
            // The row slides in over play for a moment whenever a key is earned.
            KeysPanelController.Show();
        }, Check: r => r.Require(r.Scene.FindFirst<KeysPanelController>()?.panel is { SceneObject.ActiveInHierarchy: true }, "the key row")),
        new("settings from play", 5, r =>
        {
            r.Enter(GameState.GAME, UIView.IN_GAME);
            r.OpenSettings();
        }, Check: r => r.Require(r.Opened(UIView.SETTINGS) && r.Opened(UIView.IN_GAME), "the settings over play")),
        new("finish", 5, r =>
        {
            r.Enter(GameState.GAME, UIView.IN_GAME);
            r.Game.States.ChangeState(GameState.ENDGAME);
        }),
        new("win", 3, r => r.Enter(GameState.SUCCESS, UIView.SUCCESS)),
        new("win with the rating pop-up", 5, r => r.Enter(GameState.SUCCESS, UIView.SUCCESS), Rated: false,
            Check: r => r.Require(r.Views.GetView<SuccessView>(UIView.SUCCESS)!.ratePopup is { IsShown: true }, "the rating pop-up")),
        new("win with the unlock pop-up", 2, r =>
        {
            r.Enter(GameState.SUCCESS, UIView.SUCCESS);
            var view = r.Views.GetView<SuccessView>(UIView.SUCCESS)!;
            r.StepUntil(() => view.unlockPopup is { IsShown: true }, 300);
        }, Check: r => r.Require(r.Views.GetView<SuccessView>(UIView.SUCCESS)!.unlockPopup is { IsShown: true }, "the unlock pop-up")),
        new("win with the settings", 3, r =>
        {
            r.Enter(GameState.SUCCESS, UIView.SUCCESS);
            r.Step(c_settleFrames);
            r.OpenSettings();
        }, Check: r => r.Require(r.Opened(UIView.SETTINGS) && r.Opened(UIView.SUCCESS), "the settings over the win screen")),
        new("loss with the skip offer", 5, r => r.Enter(GameState.FAIL, UIView.FAIL),
            Check: r => r.Require(r.Views.GetView<FailView>(UIView.FAIL)!.skipButton is { IsActiveAndEnabled: true }, "the skip offer")),
        new("loss without the skip offer", 5, r =>
        {
            r.Enter(GameState.FAIL, UIView.FAIL);
            var view = r.Views.GetView<FailView>(UIView.FAIL)!;
            r.StepUntil(() => view.skipButton is { SceneObject.ActiveSelf: false }, 60 * 12);
        }, Check: r => r.Require(r.Views.GetView<FailView>(UIView.FAIL)!.ignoreButton is { IsActiveAndEnabled: true }
            && r.Views.GetView<FailView>(UIView.FAIL)!.skipButton is { SceneObject.ActiveSelf: false }, "the loss screen after its offer")),
        new("loss with the settings", 5, r =>
        {
            r.Enter(GameState.FAIL, UIView.FAIL);
            r.Step(c_settleFrames);
            r.OpenSettings();
        }, Check: r => r.Require(r.Opened(UIView.SETTINGS) && r.Opened(UIView.FAIL), "the settings over the loss screen")),
        new("shop common", 12, r => Shop(r, 0)),
        new("shop rare", 12, r => Shop(r, 1)),
        new("shop epic", 12, r => Shop(r, 2)),
        new("shop during a draw", 12, r =>
        {
            var shop = Shop(r, 0);
            shop.CasinoStart(null);
            r.Step(20);
        }, Coins: 5000, Check: r => r.Require(r.Views.GetView<SkinView>(UIView.SKINS)!.casinoing, "the draw")),
        new("chest room before", 5, r => Chestroom(r, chests: 0)),
        new("chest room during", 5, r => Chestroom(r, chests: 1, settle: false), Settle: false),
        new("chest room after", 5, r => Chestroom(r, chests: 3)),
        new("debug console", 5, r =>
        {
            r.Enter(GameState.GAME, UIView.IN_GAME);
            var console = r.Scene.FindFirst<TollabyTools.Pavis.PavisGUI>();
            console?.Show();
        }, Check: r => r.Require(r.Scene.FindFirst<TollabyTools.Pavis.PavisGUI>() is { shown: true }, "the debug console")),
    ];

    private static SkinView Shop(Run r, int tab)
    {
        r.Enter(GameState.SKIN, UIView.SKINS);
        var shop = r.Views.GetView<SkinView>(UIView.SKINS)!;
        shop.OpenRarityView(tab);
        return shop;
    }

    private static void Chestroom(Run r, int chests, bool settle = true)
    {
        ChestroomManager.NbKeys = ChestroomManager.Instance?.nbRequiredKeys ?? 3;
        r.Enter(GameState.GAME, UIView.IN_GAME);
        r.Game.States.ChangeState(GameState.ENDGAME);
        var manager = ChestroomManager.Instance ?? throw new InvalidOperationException("no chest room");
        if (!manager.OpenChestroomIfAvailable()) throw new InvalidOperationException("the chest room did not open");
        r.Step(c_settleFrames);
        var panel = ChestroomPanelController.Instance!;
        for (int i = 0; i < chests; i++)
        {
            panel.ChestButtons[i].GetComponent<Longreach.Engine.UI.Button>()!.OnClick.Invoke();
            if (settle || i < chests - 1) r.StepUntil(() => !panel.PlayingAnimation, 240);
            else r.Step(12);
        }
        r.Require(ChestroomManager.Instance!.chestroom is { ActiveInHierarchy: true }, "the chest room");
    }

    /// <summary>
    /// The game view a window of <paramref name="window"/> pixels shows: all of it, whatever its shape (the camera and
    /// the interface lay themselves out for it); this is the one place that knows it.
    /// </summary>
    public static (int Width, int Height) ViewFor((int Width, int Height) window) => (Math.Max(1, window.Width), Math.Max(1, window.Height));

    /// <summary>
    /// Tours every stop at each window size and interface scale (%) and returns the faults, one line each, named by
    /// size, scale (other than 100 %) and stop. A stop that cannot be reached is a fault too. The screen size is put
    /// back as it was.
    /// </summary>
    /// <param name="tamper">Changes a settled stop before it is inspected (the tests put a fault back this way).</param>
    public static List<string> CheckAll(IEnumerable<(int Width, int Height)> windows, IEnumerable<int> scales,
        IReadOnlyList<Stop>? stops = null, Action<Stop, Run>? tamper = null)
    {
        var faults = new List<string>();
        foreach (int scale in scales) faults.AddRange(CheckAll(windows, stops, tamper, scale));
        return faults;
    }

    /// <summary>Tours every stop at each window size at the interface scale <paramref name="scale"/> (%); see above.</summary>
    public static List<string> CheckAll(IEnumerable<(int Width, int Height)> windows, IReadOnlyList<Stop>? stops = null,
        Action<Stop, Run>? tamper = null, int scale = 100)
    {
        var faults = new List<string>();
        int width = Screen.Width, height = Screen.Height;
        var safe = Screen.SafeArea;
        try
        {
            foreach (var window in windows)
            {
                var view = ViewFor(window);
                Screen.SetSize(view.Width, view.Height);
                string size = window.Width.ToString(CultureInfo.InvariantCulture) + "x" + window.Height.ToString(CultureInfo.InvariantCulture);
                if (scale != 100) size += " at " + scale.ToString(CultureInfo.InvariantCulture) + " %";
                foreach (var stop in stops ?? Stops) Visit(stop, size, scale, faults, tamper);
            }
        }
        finally
        {
            Screen.SetSize(width, height, safe);
        }
        return faults;
    }

    private static void Visit(Stop stop, string size, int scale, List<string> faults, Action<Stop, Run>? tamper)
    {
        string where = size + " " + stop.Name;
        var previous = Scene.Active;
        try
        {
            var run = Prepare(stop, faults, where, scale);
            try
            {
                tamper?.Invoke(stop, run);
                if (run.Scene.ExceptionCount > 0) faults.Add(where + ": " + run.Scene.ExceptionCount + " exception(s) on the way");
                LayoutCheck.Inspect(run.Scene, where, faults);
            }
            finally
            {
                Finish(run);
            }
        }
        catch (InvalidOperationException e)
        {
            faults.Add(where + ": not reached (" + e.Message + ")");
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    /// <summary>
    /// Builds a fresh game (the window's kind, on a memory store and a folder of its own) at the current screen size
    /// with the interface at <paramref name="scale"/> % and brings it to <paramref name="stop"/>, settled; the scene is left active. Throws
    /// <see cref="InvalidOperationException"/> when the stop cannot be reached. End with <see cref="Finish"/>.
    /// </summary>
    public static Run Prepare(Stop stop, List<string>? faults = null, string where = "", int scale = 100)
    {
        var scene = new Scene("layout-check");
        Scene.Active = scene;
        string folder = Path.Combine(Path.GetTempPath(), "longreach-layout-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Preferences.Use(scene, new PreferenceStore());
        Preferences.SetString("v", "1.0");
        Preferences.SetInt("PlayerLevel", stop.PlayerLevel);
        Preferences.SetInt("Level", stop.PlayerLevel);
        Preferences.SetInt("Coins", stop.Coins);
        if (stop.Rated) Preferences.SetInt("rated", 1);
        if (scale != 100) DesktopSettings.Write(DesktopSettings.InterfaceScaleSetting, scale);
        var input = new ScriptedInput();
        scene.Input.Source = input;
        // The window's game: its advert overlays, promotion card and debug console are part of what is checked.
        var game = GameSceneBuilder.Build(scene, new GameOptions
        {
            Headless = false,
            AdAvailability = AdAvailability.Always,
            DataFolder = folder,
            AnalyticsSink = new MemoryAnalyticsSink(),
        });
        var run = new Run(scene, game, input, folder) { Faults = faults, Where = where };
        try
        {
            if (!run.StepUntil(() => run.Views.GetView(UIView.MAIN_MENU) is { Group.Interactable: true }, 240))
                throw new InvalidOperationException("the menu never opened");
            stop.Reach(run);
            run.Step(stop.Settle ? c_settleFrames : 1);
            stop.Check?.Invoke(run);
            return run;
        }
        catch
        {
            Finish(run);
            throw;
        }
    }

    /// <summary>Closes a toured game and removes its folder.</summary>
    public static void Finish(Run run)
    {
        GameSceneBuilder.Close(run.Scene);
        try { Directory.Delete(run.Folder, recursive: true); }
        catch (IOException) { }
    }
}
