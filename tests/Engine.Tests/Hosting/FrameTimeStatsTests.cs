/*
 * Checks running frame-time statistics against answers worked out from the full list of times.
 * Each test passes times one by one to Add, then reads the results back: the mean must agree to
 * nine decimals and the extremes exactly, while the percentile may be off by one percent.
 */
using Longreach.Engine.Hosting;

namespace Longreach.Engine.Tests.Hosting;

public sealed class FrameTimeStatsTests
{
    [Theory]
    // frames, how their times are spread
    [InlineData(1, "constant")]
    [InlineData(100, "ramp")]
    [InlineData(10_000, "ramp")]
    [InlineData(10_000, "spikes")]
    public void Mean_is_exact_and_the_99th_percentile_is_within_one_percent_of_the_sorted_list(int frames, string spread)
    {
        var random = new Random(7);
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            times[i] = spread switch
            {
                "constant" => 16.6667,
                "ramp" => 0.05 + i * 0.01,
                _ => random.Next(50) == 0 ? 40 + random.NextDouble() * 200 : 2 + random.NextDouble(),
            };
        }
        var stats = new FrameTimeStats();
        foreach (double t in times) stats.Add(t);

        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        // Nearest rank, turned into a zero-based index: one frame gives ceil(0.99) - 1 = 0, and
        // 10,000 frames give 9899, the 9900th smallest time.
        double exactP99 = sorted[(int)Math.Ceiling(frames * 0.99) - 1];
        Assert.Equal(times.Average(), stats.MeanMs, 9);
        Assert.InRange(stats.Percentile(0.99), exactP99 * 0.99, exactP99 * 1.01);
        Assert.Equal(sorted[0], stats.MinMs);
        Assert.Equal(sorted[^1], stats.MaxMs);
    }

    [Fact]
    public void Nothing_recorded_gives_zeros_and_odd_times_count_as_zero()
    {
        var stats = new FrameTimeStats();
        Assert.Equal(0, stats.MeanMs);
        Assert.Equal(0, stats.Percentile(0.99));
        stats.Add(double.NaN);
        stats.Add(-3);
        stats.Add(1e9); // past the last bucket: still counted, the percentile capped at the largest time
        Assert.Equal(3, stats.Count);
        Assert.Equal(1e9, stats.Percentile(1.0));
        // NaN and -3 were stored as two zeros below 1e9, so the middle one of the three is 0.
        Assert.Equal(0, stats.Percentile(0.5));
    }
}
