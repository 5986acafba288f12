/*
 * Draws small known scenes through RaylibHost and judges the renderer by sampling single pixels.
 * The tests build a scene with AddCamera and AddMesh, Shoot runs it into a PNG, ScreenshotImage
 * reads that back, and the camera's WorldToScreenPoint tells which pixel shows a given world
 * point. Those points count from the bottom-left, so they go through AtScreen and not At. Colours
 * are compared with tolerances, since light and rim terms shift them slightly.
 */
using System.Numerics;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.Raylib.Tests;

/// <summary>Opens the real window (under Xvfb on CI), draws known scenes, and checks the screenshot's pixels.</summary>
public class WorldRenderingTests
{
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);
    private static readonly Color Purple = new(0.55f, 0.25f, 0.85f);

    /// <summary>
    /// Runs the scene for the given number of frames at a fixed 1/60 s step and returns the path of
    /// the screenshot. The name must differ between pictures that are needed at the same time,
    /// because the path is built from it and the process id alone.
    /// </summary>
    private static string Shoot(Scene scene, string name, int frames = 3, float renderScale = 1f)
    {
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"{name}-{Environment.ProcessId}.png");
        // A file left by an earlier run would satisfy the existence check below even if nothing
        // was written this time.
        if (File.Exists(path)) File.Delete(path);
        var host = new RaylibHost();
        int ran = host.Run(scene, new HostOptions
        {
            RenderScale = renderScale,
            ScreenshotPath = path,
            ScreenshotFrames = frames,
            FixedFrameSeconds = 1f / 60f,
            Audio = false,
            VSync = false,
            TargetFps = 0,
        });
        // No frame limit is set, so the run has to end by itself with the screenshot frame.
        Assert.Equal(frames, ran);
        Assert.True(File.Exists(path), "the screenshot was not written");
        return path;
    }

    /// <summary>
    /// An identity rotation looks along +Z, so the scenes place what should be seen at positive z.
    /// </summary>
    private static Camera AddCamera(Scene scene, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// Each object gets a material of its own, so a test can change one renderer's look without
    /// touching the others. Tests that want batching replace it with a shared one.
    /// </summary>
    private static MeshRenderer AddMesh(Scene scene, string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = new SceneObject(name, scene);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return r;
    }

    [Fact]
    public void At_half_resolution_the_world_still_fills_the_window_the_right_way_up()
    {
        ScreenshotImage Draw(float scale)
        {
            var scene = new Scene("scaled");
            AddCamera(scene, Vector3.Zero, Quaternion.Identity);
            new SceneObject("Sun", scene).AddComponent<Light>();
            // An orange block low on the right: a flip or a shrunken picture moves it.
            AddMesh(scene, "block", MeshBuilder.Box(1.5f), new Vector3(1.5f, -2f, 8f), Orange);
            return new ScreenshotImage(Shoot(scene, "scaled-" + scale, renderScale: scale));
        }

        var full = Draw(1f);
        var half = Draw(0.5f);
        // Projects the block's centre by hand: the sideways offset over the depth, times 831
        // pixels, from the window's centre (270, 480). That gives about (426, 272), right of the
        // middle and low, since y counts upwards here.
        var block = full.AtScreen(540f * 0.5f + 1.5f / 8f * 831f, 480f - 2f / 8f * 831f);
        Assert.True(block.R > 150 && block.B < 120, "the block at full resolution: " + block);
        // The first point lies just inside the block's left edge, at about x = 356, so a small
        // shift or shrink of the half-resolution picture shows there. The other three are sky near
        // two corners and above the middle.
        foreach (var (x, y) in new[] { (370f, 272f), (20f, 940f), (520f, 20f), (270f, 700f) })
        {
            var a = full.AtScreen(x, y);
            var b = half.AtScreen(x, y);
            int diff = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
            Assert.True(diff < 40, $"at ({x}, {y}) full {a}, half {b}");
        }
    }

    [Fact]
    public void CubeAtPlusXIsOnTheRightLitFromAboveAndBackFacesAreCulled()
    {
        var scene = new Scene("window test");
        var camera = AddCamera(scene, Vector3.Zero, Quaternion.Identity);
        var sun = new SceneObject("Sun", scene);
        // The direction has a length of about 1, so its parts serve as cosines: a face pointing up
        // meets the light at 0.8, and the face towards the camera at 0.4. The brightness check
        // below rests on that difference.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();

        var cubePos = new Vector3(2f, -1.2f, 8f);
        AddMesh(scene, "cube", MeshBuilder.Box(1.5f), cubePos, Orange);
        // Two planes facing up: the one below the eye shows its front, the one above only its back (culled).
        AddMesh(scene, "floor", MeshBuilder.Plane(3f, 3f), new Vector3(-2.5f, -3f, 12f), Purple);
        AddMesh(scene, "ceiling", MeshBuilder.Plane(3f, 3f), new Vector3(-2.5f, 3f, 12f), Purple);

        var image = new ScreenshotImage(Shoot(scene, "cube"));
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));

        var centre = camera.WorldToScreenPoint(cubePos);
        Assert.True(centre.X > 270f, "the engine's own projection puts +X on the right");
        var onCube = image.AtScreen(centre.X, centre.Y);
        // The same height reflected about the middle of the 540-wide window, which is where the
        // cube would appear if the picture were flipped sideways.
        var mirrored = image.AtScreen(540f - centre.X, centre.Y);
        Assert.True(onCube.R > 150 && onCube.R > onCube.B + 60, $"expected the orange cube right of centre, got {onCube}");
        Assert.True(mirrored.B > mirrored.R, $"expected sky left of centre, got {mirrored}");

        // Half of the 1.5 edge is 0.75, so this point lies on the top face and the next one on the
        // face nearest the camera. The cube's top is at y = -0.45, below the eye, and therefore
        // visible.
        var top = camera.WorldToScreenPoint(cubePos + new Vector3(0f, 0.75f, 0.2f));
        var front = camera.WorldToScreenPoint(cubePos + new Vector3(0f, -0.2f, -0.75f));
        var topColor = image.AtScreen(top.X, top.Y);
        var frontColor = image.AtScreen(front.X, front.Y);
        Assert.True(ScreenshotImage.Brightness(topColor) > ScreenshotImage.Brightness(frontColor) + 25,
            $"the top face ({topColor}) should be lit more than the face turned from the light ({frontColor})");
        Assert.True(ScreenshotImage.Brightness(frontColor) > 40, "shaded faces keep ambient light (no pure black)");

        var floor = camera.WorldToScreenPoint(new Vector3(-2.5f, -3f, 12f));
        var ceiling = camera.WorldToScreenPoint(new Vector3(-2.5f, 3f, 12f));
        var floorColor = image.AtScreen(floor.X, floor.Y);
        var ceilingColor = image.AtScreen(ceiling.X, ceiling.Y);
        Assert.True(floorColor.R > floorColor.G + 40, $"the floor's front face is drawn ({floorColor})");
        // Purple also has far more blue than red, so the first condition would pass on a drawn
        // ceiling. Green above red is what tells the sky from purple.
        Assert.True(ceilingColor.B > ceilingColor.R + 40 && ceilingColor.G > ceilingColor.R, $"the ceiling's back face is culled: sky shows ({ceilingColor})");
    }

    [Fact]
    public void TexturedAndPlainMaterialsTakeTheSameLightTintAndGlow()
    {
        // The textured shader tints and lights per pixel from per-vertex terms, the plain one does it all per vertex:
        // under a white texture both must give the same colour, tinted or not, glowing or not.
        var scene = new Scene("texture light test");
        var camera = AddCamera(scene, Vector3.Zero, Quaternion.Identity);
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();
        var white = new TextureData(4, 4, "white");
        // Full white leaves the material's colour unchanged when multiplied in, so any difference
        // between the two boxes comes from the shaders.
        white.Fill(255, 255, 255);
        // In order: neither effect, tint alone, glow alone, and both together.
        var looks = new (float Lerp, Color Emission)[] { (0f, Color.Black), (0.6f, Color.Black), (0f, new Color(0.3f, 0.1f, 0f)), (0.4f, new Color(0f, 0.2f, 0.3f)) };
        var points = new List<(Vector3 Plain, Vector3 Textured)>();
        for (int i = 0; i < looks.Length; i++)
        {
            // Rows at 2.4, 0.8, -0.8 and -2.4; boxes 1.2 high on a pitch of 1.6 leave gaps of 0.4,
            // so no row covers another's sample point.
            float y = 2.4f - i * 1.6f;
            var plain = AddMesh(scene, $"plain{i}", MeshBuilder.Box(1.2f), new Vector3(-1.2f, y, 9f), Purple);
            var textured = AddMesh(scene, $"textured{i}", MeshBuilder.Box(1.2f), new Vector3(1.2f, y, 9f), Purple);
            textured.SharedMaterial!.Texture = white;
            foreach (var r in new[] { plain, textured })
            {
                r.SharedMaterial!.SetFloat(Material.LerpName, looks[i].Lerp);
                r.SharedMaterial.SetColor(Material.LerpColorName, Orange);
                r.SharedMaterial.SetColor(Material.EmissionName, looks[i].Emission);
            }
            // The front face is at z = 9 - 0.6 = 8.4, and the samples sit on it a little above the
            // centre.
            points.Add((new Vector3(-1.2f, y + 0.2f, 8.4f), new Vector3(1.2f, y + 0.2f, 8.4f)));
        }

        var image = new ScreenshotImage(Shoot(scene, "texture-light"));
        var untinted = image.AtScreen(camera.WorldToScreenPoint(points[0].Plain).X, camera.WorldToScreenPoint(points[0].Plain).Y);
        for (int i = 0; i < looks.Length; i++)
        {
            var a = camera.WorldToScreenPoint(points[i].Plain);
            var b = camera.WorldToScreenPoint(points[i].Textured);
            var plainColor = image.AtScreen(a.X, a.Y);
            var texturedColor = image.AtScreen(b.X, b.Y);
            // The two boxes sit either side of the view's centre, so the light's and the rim's angle differ a little.
            Assert.True(Math.Abs(plainColor.R - texturedColor.R) <= 12 && Math.Abs(plainColor.G - texturedColor.G) <= 12 && Math.Abs(plainColor.B - texturedColor.B) <= 12,
                $"look {i}: plain {plainColor} and textured {texturedColor} differ");
            // Without this check the test would also pass if both shaders ignored tint and glow.
            // Row 0 is skipped because it is the reference itself.
            if (i > 0) Assert.True(Math.Abs(plainColor.R - untinted.R) + Math.Abs(plainColor.G - untinted.G) + Math.Abs(plainColor.B - untinted.B) > 30, $"look {i} should differ from the untinted box ({plainColor} vs {untinted})");
        }
    }

    [Fact]
    public void SeeThroughSurfacesBlendOverWhatIsBehindThem()
    {
        var scene = new Scene("blend test");
        var camera = AddCamera(scene, Vector3.Zero, Quaternion.Identity);
        // The glass is added before the wall behind it, so drawing in order of creation would
        // blend it over the sky and miss the wall.
        var glass = AddMesh(scene, "glass", MeshBuilder.Plane(2f, 2f), new Vector3(0f, 0f, 5f), new Color(0.1f, 0.2f, 1f, 0.5f));
        glass.Transform.Rotation = MathUtil.Euler(-90f, 0f, 0f); // face the camera
        // Unlit surfaces show their own colours, which lets the blend be worked out by hand.
        glass.SharedMaterial!.Unlit = true;
        var wall = AddMesh(scene, "wall", MeshBuilder.Box(new Vector3(4f, 4f, 0.2f)), new Vector3(0f, 0f, 9f), new Color(1f, 0.1f, 0.1f));
        wall.SharedMaterial!.Unlit = true;

        var image = new ScreenshotImage(Shoot(scene, "blend"));
        var p = camera.WorldToScreenPoint(new Vector3(0f, 0f, 5f));
        var c = image.AtScreen(p.X, p.Y);
        // Half blue over red: both channels well present, neither at full strength.
        Assert.InRange((int)c.R, 90, 170);
        // At half opacity red is 0.5 * 0.1 + 0.5 * 1 = 0.55, and blue comes to the same, so both
        // channels should be near 140 of 255.
        Assert.InRange((int)c.B, 90, 170);
        // The glass ends at 1 / 5 = 0.2 sideways per unit of depth and this point is at 1.9 / 9 =
        // 0.211, just outside it, while the wall reaches x = 2.
        var beside = camera.WorldToScreenPoint(new Vector3(1.9f, 0f, 9f)); // seen past the glass's edge
        var wallOnly = image.AtScreen(beside.X, beside.Y);
        Assert.True(wallOnly.R > 230 && wallOnly.B < 60, $"the wall alone is red ({wallOnly})");
    }

    [Fact]
    public void InstancedBatchesLookLikeSingleDraws()
    {
        var scene = new Scene("instancing test");
        // Raised and tilted down so that the top faces, where the colours are sampled, are in
        // view.
        var camera = AddCamera(scene, new Vector3(0f, 2f, -2f), MathUtil.Euler(15f, 0f, 0f));
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();
        var mesh = MeshBuilder.Box(0.8f);
        var shared = new Material("shared", Orange);
        var positions = new[] { -1.5f, -0.5f, 0.5f, 1.5f };
        foreach (float x in positions)
        {
            var r = AddMesh(scene, $"box {x}", mesh, new Vector3(x, 0f, 6f), Orange);
            r.SharedMaterial = shared; // four alike: one instanced draw
            r.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        }
        // The same box again, forced onto the single-draw path by a property block of the very same colour.
        var single = AddMesh(scene, "single", mesh, new Vector3(0.5f, 0f, 8f), Orange);
        single.SharedMaterial = shared;
        single.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        single.PropertyBlock.SetColor("_Color", Orange);

        var image = new ScreenshotImage(Shoot(scene, "instancing"));
        foreach (float x in positions)
        {
            var top = camera.WorldToScreenPoint(new Vector3(x, 0.4f, 6f));
            var c = image.AtScreen(top.X, top.Y);
            Assert.True(c.R > 150 && c.R > c.B + 60, $"instanced box at x={x} drawn ({c})");
        }
        // The box at x = 0.5 is chosen because the single one has the same x, which keeps the
        // viewing angles close.
        var instancedTop = image.AtScreen(camera.WorldToScreenPoint(new Vector3(0.5f, 0.4f, 6f)).X, camera.WorldToScreenPoint(new Vector3(0.5f, 0.4f, 6f)).Y);
        var singleTopPoint = camera.WorldToScreenPoint(new Vector3(0.5f, 0.4f, 8f));
        var singleTop = image.AtScreen(singleTopPoint.X, singleTopPoint.Y);
        // Same face, same light: the two paths agree (the rim term differs a little with distance).
        Assert.InRange(Math.Abs(instancedTop.R - singleTop.R), 0, 12);
        Assert.InRange(Math.Abs(instancedTop.G - singleTop.G), 0, 12);
        Assert.InRange(Math.Abs(instancedTop.B - singleTop.B), 0, 12);
    }
}
