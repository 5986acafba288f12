namespace Longreach;

/// <summary>
/// One crowd size of <see cref="FightBenchmark"/>: frame times over the timed window in ms (the mean, which is what
/// the frames cost together, spikes included; the median and the 95th percentile), main-thread bytes allocated per frame, how many of the frames the fight was still on, the bot's
/// kills in the window and the bodies in the physics world at its end.
/// </summary>
internal sealed record FightBenchmarkSize(
    int Enemies,
    int Frames,
    double FrameMs,
    double FrameMsMedian,
    double FrameMsP95,
    double BytesPerFrame,
    int FightFrames,
    int Kills,
    int Bodies)
{
    /// <summary>Mean frame divided by the enemies.</summary>
    public double MsPerEnemy => FrameMs / Enemies;
}
