using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// One movable key on the settings screen: the action's key on a button; a press on it waits for the next key, which
/// takes the action (a key another action had swaps with it); Esc stops waiting and keeps the key. The keys that move
/// the focus and press buttons (arrows, Tab, Enter) stay the menus' own.
/// </summary>
public sealed class KeyBindingRow : Component
{
    public const string c_waiting = "PRESS A KEY";

    public KeyAction m_action;
    public Text? m_key;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private bool _listening;
    private int _startedFrame;

    /// <summary>True while the row waits for a key (other Esc handlers stand aside).</summary>
    public bool IsListening => _listening;

    /// <summary>True while any row of <paramref name="scene"/> waits for a key.</summary>
    public static bool AnyListening(Scene? scene) => scene?.Services.Get<Listening>()?.Row is { IsListening: true };

    public void Refresh()
    {
        if (m_key == null) return;
        m_key.Value = _listening ? c_waiting : DevicePrompt.KeyName(Bound());
    }

    /// <summary>Starts waiting for the next key.</summary>
    public void Listen()
    {
        if (Scene == null) return;
        _listening = true;
        _startedFrame = Scene.Clock.FrameCount;
        Scene.Services.GetOrAdd<Listening>().Row = this;
        Refresh();
    }

    protected override void OnDisable()
    {
        _listening = false;
        Refresh();
    }

    protected override void Update()
    {
        // The press that started the wait is not the answer.
        if (!_listening || Scene == null || Scene.Clock.FrameCount <= _startedFrame) return;
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var key = AllKeys[i];
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            if (key == Key.Escape && Bound() != Key.Escape)
            {
                Stop();
                return;
            }
            if (IsMenuKey(key)) continue;
            DeviceControls.For(Scene)?.Rebind(m_action, key);
            Stop();
            return;
        }
    }

    /// <summary>Keys the menus keep: they move the focus and press buttons.</summary>
    public static bool IsMenuKey(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.Enter;

    private void Stop()
    {
        _listening = false;
        // Other rows show the swap too.
        foreach (var row in Transform.Parent!.SceneObject.GetComponentsInChildren<KeyBindingRow>()) row.Refresh();
        Refresh();
    }

    private Key Bound() => Scene != null && DeviceControls.For(Scene) is { } controls
        ? controls.Bindings[m_action]
        : KeyBindings.DefaultFor(m_action);

    private sealed class Listening
    {
        public KeyBindingRow? Row;
    }
}
