using System.Text.Json;

namespace Longreach.Engine.Raylib.Tests;

public class RenderBenchmarkTests
{
    [Fact]
    public void ShortRunWritesEveryFigureAndAllocatesNothingPerFrame()
    {
        string path = Path.Combine(Path.GetTempPath(), "longreach-tests", $"bench-{Environment.ProcessId}.json");
        var result = RenderBenchmark.Run(path, frames: 36);

        Assert.Equal(36, result.Frames);
        Assert.True(result.FrameMsMedian > 0 && result.RawFrameMsMedian > 0);
        Assert.True(result.FrameMsP99 >= result.FrameMsMedian);
        Assert.Equal(result.FrameMsMedian / result.RawFrameMsMedian, result.Ratio, 6);
        Assert.Equal(0, result.AllocBytesPerFrame);
        Assert.True(result.Triangles > 40_000, "all 300 meshes were drawn");
        Assert.True(result.DrawCalls < 20, "meshes sharing a mesh and material are batched");

        // Only the presence of each key is checked, so renaming a report key breaks this loop
        // while changed values do not.
        using var report = JsonDocument.Parse(File.ReadAllText(path));
        foreach (var key in new[] { "frameMsMedian", "frameMsP99", "rawFrameMsMedian", "ratio", "allocBytesPerFrame" })
            Assert.True(report.RootElement.TryGetProperty(key, out _), $"report lacks {key}");
    }

    [Fact]
    public void BothLoopsDrawTheSamePicture()
    {
        // The ratio means something only while the plain loop draws what the engine draws: the same meshes, their
        // contact shadows, the images and the labels. The sky and the texts' filtering differ by a shade; a
        // missing part differs by far more than a shade over thousands of pixels (measured: 0.01 % alike, 2 % without
        // the shadows, 0.8 % without the gold numbers).
        string prefix = Path.Combine(Path.GetTempPath(), "longreach-tests", $"bench-pair-{Environment.ProcessId}");
        RenderBenchmark.Run(null, frames: 12, picturePrefix: prefix);
        var engine = new ScreenshotImage(prefix + "-engine.png");
        var plain = new ScreenshotImage(prefix + "-plain.png");
        Assert.Equal((engine.Width, engine.Height), (plain.Width, plain.Height));

        // Each loop lays its labels out with its own advances, a pixel or two apart: a pixel counts as the same when
        // the other picture has it within 3 pixels.
        double share = Math.Max(UnmatchedShare(engine, plain), UnmatchedShare(plain, engine));
        Assert.True(share < 0.002, $"{share:P2} of the pixels differ between the engine's frame and the plain loop's");
    }

    private static double UnmatchedShare(ScreenshotImage a, ScreenshotImage b)
    {
        const int reach = 3, tolerance = 40;
        int unmatched = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                var c = a.At(x, y);
                bool found = false;
                for (int dy = -reach; dy <= reach && !found; dy++)
                {
                    for (int dx = -reach; dx <= reach && !found; dx++)
                    {
                        var o = b.At(x + dx, y + dy);
                        found = Math.Abs(c.R - o.R) <= tolerance && Math.Abs(c.G - o.G) <= tolerance && Math.Abs(c.B - o.B) <= tolerance;
                    }
                }
                if (!found) unmatched++;
            }
        }
        return unmatched / (double)(a.Width * a.Height);
    }
}
