/*
 * Runs the benchmark for 36 frames and checks the returned result and the JSON report together:
 * timings must be positive and ordered, the ratio must be the median divided by the raw median,
 * and the draw must be both complete (triangle count) and batched (draw count).
 */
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
}
