using System.Globalization;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using EngineLog = Longreach.Engine.Diagnostics.Log;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

namespace TollabyTools.Pavis;

/// <summary>
/// The in-game debug console: a panel over the game, on its own canvas above every other, with two tabs: the
/// agents (one card per inspected component: an editor per marked field, a block per marked command) and the logs
/// (every message the game logs, with an icon and a time stamp). One editor can be pinned to the bottom of the
/// screen ("watched") while the panel is hidden. The backquote key shows and hides it.
/// </summary>
public sealed class PavisGUI : Component
{
    /// <summary>The console's canvas draws and takes taps above every other.</summary>
    public const int c_sortingOrder = 5000;

    /// <summary>Log lines kept; older ones are reused for new messages.</summary>
    public const int c_maxLogs = 300;

    /// <summary>Reference size of the console's canvas: smaller than the game's, so its text reads on a phone.</summary>
    public static readonly Vector2 c_reference = new(360f, 640f);

    internal static readonly Settings DefaultSettings = new();

    // Templates: builders of each editor, card and log line (swappable, like prefabs).
    /// <summary>The key that shows and hides the console (the player may move it; the backquote by default).</summary>
    public Key toggleKey = Key.BackQuote;

    public Func<SceneObject, ToggleAgent> toggleAgent = o => o.AddComponent<ToggleAgent>();
    public Func<SceneObject, InputFieldAgent> fieldAgent = o => o.AddComponent<InputFieldAgent>();
    public Func<SceneObject, DropAgent> dropAgent = o => o.AddComponent<DropAgent>();
    public Func<SceneObject, SliderAgent> sliderAgent = o => o.AddComponent<SliderAgent>();
    public Func<SceneObject, CounterAgent> counterAgent = o => o.AddComponent<CounterAgent>();
    public Func<SceneObject, Minion> minionAgent = o => o.AddComponent<Minion>();
    public Func<SceneObject, VectorAgent> vectorAgent = o => o.AddComponent<VectorAgent>();
    public Func<SceneObject, MethodAgent?> methodAgent = o => o.AddComponent<MethodAgent>();
    public Func<SceneObject, Text> logAgent = o => PavisLook.Label(o, "", DefaultSettings.H);

    public RectTransform self = null!;
    public RectTransform content = null!;
    public RectTransform agentsPanel = null!;
    public RectTransform logsPanel = null!;
    public RectTransform logsHolder = null!;
    public RectTransform header = null!;
    public Image background = null!;
    public Image agentsButtonImage = null!;
    public Image logsButtonImage = null!;
    public Settings settings = new();
    public bool shown;
    public readonly List<Minion> minions = new();
    public readonly List<Text> logs = new();
    public RectTransform? focused;
    public Transform? parent;
    public float width;
    public int index;

    /// <summary>The local clock of the log stamps (replaceable in tests).</summary>
    public Func<DateTime> clock = LocalNow;

    private readonly Queue<(string Message, PavisLogType Type)> _pending = new();
    private readonly object _pendingGate = new();
    private Action<string, LogLevel>? _listener;
    private ScrollRect _agentsScroll = null!, _logsScroll = null!;
    private VerticalLayoutGroup _contentLayout = null!, _logsLayout = null!;
    private Canvas _canvas = null!;

    /// <summary>Builds the console on its own root canvas in <paramref name="scene"/>, hidden.</summary>
    public static PavisGUI Create(Scene scene)
    {
        PavisLook.RegisterSprites();
        var obj = new SceneObject("Pavis", scene);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = c_sortingOrder;
        canvas.ReferenceResolution = c_reference;
        // A developer's tool: it keeps the window's scale whatever the player chose for the game's interface.
        canvas.IgnoreInterfaceScale = true;
        var rect = obj.AddComponent<RectTransform>();
        rect.StretchToParent();
        var gui = obj.AddComponent<PavisGUI>();
        gui._canvas = canvas;
        gui.BuildPanel();
        return gui;
    }

    private void BuildPanel()
    {
        self = GetComponent<RectTransform>()!;
        var s = settings;
        var bg = PavisLook.Stretch(SceneObject, "Background");
        // A full-screen tap target: while the console is shown, no press reaches the game below it.
        background = PavisLook.Image(bg.SceneObject, null, PavisLook.Panel, raycast: true);

        header = PavisLook.Rect(SceneObject, "Header", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -48f), Vector2.Zero);
        PavisLook.Image(header.SceneObject, null, PavisLook.Card, raycast: true);
        var agentsTab = PavisLook.Button(PavisLook.Rect(header.SceneObject, "AgentsTab", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(6f, 6f), new Vector2(84f, -6f)), "Agents", s.button, s.H, out agentsButtonImage);
        agentsTab.OnClick.AddListener(OpenAgents);
        var logsTab = PavisLook.Button(PavisLook.Rect(header.SceneObject, "LogsTab", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(88f, 6f), new Vector2(166f, -6f)), "Logs", s.dark, s.H, out logsButtonImage);
        logsTab.OnClick.AddListener(OpenLogs);
        var close = PavisLook.Button(PavisLook.Rect(header.SceneObject, "Close", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-42f, 6f), new Vector2(-6f, -6f)), "", PavisLook.Field, s.H, out _);
        PavisLook.Image(PavisLook.Stretch(close.SceneObject, "Icon", 9f).SceneObject, PavisLook.c_closeSprite, Color.White, raycast: false);
        close.OnClick.AddListener(Hide);
        var bigger = PavisLook.Button(PavisLook.Rect(header.SceneObject, "Bigger", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-82f, 6f), new Vector2(-46f, -6f)), "A+", PavisLook.Field, s.P * 1.3f, out _);
        bigger.OnClick.AddListener(() => Resize(MathF.Min(1.5f, settings.size + 0.125f)));
        var smaller = PavisLook.Button(PavisLook.Rect(header.SceneObject, "Smaller", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-122f, 6f), new Vector2(-86f, -6f)), "A-", PavisLook.Field, s.P * 1.3f, out _);
        smaller.OnClick.AddListener(() => Resize(MathF.Max(0.5f, settings.size - 0.125f)));
        var clear = PavisLook.Button(PavisLook.Rect(header.SceneObject, "ClearLogs", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-182f, 6f), new Vector2(-126f, -6f)), "Clear", PavisLook.Field, s.P * 1.3f, out _);
        clear.OnClick.AddListener(ClearLogs);

        agentsPanel = BuildScroll(bg.SceneObject, "Agents", out _agentsScroll, out content, out _contentLayout);
        logsPanel = BuildScroll(bg.SceneObject, "Logs", out _logsScroll, out logsHolder, out _logsLayout);
        _logsLayout.Spacing = 2f;
    }

    private static RectTransform BuildScroll(SceneObject parent, string name, out ScrollRect scroll, out RectTransform list, out VerticalLayoutGroup layout)
    {
        var panel = PavisLook.Rect(parent, name, Vector2.Zero, Vector2.One, new Vector2(6f, 6f), new Vector2(-6f, -54f));
        panel.SceneObject.AddComponent<RectMask2D>();
        // A clear tap target over the whole list, so a drag anywhere on it scrolls (cards themselves take no taps).
        PavisLook.Image(panel.SceneObject, null, Color.Clear, raycast: true);
        scroll = panel.SceneObject.AddComponent<ScrollRect>();
        list = PavisLook.Rect(panel.SceneObject, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        list.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = list;
        layout = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = true;
        return panel;
    }

    protected override void Start()
    {
        OpenAgents();
        Refresh();
        if (!shown) SetPanelVisible(false);
    }

    protected override void OnEnable()
    {
        _listener ??= OnMessageLogged;
        EngineLog.MessageLogged += _listener;
    }

    protected override void OnDisable()
    {
        if (_listener != null) EngineLog.MessageLogged -= _listener;
    }

    // Messages may come from any thread: they wait here until the next frame on the main thread.
    private void OnMessageLogged(string message, LogLevel level)
    {
        var type = level switch
        {
            LogLevel.Error => PavisLogType.Error,
            LogLevel.Warning => PavisLogType.Warning,
            _ => PavisLogType.Log,
        };
        lock (_pendingGate) _pending.Enqueue((message, type));
    }

    protected override void Update()
    {
        if (_pending.Count > 0)
        {
            while (true)
            {
                (string Message, PavisLogType Type) next;
                lock (_pendingGate)
                {
                    if (_pending.Count == 0) break;
                    next = _pending.Dequeue();
                }
                Log(next.Message, "", next.Type);
            }
        }
        // While a field is being typed in, the console's key is text, not the console's key.
        if (Input.GetKeyDown(toggleKey) && UIEventSystem.For(Scene)?.Selected?.GetComponent<InputField>() == null) Toggle();
    }

    protected override void LateUpdate()
    {
        if (!shown) return;
        var cells = new Vector2(400f * settings.size, 200f * settings.size);
        for (int i = 0; i < minions.Count; i++)
            if (minions[i].fieldLayout.CellSize != cells) minions[i].fieldLayout.CellSize = cells;
        FitHeight(content, _contentLayout);
        FitHeight(logsHolder, _logsLayout);
    }

    private static void FitHeight(RectTransform list, VerticalLayoutGroup layout)
    {
        float h = layout.PreferredSize.Y;
        if (MathF.Abs(list.SizeDelta.Y - h) > 0.01f) list.SizeDelta = new Vector2(list.SizeDelta.X, h);
        layout.Rebuild();
    }

    public void OpenAgents()
    {
        agentsPanel.SceneObject.SetActive(true);
        logsPanel.SceneObject.SetActive(false);
        agentsButtonImage.Color = settings.button;
        logsButtonImage.Color = settings.dark;
    }

    public void OpenLogs()
    {
        agentsPanel.SceneObject.SetActive(false);
        logsPanel.SceneObject.SetActive(true);
        agentsButtonImage.Color = settings.dark;
        logsButtonImage.Color = settings.button;
    }

    /// <summary>The text of a log line: the type's sprite, the local time as [h:m:s] without padding, the message.</summary>
    public static string FormatLogLine(string message, PavisLogType type, DateTime time)
    {
        string sprite = type switch
        {
            PavisLogType.Error => "<sprite name=error>",
            PavisLogType.Warning => "<sprite name=warning>",
            PavisLogType.Log => "<sprite name=log>",
            _ => "",
        };
        return sprite + " [" + time.Hour.ToString(CultureInfo.InvariantCulture) + ":" + time.Minute.ToString(CultureInfo.InvariantCulture)
            + ":" + time.Second.ToString(CultureInfo.InvariantCulture) + "] " + message;
    }

    /// <summary>Adds a log line (the trace is not shown).</summary>
    public void Log(string message, string trace, PavisLogType type)
    {
        Text line;
        if (logs.Count >= c_maxLogs)
        {
            // Reuse the oldest line rather than growing without end over a long run.
            line = logs[0];
            logs.RemoveAt(0);
            line.Transform.SetAsLastSibling();
        }
        else
        {
            var obj = logsHolder.SceneObject.CreateChild("Log");
            obj.AddComponent<RectTransform>();
            line = logAgent(obj);
            line.Overflow = TextOverflow.Wrap;
            line.Alignment = TextAnchor.UpperLeft;
            obj.AddComponent<FitTextHeight>();
        }
        line.FontSize = settings.H;
        line.Value = FormatLogLine(message ?? "", type, clock());
        line.SceneObject.SetActive(true);
        logs.Add(line);
    }

    public void ClearLogs()
    {
        foreach (var line in logs) line.SceneObject.Destroy();
        logs.Clear();
    }

    /// <summary>Rebuilds every card from a fresh scan of the scene.</summary>
    public void Refresh()
    {
        Clear();
        Pavis.Scan(Scene!);
        for (int r = 0; r < Pavis.minions.Count; r++)
        {
            var record = Pavis.minions[r];
            var cardObj = content.SceneObject.CreateChild("Card " + record.host.GetType().Name);
            cardObj.AddComponent<RectTransform>();
            var card = minionAgent(cardObj);
            card.host = record.host;
            card.Build(this);
            card.title.Value = Title(record.host);

            foreach (var method in record.methods)
            {
                var obj = card.SceneObject.CreateChild(method.info.Name);
                obj.AddComponent<RectTransform>();
                var agent = methodAgent(obj);
                if (agent == null)
                {
                    EngineLog.Warning("Something went wrong when referencing " + method);
                    obj.Destroy();
                    continue;
                }
                agent.Build(this);
                agent.manager = card;
                card.AddCommand(agent);
                agent.Load(method.info, record.host, method.attribute);
                card.agents.Add(agent);
            }
            foreach (var f in record.fields)
            {
                var agent = Agent(record.host, f.field, f.attribute);
                if (agent == null)
                {
                    var fieldInfo = Pavis.FindField(record.host, f.field);
                    EngineLog.Warning(Pavis.UnsupportedMessage(fieldInfo?.Read(record.host) ?? PavisValue.Empty));
                    continue;
                }
                agent.manager = card;
                card.AddField(agent);
                card.agents.Add(agent);
            }
            card.fieldLayout.CellSize = new Vector2(400f * settings.size, 200f * settings.size);
            card.SceneObject.SetActive(true);
            minions.Add(card);
        }
        content.AnchoredPosition = Vector2.Zero;
    }

    private string Title(Component host)
    {
        string h = Settings.Number(settings.H), p = Settings.Number(settings.P);
        return "<size=" + p + ">Class </size><size=" + h + "><b>" + host.GetType().Name + "</b></size><size=" + p + ">   Object </size><size=" + h + "><b>"
            + host.SceneObject.Name + "</b></size>";
    }

    /// <summary>Removes every card.</summary>
    public void Clear()
    {
        foreach (var card in minions) card.SceneObject.Destroy();
        minions.Clear();
    }

    /// <summary>Makes the editor for field <paramref name="name"/> of <paramref name="component"/>, or null when its value has none.</summary>
    public Agent? Agent(Component component, string name, Pavis.Command descriptor)
    {
        var f = Pavis.FindField(component, name);
        if (f == null) return null;
        var choice = Pavis.ChooseEditor(f.Read(component), descriptor);
        if (choice.Kind == EditorKind.None) return null;
        var obj = content.SceneObject.CreateChild(name);
        obj.AddComponent<RectTransform>();
        Agent agent;
        switch (choice.Kind)
        {
            case EditorKind.Slider:
                var slider = sliderAgent(obj);
                slider.min = choice.Min;
                slider.max = choice.Max;
                agent = slider;
                break;
            case EditorKind.Counter:
                var counter = counterAgent(obj);
                counter.step = choice.Step;
                agent = counter;
                break;
            case EditorKind.Toggle: agent = toggleAgent(obj); break;
            case EditorKind.Drop: agent = dropAgent(obj); break;
            case EditorKind.Vector: agent = vectorAgent(obj); break;
            default: agent = fieldAgent(obj); break;
        }
        agent.target = component;
        agent.field = name;
        agent.Build(this, compactRow: false);
        agent.Load();
        return agent;
    }

    private void SetPanelVisible(bool visible)
    {
        header.SceneObject.SetActive(visible);
        background.SceneObject.SetActive(visible);
    }

    public void Hide()
    {
        SetPanelVisible(false);
        shown = false;
    }

    public void Show()
    {
        Refresh();
        SetPanelVisible(true);
        shown = true;
    }

    /// <summary>Shows or hides the console; does nothing while an editor is watched.</summary>
    public void Toggle()
    {
        if (Focusing()) return;
        if (shown) Hide(); else Show();
    }

    /// <summary>Scales the console: card cells, titles, editor texts and log lines follow.</summary>
    public void Resize(float size)
    {
        settings.size = size;
        foreach (var card in minions)
        {
            card.fieldLayout.CellSize = new Vector2(400f * size, 200f * size);
            card.title.Value = Title(card.host!);
            card.title.FontSize = settings.H;
            foreach (var a in card.agents) a.ApplySizes();
        }
        foreach (var line in logs) line.FontSize = settings.H;
    }

    /// <summary>Removes an editor; its card goes with its last editor.</summary>
    public void Destroy(Agent a)
    {
        var card = a.manager;
        if (card != null && !card.agents.Remove(a)) return;
        // A watched editor whose target went away takes the watch with it; otherwise Toggle would refuse for good.
        if (focused != null && focused == a.self)
        {
            focused = null;
            parent = null;
        }
        if (Component.Exists(a)) a.SceneObject.Destroy();
        if (card != null && card.agents.Count == 0) Destroy(card);
    }

    public void Destroy(Minion m)
    {
        minions.Remove(m);
        if (Component.Exists(m)) m.SceneObject.Destroy();
    }

    public bool Focusing() => focused != null;

    /// <summary>Moves <paramref name="rect"/> onto the console's own object (out of its card) and hides the panel.</summary>
    public void Focus(RectTransform rect)
    {
        if (Focusing()) return;
        focused = rect;
        parent = rect.Transform.Parent;
        index = rect.Transform.GetSiblingIndex();
        rect.Transform.SetParent(Transform, keepWorld: false);
        rect.Transform.Position = new Vector3(Screen.Width / 2, Screen.Height / 4, 0f);
        width = rect.SizeDelta.X;
        rect.SizeDelta = new Vector2(Screen.Width / 2 / MathF.Max(0.0001f, _canvas?.ScaleFactor ?? 1f), rect.SizeDelta.Y);
        Hide();
    }

    /// <summary>Puts the watched rectangle back where it was and shows the panel.</summary>
    public void UnFocus()
    {
        if (focused == null) return;
        var rect = focused;
        if (parent != null && parent.SceneObject.IsAlive)
        {
            rect.Transform.SetParent(parent, keepWorld: false);
            rect.Transform.SetSiblingIndex(index);
        }
        rect.Transform.LocalPosition = Vector3.Zero;
        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        focused = null;
        parent = null;
        Show();
    }

#pragma warning disable RS0030 // The stamp is a label for the developer reading the log; it never feeds the game.
    private static DateTime LocalNow() => DateTime.Now;
#pragma warning restore RS0030
}
