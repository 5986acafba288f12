using Longreach.Engine.Platform;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Puts the game's <see cref="DisplayRequest"/> into effect on the window, once per change: the mode (a window,
/// fullscreen at the monitor's resolution, or a borderless window over the monitor), vsync and the frame cap, and
/// the 3D resolution. A run started for measuring (no vsync) or with a resolution scale on the command line keeps
/// what the command line said. The window's own fullscreen key goes through here too, so the request (and the
/// setting behind it) follows it.
/// </summary>
internal sealed class DisplayRequestApplier
{
    private readonly HostOptions _options;
    private readonly bool _measuring;
    private readonly bool _scaleFromCommandLine;
    private int _applied = -1;

    public DisplayRequestApplier(HostOptions options)
    {
        _options = options;
        _measuring = !options.VSync;
        _scaleFromCommandLine = options.RenderScale < 1f;
        // The window as it opened (a restored fullscreen included) is where the request starts.
        DisplayRequest.Mode = CurrentMode();
        _applied = DisplayRequest.Version;
    }

    /// <summary>The fullscreen key: borderless over the monitor, or back to a window.</summary>
    public static void ToggleFullscreenKey() =>
        DisplayRequest.Mode = CurrentMode() == DisplayMode.Windowed ? DisplayMode.Borderless : DisplayMode.Windowed;

    /// <summary>True when the request changed since it was last applied.</summary>
    public bool Pending => DisplayRequest.Version != _applied;

    /// <summary>Applies the request when it changed since the last call.</summary>
    public void Apply()
    {
        int version = DisplayRequest.Version;
        if (version == _applied) return;
        _applied = version;
        ApplyMode(DisplayRequest.Mode);
        if (!_measuring)
        {
            if (DisplayRequest.VSync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib_cs.Raylib.SetTargetFPS(DisplayRequest.FrameCap);
        }
        if (!_scaleFromCommandLine) _options.RenderScale = DisplayRequest.RenderScale;
    }

    private static DisplayMode CurrentMode() =>
        Raylib_cs.Raylib.IsWindowFullscreen() ? DisplayMode.Fullscreen
        : Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? DisplayMode.Borderless
        : DisplayMode.Windowed;

    private static void ApplyMode(DisplayMode wanted)
    {
        var now = CurrentMode();
        if (now == wanted) return;
        // Leave the current mode first: the two fullscreen kinds do not stack.
        if (now == DisplayMode.Fullscreen) Raylib_cs.Raylib.ToggleFullscreen();
        else if (now == DisplayMode.Borderless) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        if (wanted == DisplayMode.Borderless) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        else if (wanted == DisplayMode.Fullscreen)
        {
            // Fullscreen takes the window's size as its video mode: give it the monitor's own first.
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
            Raylib_cs.Raylib.ToggleFullscreen();
        }
    }
}
