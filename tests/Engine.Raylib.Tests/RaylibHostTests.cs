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
            Raylib_cs.Raylib.SetWindowSize(800, 960);
            trueType = FontLibrary.HasTrueType;
            bucket = FontLibrary.Get(20f).BaseSize;
        };
        host.Quitting += () => quitting++;
        host.DrawOverlay.Add((_, x, y, w, h) => views.Add((x, y, w, h)));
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

        Assert.Equal(4, frames);
        Assert.Equal(1, quitting);
        Assert.True(File.Exists(shot), "screenshots create their folder");
        var image = new ScreenshotImage(shot);
        Assert.Equal(800, image.Width);
        // The view is the whole window, whatever its shape: no bars at the sides.
        Assert.Equal((0, 0, 800, 960), views[^1]);
        Assert.Equal((800, 960), (Screen.Width, Screen.Height));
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
            if (Raylib_cs.Raylib.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode)) Raylib_cs.Raylib.ToggleBorderlessWindowed();
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }

        Assert.Equal((monitorW, monitorH), views[^1]);
        var last = host.LastPlacement!.Value;
        Assert.True(last.Fullscreen);
        // What comes back when the player leaves fullscreen next time: the window as it was placed.
        Assert.Equal((640, 480), (last.Width, last.Height));
    }
}
