/*
 * Builds interfaces in code, runs them through RaylibHost and checks either screenshot pixels or
 * allocated bytes. BuildInterface supplies the scene shared by the look test and the allocation
 * test; the other tests build their own. Expected positions are worked out by hand: the window
 * centre is (270, 480) in pixels, layout units are halved, and AtScreen counts y upwards from the
 * bottom. A change to an anchor, size or offset therefore has to be carried over to the sample
 * coordinates. Screenshots are read only after Run has returned.
 */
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

    /// <summary>
    /// Handles into the built scene. The fields are filled by the object initializer at the end of
    /// BuildInterface, which is why they start as null!.
    /// </summary>
    private sealed class Built
    {
        public Scene Scene = null!;
        public Text Label = null!;
        public Image Bar = null!;
    }

    /// <summary>
    /// Creates a new scene on each call, so tests do not share objects. Children are added from
    /// back to front where they overlap: the red square must come after the bar to be blended over
    /// it.
    /// </summary>
    private static Built BuildInterface()
    {
        // Must run before the SpriteRegistry.Find calls below and before the label's inline coin
        // is looked up by name.
        UiSprites.RegisterDefaults();
        var scene = new Scene("ui look");
        var cam = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.12f, 0.2f);

        var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();

        // A full-width bar along the bottom, 300 units (150 px) tall.
        var bar = canvas.SceneObject.CreateChild("Bar").AddComponent<Image>();
        // The horizontal anchors span the whole parent, so a width of 0 in SizeDelta means exactly
        // the parent's width. The vertical anchors coincide, so there 300 is the real height.
        bar.RectTransform.AnchorMin = new Vector2(0, 0);
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        bar.RectTransform.SizeDelta = new Vector2(0, 300);
        bar.Color = BarGreen;

        // Half-transparent red square over the bar's left end (through a group at half opacity).
        var faded = canvas.SceneObject.CreateChild("Faded");
        // Half opacity over the bar gives the colour the look test expects: red (255 + 51) / 2 =
        // 153, green 204 / 2 = 102, blue 77 / 2 = 38.
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var red = faded.AddComponent<Image>();
        red.Color = Color.Red;
        // With anchors and pivot at the bottom-left, the square covers 40 to 240 units, or pixels
        // 20 to 120, on both axes. The sample at (70, 70) is its centre.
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

        // A title big enough (180 px) to draw from the larger font atlas.
        var title = canvas.SceneObject.CreateChild("Title").AddComponent<Text>();
        title.RectTransform.SizeDelta = new Vector2(1000, 400);
        // Measured from the centre: 960 + 700 = 1660 units, or 830 px up. The title scan from 780
        // to 880 is centred on this.
        title.RectTransform.AnchoredPosition = new Vector2(0, 700);
        title.FontSize = 360;
        title.Bold = true;
        title.Value = "BIG";

        // A blue 9-sliced button and a half radial fill.
        var button = canvas.SceneObject.CreateChild("Button").AddComponent<Image>();
        button.Sprite = SpriteRegistry.Find("rounded_button");
        button.Type = ImageType.Sliced;
        button.Color = new Color(0.2f, 0.4f, 1f);
        // 600 x 200 units are 300 x 100 px. Centred at (270, 380), the button covers x from 120 to
        // 420 and y from 330 to 430, and the samples of its face, lip and corner rely on these
        // edges.
        button.RectTransform.SizeDelta = new Vector2(600, 200);
        button.RectTransform.AnchoredPosition = new Vector2(0, -200);

        var play = button.SceneObject.CreateChild("Label").AddComponent<Text>();
        play.RectTransform.StretchToParent();
        play.RectTransform.OffsetMin = new Vector2(300, 0); // right half of the button, so its left half stays plain
        play.FontSize = 90;
        play.Bold = true;
        play.Outline = true;
        play.OutlineWidth = 5;
        play.Value = "GO";

        var dial = canvas.SceneObject.CreateChild("Dial").AddComponent<Image>();
        dial.Sprite = SpriteRegistry.Find("circle");
        dial.Color = Color.White;
        dial.Type = ImageType.Filled;
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2; // from the top, clockwise: the right half is filled
        dial.FillAmount = 0.5f;
        // A diameter of 300 units gives a radius of 75 px around (270, 180).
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
            // The colour is BarGreen times 255: 0.2 gives 51, 0.8 gives 204 and 0.3 gives 76.5,
            // rounded to 77. Row 140 lies 10 px below the bar's top edge.
            AssertColor(image.AtScreen(x, 140), 51, 204, 77, $"bar at x={x}");
        }
        AssertColor(image.AtScreen(300, 5), 51, 204, 77, "bar bottom");
        // Ten pixels above the bar's top edge, so a bar drawn too tall fails here.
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
                // The upper limit on green and the low blue keep white letters out of the gold
                // count, while the high blue needed for white keeps the coin out of the other.
                if (c.R > 200 && c.G > 140 && c.G < 230 && c.B < 110) gold++;
                if (c.R > 230 && c.G > 230 && c.B > 230) white++;
            }
        }
        Assert.True(gold > 100, $"inline coin expected, {gold} gold samples");
        Assert.True(white > 100, $"white label text expected, {white} white samples");
        // Both searches use row 580, the middle of the label. FirstX returns int.MaxValue when a
        // colour is missing, so a row without white text fails the comparison.
        var firstGoldX = FirstX(image, 580, c => c.R > 200 && c.G > 140 && c.B < 110);
        var firstWhiteX = FirstX(image, 580, c => c.R > 230 && c.G > 230 && c.B > 230);
        Assert.True(firstWhiteX < firstGoldX, $"text ({firstWhiteX}) comes before the coin ({firstGoldX})");

        int titleWhite = 0;
        for (int y = 780; y <= 880; y += 2)
        {
            for (int x = 100; x <= 440; x += 2)
            {
                var c = image.AtScreen(x, y);
                if (c.R > 230 && c.G > 230 && c.B > 230) titleWhite++;
            }
        }
        Assert.True(titleWhite > 500, $"big title expected, {titleWhite} white samples");

        // 9-slice button: blue face in the middle, its rounded corner lets the background show.
        var face = image.AtScreen(200, 390);
        Assert.True(face.B > 200 && face.R < 80, $"button face expected blue, got {Describe(face)}");
        // One pixel inside the top-left corner of the button's rectangle. A plain, unrounded
        // rectangle would be blue here, whereas the background's blue is only about 51.
        var corner = image.AtScreen(270 - 150 + 1, 380 + 50 - 1);
        Assert.True(corner.B < 100, $"rounded corner expected background, got {Describe(corner)}");
        // Three pixels above the button's bottom edge and in the half without a label, in the same
        // column as the face sample, so the two differ only in height.
        var lip = image.AtScreen(200, 333);
        // The outlined label on the button's right half: white letters edged with dark pixels over the blue.
        int letterWhite = 0, outlineDark = 0;
        // Every pixel is read, without steps, because the outline is thin. The area must stay
        // inside the button: the background, about (26, 31, 51), would also pass the dark test.
        for (int y = 345; y <= 420; y++)
        {
            for (int x = 280; x <= 410; x++)
            {
                var c = image.AtScreen(x, y);
                if (c.R > 230 && c.G > 230 && c.B > 230) letterWhite++;
                if (c.B < 90 && c.R < 60) outlineDark++;
            }
        }
        Assert.True(letterWhite > 200 && outlineDark > 200, $"outlined label expected: {letterWhite} white, {outlineDark} dark pixels");
        Assert.True(lip.B < face.B, "the bottom lip is darker than the face");

        // Half radial fill from the top, clockwise: right half white, left half background.
        var right = image.AtScreen(270 + 40, 180);
        // Both samples are 40 px from the centre, well within the 75 px radius, so only the fill
        // decides their colour.
        var left = image.AtScreen(270 - 40, 180);
        Assert.True(right.R > 230 && right.G > 230, $"filled half expected white, got {Describe(right)}");
        Assert.True(left.R < 60, $"empty half expected background, got {Describe(left)}");
        // The fill's triangles keep the circle sprite: the filled square's corner outside the disc stays clear.
        var outsideDisc = image.AtScreen(270 + 70, 180 + 70);
        // The point is 70 px off on both axes, about 99 px from the centre: outside the disc but
        // inside its 150 px square.
        Assert.True(outsideDisc.R < 60, $"corner outside the disc expected background, got {Describe(outsideDisc)}");
    }

    /// <summary>
    /// Measures UiRenderer.Draw alone by reading the thread's allocation counter just before and
    /// after each call, so allocations by the host or the rest of the callback are not counted.
    /// </summary>
    [Fact]
    public void Drawing_a_steady_interface_allocates_nothing()
    {
        var built = BuildInterface();
        var host = new RaylibHost();
        // Three windows of 20 frames after the first 30; the quietest counts (a one-off runtime allocation shows in one).
        long allocated = long.MaxValue, window = 0;
        int frames = 0;
        host.DrawOverlay.Add((scene, x, y, w, h) =>
        {
            frames++;
            // Draw the measured interface over the host's own frame and count only what that call allocates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            UiRenderer.Draw(built.Scene, x, y, w, h);
            if (frames > 30) window += GC.GetAllocatedBytesForCurrentThread() - before;
            // True at frames 50, 70 and 90. The current frame has already been added, so the
            // windows are frames 31 to 50, 51 to 70 and 71 to 90.
            if (frames > 30 && frames % 20 == 10)
            {
                allocated = Math.Min(allocated, window);
                window = 0;
            }
        });
        // The host runs a scene with only a camera, so the measured interface is drawn solely by
        // the explicit call in the callback.
        var empty = new Scene("host scene");
        var cam = new SceneObject("Main Camera", empty) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        // The measured scene's labels lay out on their first draw, before the window of measurement.
        host.Run(empty, new HostOptions { FrameLimit = 95, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0, Audio = false });
        // Frame 90 closes the third window, so fewer frames would leave less than three to choose
        // from. The line count below shows that the label really was laid out.
        Assert.True(frames >= 90, $"only {frames} frames ran");
        Assert.True(built.Label.LineCount > 0);
        Assert.True(allocated == 0, $"UI drawing allocated {allocated} bytes in the quietest 20 frames");
    }

    /// <summary>
    /// Lays out the registered sprites in a grid and checks that each cell holds something visibly
    /// different from the background. It catches blank or missing sprites, not wrong artwork.
    /// </summary>
    [Fact]
    public void Every_default_sprite_draws_in_a_grid_cell()
    {
        UiSprites.RegisterDefaults();
        var scene = new Scene("sprite sheet");
        var cam = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = new Color(0.35f, 0.38f, 0.45f);
        var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();
        var sheet = canvas.SceneObject.CreateChild("Sheet").AddComponent<RectTransform>();
        sheet.StretchToParent();
        var grid = sheet.SceneObject.AddComponent<GridLayoutGroup>();
        // Four columns fill the 1080 unit width exactly: 2 x 30 padding + 4 x 240 cells + 3 x 20
        // gaps = 1080. The pixel figures in the check below are half of these values and must
        // change with them.
        grid.CellSize = new Vector2(240, 240);
        grid.Spacing = new Vector2(20, 20);
        grid.Padding = RectOffset.All(30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        foreach (var name in UiSprites.Names)
        {
            var cell = sheet.SceneObject.CreateChild(name).AddComponent<Image>();
            cell.Sprite = SpriteRegistry.Find(name);
            cell.PreserveAspect = true;
            // Sprites with a border are drawn sliced and tinted green; the others keep their own
            // colours.
            if (cell.Sprite!.HasBorder)
            {
                cell.Type = ImageType.Sliced;
                cell.Color = new Color(0.3f, 0.85f, 0.4f);
            }
        }
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"sprites-{Environment.ProcessId}.png");
        new RaylibHost().Run(scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 5, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0, Audio = false });
        var image = new ScreenshotImage(path);
        // This point lies within the 15 px margin, so no cell covers it.
        var background = image.AtScreen(2, 2);
        for (int i = 0; i < UiSprites.Names.Count; i++)
        {
            // Cells are 120 px with 10 px gaps after a 15 px margin, from the top-left.
            int col = i % 4, row = i / 4;
            // For i = 5 the column and row are both 1, so the centre is 15 + 130 + 60 = 205 px
            // from the left and from the top. AtScreen counts from the bottom, hence 960 - 205 =
            // 755 below.
            float cx = 15 + col * 130 + 60, cyFromTop = 15 + row * 130 + 60;
            int differing = 0;
            for (int dy = -50; dy <= 50; dy += 5)
            {
                for (int dx = -50; dx <= 50; dx += 5)
                {
                    var c = image.AtScreen(cx + dx, 960 - cyFromTop + dy);
                    // The three channel differences are added up, so a sample counts once they
                    // total more than 40. Each cell has 21 x 21 = 441 samples, of which more than
                    // 20 must differ.
                    if (Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > 40) differing++;
                }
            }
            Assert.True(differing > 20, $"{UiSprites.Names[i]}: only {differing} samples differ from the background");
        }
    }

    /// <summary>
    /// The content is far taller than its viewport, so the samples above and below would be red if
    /// the mask did nothing.
    /// </summary>
    [Fact]
    public void A_mask_clips_its_content_on_screen()
    {
        var scene = new Scene("mask");
        var cam = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = Color.Black;
        var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();
        // Viewport 400 x 400 units (200 px) in the centre; its content is a red column three times taller.
        var viewport = canvas.SceneObject.CreateChild("Viewport").AddComponent<RectTransform>();
        viewport.SizeDelta = new Vector2(400, 400);
        viewport.SceneObject.AddComponent<RectMask2D>();
        var content = viewport.SceneObject.CreateChild("Content").AddComponent<Image>();
        content.Color = Color.Red;
        // 1200 units reach from y = 180 to 780 px, while the viewport covers only 380 to 580. The
        // samples at 575 and 590 lie on either side of its top edge.
        content.RectTransform.SizeDelta = new Vector2(300, 1200);
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"mask-{Environment.ProcessId}.png");
        new RaylibHost().Run(scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 3, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0, Audio = false });
        var image = new ScreenshotImage(path);
        Assert.True(image.AtScreen(270, 480).R > 240, "content inside the viewport is drawn");
        Assert.True(image.AtScreen(270, 480 + 95).R > 240, "just inside the top edge");
        Assert.True(image.AtScreen(270, 480 + 110).R < 20, "above the viewport the content is clipped");
        Assert.True(image.AtScreen(270, 480 - 110).R < 20, "below the viewport the content is clipped");
    }

    /// <summary>
    /// Renders a small model to a texture, shows it as a sprite and checks that red is above blue.
    /// A vertical flip would swap the two colours, and the green cube shows whether the main view
    /// still draws correctly after the preview.
    /// </summary>
    [Fact]
    public void A_sprite_on_a_render_texture_draws_the_right_way_up()
    {
        var scene = new Scene("gpu sprite");
        var cam = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.ClearColor = Color.Black;
        // A world cube near the top-right corner: it must still be drawn after the small preview pass.
        var marker = new SceneObject("marker", scene).AddComponent<Rendering.MeshRenderer>();
        marker.Transform.Position = new Vector3(1.6f, 3.2f, 6f);
        marker.Mesh = Rendering.MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f));
        // Unlit materials keep the colours independent of lighting, so the checks can use tight
        // limits.
        marker.SharedMaterial = new Rendering.Material("green", Color.Green) { Unlit = true };
        var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();
        var picture = canvas.SceneObject.CreateChild("Preview").AddComponent<Image>();
        picture.RectTransform.SizeDelta = new Vector2(400, 400);
        var host = new RaylibHost();
        int frame = 0;
        host.DrawOverlay.Add((_, _, _, _, _) =>
        {
            // The preview is made once, on the first overlay call, when the host is already
            // running and can draw. Later frames reuse the sprite, and the screenshot setting of 3
            // leaves frames in which it is shown.
            if (frame++ != 0) return;
            // A preview of a red slab above a blue one, seen straight on.
            picture.Sprite = PreviewRenderer.RenderSprite("preview", () =>
            {
                var root = new SceneObject("model");
                // The upper slab spans y from 0 to 1 and the lower one from -1 to 0, so they meet
                // at the model's origin and the colour changes at the middle of the picture.
                var upper = root.CreateChild("upper", new Vector3(0, 0.5f, 0)).AddComponent<Rendering.MeshRenderer>();
                upper.Mesh = Rendering.MeshBuilder.Box(new Vector3(2f, 1f, 0.2f));
                upper.SharedMaterial = new Rendering.Material("red", Color.Red) { Unlit = true };
                var lower = root.CreateChild("lower", new Vector3(0, -0.5f, 0)).AddComponent<Rendering.MeshRenderer>();
                lower.Mesh = Rendering.MeshBuilder.Box(new Vector3(2f, 1f, 0.2f));
                lower.SharedMaterial = new Rendering.Material("blue", Color.Blue) { Unlit = true };
                return root;
            }, 64, Vector3.Zero);
        });
        // Attached before Run so that the preview resources are released when the host quits.
        host.Quitting += PreviewRenderer.ReleaseAll;
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"gpu-sprite-{Environment.ProcessId}.png");
        host.Run(scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 3, FixedFrameSeconds = 1f / 60f, VSync = false, TargetFps = 0, Audio = false });
        var image = new ScreenshotImage(path);
        // The picture is 200 px square around (270, 480), so these samples lie 25 px above and
        // below the line where the slabs meet.
        var top = image.AtScreen(270, 480 + 25);
        var bottom = image.AtScreen(270, 480 - 25);
        Assert.True(top.R > 200 && top.B < 60, $"upper half expected red, got {Describe(top)}");
        Assert.True(bottom.B > 200 && bottom.R < 60, $"lower half expected blue, got {Describe(bottom)}");
        // The marker as seen on screen: 221 px right of the centre and 442 px above it, the same 1
        // to 2 ratio as its world offset of 1.6 and 3.2. Moving the cube or the camera means
        // working this point out again.
        var corner = image.AtScreen(491, 922);
        Assert.True(corner.G > 200 && corner.R < 60, $"the world pass after the preview still covers the window, got {Describe(corner)}");
    }

    /// <summary>
    /// Scans one row from the left and returns the x of the first match, or int.MaxValue if there
    /// is none, which sorts a missing colour after every real position.
    /// </summary>
    private static int FirstX(ScreenshotImage image, int y, Func<RlColor, bool> match)
    {
        for (int x = 0; x < image.Width; x++) if (match(image.AtScreen(x, y))) return x;
        return int.MaxValue;
    }

    private static string Describe(RlColor c) => $"({c.R}, {c.G}, {c.B}, {c.A})";

    /// <summary>
    /// The tolerance applies to each channel separately and includes its limit, to allow for
    /// rounding. Alpha is printed on failure but not compared.
    /// </summary>
    private static void AssertColor(RlColor c, int r, int g, int b, string what, int tolerance = 3)
    {
        bool ok = Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;
        Assert.True(ok, $"{what}: expected ({r}, {g}, {b}), got {Describe(c)}");
    }
}
