using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.UI;

/// <summary>
/// A small hint at a control's top-right corner saying what to press on the device used last: the mouse's left
/// button, the key (as a key cap with its name, following the player's own keys) or the pad's face button. The hint
/// is built the first time a key or a pad is used, so a game played with the mouse alone looks and is exactly as
/// before; from then on it follows every change of device, the mouse included.
/// </summary>
public sealed class DevicePrompt : Component
{
    public enum Kind
    {
        /// <summary>What presses the focused control: Enter, or the pad's south button.</summary>
        Press,

        /// <summary>The fury button: the fury key, or the pad's north button.</summary>
        Fury,
    }

    public Kind m_kind;

    /// <summary>Height of the hint, in the canvas' units.</summary>
    public float m_size = 84f;

    /// <summary>Sit outside the host's corner (up and to the right) rather than over it.</summary>
    public bool m_outside;

    /// <summary>Width of the hint now (a key cap grows with its name), canvas units.</summary>
    public float Width => m_badge?.SizeDelta.X ?? m_size;

    private RectTransform? m_badge;
    private Image? m_glyph;
    private Text? m_label;
    private InputDevice m_shownDevice;
    private Key m_shownKey;

    /// <summary>The hint exists (a key or a pad has been used).</summary>
    public bool IsBuilt => m_badge != null;

    /// <summary>The sprite shown, or null before the hint is built.</summary>
    public string? GlyphName => m_glyph?.Sprite?.Name;

    /// <summary>The key cap's text ("" unless a key is shown).</summary>
    public string Label => m_label is { IsActiveAndEnabled: true } l ? l.Value : "";

    protected override void LateUpdate()
    {
        var scene = Scene;
        if (scene == null) return;
        var device = scene.Input.LastDevice;
        if (m_badge == null)
        {
            if (device == InputDevice.Mouse) return;
            Build();
        }
        var key = m_kind == Kind.Fury ? DeviceControls.For(scene)?.Bindings.Fury ?? KeyBindings.DefaultFor(KeyAction.Fury) : Key.Enter;
        if (device == m_shownDevice && key == m_shownKey) return;
        m_shownDevice = device;
        m_shownKey = key;
        Show(device, key);
    }

    private void Build()
    {
        MenuSprites.Register();
        m_badge = UIStyle.Rect(SceneObject, "DevicePrompt", Vector2.One, new Vector2(-m_size * 0.3f, -m_size * 0.3f), new Vector2(m_size, m_size));
        if (m_outside)
        {
            m_badge.Pivot = Vector2.Zero;
            m_badge.AnchoredPosition = new Vector2(-m_size * 0.15f, -m_size * 0.15f);
        }
        m_glyph = UIStyle.Image(m_badge.SceneObject, MenuSprites.c_promptMouse, Color.White);
        m_label = UIStyle.Label(m_badge.SceneObject, "Key", "", m_size * 0.5f, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(m_size * 4f, m_size));
        m_label.Outline = false;
        m_label.Color = UIStyle.Ink;
        m_shownDevice = (InputDevice)(-1);
    }

    private void Show(InputDevice device, Key key)
    {
        if (m_badge == null || m_glyph == null || m_label == null) return;
        float width = m_size;
        string? sprite;
        bool keyCap = device == InputDevice.Keyboard;
        if (keyCap)
        {
            sprite = "rounded_panel";
            string name = KeyName(key);
            m_label.Value = name;
            // Wide enough for the key's name, as a real key cap would be.
            width = MathF.Max(m_size, name.Length * m_size * 0.36f + m_size * 0.45f);
        }
        else if (device == InputDevice.Gamepad)
        {
            sprite = m_kind == Kind.Fury ? MenuSprites.c_promptPadNorth : MenuSprites.c_promptPadSouth;
        }
        else
        {
            sprite = MenuSprites.c_promptMouse;
        }
        m_glyph.Sprite = SpriteRegistry.Find(sprite);
        m_glyph.Type = m_glyph.Sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        m_glyph.Color = keyCap ? UIStyle.Paper : Color.White;
        m_label.SceneObject.SetActive(keyCap);
        m_badge.SizeDelta = new Vector2(width, m_size);
    }

    /// <summary>The name printed on a key cap.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.Enter => "ENTER",
        Key.Escape => "ESC",
        Key.Space => "SPACE",
        Key.Backspace => "BACK",
        Key.BackQuote => "`",
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };
}
