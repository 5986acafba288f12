/*
 * Runs RaylibHost with a real window and checks what comes out: frame counts, events, view sizes
 * and screenshot pixels. Values that belong to the running window are captured in Started and
 * DrawOverlay handlers and asserted after Run returns. The tests change Screen's static size, and
 * the loading test also sets a static hook on LoadingScreenPainter, so these are put back for the
 * tests that follow.
 */
namespace Longreach.Engine.Raylib.Tests;

public class RaylibHostTests
{
    [Fact]
    public void AWiderWindowIsDrawnEdgeToEdgeAndTheRunEndsCleanly()
    {
        var scene = new Scene("host test");
        var host = new RaylibHost();
        int quitting = 0;
        var views = new List<(int X, int Y, int W, int H)>();
        bool trueType = false;
        int bucket = 0;
        host.Started += _ =>
        {
            // The resize comes after the window has opened, so the run has to pick up the new size
            // by itself. Early frames may still report the old size, which is why the last
            // recorded view is the one compared.
            Raylib_cs.Raylib.SetWindowSize(800, 960);
            trueType = FontLibrary.HasTrueType;
            bucket = FontLibrary.Get(20f).BaseSize;
        };
        host.Quitting += () => quitting++;
        host.DrawOverlay.Add((_, x, y, w, h) => views.Add((x, y, w, h)));
        // The process id makes the nested folder new to this run, so saving the screenshot has to
        // create it.
        string shot = Path.Combine(Path.GetTempPath(), "longreach-tests", $"nested-{Environment.ProcessId}", "deeper", "shot.png");
        int frames = host.Run(scene, new HostOptions
        {
            FrameLimit = 4,
            ScreenshotPath = shot,
            ScreenshotFrames = 3,
            ExitAfterScreenshot = false,
            Audio = false,
            VSync = false,
            TargetFps = 0,
            FixedFrameSeconds = 1f / 60f,
        });

        // The screenshot is due at frame 3, so a count of 4 shows that the run went on to its
        // frame limit.
        Assert.Equal(4, frames);
        Assert.Equal(1, quitting);
        Assert.True(File.Exists(shot), "screenshots create their folder");
        var image = new ScreenshotImage(shot);
        Assert.Equal(800, image.Width);
        // The view is the whole window, whatever its shape: no bars at the sides.
        Assert.Equal((0, 0, 800, 960), views[^1]);
        Assert.Equal((800, 960), (Screen.Width, Screen.Height));
        // A 540-wide picture centred in 800 would leave bars of (800 - 540) / 2 = 130 pixels, and
        // x = 20 would fall inside one.
        var edge = image.At(20, 480);
        var sky = image.At(400, 100);
        Assert.True(edge.B > 200 && sky.B > 200, $"sky at the edge {edge} as in the middle {sky}");
        Assert.Equal(4, scene.Clock.FrameCount);
        Assert.Null(scene.Render); // the window's drawing hook is removed when it closes
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);

        // The machine has fonts installed (CI installs them too): text uses a TrueType face, in size buckets.
        Assert.True(trueType, "a TrueType font should have been found");
        Assert.Equal(24, bucket);
    }

    [Fact]
    public void A_fullscreen_placement_covers_the_monitor_and_keeps_the_windowed_rectangle()
    {
        var host = new RaylibHost();
        var views = new List<(int W, int H)>();
        int monitorW = 0, monitorH = 0;
        host.DrawOverlay.Add((_, _, _, w, h) =>
        {
            views.Add((w, h));
            // Read while the window is open, so the expected size is that of whatever monitor the
            // test runs on.
            int m = Raylib_cs.Raylib.GetCurrentMonitor();
            (monitorW, monitorH) = (Raylib_cs.Raylib.GetMonitorWidth(m), Raylib_cs.Raylib.GetMonitorHeight(m));
        });
        try
        {
            host.Run(new Scene("fullscreen"), new HostOptions
            {
                Placement = new WindowPlacement(100, 50, 640, 480, Fullscreen: true),
                FrameLimit = 3, Audio = false, VSync = false, TargetFps = 0, FixedFrameSeconds = 1f / 60f,
            });
        }
        finally
        {
            // The test run reuses one window, so a borderless state left on would carry over into
            // the next test.
            if (Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }

        Assert.Equal((monitorW, monitorH), views[^1]);
        var last = host.LastPlacement!.Value;
        Assert.True(last.Fullscreen);
        // What comes back when the player leaves fullscreen next time: the window as it was placed.
        Assert.Equal((640, 480), (last.Width, last.Height));
    }

    [Fact]
    public void The_loading_picture_is_on_screen_before_the_run_and_the_run_takes_its_window_and_fonts()
    {
        FontLibrary.Prepare();
        var host = new RaylibHost();
        var options = new HostOptions { Width = 540, Height = 960, FrameLimit = 2, Audio = false, VSync = false, TargetFps = 0, FixedFrameSeconds = 1f / 60f };
        var icon = new Imaging.RgbaCanvas(16, 16);
        icon.Fill((_, _) => true, _ => new Color(1f, 0f, 0f), 0f, 0f, 1f, 1f);
        string shot = Path.Combine(Path.GetTempPath(), "longreach-tests", $"loading-{Environment.ProcessId}.png");
        // The hook runs before the loading picture is presented, which is when the shot is taken.
        // It is cleared in the finally block, or later loading screens would write to this file
        // too.
        LoadingScreenPainter.BeforePresent = () => RaylibHost.SaveScreenshot(shot);
        try
        {
            host.OpenWindow(options);
            host.ShowLoading(new Hosting.LoadingScreen { Top = new Color(0f, 0f, 1f), Bottom = new Color(1f, 1f, 0f), Picture = icon, Title = "TITLE", Outline = Color.Black });
        }
        finally
        {
            LoadingScreenPainter.BeforePresent = null;
        }
        var image = new ScreenshotImage(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var top = image.At(10, 1);
        var bottom = image.At(10, 958);
        Assert.True(top.B > 240 && top.R < 15, $"the gradient starts at its top colour: {top}");
        Assert.True(bottom.R > 240 && bottom.G > 240 && bottom.B < 15, $"and ends at its bottom colour: {bottom}");
        // The picture a third of the shorter side wide, centred a little above the middle; the title under it.
        var picture = image.At(270, (int)(960 * 0.42f));
        Assert.True(picture.R > 240 && picture.G < 15 && picture.B < 15, $"the picture is centred: {picture}");
        // The picture is 540 / 3 = 180 wide, so its lower edge lies 90 below its centre at 403.2;
        // 27 more pixels put the title's top at 520.2.
        float titleTop = 960 * 0.42f + 90f + 27f;
        int white = 0;
        // The gradient from blue to yellow passes through grey and is nowhere near white, so the
        // pixels counted here belong to the title.
        for (int x = 100; x < 440; x++)
        for (int y = (int)titleTop; y < titleTop + 48f; y++)
            if (image.At(x, y) is { R: > 240, G: > 240, B: > 240 }) white++;
        Assert.True(white > 200, $"the title is written in white under the picture ({white} white pixels)");

        int started = 0;
        bool trueType = false;
        int mipmaps = 0;
        // Attached after the window was opened for loading, so a count of 1 shows that Run itself
        // raises Started on a window it took over.
        host.Started += _ =>
        {
            started++;
            trueType = FontLibrary.HasTrueType;
            mipmaps = FontLibrary.Bold.Texture.Mipmaps;
        };
        int frames;
        try
        {
            frames = host.Run(new Scene("after loading"), options);
        }
        finally
        {
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
        Assert.Equal(2, frames);
        Assert.Equal(1, started);
        // The faces rasterised ahead on a worker thread arrive with their mipmaps, so small text stays smooth.
        Assert.True(trueType, "a TrueType font should have been found");
        Assert.True(mipmaps > 1, $"the font atlas has {mipmaps} mipmap level(s)");
    }
}
