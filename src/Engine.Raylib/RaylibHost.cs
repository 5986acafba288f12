using System.Diagnostics;
using Longreach.Engine.Audio;
using Longreach.Engine.Cameras;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Hosting;
using Longreach.Engine.Persistence;
using Longreach.Engine.Raylib.UI;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// The desktop window: opens it, feeds the mouse and keyboard to the scene, runs one scene frame per window frame
/// and draws it (sky and world through the main camera with physics poses interpolated between steps, then the
/// interface, then <see cref="DrawOverlay"/>) over the whole window, of any shape and size (the camera and the
/// interface adapt to it). F11 toggles borderless fullscreen.
/// Closing the window runs <see cref="Quitting"/> (preferences flush there) before everything is released.
/// One host runs at a time, on the thread that calls <see cref="Run"/>.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The renderer and the audio device live only inside Run, whose Close releases them on every way out.")]
public sealed class RaylibHost
{
    private readonly RaylibInputSource _input = new();
    private WorldRenderer? _world;
    private AudioDeviceLink? _audio;
    private HostOptions _options = new();
    private bool _stop;

    /// <summary>
    /// Keep the window open when a run ends and reuse it for the next run in this process (default false). Window
    /// tests set it: each window start is a new display connection, and a busy virtual display now and then refuses
    /// one, which Raylib cannot survive. Window flags (vsync, resizable) keep the first run's values.
    /// </summary>
    public static bool ReuseWindow { get; set; }

    /// <summary>Called once when the window is about to close (close button, frame limit or <see cref="RequestClose"/>).</summary>
    public event Action? Quitting;

    /// <summary>Called after the scene's interface each frame with the game view (window pixels, top-left origin).</summary>
    public List<Action<Scene, int, int, int, int>> DrawOverlay { get; } = new();

    /// <summary>Raised when the window gains (true) or loses (false) the keyboard focus, before that frame runs.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Called once the window, fonts and audio are ready, before the first frame (load GPU things here).</summary>
    public event Action<RaylibHost>? Started;

    /// <summary>The game view in window pixels (x, y from the top-left, width, height).</summary>
    public (int X, int Y, int Width, int Height) View { get; private set; }

    /// <summary>
    /// The window's last windowed rectangle and whether it was fullscreen when the run ended (or now, during one);
    /// null before a window opened.
    /// </summary>
    public WindowPlacement? LastPlacement { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The world renderer (after the window opened).</summary>
    public WorldRenderer? World => _world;

    /// <summary>
    /// Milliseconds the last frame took from the start of the scene frame through the buffer swap (software GL does
    /// much of its work there) and any frame-rate wait; with vsync and the cap off it is the frame's whole cost.
    /// </summary>
    public double LastFrameMilliseconds { get; private set; }

    /// <summary>Raised after each frame's swap with <see cref="LastFrameMilliseconds"/>.</summary>
    public event Action<double>? FrameTimed;

    /// <summary>Ends the run after the current frame.</summary>
    public void RequestClose() => _stop = true;

    /// <summary>
    /// Opens the window and runs <paramref name="scene"/> until the window is closed, <see cref="HostOptions.FrameLimit"/>
    /// frames have run, or the screenshot was taken. Returns the number of frames run.
    /// </summary>
    public int Run(Scene scene, HostOptions options)
    {
        Begin(scene, options);
        try
        {
            while (Step()) { }
        }
        finally
        {
            End();
        }
        return FrameCount;
    }

    private Scene? _scene;
    private Action<Scene>? _previousRender;
    private Input.IInputSource? _previousSource;
    private IAudioBackend? _previousBackend;
    private readonly Stopwatch _timer = new();
    private bool _focused = true;
    private DisplayRequestApplier? _display;

    /// <summary>Opens the window and attaches <paramref name="scene"/>; then call <see cref="Step"/> per frame and <see cref="End"/>.</summary>
    internal void Begin(Scene scene, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _options = options ?? new HostOptions();
        _stop = false;
        FrameCount = 0;
        FramesWritten = 0;
        _focused = true;
        Open();
        _display = new DisplayRequestApplier(_options);
        _scene = scene;
        _previousRender = scene.Render;
        _previousSource = scene.Input.Source;
        scene.Input.Source = _input;
        scene.Render = DrawScene;
        _previousBackend = AudioSystem.Backend;
        if (_audio != null) AudioSystem.Backend = _audio;
        Started?.Invoke(this);
    }

    /// <summary>Runs and draws one frame; false once the run should end (the frame was not run then).</summary>
    internal bool Step()
    {
        var scene = _scene!;
        if (_stop || Raylib_cs.Raylib.WindowShouldClose()) return false;
        // The window's own key, which the player may move; read from the keyboard itself, so it works while the bot plays.
        if (RaylibInputSource.WasPressed(HostKeys.For(scene).Fullscreen)) DisplayRequestApplier.ToggleFullscreenKey();
        if (_display?.Pending == true)
        {
            TrackPlacement(); // the windowed rectangle as it is just before the mode changes
            _display.Apply();
            TrackPlacement();
            _placementAge = 0;
        }
        else if (++_placementAge >= PlacementEvery || SizeChanged())
        {
            TrackPlacement();
            _placementAge = 0;
        }
        bool focused = Raylib_cs.Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            try { FocusChanged?.Invoke(focused); }
            catch (Exception e) { Log.Error($"Focus handler failed: {e}"); }
        }
        UpdateView();
        float dt = _options.FixedFrameSeconds > 0f ? _options.FixedFrameSeconds : (FrameCount == 0 ? 0f : Raylib_cs.Raylib.GetFrameTime());
        if (_options.FrameTimeOf != null) dt = _options.FrameTimeOf(scene.Clock.FrameCount + 1);
        RaylibTextInput.Poll();

        _timer.Restart();
        Raylib_cs.Raylib.BeginDrawing();
        FrameClear.Window(RaylibConvert.ToRaylib(_options.LetterboxColor));
        scene.RunFrame(dt);
        AudioSystem.Backend.Update();
        FrameCount++;
        Rlgl.DrawRenderBatchActive();

        var requests = scene.GetService<Rendering.CaptureRequests>();
        if (requests != null)
        {
            while (requests.TryTakePhoto(out string photo, out int scale))
                requests.ReportPhoto(photo, scale == 1 ? SaveScreenshot(photo) : SaveScaledPhoto(scene, photo, scale, requests.ShowInterface));
        }
        if (_options.FrameFolder != null && FrameCount % Math.Max(1, _options.FrameEvery) == 0)
            WriteFrame(_options.FrameFolder, FrameCount / Math.Max(1, _options.FrameEvery));
        // After the photos and frames: a notice is about the game, never part of a picture of it. The screenshot of
        // the window, though, shows what the window shows.
        if (requests != null) HostNotices.Draw(requests, scene.Clock.RealTime, View.X, View.Y, View.Width, View.Height);
        if (_options.ScreenshotPath != null && FrameCount == Math.Max(1, _options.ScreenshotFrames))
        {
            SaveScreenshot(_options.ScreenshotPath);
            if (_options.ExitAfterScreenshot) _stop = true;
        }
        Raylib_cs.Raylib.EndDrawing();
        LastFrameMilliseconds = _timer.Elapsed.TotalMilliseconds;
        FrameTimed?.Invoke(LastFrameMilliseconds);
        if (_options.FrameLimit > 0 && FrameCount >= _options.FrameLimit) _stop = true;
        return true;
    }

    private static void SetIcon(byte[] png)
    {
        var image = Raylib_cs.Raylib.LoadImageFromMemory(".png", png);
        if (image.Width <= 0)
        {
            Log.Warning("the window icon could not be read; the desktop's default is shown");
            return;
        }
        Raylib_cs.Raylib.SetWindowIcon(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    /// <summary>Runs <see cref="Quitting"/>, detaches the scene and closes the window.</summary>
    internal void End()
    {
        TrackPlacement();
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Quitting handler failed: {e}"); }
        if (_scene != null)
        {
            _scene.Render = _previousRender;
            _scene.Input.Source = _previousSource;
        }
        if (_previousBackend != null) AudioSystem.Backend = _previousBackend;
        _scene = null;
        Release(closeWindow: !ReuseWindow);
    }

    /// <summary>Writes the window's current back buffer as a PNG (call after drawing, before the frame ends).</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        // TakeScreenshot would drop the folder and write into the working directory; read the frame back instead.
        return ImageFile.Write(Raylib_cs.Raylib.LoadImageFromScreen(), path, "Screenshot");
    }

    // Numbered from 1 without gaps, whatever --every is, so an encoder reads them as one sequence.
    private void WriteFrame(string folder, int index)
    {
        string path = Path.Combine(folder, "frame_" + index.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        Rlgl.DrawRenderBatchActive();
        if (ImageFile.Write(Raylib_cs.Raylib.LoadImageFromScreen(), path, "Frame", quiet: true)) FramesWritten++;
        else _stop = true;
    }

    /// <summary>
    /// Draws the frame again at <paramref name="scale"/> times the view's resolution into an off-screen target and
    /// writes it as a PNG: a photo sharper than the window can show.
    /// </summary>
    private bool SaveScaledPhoto(Scene scene, string path, int scale, bool withInterface)
    {
        var (_, _, w, h) = View;
        int width = w * scale, height = h * scale;
        var camera = Camera.Main ?? scene.FindFirst<Camera>();
        if (camera == null || _world == null) return false;
        var target = Raylib_cs.Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            Log.Error($"Photo: no off-screen target of {width} x {height}; nothing written");
            return false;
        }
        try
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.BeginTextureMode(target);
            Raylib_cs.Raylib.ClearBackground(RaylibConvert.ToRaylib(_options.LetterboxColor));
            var physics = scene.GetSystem<Physics.PhysicsWorld>();
            physics?.PrepareRender(scene.Clock.FixedAlpha);
            try
            {
                _world.Render(scene, camera, 0, 0, width, height, height);
            }
            finally
            {
                physics?.RestoreAfterRender();
            }
            if (withInterface) UiRenderer.Draw(scene, 0, 0, width, height);
            Raylib_cs.Raylib.EndTextureMode();
            var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
            // Render targets are stored bottom-up.
            Raylib_cs.Raylib.ImageFlipVertical(ref image);
            return ImageFile.Write(image, path, $"Photo ({width} x {height})");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>Frames written to <see cref="HostOptions.FrameFolder"/> in this run.</summary>
    public int FramesWritten { get; private set; }

    /// <summary>
    /// Opens the window with <paramref name="options"/> (its size, place, title and icon) before there is a scene to
    /// run, so a <see cref="ShowLoading"/> picture can be on screen while the game is built; <see cref="Run"/> with
    /// the same options then takes this window. <see cref="Close"/> it if no run follows.
    /// </summary>
    public void OpenWindow(HostOptions options)
    {
        _options = options ?? new HostOptions();
        OpenWindow();
    }

    /// <summary>
    /// Draws <paramref name="screen"/> over the whole window and puts it on screen: the frame a player sees while the
    /// game is built. Loads the fonts for its text (the run would load them next anyway). Needs <see cref="OpenWindow(HostOptions)"/>.
    /// </summary>
    public void ShowLoading(LoadingScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        if (!_windowOpen) throw new InvalidOperationException("The window is not open.");
        LoadFonts();
        LoadingScreenPainter.Draw(screen);
    }

    /// <summary>Closes a window opened by <see cref="OpenWindow(HostOptions)"/> that no run took (the game could not be built).</summary>
    public void Close()
    {
        if (_windowOpen) Release(closeWindow: !ReuseWindow);
    }

    private bool _windowOpen;
    private bool _fontsLoaded;

    private void OpenWindow()
    {
        ConfigFlags flags = 0;
        if (SoftwareGl.WantsMultisampling(_options.Antialiasing)) flags |= ConfigFlags.Msaa4xHint;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (ReuseWindow && Raylib_cs.Raylib.IsWindowReady())
        {
            Raylib_cs.Raylib.SetWindowSize(Math.Max(64, _options.Width), Math.Max(64, _options.Height));
            Raylib_cs.Raylib.SetWindowTitle(_options.Title);
        }
        else
        {
            // Without a display the window library dies in native code; stop with a sentence instead.
            if (!DisplayProbe.TryFind(out string noDisplay)) throw new InvalidOperationException(noDisplay);
            // A busy X server may refuse the window's own connection, which the library cannot survive: open one
            // first, retrying, and hold it until the window is up.
            using var handshake = XDisplayHandshake.Open(TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(5), out int attempts);
            if (handshake == null && attempts > 0)
                throw new InvalidOperationException($"{DisplayProbe.NoDisplayLead} (the X server refused {attempts} connections in 5 s); use --headless to run without one");
            if (attempts > 1) Log.Warning($"The X server refused {attempts - 1} connection(s) before taking one; opening the window");
            Raylib_cs.Raylib.SetConfigFlags(flags);
            Raylib_cs.Raylib.InitWindow(Math.Max(64, _options.Width), Math.Max(64, _options.Height), _options.Title);
        }
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?).");
        _windowOpen = true;
        Raylib_cs.Raylib.SetWindowMinSize(135, 240);
        if (_options.IconPng is { Length: > 0 } icon) SetIcon(icon);
        LastPlacement = null;
        _monitorRead = false;
        _placementAge = 0;
        if (_options.Placement is WindowPlacement placement) Restore(placement);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib_cs.Raylib.SetTargetFPS(_options.TargetFps > 0 ? _options.TargetFps : 0);
    }

    private void LoadFonts()
    {
        if (_fontsLoaded) return;
        FontLibrary.Load();
        UiRenderer.SetFonts(FontLibrary.Regular, FontLibrary.Bold);
        _fontsLoaded = true;
    }

    private void Open()
    {
        if (!_windowOpen) OpenWindow();
        LoadFonts();
        _world = new WorldRenderer();
        if (_options.Audio) _audio = new AudioDeviceLink(new RaylibAudioOutput(), _options.CaptureAudioPath);
        Rendering.ModelPreviews.Renderer = new RaylibModelPreviews();
        UpdateView();
    }

    // Where the window is and which monitor holds it are round trips to the display server (about half a
    // millisecond a frame together on a busy one), so they are read a few times a second, whenever the window's
    // size changes (the size itself the library keeps) and around a change of mode; the run's end reads them again.
    private const int PlacementEvery = 30;
    private int _placementAge;
    private WindowPlacement? _monitorFor;
    private bool _monitorRead;
    private int _monitorWidth;
    private float _dpiScale = 1f;

    private bool SizeChanged() =>
        LastPlacement is not WindowPlacement kept || kept.Fullscreen
        || kept.Width != Raylib_cs.Raylib.GetScreenWidth() || kept.Height != Raylib_cs.Raylib.GetScreenHeight();

    // The windowed rectangle is kept while the window is windowed; fullscreen only changes the flag, so the window
    // comes back at its own size after a fullscreen run.
    private void TrackPlacement()
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        bool fullscreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib_cs.Raylib.IsWindowFullscreen();
        if (fullscreen && LastPlacement is WindowPlacement kept)
        {
            if (!kept.Fullscreen) LastPlacement = kept with { Fullscreen = true };
            return;
        }
        var at = Raylib_cs.Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), fullscreen);
        if (LastPlacement != now) LastPlacement = now;
    }

    /// <summary>Puts the window where it was last time when that fits a monitor now, and fullscreen when it was.</summary>
    private void Restore(WindowPlacement placement)
    {
        var monitors = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib_cs.Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib_cs.Raylib.GetMonitorPosition(i);
            monitors.Add(((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }
        if (placement.MonitorHolding(monitors) >= 0)
        {
            Raylib_cs.Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib_cs.Raylib.SetWindowPosition(placement.X, placement.Y);
        }
        else
        {
            Log.Info("The window's last place is off every monitor now; it opens at its default size.");
        }
        TrackPlacement(); // the windowed rectangle, before fullscreen covers the monitor
        if (placement.Fullscreen && !Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    private void Release(bool closeWindow)
    {
        if (_scaled.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scaled);
        _scaled = default;
        _world?.Dispose();
        _world = null;
        Rendering.ModelPreviews.Renderer = null;
        PreviewRenderer.ReleaseAll();
        UiRenderer.Unload();
        FontLibrary.Unload();
        GpuResources.UnloadAll();
        MeshLod.Clear();
        _audio?.Dispose();
        _audio = null;
        _fontsLoaded = false;
        if (closeWindow)
        {
            Raylib_cs.Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    /// <summary>The game view is the whole window, whatever its shape; the scene lays itself out for it.</summary>
    private void UpdateView()
    {
        int ww = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        int wh = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        bool logical = _options.LogicalWidth > 0 && _options.LogicalHeight > 0;
        var view = (0, 0, ww, wh);
        if (logical)
        {
            // A replay's view keeps the shape it was recorded in, centred in the window with bars around it.
            float aspect = _options.LogicalWidth / (float)_options.LogicalHeight;
            int w = ww, h = (int)MathF.Round(ww / aspect);
            if (h > wh)
            {
                h = wh;
                w = (int)MathF.Round(wh * aspect);
            }
            view = ((ww - w) / 2, (wh - h) / 2, w, h);
        }
        View = view;
        _input.View = view;
        if (!_monitorRead || _monitorFor != LastPlacement)
        {
            _monitorRead = true;
            // The monitor (and so its width and the desktop's scale) can only change when the window moved or resized.
            _monitorFor = LastPlacement;
            float dpi = Raylib_cs.Raylib.GetWindowScaleDPI().X;
            _dpiScale = dpi > 0f ? dpi : 1f;
            _monitorWidth = Raylib_cs.Raylib.GetMonitorWidth(Raylib_cs.Raylib.GetCurrentMonitor());
        }
        if (logical) Screen.SetSize(_options.LogicalWidth, _options.LogicalHeight, dpi: 96f, nativeWidth: _options.LogicalWidth);
        else Screen.SetSize(ww, wh, dpi: 96f * _dpiScale, nativeWidth: _monitorWidth);
    }

    private RenderTexture2D _scaled;

    // The world drawn into a smaller texture and stretched over the view with filtering; the interface is drawn
    // over it afterwards at the window's own resolution.
    private void RenderScaled(Scene scene, Camera camera, int x, int y, int w, int h)
    {
        int sw = Math.Max(1, (int)MathF.Round(w * _options.RenderScale));
        int sh = Math.Max(1, (int)MathF.Round(h * _options.RenderScale));
        if (_scaled.Id == 0 || _scaled.Texture.Width != sw || _scaled.Texture.Height != sh)
        {
            if (_scaled.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib_cs.Raylib.LoadRenderTexture(sw, sh);
            Raylib_cs.Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.BeginTextureMode(_scaled);
        Raylib_cs.Raylib.ClearBackground(RaylibConvert.ToRaylib(_options.LetterboxColor));
        _world!.Render(scene, camera, 0, 0, sw, sh, sh);
        Raylib_cs.Raylib.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height flips them the right way round.
        Raylib_cs.Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, sw, -sh), new Rectangle(x, y, w, h),
            System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void DrawScene(Scene scene)
    {
        var (x, y, w, h) = View;
        var camera = Camera.Main ?? scene.FindFirst<Camera>();
        if (camera != null && _world != null)
        {
            // Bodies step at 50 Hz; drawing poses blended between the last two steps keeps motion smooth at 60 fps.
            var physics = scene.GetSystem<Physics.PhysicsWorld>();
            physics?.PrepareRender(scene.Clock.FixedAlpha);
            try
            {
                if (_options.RenderScale < 1f) RenderScaled(scene, camera, x, y, w, h);
                else _world.Render(scene, camera, x, y, w, h, Raylib_cs.Raylib.GetRenderHeight());
            }
            finally
            {
                physics?.RestoreAfterRender();
            }
        }
        else
        {
            var (top, horizon) = Rendering.RenderSettings.SkyColors;
            Raylib_cs.Raylib.DrawRectangleGradientV(x, y, w, h, RaylibConvert.ToRaylib(top), RaylibConvert.ToRaylib(horizon));
        }
        if (scene.GetService<Rendering.CaptureRequests>() is { ShowInterface: false }) return;
        UiRenderer.Draw(scene, x, y, w, h);
        for (int i = 0; i < DrawOverlay.Count; i++) DrawOverlay[i](scene, x, y, w, h);
        if (Platform.DisplayRequest.ShowFps) Raylib_cs.Raylib.DrawFPS(x + w - 110, y + 10);
    }
}
