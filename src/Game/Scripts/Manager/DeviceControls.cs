using Longreach.Engine;
using Longreach.Engine.Hosting;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using Longreach.Engine.UI;

/// <summary>
/// The pad and the keyboard on top of the touch game. In a level, with no pop-up up, the pad's finger may hold the
/// touch (the fight); the focus ring rests then, so the pad's south button slaps instead of pressing a button. The
/// fury button answers the pad's north button and the fury key; Start does what Esc does (pause, and resume); the
/// east button goes back outside the fight. A pad unplugged during a level pauses it behind the settings dialog,
/// titled so the player knows why. It also counts the presses of the pointer outside the fight (on menus, pop-ups
/// and the in-game buttons), which a keyboard-only run keeps at zero.
/// </summary>
[ExecutionOrder(-4950)]
public sealed class DeviceControls : Component
{
    /// <summary>Title of the pause dialog opened by a pad that went away.</summary>
    public const string c_disconnectedTitle = "PAD DISCONNECTED";

    // The screens' main actions, most important first; the focus starts on the first one shown.
    private static readonly string[] MainActionNames = ["PlayButton", "NextLevelButton", "ClaimButton", "CloseButton", "RateButton"];

    public DesktopControls? m_desktop;

    /// <summary>The keys the player may move.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Pointer presses outside the fight: on a menu, a pop-up, or an interface button during a level.</summary>
    public int MenuPointerPresses { get; private set; }

    /// <summary>Times a pad going away paused a level.</summary>
    public int DisconnectPauses { get; private set; }

    private FocusNavigator? m_navigator;
    private Func<SceneObject?>? m_scope;
    private Func<IReadOnlyList<Selectable>, Selectable?>? m_mainAction;

    private StateManager States => field ??= Require<StateManager>();
    private UIManager Views => field ??= Require<UIManager>();
    private InGameView? InGame => Component.Exists(field) ? field : field = Views.GetView<InGameView>(UIView.IN_GAME);

    /// <summary>The controls of <paramref name="scene"/>, or null.</summary>
    public static DeviceControls? For(Scene? scene) => scene?.Services.Get<DeviceControls>() is { IsAlive: true } c ? c : null;

    protected override void Awake()
    {
        Scene?.Services.Set(this);
        m_navigator = SceneObject.GetComponent<FocusNavigator>() ?? SceneObject.AddComponent<FocusNavigator>();
        m_scope = () => m_desktop?.TopModal();
        m_mainAction = PickMainAction;
        m_navigator.Scope = m_scope;
        m_navigator.MainAction = m_mainAction;
    }

    protected override void Start()
    {
        if (Scene != null) Bindings.Load(Preferences.For(Scene));
        ApplyBindings();
        if (InGame?.m_FuryButton is { } fury && fury.GetComponent<DevicePrompt>() == null)
            fury.SceneObject.AddComponent<DevicePrompt>().m_kind = DevicePrompt.Kind.Fury;
    }

    protected override void OnDestroy()
    {
        if (Scene != null && Scene.Services.Get<DeviceControls>() == this) Scene.Services.Set<DeviceControls>(null);
    }

    /// <summary>The console's way to move a key: the action, then the key's name (a key another action had swaps with it).</summary>
    [TollabyTools.Pavis.Pavis.Command("Moves a key (pause, fury, console, fullscreen, screenshot) and keeps it")]
    public void BindKey(KeyAction action, Key key)
    {
        if (!Rebind(action, key)) Longreach.Engine.Diagnostics.Log.Warning($"{key} cannot be bound to {action}.");
    }

    /// <summary>The console's way to put every key back.</summary>
    [TollabyTools.Pavis.Pavis.Command("Puts every key back to its default")]
    public void ResetKeys() => ResetBindings();

    /// <summary>Moves <paramref name="action"/> to <paramref name="key"/> (swapping with an action that had it) and stores it.</summary>
    public bool Rebind(KeyAction action, Key key)
    {
        if (Scene == null || !Bindings.Bind(action, key, Preferences.For(Scene))) return false;
        ApplyBindings();
        return true;
    }

    /// <summary>Every key back to its default.</summary>
    public void ResetBindings()
    {
        if (Scene != null) Bindings.Reset(Preferences.For(Scene));
        ApplyBindings();
    }

    private void ApplyBindings()
    {
        if (m_desktop != null) m_desktop.PauseKey = Bindings.Pause;
        if (Scene?.FindFirst<TollabyTools.Pavis.PavisGUI>() is { } console) console.toggleKey = Bindings.Console;
        if (Scene == null) return;
        HostKeys.For(Scene).Fullscreen = Bindings.Fullscreen;
    }

    protected override void Update()
    {
        var input = Scene!.Input;
        var pads = input.Gamepads;
        var state = States.CurrentState;
        bool modal = m_desktop?.TopModal() != null;
        bool fight = state == GameState.GAME && !modal;
        input.PadPointer.Enabled = fight;
        if (m_navigator != null) m_navigator.Suspended = fight;

        if (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && !input.PadPointer.Holding
            && (!fight || UIEventSystem.For(Scene)?.IsPressConsumed == true))
            MenuPointerPresses++;

        if (pads.ActiveDisconnected && state == GameState.GAME)
        {
            PauseForLostPad();
            return;
        }
        // Keys typed into a text field (the console's) are text.
        bool typing = UIEventSystem.For(Scene)?.Selected?.GetComponent<InputField>() is { IsActiveAndEnabled: true };
        if (fight && (pads.GetButtonDown(GamepadButtons.North) || (!typing && input.GetKeyDown(Bindings.Fury))))
        {
            var fury = InGame?.m_FuryButton;
            if (fury != null && fury.IsInteractable()) fury.Click();
        }
        if (pads.GetButtonDown(GamepadButtons.Start) || (!fight && pads.GetButtonDown(GamepadButtons.East))) m_desktop?.OnEscape();
    }

    private void PauseForLostPad()
    {
        DisconnectPauses++;
        var settings = m_desktop?.m_settings;
        if (settings == null) return;
        if (!settings.IsOpened) Views.OpenViewAdditive(UIView.SETTINGS, null);
        settings.m_popup?.SetTitle(c_disconnectedTitle);
    }

    private static Selectable? PickMainAction(IReadOnlyList<Selectable> candidates)
    {
        for (int n = 0; n < MainActionNames.Length; n++)
        {
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i].SceneObject.Name == MainActionNames[n]) return candidates[i];
            }
        }
        return null;
    }
}
