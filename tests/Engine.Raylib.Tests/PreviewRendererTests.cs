/*
 * Tests rendering models to pictures while a host window is open, both directly through
 * PreviewRenderer and through the ModelPreviews hook that the window installs. The rendering
 * happens inside the Started handler, and its results are kept in locals that are checked after
 * Run returns. ModelPreviews holds static state, so the second test depends on no other window
 * being open when it begins.
 */
using System.Numerics;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.Raylib.Tests;

public class PreviewRendererTests
{
    [Fact]
    public void ModelRendersIntoATransparentSquareFramedInTheMiddle()
    {
        // Stays null if the Started handler never runs, which the first assertion after the run
        // would catch.
        TextureData? pixels = null;
        uint gpuId = 0;
        var host = new RaylibHost();
        host.Started += _ =>
        {
            pixels = PreviewRenderer.RenderToTextureData(() =>
            {
                var hand = new SceneObject("Hand");
                var r = hand.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Combine("hand",
                    (MeshBuilder.RoundedBox(new Vector3(0.8f, 0.3f, 1f), 0.12f), Matrix4x4.Identity, null),
                    (MeshBuilder.Capsule(0.1f, 0.6f), MeshBuilder.Place(new Vector3(-0.45f, 0, 0.2f), MathUtil.Euler(0, 0, 60)), null));
                r.SharedMaterial = new Material("skin", new Color(0.95f, 0.75f, 0.6f));
                return hand;
            }, 128);
            // This call returns a texture id instead of pixels, so the test can only check that it
            // is not zero.
            gpuId = PreviewRenderer.Render(MeshBuilder.Sphere(), new Material("ball", Color.Red), 64);
        };
        var scene = new Scene("preview host");
        host.Run(scene, new HostOptions { FrameLimit = 1, Audio = false, VSync = false, TargetFps = 0 });

        Assert.NotNull(pixels);
        Assert.Equal((128, 128), (pixels!.Width, pixels.Height));
        Assert.NotEqual(0u, gpuId);
        var corner = pixels.GetPixel(2, 2);
        Assert.Equal(0, corner.A);
        var middle = pixels.GetPixel(64, 64);
        Assert.Equal(255, middle.A);
        Assert.True(middle.R > middle.B, $"skin colour expected in the middle, got {middle}");
        // Framing: the model covers a good part of the square without touching its edges.
        int covered = 0, edge = 0;
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Pixels less than about half opaque count as background, so a faint smoothed
                // outline adds to neither total.
                if (pixels.GetPixel(x, y).A < 128) continue;
                covered++;
                if (x == 0 || y == 0 || x == 127 || y == 127) edge++;
            }
        }
        // Of 16384 pixels, between 2048 and 12288 must be covered: fewer means the model is framed
        // too small, more means it nearly fills the square.
        Assert.InRange(covered, 128 * 128 / 8, 128 * 128 * 3 / 4);
        Assert.Equal(0, edge);
    }
    [Fact]
    public void The_window_installs_model_pictures_for_gameplay_and_takes_them_away_when_it_closes()
    {
        Assert.Null(ModelPreviews.Renderer); // headless: callers fall back
        Assert.Null(ModelPreviews.TryRender("none", () => new SceneObject("x"), 32));
        // The generation is read before, during and after the run, because it has to change both
        // when the window opens and when it closes.
        int before = ModelPreviews.Generation;
        Longreach.Engine.UI.Sprite? sprite = null;
        int during = 0;
        var host = new RaylibHost();
        host.Started += _ =>
        {
            during = ModelPreviews.Generation;
            sprite = ModelPreviews.TryRender("ball", () =>
            {
                var ball = new SceneObject("Ball");
                var r = ball.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Sphere();
                r.SharedMaterial = new Material("ball", Color.Red);
                return ball;
            }, 48);
        };
        host.Run(new Scene("pictures"), new HostOptions { FrameLimit = 1, Audio = false, VSync = false, TargetFps = 0 });

        Assert.NotNull(sprite);
        // The sprite object still carries its texture id after the window has closed, so a holder
        // of pictures must compare generations to learn that they are gone.
        Assert.NotEqual(0, sprite!.GpuTextureId);
        Assert.Equal((48, 48), (sprite.TextureWidth, sprite.TextureHeight));
        Assert.NotEqual(before, during);
        Assert.Null(ModelPreviews.Renderer);
        Assert.NotEqual(during, ModelPreviews.Generation); // pictures of the closed window are known to be gone
    }
}
