using System.Text.Json.Nodes;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Hosting;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;

namespace Longreach;

/// <summary>Sets up the data folder, log, preferences and random seed, builds the game scene and runs it.</summary>
public sealed class GameRunner
{
    private readonly CommandLine _options;

    public GameRunner(CommandLine options) => _options = options;

    public int Run()
    {
        if (_options.Bench == "physics") return RunPhysicsBenchmark();
        DataPaths.SetOverride(_options.SaveDir);
        string dataFolder = DataPaths.DataFolder;
        Log.OpenFile(Path.Combine(dataFolder, "longreach.log"));
        Log.Info($"Longreach starting; data folder {dataFolder}");
        Preferences.Open(dataFolder);
        GameRandom.InitState(_options.Seed);
        try
        {
            return _options.Headless ? RunHeadless() : RunWindow();
        }
        finally
        {
            Preferences.Flush();
            Preferences.Close();
        }
    }

    private int RunHeadless()
    {
        var scene = new Scene("Game");
        var session = GameSession.Build(scene, _options);
        var host = new HeadlessHost(scene, _options.FixedDt);
        int frames = _options.Frames ?? (_options.Levels.HasValue ? 1_000_000 : 600);

        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        int collectionsBefore = TotalCollections();
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            Preferences.Update(scene.Clock.RealTime);
            session.AfterFrame();
            if (session.ShouldStop) break;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        int collections = TotalCollections() - collectionsBefore;
        session.Quit();

        if (_options.ReportPath != null)
        {
            var report = new RunReport
            {
                Frames = host.FramesRun,
                SimSeconds = scene.Clock.RealTime,
                WallSeconds = host.WallSeconds,
                Exceptions = scene.ExceptionCount,
                GcAllocatedBytes = allocated,
                GcCollections = collections,
            };
            report.FillFrameTimes(host.FrameMilliseconds);
            session.FillReport(report);
            report.Write(_options.ReportPath);
        }
        Log.Info($"Headless run finished after {host.FramesRun} frames, {scene.ExceptionCount} exceptions.");
        return 0;
    }

    private int RunPhysicsBenchmark()
    {
        var result = Longreach.Engine.Physics.Benchmark.PhysicsBenchmark.Run(_options.BenchRagdolls, _options.BenchSteps);
        string json = result.ToJson();
        Console.WriteLine(json);
        if (_options.ReportPath != null) File.WriteAllText(_options.ReportPath, json);
        return 0;
    }

    private int RunWindow()
    {
        Log.Error("The window host is not available in this build; run with --headless.");
        return 1;
    }

    private static int TotalCollections()
    {
        int n = 0;
        for (int g = 0; g <= GC.MaxGeneration; g++) n += GC.CollectionCount(g);
        return n;
    }
}
