/*
 * Gathers a run's results in plain properties and saves them as one JSON object. The caller sets
 * the properties, FillFrameTimes derives the two frame figures from a FrameTimeStats, and Write
 * serializes what ToJson builds from the values at that moment. A property left unset is written
 * as its default, zero or null.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Longreach.Engine.Hosting;

/// <summary>
/// The JSON report of a run (<c>--report FILE</c>): one object. Core fields are typed; layers above add their own
/// fields through <see cref="Extra"/>.
/// </summary>
public sealed class RunReport
{
    public int Frames { get; set; }
    public double SimSeconds { get; set; }
    public double WallSeconds { get; set; }
    public string? FinalState { get; set; }
    public List<string> StatesVisited { get; } = new();
    public int Exceptions { get; set; }
    public long GcAllocatedBytes { get; set; }
    public int GcCollections { get; set; }
    public double MeanFrameMs { get; set; }
    public double P99FrameMs { get; set; }

    /// <summary>Further fields by name (prefs, analytics, gameplay counters).</summary>
    public Dictionary<string, JsonNode?> Extra { get; } = new();

    public void FillFrameTimes(FrameTimeStats frameTimes)
    {
        // With no frames, both figures keep the values they had.
        if (frameTimes.Count == 0) return;
        MeanFrameMs = frameTimes.MeanMs;
        // With 150 frames the rank is 149 (148.5 rounded up), so one slower frame may lie above
        // this figure.
        P99FrameMs = frameTimes.Percentile(0.99);
    }

    public JsonObject ToJson()
    {
        var states = new JsonArray();
        foreach (var s in StatesVisited) states.Add(s);
        var obj = new JsonObject
        {
            ["frames"] = Frames,
            ["simSeconds"] = Math.Round(SimSeconds, 6),
            ["wallSeconds"] = Math.Round(WallSeconds, 6),
            ["finalState"] = FinalState,
            ["statesVisited"] = states,
            ["exceptions"] = Exceptions,
            ["gcAllocatedBytes"] = GcAllocatedBytes,
            ["gcCollections"] = GcCollections,
            ["meanFrameMs"] = Math.Round(MeanFrameMs, 4),
            ["p99FrameMs"] = Math.Round(P99FrameMs, 4),
        };
        // A JsonNode can have only one parent, so adding a clone lets ToJson run again on the same
        // Extra. A key equal to a core field's name replaces that field.
        foreach (var (key, value) in Extra) obj[key] = value?.DeepClone();
        return obj;
    }

    /// <summary>Writes the report atomically (temporary file, then rename).</summary>
    public void Write(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        File.WriteAllText(tmp, ToJson().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        // A failure before this move leaves an earlier report at the path untouched.
        File.Move(tmp, full, overwrite: true);
    }
}
