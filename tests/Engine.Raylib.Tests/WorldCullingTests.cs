/*
 * Renders the same crowd of two-part balls with culling and lower-detail meshes switched on or
 * off, then compares the screenshots. Shoot builds the scene, runs the host for two frames and
 * returns the image with the renderer and triangle counts the world reported. Compare counts
 * changed pixels and pixels covered by balls. Each test takes two shots that differ in one switch,
 * so a change in picture or counts comes from that switch.
 */
using System.Numerics;
using Longreach.Engine.Cameras;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.Raylib.Tests;

/// <summary>
/// Skipping what is out of view and drawing far copies of small meshes must not change the picture: a crowd that
/// runs past every edge of the view and far into the distance is drawn with each saving on and off.
/// </summary>
public class WorldCullingTests
{
    private sealed record Shot(ScreenshotImage Image, int Drawn, int Triangles);

    private static Shot Shoot(string name, bool culling, bool lod)
    {
        var scene = new Scene("culling test");
        var cam = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        cam.Transform.Rotation = MathUtil.Euler(8f, 5f, 0f);
        cam.AddComponent<Camera>();
        var sun = new SceneObject("Sun", scene);
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        sun.AddComponent<Light>();
        var ball = MeshBuilder.Combine("ball",
            (MeshBuilder.Sphere(0.5f, 12, 8), Matrix4x4.Identity, new Color(1f, 0.55f, 0.1f)),
            (MeshBuilder.Sphere(0.18f, 12, 8), Matrix4x4.CreateTranslation(0f, 0.1f, -0.4f), Color.White));
        var material = new Material("ball", Color.White);
        int i = 0;
        // Depth grows by 30% a row (12, 15.6, 20.3 ... 75.3), which gives 8 rows; with 33 columns
        // and 9 heights that makes 2376 balls.
        for (float z = 12f; z < 90f; z *= 1.3f)
        {
            for (float x = -40f; x <= 40f; x += 2.5f)
            {
                for (float y = -14f; y <= 14f; y += 3.5f)
                {
                    var obj = new SceneObject($"ball {i++}", scene);
                    obj.Transform.Position = new Vector3(x + z * 0.1f, y, z);
                    var r = obj.AddComponent<MeshRenderer>();
                    r.Mesh = ball;
                    r.SharedMaterial = material;
                }
            }
        }

        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"{name}-{Environment.ProcessId}.png");
        // With an older picture gone, the image read after the run can only be one written by it.
        if (File.Exists(path)) File.Delete(path);
        var host = new RaylibHost();
        host.Started += h =>
        {
            h.World!.Culling = culling;
            h.World.Lod = lod;
        };
        // The overlay callback overwrites both counts whenever it runs, so after Run they hold the
        // values of its last call.
        int drawn = 0, triangles = 0;
        host.DrawOverlay.Add((_, _, _, _, _) =>
        {
            drawn = host.World!.DrawnRenderers;
            triangles = host.World.Triangles;
        });
        host.Run(scene, new HostOptions { ScreenshotPath = path, ScreenshotFrames = 2, FixedFrameSeconds = 1f / 60f, Audio = false, VSync = false, TargetFps = 0 });
        return new Shot(new ScreenshotImage(path), drawn, triangles);
    }

    /// <summary>
    /// A pixel differs when its largest channel difference is above the tolerance: (200, 100, 50)
    /// against (190, 160, 50) gives 60, which still passes at 60. Covered pixels are counted in the
    /// first image only, and its size sets the loops, so both shots need the same size.
    /// </summary>
    private static (int Differing, int Covered) Compare(ScreenshotImage a, ScreenshotImage b, int tolerance)
    {
        int differing = 0, covered = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                if (p.R > p.B) covered++; // orange or white ball, not the blue sky
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                if (d > tolerance) differing++;
            }
        }
        return (differing, covered);
    }

    [Fact]
    public void Culling_skips_what_is_out_of_view_and_leaves_the_picture_as_it_is()
    {
        var all = Shoot("cull-off", culling: false, lod: false);
        var culled = Shoot("cull-on", culling: true, lod: false);

        Assert.True(culled.Drawn < all.Drawn * 0.7, $"drew {culled.Drawn} of {all.Drawn}: the crowd runs far past the view, most should be skipped");
        var (differing, covered) = Compare(all.Image, culled.Image, tolerance: 0);
        // Without this, two empty skies would pass the comparison below.
        Assert.True(covered > 20_000, "the crowd covers much of the view");
        Assert.Equal(0, differing);
    }

    [Fact]
    public void Far_copies_draw_fewer_triangles_and_look_the_same()
    {
        var full = Shoot("lod-off", culling: true, lod: false);
        var coarse = Shoot("lod-on", culling: true, lod: true);

        // Culling is on in both shots and the same renderers are drawn, so the lower triangle
        // count must come from simpler meshes, not from skipped objects.
        Assert.Equal(full.Drawn, coarse.Drawn);
        Assert.True(coarse.Triangles < full.Triangles * 0.8, $"{coarse.Triangles} of {full.Triangles} triangles");
        // Only edges may move, by about a pixel: clearly different pixels stay a small share of the covered ones.
        var (differing, covered) = Compare(full.Image, coarse.Image, tolerance: 60);
        Assert.True(differing < covered * 0.03, $"{differing} of {covered} covered pixels changed");
    }
}
