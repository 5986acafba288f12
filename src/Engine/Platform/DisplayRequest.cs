namespace Longreach.Engine.Platform;

/// <summary>
/// What the game asks of the window: its mode, vsync, a frame cap, the 3D view's resolution scale and the frame-rate
/// readout. The window host also writes the mode when the window changes it itself (its fullscreen key, a restored
/// placement), so <see cref="Mode"/> always tells the window's mode. Process-wide like the window itself; the game sets it from its settings, the window host reads it at the
/// start of each frame and applies what changed (<see cref="Version"/> moves on every change). A headless host has no
/// window and ignores it. Values are kept in range: the cap is 0 (none) or at least 15, the scale 0.5 to 1.
/// </summary>
public static class DisplayRequest
{
    private static DisplayMode _mode;
    private static bool _vsync = true;
    private static int _frameCap = 60;
    private static float _renderScale = 1f;
    private static bool _showFps;
    private static int _version;

    public static DisplayMode Mode { get => _mode; set => Set(ref _mode, Enum.IsDefined(value) ? value : DisplayMode.Windowed); }

    public static bool VSync { get => _vsync; set => Set(ref _vsync, value); }

    /// <summary>Most frames a second the window draws; 0 = no cap (default 60).</summary>
    public static int FrameCap { get => _frameCap; set => Set(ref _frameCap, value <= 0 ? 0 : Math.Max(15, value)); }

    /// <summary>Share of the window's resolution the 3D view is drawn at, 0.5 to 1 (default 1); the interface is always full.</summary>
    public static float RenderScale { get => _renderScale; set => Set(ref _renderScale, float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f); }

    public static bool ShowFps { get => _showFps; set => Set(ref _showFps, value); }

    /// <summary>Moves on every change, so a host can tell at a glance that something is to apply.</summary>
    public static int Version => Volatile.Read(ref _version);

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Interlocked.Increment(ref _version);
    }
}
