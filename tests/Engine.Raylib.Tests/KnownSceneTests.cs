/*
 * Renders a small scene in a real window, saves a screenshot and checks sampled pixels, so that
 * world drawing, interface layout and inline sprites are tested together. The scene is complete
 * before the host runs, and the image is read only after Run returns. Colours are compared by
 * loose thresholds because lighting and text smoothing shift the exact values.
 */
using System.Numerics;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

namespace Longreach.Engine.Raylib.Tests;

/// <summary>The world and the interface together in one window: a lit cube, a full-width bar and a label with an inline coin.</summary>
public class KnownSceneTests
{
    [Fact]
    public void LitCubeUnderAFullWidthBarAndALabelWithAnInlineSprite()
    {
        UiSprites.RegisterDefaults();
        var scene = new Scene("known scene");
        var camObj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();
        var cube = new SceneObject("cube", scene);
        cube.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 7f), MathUtil.Euler(20f, 35f, 0f));
        var r = cube.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1.6f);
        r.SharedMaterial = new Material("cube", new Color(0.9f, 0.3f, 0.6f));

        var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();
        var bar = canvas.SceneObject.CreateChild("Bar").AddComponent<Image>();
        bar.RectTransform.AnchorMin = new Vector2(0, 0);
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        bar.RectTransform.SizeDelta = new Vector2(0, 240); // 120 px at 540 wide
        bar.Color = new Color(0.2f, 0.8f, 0.3f);
        var label = canvas.SceneObject.CreateChild("Label").AddComponent<Text>();
        label.RectTransform.SizeDelta = new Vector2(1000, 200);
        label.RectTransform.AnchoredPosition = new Vector2(0, -300); // below the middle, clear of the cube
        label.FontSize = 140;
        label.Value = "<b>+25</b> <sprite name=coin_nice>";

        // The process id in the name keeps test processes running at the same time from
        // overwriting each other's image.
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"known-{Environment.ProcessId}.png");
        new RaylibHost().Run(scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 3, Audio = false, VSync = false, TargetFps = 0, FixedFrameSeconds = 1f / 60f });
        var image = new ScreenshotImage(path);

        // The camera itself projects the cube's centre, so the sample point follows if the cube or
        // camera is moved.
        var c = camera.WorldToScreenPoint(cube.Transform.Position);
        var onCube = image.AtScreen(c.X, c.Y);
        Assert.True(onCube.R > 120 && onCube.R > onCube.G + 60, $"the pink cube ({onCube})");

        // Row 60 is halfway up the 120 px bar, and columns 1 and 538 lie just inside the edges of
        // the 540 px view.
        foreach (int x in new[] { 1, 270, 538 })
        {
            var p = image.AtScreen(x, 60);
            Assert.True(p.G > 180 && p.R < 90 && p.B < 110, $"the bar spans the width: ({x}, 60) is {p}");
        }
        // Ten pixels above the bar's top edge at 120, so a bar drawn too tall fails here.
        var above = image.AtScreen(270, 130);
        Assert.True(above.B > above.G, $"sky just above the bar ({above})");

        // The label sits 150 px below the middle: white glyphs and the gold coin both appear on its row.
        int white = 0, gold = 0;
        // The label's centre is at 480 − 150 = 330 from the bottom, and the scan covers 30 px
        // either side of it. Taking every second pixel gives 31 rows of 270 samples.
        for (int y = 300; y <= 360; y += 2)
        {
            for (int x = 0; x < 540; x += 2)
            {
                var p = image.AtScreen(x, y);
                // White needs blue above 230 and gold needs it below 90, so no sample counts as
                // both.
                if (p.R > 230 && p.G > 230 && p.B > 230) white++;
                if (p.R > 200 && p.G > 130 && p.G < 220 && p.B < 90) gold++;
            }
        }
        Assert.True(white > 50, $"text glyphs expected, {white} white samples");
        Assert.True(gold > 30, $"inline coin expected, {gold} gold samples");
    }
}
