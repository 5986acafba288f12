using System.Numerics;
using Longreach.Engine.Input;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is touch 0, its position mapped into
/// the game view (the whole window, or a replay's fixed view inside it) with the origin at the bottom-left (y up). Losing focus cancels an active touch. Keys
/// come from the window's queue of presses as well as its key states, so a key pressed and released between two
/// frames (a quick tap, a synthetic key event) still counts as pressed in the next frame.
/// The pads Raylib sees fill the engine's pad slots, with the stick's y turned to point up.
/// </summary>
public sealed class RaylibInputSource : IInputSource, IGamepadSource
{
    private static readonly (GamepadButton Raylib, GamepadButtons Engine)[] PadMap =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South), (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West), (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder), (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.MiddleLeft, GamepadButtons.Back), (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.LeftFaceUp, GamepadButtons.DpadUp), (GamepadButton.LeftFaceDown, GamepadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DpadLeft), (GamepadButton.LeftFaceRight, GamepadButtons.DpadRight),
        (GamepadButton.LeftThumb, GamepadButtons.LeftStick), (GamepadButton.RightThumb, GamepadButtons.RightStick),
    ];

    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private bool _wasFocused;
    // Raylib key codes pressed since the last frame, drained from the window's queue each poll.
    private readonly HashSet<int> _queued = new();
    // Per pad and trigger: the axis has reported a value, so its rest is −1 and 0 is half pulled.
    private readonly bool[] _triggerSeen = new bool[Gamepads.MaxPads * 2];

    /// <summary>The game view inside the window, in window pixels from the top-left (set by the host each frame).</summary>
    public (int X, int Y, int Width, int Height) View { get; set; } = (0, 0, Screen.DefaultWidth, Screen.DefaultHeight);

    public void Poll(int frame, ref PointerSample pointer, List<Key> keysPressed, List<Key> keysHeld)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        pointer.Position = ToView(mouse);
        pointer.Down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        pointer.Scroll = Raylib_cs.Raylib.GetMouseWheelMove();
        // Only the moment focus goes away cancels: a window that never had focus (no window manager) still takes clicks.
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        pointer.Cancel = _wasFocused && !focused;
        _wasFocused = focused;
        _queued.Clear();
        for (int code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed()) _queued.Add(code);
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (rl, key) = KeyMap[i];
            if (_queued.Contains((int)rl) || Raylib_cs.Raylib.IsKeyPressed(rl)) keysPressed.Add(key);
            else if (Raylib_cs.Raylib.IsKeyDown(rl)) keysHeld.Add(key);
        }
    }

    public void PollGamepads(int frame, Span<GamepadSample> pads)
    {
        for (int i = 0; i < pads.Length; i++)
        {
            if (!Raylib_cs.Raylib.IsGamepadAvailable(i))
            {
                if (i < Gamepads.MaxPads) _triggerSeen[2 * i] = _triggerSeen[2 * i + 1] = false;
                continue;
            }
            var buttons = GamepadButtons.None;
            for (int b = 0; b < PadMap.Length; b++)
            {
                if (Raylib_cs.Raylib.IsGamepadButtonDown(i, PadMap[b].Raylib)) buttons |= PadMap[b].Engine;
            }
            pads[i] = new GamepadSample
            {
                Connected = true,
                LeftStick = new Vector2(Axis(i, GamepadAxis.LeftX), -Axis(i, GamepadAxis.LeftY)),
                RightStick = new Vector2(Axis(i, GamepadAxis.RightX), -Axis(i, GamepadAxis.RightY)),
                LeftTrigger = Trigger(i, 0, GamepadAxis.LeftTrigger, GamepadButton.LeftTrigger2),
                RightTrigger = Trigger(i, 1, GamepadAxis.RightTrigger, GamepadButton.RightTrigger2),
                Buttons = buttons,
            };
        }
    }

    private static float Axis(int pad, GamepadAxis axis) => Raylib_cs.Raylib.GetGamepadAxisMovement(pad, axis);

    // Trigger axes rest at −1 and reach 1 when pulled; until an axis has reported anything it reads exactly 0,
    // which must not count as half pulled, so the trigger's digital button stands in for it until then.
    private float Trigger(int pad, int which, GamepadAxis axis, GamepadButton digital)
    {
        float v = Axis(pad, axis);
        int slot = 2 * pad + which;
        bool seen = slot < _triggerSeen.Length && (_triggerSeen[slot] |= v != 0f);
        float analog = seen ? (v + 1f) * 0.5f : 0f;
        return Raylib_cs.Raylib.IsGamepadButtonDown(pad, digital) ? 1f : analog;
    }

    /// <summary>The keyboard's own answer, whatever drives the scene (the window's keys work while the bot plays too).</summary>
    public static bool WasPressed(Key key)
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            if (KeyMap[i].Engine == key) return Raylib_cs.Raylib.IsKeyPressed(KeyMap[i].Raylib);
        }
        return false;
    }

    /// <summary>Window pixel (origin top-left) to game-view pixel (origin bottom-left, y up).</summary>
    public Vector2 ToView(Vector2 window)
    {
        var (x, y, w, h) = View;
        float sx = Screen.Width / (float)Math.Max(1, w);
        float sy = Screen.Height / (float)Math.Max(1, h);
        return new Vector2((window.X - x) * sx, (y + h - window.Y) * sy);
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }
}
