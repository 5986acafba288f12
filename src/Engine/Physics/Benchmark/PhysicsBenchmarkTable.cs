using System.Globalization;
using System.Text;

namespace Longreach.Engine.Physics.Benchmark;

/// <summary>Figures of <see cref="PhysicsBenchmark.RunSizes"/>: one <see cref="PhysicsBenchmarkResult"/> per size, in the order asked.</summary>
public sealed class PhysicsBenchmarkTable
{
    public PhysicsBenchmarkTable(IReadOnlyList<PhysicsBenchmarkResult> sizes, int rounds)
    {
        Sizes = sizes;
        Rounds = rounds;
    }

    public IReadOnlyList<PhysicsBenchmarkResult> Sizes { get; }

    /// <summary>Rounds run per size; each size shows its round of median ratio.</summary>
    public int Rounds { get; }

    /// <summary>The report of <c>--bench physics --report FILE</c>: <c>rounds</c> and <c>sizes</c>, a list of the per-size objects.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"rounds\": ").Append(Rounds.ToString(CultureInfo.InvariantCulture)).Append(",\n  \"sizes\": [");
        for (int i = 0; i < Sizes.Count; i++)
        {
            sb.Append(i == 0 ? "\n    " : ",\n    ").Append(Sizes[i].ToJson("    "));
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>The table printed on the console: a line per size.</summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        var first = Sizes[0];
        sb.Append(c, $"Physics step, our layer vs raw Jitter2: median of {first.Steps - first.WarmupSteps} steps after {first.WarmupSteps}, round of median ratio of {Rounds}\n");
        sb.Append("ragdolls   ours ms    raw ms   ratio   ours ms/ragdoll   raw ms/ragdoll   ours B/step   raw B/step\n");
        foreach (var r in Sizes)
        {
            sb.Append(c, $"{r.Ragdolls,8} {r.StepMsMedian,9:0.000} {r.RawStepMsMedian,9:0.000} {r.Ratio,7:0.000} {r.MsPerRagdoll,17:0.0000} {r.RawMsPerRagdoll,16:0.0000} {r.AllocBytesPerStepOurs,13:0.0} {r.AllocBytesPerStepRaw,12:0.0}\n");
        }
        return sb.ToString();
    }
}
