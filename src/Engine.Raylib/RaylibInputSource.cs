using System.Numerics;
using Longreach.Engine.Input;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// The window's mouse and keyboard as the engine's input: the left button is touch 0, its position mapped into
/// the letterboxed game view with the origin at the bottom-left (y up). Losing focus cancels an active touch. Keys
/// come from the window's queue of presses as well as its key states, so a key pressed and released between two
/// frames (a quick tap, a synthetic key event) still counts as pressed in the next frame.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] KeyMap = BuildKeyMap();
    private bool _wasFocused;
    // Raylib key codes pressed since the last frame, drained from the window's queue each poll.
    private readonly HashSet<int> _queued = new();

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
