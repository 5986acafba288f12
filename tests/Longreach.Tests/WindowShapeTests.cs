using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Raylib;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;

namespace Longreach.Tests;

/// <summary>
/// The real game in a window of a desktop shape: every view is drawn over the whole window, with nothing of the
/// window's clear colour showing around it. Set LONGREACH_VIEW_SHOTS to a folder to capture every view at every
/// size there (slower; for looking at the layouts).
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    private static readonly (int Width, int Height)[] AllSizes = [(540, 960), (1280, 720), (1920, 1080), (2560, 1080)];

    private readonly string _scratch = Directory.CreateTempSubdirectory("longreach-shape-").FullName;

    public void Dispose() => Directory.Delete(_scratch, recursive: true);

    [Fact]
    public void Every_view_fills_a_landscape_window()
    {
        string? keep = Environment.GetEnvironmentVariable("LONGREACH_VIEW_SHOTS");
        var sizes = keep != null ? AllSizes : [(1280, 720)];
        foreach (var (w, h) in sizes)
        {
            foreach (var (view, share) in CaptureViews(w, h, keep ?? _scratch))
                Assert.True(share < 0.02, $"{view} at {w}x{h}: {share:P1} of the window shows the clear colour");
        }
    }

    private static readonly (string Name, Action<GameScene> Enter)[] Views =
    [
        ("menu", _ => { }),
        ("fight", game => game.States.ChangeState(GameState.GAME)),
        ("fail", game => game.States.ChangeState(GameState.FAIL)),
        ("success", game => game.States.ChangeState(GameState.SUCCESS)),
        ("shop", game => game.States.ChangeState(GameState.SKIN)),
        ("chestroom", game =>
        {
            // Where a won level's end opens it: the play screen gone, the level's end reached.
            game.States.ChangeState(GameState.GAME);
            game.States.ChangeState(GameState.ENDGAME);
            ChestroomManager.Instance!.OpenChestroomIfAvailable();
        }),
    ];

    // Each view on a game of its own, so nothing of the one before is left on the screen.
    private List<(string View, double Share)> CaptureViews(int width, int height, string folder)
    {
        var shares = new List<(string, double)>();
        RaylibHost.ReuseWindow = true;
        var clear = new HostOptions().LetterboxColor;
        foreach (var (name, enter) in Views)
        {
            var scene = new Scene("shapes");
            Scene.Active = scene;
            Preferences.Use(scene, new PreferenceStore());
            Preferences.SetInt(ChestroomManager.c_nbKeysKey, 3);
            UiSprites.RegisterDefaults();
            var game = GameSceneBuilder.Build(scene, new GameOptions { DataFolder = Path.Combine(_scratch, "data"), Headless = false });
            string path = Path.Combine(folder, $"{name}-{width}x{height}.png");
            var host = new RaylibHost();
            host.DrawOverlay.Add((_, _, _, _, _) =>
            {
                if (host.FrameCount == 2) enter(game);
            });
            try
            {
                // Long frames: the views' half-second fades are over by the capture.
                host.Run(scene, new HostOptions
                {
                    Width = width, Height = height, Audio = false, VSync = false, TargetFps = 0,
                    FixedFrameSeconds = 1f / 20f, ScreenshotPath = path, ScreenshotFrames = 30,
                });
                Assert.Equal((width, height), (Screen.Width, Screen.Height));
            }
            finally
            {
                GameSceneBuilder.Close(scene);
                Scene.Active = null;
                Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
            }
            shares.Add((name, ColourShare(path, clear)));
        }
        return shares;
    }

    private static double ColourShare(string path, Color colour)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var c = (R: (int)MathF.Round(colour.R * 255f), G: (int)MathF.Round(colour.G * 255f), B: (int)MathF.Round(colour.B * 255f));
            int same = 0, total = image.Width * image.Height;
            for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var p = Raylib_cs.Raylib.GetImageColor(image, x, y);
                if (Math.Abs(p.R - c.R) <= 2 && Math.Abs(p.G - c.G) <= 2 && Math.Abs(p.B - c.B) <= 2) same++;
            }
            return same * 4.0 / Math.Max(1, total);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
