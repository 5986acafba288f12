using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Longreach;

/// <summary>
/// <c>--check-layout</c>: tours every view headless at each window size, prints one line per layout fault and exits
/// 1 when there is any (0 when clean); with <c>--report FILE</c> the report holds <c>layoutFaults</c>, the lines and
/// the sizes checked.
/// </summary>
public static class LayoutCheckRun
{
    public static int Run(CommandLine options)
    {
        if (options.ReportPath != null) StartupChecks.CheckReportPath(options.ReportPath);
        var sizes = options.LayoutSizes ?? [.. LayoutTour.DefaultSizes];
        var watch = Stopwatch.StartNew();
        var faults = LayoutTour.CheckAll(sizes);
        watch.Stop();
        foreach (string fault in faults) Console.WriteLine(fault);
        Console.WriteLine(faults.Count == 0
            ? $"layout: clean ({LayoutTour.Stops.Count} views at {sizes.Count} sizes)"
            : $"layout: {faults.Count} fault(s)");
        if (options.ReportPath != null)
        {
            var lines = new JsonArray();
            foreach (string fault in faults) lines.Add(fault);
            var checkedSizes = new JsonArray();
            foreach (var (w, h) in sizes) checkedSizes.Add(w + "x" + h);
            var report = new JsonObject
            {
                ["layoutFaults"] = faults.Count,
                ["layoutFaultLines"] = lines,
                ["layoutSizes"] = checkedSizes,
                ["layoutStops"] = LayoutTour.Stops.Count,
                ["wallSeconds"] = Math.Round(watch.Elapsed.TotalSeconds, 3),
            };
            File.WriteAllText(options.ReportPath, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        return faults.Count == 0 ? 0 : 1;
    }
}
