using System.Globalization;

namespace Longreach.Engine.Physics.Benchmark;

/// <summary>
/// Figures of one <see cref="PhysicsBenchmark.Run"/>: median milliseconds per physics step through our layer and
/// through raw Jitter2 (same bodies, constraints and settings, single-threaded), their ratio, and managed bytes
/// allocated per step over the steady window after warm-up (ours minus raw's, and each).
/// </summary>
public sealed record PhysicsBenchmarkResult(
    int Ragdolls,
    int Steps,
    int WarmupSteps,
    double StepMsMedian,
    double RawStepMsMedian,
    double Ratio,
    double AllocBytesPerStep,
    double AllocBytesPerStepOurs,
    double AllocBytesPerStepRaw)
{
    /// <summary>The report format of <c>--bench physics --report FILE</c> (camel-case keys, invariant numbers).</summary>
    public string ToJson()
    {
        static string N(double v) => double.IsFinite(v) ? v.ToString("0.######", CultureInfo.InvariantCulture) : "null";
        return "{\n"
            + $"  \"ragdolls\": {Ragdolls},\n"
            + $"  \"steps\": {Steps},\n"
            + $"  \"warmupSteps\": {WarmupSteps},\n"
            + $"  \"stepMsMedian\": {N(StepMsMedian)},\n"
            + $"  \"rawStepMsMedian\": {N(RawStepMsMedian)},\n"
            + $"  \"ratio\": {N(Ratio)},\n"
            + $"  \"allocBytesPerStep\": {N(AllocBytesPerStep)},\n"
            + $"  \"allocBytesPerStepOurs\": {N(AllocBytesPerStepOurs)},\n"
            + $"  \"allocBytesPerStepRaw\": {N(AllocBytesPerStepRaw)}\n"
            + "}\n";
    }
}
