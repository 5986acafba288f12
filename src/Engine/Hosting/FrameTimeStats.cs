namespace Longreach.Engine.Hosting;

/// <summary>
/// Mean and percentiles of a run's frame times in fixed memory, however long the run: each time is counted in a
/// bucket 1 % wide on a log scale (1 µs to over a minute), so a percentile is within 1 % of the exact one while the
/// mean, the minimum and the maximum are exact. Adding a time allocates nothing.
/// </summary>
public sealed class FrameTimeStats
{
    private const double LowestMs = 0.001;
    private const double BucketRatio = 1.01;
    private const int BucketCount = 1900;
    private static readonly double LogRatio = Math.Log(BucketRatio);
    private readonly long[] _counts = new long[BucketCount];

    public long Count { get; private set; }
    public double SumMs { get; private set; }
    public double MinMs { get; private set; } = double.PositiveInfinity;
    public double MaxMs { get; private set; }

    public double MeanMs => Count == 0 ? 0 : SumMs / Count;

    public void Add(double ms)
    {
        if (!double.IsFinite(ms) || ms < 0) ms = 0;
        Count++;
        SumMs += ms;
        if (ms < MinMs) MinMs = ms;
        if (ms > MaxMs) MaxMs = ms;
        _counts[BucketOf(ms)]++;
    }

    /// <summary>The time below which <paramref name="share"/> (0 to 1) of the frames fall; 0 with no frames.</summary>
    public double Percentile(double share)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Count * Math.Clamp(share, 0, 1)));
        long seen = 0;
        for (int i = 0; i < BucketCount; i++)
        {
            seen += _counts[i];
            if (seen < rank) continue;
            // The first bucket holds everything up to 1 µs, the last everything past its edge.
            if (i == 0) return MinMs;
            return i == BucketCount - 1 ? MaxMs : Math.Clamp(UpperEdge(i), MinMs, MaxMs);
        }
        return MaxMs;
    }

    private static int BucketOf(double ms)
    {
        if (ms <= LowestMs) return 0;
        int i = (int)Math.Ceiling(Math.Log(ms / LowestMs) / LogRatio);
        return Math.Min(i, BucketCount - 1);
    }

    private static double UpperEdge(int bucket) => LowestMs * Math.Pow(BucketRatio, bucket);
}
