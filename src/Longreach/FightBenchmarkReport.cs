using System.Globalization;
using System.Text;

namespace Longreach;

/// <summary>Figures of <see cref="FightBenchmark.Run"/>, one <see cref="FightBenchmarkSize"/> per crowd size in the order asked.</summary>
internal sealed class FightBenchmarkReport
{
    public FightBenchmarkReport(IReadOnlyList<FightBenchmarkSize> sizes, int frames)
    {
        Sizes = sizes;
        Frames = frames;
    }

    public IReadOnlyList<FightBenchmarkSize> Sizes { get; }

    public int Frames { get; }

    /// <summary>The report of <c>--bench fight --report FILE</c>: <c>frames</c> and <c>sizes</c>, one object per crowd.</summary>
    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        static string N(double v) => double.IsFinite(v) ? v.ToString("0.####", CultureInfo.InvariantCulture) : "null";
        var sb = new StringBuilder();
        sb.Append(c, $"{{\n  \"frames\": {Frames},\n  \"sizes\": [");
        for (int i = 0; i < Sizes.Count; i++)
        {
            var s = Sizes[i];
            sb.Append(i == 0 ? "\n" : ",\n");
            sb.Append(c, $"    {{ \"enemies\": {s.Enemies}, \"frameMs\": {N(s.FrameMs)}, \"bytesPerFrame\": {N(s.BytesPerFrame)}, ");
            sb.Append(c, $"\"msPerEnemy\": {N(s.MsPerEnemy)}, \"frameMsMedian\": {N(s.FrameMsMedian)}, \"frameMsP95\": {N(s.FrameMsP95)}, ");
            sb.Append(c, $"\"fightFrames\": {s.FightFrames}, \"kills\": {s.Kills}, \"bodies\": {s.Bodies} }}");
        }
        sb.Append("\n  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>The table printed on the console; the last column is the cost of each enemy added since the line above.</summary>
    public string ToText()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"Game frame in a fight, headless: mean of {Frames} frames from the start of the second fight\n");
        sb.Append("enemies  frame ms   median   p95 ms  ms/enemy  B/frame  fight frames  kills  bodies  ms per added enemy\n");
        for (int i = 0; i < Sizes.Count; i++)
        {
            var s = Sizes[i];
            string added = "";
            if (i > 0 && s.Enemies != Sizes[i - 1].Enemies)
                added = ((s.FrameMs - Sizes[i - 1].FrameMs) / (s.Enemies - Sizes[i - 1].Enemies)).ToString("0.0000", c);
            sb.Append(c, $"{s.Enemies,7} {s.FrameMs,9:0.000} {s.FrameMsMedian,8:0.000} {s.FrameMsP95,8:0.000} {s.MsPerEnemy,9:0.0000} {s.BytesPerFrame,8:0.0} {s.FightFrames,13} {s.Kills,6} {s.Bodies,7}  {added}\n");
        }
        return sb.ToString();
    }
}
