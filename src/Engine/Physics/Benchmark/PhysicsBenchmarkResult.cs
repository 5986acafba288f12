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
    /// <summary>Median step through our layer divided by the ragdolls: flat as sizes grow when the cost is linear.</summary>
    public double MsPerRagdoll => StepMsMedian / Ragdolls;

    /// <summary>The same for raw Jitter2.</summary>
    public double RawMsPerRagdoll => RawStepMsMedian / Ragdolls;

    /// <summary>The report format of <c>--bench physics --report FILE</c> (camel-case keys, invariant numbers).</summary>
    public string ToJson() => ToJson("");

    /// <summary>The JSON object, each line after the first starting with <paramref name="indent"/> (no final line break).</summary>
    internal string ToJson(string indent)
    {
        string i = indent + "  ";
        return "{\n"
            + $"{i}\"ragdolls\": {Ragdolls},\n"
            + $"{i}\"steps\": {Steps},\n"
            + $"{i}\"warmupSteps\": {WarmupSteps},\n"
            + $"{i}\"stepMsMedian\": {N(StepMsMedian)},\n"
            + $"{i}\"rawStepMsMedian\": {N(RawStepMsMedian)},\n"
            + $"{i}\"ratio\": {N(Ratio)},\n"
            + $"{i}\"msPerRagdoll\": {N(MsPerRagdoll)},\n"
            + $"{i}\"rawMsPerRagdoll\": {N(RawMsPerRagdoll)},\n"
            + $"{i}\"allocBytesPerStep\": {N(AllocBytesPerStep)},\n"
            + $"{i}\"allocBytesPerStepOurs\": {N(AllocBytesPerStepOurs)},\n"
            + $"{i}\"allocBytesPerStepRaw\": {N(AllocBytesPerStepRaw)}\n"
            + indent + "}";
    }

    internal static string N(double v) => double.IsFinite(v) ? v.ToString("0.######", CultureInfo.InvariantCulture) : "null";
}
