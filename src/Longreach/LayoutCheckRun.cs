/*
 * Tours the game's views through LayoutTour, prints each fault found and turns the count into the
 * exit code. Run settles the sizes and scales, measures the tour, then optionally draws
 * screenshots and writes a JSON report; neither step changes the fault list. Screenshots draws in
 * a window and borrows two pieces of global state, the engine's screen size and the host's window
 * reuse, which it sets back at the end.
 */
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
        // An unusable report path throws here, before any time is spent on the tour; Program.Main
        // turns the refusal into exit code 1.
        if (options.ReportPath != null) StartupChecks.CheckReportPath(options.ReportPath);
        var sizes = options.LayoutSizes ?? [.. LayoutTour.DefaultSizes];
        var scales = options.LayoutScales ?? [.. LayoutTour.DefaultScales];
        // The watch covers the tour alone, so wallSeconds in the report leaves out printing and
        // screenshots.
        var watch = Stopwatch.StartNew();
        var faults = LayoutTour.CheckAll(sizes, scales);
        watch.Stop();
        foreach (string fault in faults) Console.WriteLine(fault);
        if (options.LayoutScreenshotsDir != null) Screenshots(options.LayoutScreenshotsDir, sizes, scales);
        Console.WriteLine(faults.Count == 0
            ? $"layout: clean ({LayoutTour.Stops.Count} views at {sizes.Count} sizes and {scales.Count} interface scales)"
            : $"layout: {faults.Count} fault(s)");
        if (options.ReportPath != null)
        {
            var lines = new JsonArray();
            foreach (string fault in faults) lines.Add(fault);
            var checkedSizes = new JsonArray();
            foreach (var (w, h) in sizes) checkedSizes.Add(w + "x" + h);
            var checkedScales = new JsonArray();
            foreach (int scale in scales) checkedScales.Add(scale);
            var report = new JsonObject
            {
                ["layoutFaults"] = faults.Count,
                ["layoutFaultLines"] = lines,
                ["layoutSizes"] = checkedSizes,
                ["layoutScales"] = checkedScales,
                ["layoutStops"] = LayoutTour.Stops.Count,
                ["wallSeconds"] = Math.Round(watch.Elapsed.TotalSeconds, 3),
            };
            File.WriteAllText(options.ReportPath, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        return faults.Count == 0 ? 0 : 1;
    }

    // Every stop of the tour drawn in one window, resized to each size, at each scale: "540x960-win.png" at 100 %,
    // "540x960-150-win.png" at any other scale.
    private static void Screenshots(string folder, List<(int Width, int Height)> sizes, List<int> scales)
    {
        Directory.CreateDirectory(folder);
        Longreach.Engine.Raylib.RaylibHost.ReuseWindow = true;
        // The loops below overwrite the global screen size, so the caller's size is kept here for
        // the outer finally block.
        int width = Longreach.Engine.Screen.Width, height = Longreach.Engine.Screen.Height;
        try
        {
            foreach (int scale in scales)
            foreach (var window in sizes)
            {
                var view = LayoutTour.ViewFor(window);
                foreach (var stop in LayoutTour.Stops)
                {
                    // The screen takes the size from ViewFor while the window takes the requested
                    // one, and it is set before Prepare and the host run.
                    Longreach.Engine.Screen.SetSize(view.Width, view.Height);
                    // Size, scale and stop name together keep the files apart: 540x960 at scale
                    // 150 with a stop named "a b" gives "540x960-150-a-b.png".
                    string file = Path.Combine(folder, window.Width + "x" + window.Height + (scale == 100 ? "" : "-" + scale)
                        + "-" + stop.Name.Replace(' ', '-') + ".png");
                    LayoutTour.Run run;
                    try
                    {
                        // Prepare has a try of its own because a stop that fails here leaves no
                        // run to finish: it is reported and skipped, and the loop goes on. Any
                        // other exception type ends the screenshots.
                        run = LayoutTour.Prepare(stop, scale: scale);
                    }
                    catch (InvalidOperationException e)
                    {
                        Console.WriteLine("screenshot of " + stop.Name + " skipped: " + e.Message);
                        continue;
                    }
                    try
                    {
                        var host = new Longreach.Engine.Raylib.RaylibHost();
                        host.Started += _ => Raylib_cs.Raylib.SetWindowSize(window.Width, window.Height);
                        // The fixed step of 1/60 s keeps the scene's time independent of how fast
                        // the machine draws.
                        host.Run(run.Scene, new Longreach.Engine.Raylib.HostOptions
                        {
                            ScreenshotPath = file,
                            ScreenshotFrames = 3,
                            FixedFrameSeconds = 1f / 60f,
                            Audio = false,
                        });
                    }
                    finally
                    {
                        LayoutTour.Finish(run);
                    }
                }
            }
        }
        finally
        {
            // Reuse is switched off before the window is closed. The close is guarded because no
            // window is open if, say, every stop was skipped.
            Longreach.Engine.Raylib.RaylibHost.ReuseWindow = false;
            if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.CloseWindow();
            Longreach.Engine.Screen.SetSize(width, height);
        }
    }
}
