using System.Numerics;
using Longreach.Engine.Cameras;
using Longreach.Engine.UI;
using Longreach.Engine.Raylib.UI;
using RlColor = Raylib_cs.Color;

namespace Longreach.Engine.Raylib.Tests.UI;

/// <summary>Draws a known interface in a real window (Xvfb in CI), saves a screenshot and checks its pixels.</summary>
public class UiDrawingTests
{
    // 540 x 960 window: one reference unit is half a pixel.
    private static readonly Color BarGreen = new(0.2f, 0.8f, 0.3f);

    private sealed class Built
    {
        public Scene Scene = null!;
        public Text Label = null!;
        public Image Bar = null!;
    }

    private static Built BuildInterface()
    {
        UiSprites.RegisterDefaults();
        var scene = new Scene("ui look");
        var cam = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.12f, 0.2f);

        var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();

        // A full-width bar along the bottom, 300 units (150 px) tall.
        var bar = canvas.SceneObject.CreateChild("Bar").AddComponent<Image>();
        bar.RectTransform.AnchorMin = new Vector2(0, 0);
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        bar.RectTransform.SizeDelta = new Vector2(0, 300);
        bar.Color = BarGreen;

        // Half-transparent red square over the bar's left end (through a group at half opacity).
        var faded = canvas.SceneObject.CreateChild("Faded");
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var red = faded.AddComponent<Image>();
        red.Color = Color.Red;
        red.RectTransform.AnchorMin = red.RectTransform.AnchorMax = Vector2.Zero;
        red.RectTransform.Pivot = Vector2.Zero;
        red.RectTransform.AnchoredPosition = new Vector2(40, 40);
        red.RectTransform.SizeDelta = new Vector2(200, 200);

        // A label with an inline coin in the middle of the screen.
        var label = canvas.SceneObject.CreateChild("Label").AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(1000, 240);
        label.RectTransform.AnchoredPosition = new Vector2(0, 200);
        label.FontSize = 160;
        label.Outline = true;
        label.Value = "<b>+25</b> <sprite name=coin_nice>";

        // A blue 9-sliced button and a half radial fill.
        var button = canvas.SceneObject.CreateChild("Button").AddComponent<Image>();
        button.Sprite = SpriteRegistry.Find("rounded_button");
        button.Type = ImageType.Sliced;
        button.Color = new Color(0.2f, 0.4f, 1f);
        button.RectTransform.SizeDelta = new Vector2(600, 200);
        button.RectTransform.AnchoredPosition = new Vector2(0, -200);

        var dial = canvas.SceneObject.CreateChild("Dial").AddComponent<Image>();
        dial.Sprite = SpriteRegistry.Find("circle");
        dial.Color = Color.White;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2; // from the top, clockwise: the right half is filled
        dial.FillAmount = 0.5f;
        dial.RectTransform.SizeDelta = new Vector2(300, 300);
        dial.RectTransform.AnchoredPosition = new Vector2(0, -600);
        return new Built { Scene = scene, Label = label, Bar = bar };
    }

    [Fact]
    public void Images_text_with_an_inline_sprite_fills_and_slices_draw_where_the_layout_puts_them()
    {
        var built = BuildInterface();
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"ui-{Environment.ProcessId}.png");
        new RaylibHost().Run(built.Scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 10, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0, Audio = false });
        var image = new ScreenshotImage(path);
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // The bar spans the whole width, 150 px tall, in its exact colour.
        foreach (var x in new[] { 1, 200, 538 })
        {
            AssertColor(image.AtScreen(x, 140), 51, 204, 77, $"bar at x={x}");
        }
        AssertColor(image.AtScreen(300, 5), 51, 204, 77, "bar bottom");
        Assert.NotEqual(204, image.AtScreen(300, 160).G);

        // Red at half opacity over green.
        AssertColor(image.AtScreen(70, 70), 153, 102, 38, "faded red over the bar", tolerance: 6);

        // The coin sits right of the "+25" text on the label's line, centred 1160 units (580 px) up.
        int gold = 0, white = 0;
        for (int y = 550; y <= 610; y += 2)
        {
            for (int x = 60; x <= 480; x += 2)
            {
                var c = image.AtScreen(x, y);
                if (c.R > 200 && c.G > 140 && c.G < 230 && c.B < 110) gold++;
                if (c.R > 230 && c.G > 230 && c.B > 230) white++;
            }
        }
        Assert.True(gold > 100, $"inline coin expected, {gold} gold samples");
        Assert.True(white > 100, $"white label text expected, {white} white samples");
        var firstGoldX = FirstX(image, 580, c => c.R > 200 && c.G > 140 && c.B < 110);
        var firstWhiteX = FirstX(image, 580, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.True(firstWhiteX < firstGoldX, $"text ({firstWhiteX}) comes before the coin ({firstGoldX})");

        // 9-slice button: blue face in the middle, its rounded corner lets the background show.
        var face = image.AtScreen(270, 390);
        Assert.True(face.B > 200 && face.R < 80, $"button face expected blue, got {Describe(face)}");
        var corner = image.AtScreen(270 - 150 + 1, 380 + 50 - 1);
        Assert.True(corner.B < 100, $"rounded corner expected background, got {Describe(corner)}");
        var lip = image.AtScreen(270, 333);
        Assert.True(lip.B < face.B, "the bottom lip is darker than the face");

        // Half radial fill from the top, clockwise: right half white, left half background.
        var right = image.AtScreen(270 + 40, 180);
        var left = image.AtScreen(270 - 40, 180);
        Assert.True(right.R > 230 && right.G > 230, $"filled half expected white, got {Describe(right)}");
        Assert.True(left.R < 60, $"empty half expected background, got {Describe(left)}");
        // The fill's triangles keep the circle sprite: the filled square's corner outside the disc stays clear.
        var outsideDisc = image.AtScreen(270 + 70, 180 + 70);
        Assert.True(outsideDisc.R < 60, $"corner outside the disc expected background, got {Describe(outsideDisc)}");
    }

    [Fact]
    public void Drawing_a_steady_interface_allocates_nothing()
    {
        var built = BuildInterface();
        var host = new RaylibHost();
        long allocated = 0;
        int frames = 0;
        host.DrawOverlay.Add((scene, x, y, w, h) =>
        {
            frames++;
            // Draw the measured interface over the host's own frame and count only what that call allocates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            UiRenderer.Draw(built.Scene, x, y, w, h);
            if (frames > 30) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        });
        var empty = new Scene("host scene");
        var cam = new SceneObject("Main Camera", empty) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // The measured scene's labels lay out on their first draw, before the window of measurement.
        host.Run(empty, new HostOptions { FrameLimit = 95, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0, Audio = false });
        Assert.True(frames >= 90, $"only {frames} frames ran");
        Assert.True(built.Label.LineCount > 0);
        Assert.True(allocated == 0, $"UI drawing allocated {allocated} bytes over {frames - 30} frames");
    }

    private static int FirstX(ScreenshotImage image, int y, Func<RlColor, bool> match)
    {
        for (int x = 0; x < image.Width; x++) if (match(image.AtScreen(x, y))) return x;
        return int.MaxValue;
    }

    private static string Describe(RlColor c) => $"({c.R}, {c.G}, {c.B}, {c.A})";

    private static void AssertColor(RlColor c, int r, int g, int b, string what, int tolerance = 3)
    {
        bool ok = Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
        Assert.True(ok, $"{what}: expected ({r}, {g}, {b}), got {Describe(c)}");
    }
}
