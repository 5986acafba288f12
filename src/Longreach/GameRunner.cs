using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Hosting;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;
using Longreach.Engine.Raylib;
using Longreach.Engine.UI;

namespace Longreach;

/// <summary>Sets up the data folder, log, preferences and random seed, builds the game scene and runs it.</summary>
public sealed class GameRunner
{
    private readonly CommandLine _options;
    private InputRecording? _replay;
    private InputRecorder? _recorder;
    private Scene? _scene;
    private double? _firstFrameSeconds;
    private double? _firstPlayableFrameSeconds;
    private WindowPlacement? _lastPlacement;

    // Crash reports and the save notice.
    private const int SessionRecordingLines = 100_000;
    private CrashReporter? _crashes;
    private bool _loopStarted;
    private bool _caughtErrorReported;
    private GameSession? _session;
    private readonly NoticeLine _notice = new();

    public GameRunner(CommandLine options) => _options = options;

    public int Run()
    {
        if (_options.Bench == "physics") return RunPhysicsBenchmark();
        if (_options.Bench == "render") return RunRenderBenchmark();
        if (_options.Bench == "fight") return RunFightBenchmark();
        // A replay is loaded first: a broken file stops here with a clear message, and its seed is the run's seed.
        if (_options.ReplayPath != null)
        {
            _replay = InputRecording.Load(_options.ReplayPath);
            _options.UseRecordedSeed(_replay.Seed);
        }
        if (_options.ReportPath != null) StartupChecks.CheckReportPath(_options.ReportPath);
        if (_options.ExportFramesDir != null && Directory.Exists(_options.ExportFramesDir)
            && Directory.EnumerateFiles(_options.ExportFramesDir, "frame_*.png").Any())
            throw new StartupRefusalException("the frame folder '" + _options.ExportFramesDir + "' already holds frames; give an empty or new folder");
        if (!_options.Headless && !DisplayProbe.TryFind(out string noDisplay)) throw new StartupRefusalException(noDisplay);
        string dataFolder = StartupChecks.ChooseDataFolder(_options, out string? demoFolder);
        OpenPreferencesThenLog(dataFolder, demoFolder);
        if (_options.StartLevel is int startLevel) StartLevelWriter.Write(startLevel, _options.ContentDir);
        PreferenceOverrideWriter.Write(_options.PreferenceOverrides);
        GameRandom.InitState(_options.Seed);
        // A bot demo's own folder is removed at the end; its reports go to the temporary folder instead.
        _crashes = new CrashReporter(demoFolder != null ? Path.Combine(Path.GetTempPath(), "longreach-crashes") : Path.Combine(dataFolder, "crashes"), ReplayOptions());
        _crashes.KeepStartOf(dataFolder, _options.RemoteConfigPath);
        AppDomain.CurrentDomain.UnhandledException += OnErrorElsewhere;
        try
        {
            return _options.Headless ? RunHeadless() : RunWindow(demoFolder == null ? dataFolder : null);
        }
        // Broken content refuses to start (one line, exit 1); anything else unexpected, while building the game or
        // running it, is a crash with a report.
        catch (Exception e) when (_crashes != null && (_loopStarted || e is not (StartupRefusalException or InvalidDataException)))
        {
            return Crashed(e);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnErrorElsewhere;
            // The game scene took the store opened above; it saves and releases it. Without a scene the thread
            // still holds it.
            if (_scene != null) GameSceneBuilder.Close(_scene);
            Scene.Active = null;
            Preferences.Close();
            if (demoFolder != null) TryDeleteDemoFolder(demoFolder);
        }
    }

    /// <summary>
    /// Takes the data folder (its lock comes with the preferences) before opening the log there: a second copy of
    /// the game on the same folder must not truncate the first one's log, so it logs to a file of its own in the
    /// temporary folder. What the preferences logged while opening is copied into the file.
    /// </summary>
    private static void OpenPreferencesThenLog(string dataFolder, string? demoFolder)
    {
        var early = new List<(string Text, LogLevel Level)>();
        void Keep(string text, LogLevel level) => early.Add((text, level));
        Log.MessageLogged += Keep;
        try
        {
            Preferences.Open(dataFolder);
        }
        finally
        {
            Log.MessageLogged -= Keep;
        }
        string logPath = Preferences.IsHeldByOtherProcess
            ? Path.Combine(Path.GetTempPath(), "longreach-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".log")
            : Path.Combine(dataFolder, "longreach.log");
        Log.OpenFile(logPath);
        Log.Info($"Longreach starting; data folder {dataFolder}");
        foreach (var (text, level) in early) Log.WriteFileOnly(level, text);
        if (demoFolder != null) Log.Info("bot demo: playing on a fresh data folder of its own, removed at the end; the player's progress is untouched");
        if (Preferences.IsHeldByOtherProcess) Log.Warning("another Longreach process uses the data folder; this run logs to '" + logPath + "' and saves nothing");
    }

    private static void TryDeleteDemoFolder(string folder)
    {
        Log.CloseFile();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("bot demo: cannot remove its data folder '" + folder + "' (" + e.Message + ")");
        }
    }

    private (Scene scene, GameSession session) BuildGame(StartAhead? ahead = null)
    {
        UiSprites.RegisterDefaults();
        var scene = new Scene("Game");
        _scene = scene;
        var session = GameSession.Build(scene, _options, ahead);
        _session = session;
        scene.AddFrameSystem(new SessionPump(scene, session));
        WatchForErrors(scene);
        return (scene, session);
    }

    private int RunHeadless()
    {
        var (scene, session) = BuildGame();
        var host = new HeadlessHost(scene, _options.FixedDt);
        // A bot run for a number of levels goes on until they are played, however many frames that takes.
        int frames = _options.Frames ?? (_options.Levels.HasValue ? int.MaxValue : 600);
        if (_replay != null)
        {
            var replayer = new InputReplayer(_replay, observer: scene.Input.Source);
            scene.Input.Source = replayer;
            host.FrameTimeOf = replayer.FrameTime;
            frames = _options.Frames ?? _replay.FrameCount;
        }
        StartRecording(scene);

        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        int collectionsBefore = TotalCollections();
        // Wall and CPU time over the whole loop, stop checks included: what the simulation cost, JIT and GC threads too.
        var span = RunSpan.Begin();
        _loopStarted = true;
        host.Step(frames, () =>
        {
            _firstFrameSeconds ??= RunSpan.SecondsSinceProcessStart();
            _firstPlayableFrameSeconds ??= _firstFrameSeconds;
            return session.ShouldStop;
        });
        span.End();
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        int collections = TotalCollections() - collectionsBefore;
        session.Quit();
        SaveRecording();

        WriteReport(scene, session, host.FramesRun, span, host.FrameTimes, allocated, collections, session.StopReason ?? "frames");
        Log.Info($"Headless run finished after {host.FramesRun} frames, {scene.ExceptionCount} exceptions.");
        return 0;
    }

    /// <summary>The window's size, place and fullscreen state between runs, in the data folder.</summary>
    public const string WindowPlacementFile = "window.txt";

    /// <summary>
    /// Runs the game in the window. <paramref name="placementFolder"/> keeps the window's placement between runs
    /// (null for a bot demo's throwaway folder); only a run a person drives remembers it, so a bot, a replay or a
    /// capture never moves the player's window.
    /// </summary>
    private int RunWindow(string? placementFolder)
    {
        // The slow parts of a start run side by side: fonts, the loading picture, the layout check and the sounds
        // on worker threads while the window opens, then the game is built while the loading picture is on screen.
        FontLibrary.Prepare();
        var loadingIcon = Task.Run(() => GameIcon.Draw(GameLoadingScreen.IconSize));
        var ahead = StartAhead.Begin(_options);
        var host = new RaylibHost();
        InputReplayer? windowReplayer = null;
        var hostOptions = new HostOptions
        {
            Title = "Longreach " + AppVersion.Text,
            IconPng = GameIcon.Png(64),
            ScreenshotPath = _options.ScreenshotPath,
            ScreenshotFrames = _options.Frames ?? 60,
            FrameLimit = _options.ScreenshotPath == null ? _options.Frames ?? 0 : 0,
            // A capture steps fixed frames, so the same command gives the same picture.
            FixedFrameSeconds = _options.ScreenshotPath != null ? _options.FixedDt : 0f,
            CaptureAudioPath = _options.CaptureAudioPath,
        };
        hostOptions.RenderScale = _options.RenderScale;
        bool remember = placementFolder != null && !_options.Autoplay && _replay == null && _options.ScreenshotPath == null
            && _options.ExportFramesDir == null && !Preferences.IsHeldByOtherProcess;
        string? placementPath = placementFolder != null ? Path.Combine(placementFolder, WindowPlacementFile) : null;
        if (_options.WindowWidth is int width && _options.WindowHeight is int height)
        {
            hostOptions.Width = width;
            hostOptions.Height = height;
        }
        else if (remember && placementPath != null)
        {
            hostOptions.Placement = WindowPlacement.Load(placementPath);
        }
        if (_options.ExportFramesDir != null)
        {
            // Rendering a recording: as fast as the machine draws, no sound, every frame at the recording's own time.
            hostOptions.FrameFolder = _options.ExportFramesDir;
            hostOptions.FrameEvery = _options.FrameEvery;
            hostOptions.Audio = false;
            hostOptions.Resizable = false;
        }
        if (_options.NoVsync || _options.ExportFramesDir != null)
        {
            // For measuring: neither the refresh nor the frame-rate cap may pad the frame times.
            hostOptions.VSync = false;
            hostOptions.TargetFps = 0;
        }
        if (_replay != null)
        {
            // The window steps the recording's own frame times and stops at its end.
            hostOptions.FrameTimeOf = frame => windowReplayer?.FrameTime(frame) ?? _options.FixedDt;
            if (_options.ScreenshotPath == null) hostOptions.FrameLimit = _options.Frames ?? _replay.FrameCount;
            // Recorded positions are pixels of the headless (and default) view; the window only changes the picture.
            hostOptions.LogicalWidth = Screen.DefaultWidth;
            hostOptions.LogicalHeight = Screen.DefaultHeight;
        }
        else if (_options.RecordPath != null)
        {
            // A recording is made in that same view whatever the window's shape, so it replays anywhere.
            hostOptions.LogicalWidth = Screen.DefaultWidth;
            hostOptions.LogicalHeight = Screen.DefaultHeight;
        }

        Scene scene;
        GameSession session;
        host.OpenWindow(hostOptions);
        try
        {
            host.ShowLoading(GameLoadingScreen.Create(loadingIcon.GetAwaiter().GetResult()));
            _firstFrameSeconds = RunSpan.SecondsSinceProcessStart();
            (scene, session) = BuildGame(ahead);
        }
        catch
        {
            host.Close();
            throw;
        }
        var frameTimes = new FrameTimeStats();
        host.Quitting += session.Quit;
        host.FrameTimed += frameTimes.Add;
        host.FrameTimed += _ => _firstPlayableFrameSeconds ??= RunSpan.SecondsSinceProcessStart();
        if (_options.Autoplay) host.Started += _ => session.AttachBot(scene);
        if (_replay != null)
        {
            host.Started += _ =>
            {
                windowReplayer = new InputReplayer(_replay, observer: _options.Autoplay ? scene.Input.Source : null);
                scene.Input.Source = windowReplayer;
            };
        }
        host.Started += _ => StartRecording(scene);
        // A window run that crashed told only its console; the next window says it once.
        host.Started += _ =>
        {
            if (_crashes?.TakeUntold() is { } lastCrash)
                _notice.Show("Longreach stopped last time; a report is in " + Path.GetDirectoryName(lastCrash), scene.Clock.RealTime, 8.0);
        };
        // Losing the focus pauses a level for a person; the bot and a replay play on whatever window has the focus
        // (a recording holds no focus changes, so a pause would only make the replay drift from it).
        if (!_options.Autoplay && _replay == null) host.FocusChanged += GameSceneBuilder.OnFocusChanged;
        host.DrawOverlay.Add((_, _, _, _, _) =>
        {
            if (session.ShouldStop) host.RequestClose();
        });
        host.DrawOverlay.Add((s, x, y, w, h) => _notice.Draw(s.Clock.RealTime, x, y, w, h));
        var span = RunSpan.Begin();
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        int collectionsBefore = TotalCollections();
        int frames;
        _loopStarted = true;
        try
        {
            frames = host.Run(scene, hostOptions);
        }
        finally
        {
            span.End();
            SaveRecording();
            _lastPlacement = host.LastPlacement;
            if (remember && placementPath != null && _lastPlacement is WindowPlacement last) last.Save(placementPath);
        }
        if (_options.ExportFramesDir != null)
            Console.WriteLine($"Wrote {host.FramesWritten} frames to {Path.GetFullPath(_options.ExportFramesDir)}");
        string stopReason = session.StopReason ?? (hostOptions.FrameLimit > 0 && frames >= hostOptions.FrameLimit ? "frames" : "window closed");
        WriteReport(scene, session, frames, span, frameTimes,
            GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore, TotalCollections() - collectionsBefore, stopReason);
        return 0;
    }

    private void WriteReport(Scene scene, GameSession session, int frames, RunSpan span, FrameTimeStats frameTimes, long allocated, int collections, string stopReason)
    {
        if (_options.ReportPath == null) return;
        var report = new RunReport
        {
            Frames = frames,
            SimSeconds = scene.Clock.RealTime,
            WallSeconds = span.WallSeconds,
            Exceptions = scene.ExceptionCount,
            GcAllocatedBytes = allocated,
            GcCollections = collections,
        };
        report.FillFrameTimes(frameTimes);
        report.Extra["frameMsMean"] = Math.Round(report.MeanFrameMs, 4);
        report.Extra["cpuSeconds"] = Math.Round(span.CpuSeconds, 3);
        report.Extra["processCpuSeconds"] = Math.Round(RunSpan.ProcessCpuSeconds(), 3);
        if (_firstFrameSeconds is double firstFrame) report.Extra["firstFrameSeconds"] = Math.Round(firstFrame, 3);
        if (_firstPlayableFrameSeconds is double firstPlayable) report.Extra["firstPlayableFrameSeconds"] = Math.Round(firstPlayable, 3);
        if (_lastPlacement is WindowPlacement window) report.Extra["window"] = window.Format();
        session.FillReport(report);
        report.Extra["stateHash"] = SceneStateHash.Compute(scene);
        report.Extra["stopReason"] = stopReason;
        MemoryFigures.Fill(report);
        var store = Preferences.For(scene);
        report.Extra["prefsSaveFailures"] = store.SaveFailures;
        report.Extra["progressSaved"] = !store.SaveFailing && !store.IsDirty;
        report.Extra["logInMemory"] = Log.FileInMemory;
        try
        {
            report.Write(_options.ReportPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Checked before the run, so only a change during it ends here.
            Log.Error("cannot write the report '" + _options.ReportPath + "': " + e.Message);
        }
    }

    // Records whatever drives the scene from now on (the window's mouse, the bot or a replay): always, so a crash
    // report can give the session's input, in memory and bounded unless --record asked to keep all of it.
    private void StartRecording(Scene scene)
    {
        if (_recorder != null) return;
        _recorder = _options.RecordPath != null
            ? new InputRecorder(scene, scene.Input.Source, _options.Seed)
            : new InputRecorder(scene, scene.Input.Source, _options.Seed, SessionRecordingLines);
        scene.Input.Source = _recorder;
    }

    private void SaveRecording()
    {
        if (_recorder == null || _options.RecordPath == null) return;
        _recorder.Recording.Save(_options.RecordPath);
        Log.Info($"Input of {_recorder.Recording.FrameCount} frames recorded to {_options.RecordPath}");
    }

    // The options a crash's replay needs besides the recording and the data folder.
    private string ReplayOptions()
    {
        var o = new System.Text.StringBuilder();
        if (_options.Headless) o.Append(" --headless");
        if (_options.Autoplay) o.Append(" --autoplay");
        if (_options.Autoplay && _options.BotMiss > 0f) o.Append(" --bot-miss ").Append(_options.BotMiss.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        if (_options.CrashAtFrame is int frame) o.Append(" --crash-at-frame ").Append(frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return o.ToString();
    }

    // The test crash, the first error the scene catches (the game goes on, but a developer wants it), and what
    // the window tells the player about saving.
    private void WatchForErrors(Scene scene)
    {
        if (_options.CrashAtFrame is int crashAt)
            scene.BeginFrameHook += s => { if (s.Clock.FrameCount == crashAt) throw new TestCrashException(crashAt); };
        scene.ExceptionRaised += e =>
        {
            if (_caughtErrorReported || _crashes == null) return;
            _caughtErrorReported = true;
            string? path = _crashes.Write(e, "an error the game caught and went on from", scene.Clock.FrameCount, _session?.CurrentState, null, _recorder, DateTime.UtcNow);
            if (path != null) Log.Warning("a report of this error is in '" + path + "'");
        };
        Preferences.For(scene).SaveStateChanged += failing =>
        {
            if (failing) _notice.Show("Progress cannot be saved (is the disk full?)", scene.Clock.RealTime);
            else _notice.Show("Progress is saved again", scene.Clock.RealTime, 4.0);
        };
    }

    // An error that ended the frame loop: save the player's progress first, then write the report and say where it is.
    private int Crashed(Exception error)
    {
        var scene = _scene;
        bool saved = Preferences.For(scene).Flush();
        string? hash = null;
        try
        {
            if (scene != null) hash = SceneStateHash.Compute(scene);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.WriteFileOnly(LogLevel.Warning, "crash report: no state hash (" + e.Message + ")");
        }
        int frame = scene?.Clock.FrameCount ?? 0;
        string? path = _crashes?.Write(error, _loopStarted ? "the game stopped" : "the game stopped while starting", frame, _session?.CurrentState, hash, _recorder, DateTime.UtcNow);
        Log.Error(path != null
            ? "Longreach stopped after an unexpected error; a report for the developers is in '" + path + "'"
            : "Longreach stopped after an unexpected error; no report could be written (details in the log file)");
        Log.WriteFileOnly(LogLevel.Error, error.ToString());
        if (path != null && !_options.Headless) _crashes!.MarkUntold(path);
        if (!saved) Log.Error("preferences: the last changes could not be saved before stopping");
        if (_options.ReportPath != null)
        {
            var report = new RunReport { Frames = frame, SimSeconds = scene?.Clock.RealTime ?? 0, Exceptions = scene?.ExceptionCount ?? 0 };
            report.Extra["stopReason"] = "error";
            report.Extra["error"] = error.Message;
            if (path != null) report.Extra["crashReport"] = path;
            if (hash != null) report.Extra["stateHash"] = hash;
            try
            {
                report.Write(_options.ReportPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("cannot write the report '" + _options.ReportPath + "': " + e.Message);
            }
        }
        return 3;
    }

    // An error on another thread ends the process whatever we do; leave a report of it first.
    private void OnErrorElsewhere(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is not Exception error || _crashes == null) return;
        string? path = _crashes.Write(error, "an error on another thread (the process ends)", 0, null, null, null, DateTime.UtcNow);
        Console.Error.WriteLine(path != null
            ? "Longreach stopped after an unexpected error; a report for the developers is in '" + path + "'"
            : "Longreach stopped after an unexpected error: " + error.Message);
    }

    private int RunPhysicsBenchmark()
    {
        if (_options.ReportPath != null) StartupChecks.CheckReportPath(_options.ReportPath);
        var table = Longreach.Engine.Physics.Benchmark.PhysicsBenchmark.RunSizes(_options.BenchRagdolls, _options.BenchSteps, _options.BenchRounds);
        Console.Write(table.ToText());
        if (_options.ReportPath != null) File.WriteAllText(_options.ReportPath, table.ToJson());
        return 0;
    }

    private int RunFightBenchmark()
    {
        if (_options.ReportPath != null) StartupChecks.CheckReportPath(_options.ReportPath);
        var report = FightBenchmark.Run(_options.BenchEnemies, _options.Frames ?? 480, _options.Seed);
        Console.Write(report.ToText());
        if (_options.ReportPath != null) File.WriteAllText(_options.ReportPath, report.ToJson());
        return 0;
    }

    private int RunRenderBenchmark()
    {
        // --screenshot names the pair of pictures, one of each loop: shot.png gives shot-engine.png and shot-plain.png.
        string? pictures = _options.ScreenshotPath == null ? null
            : Path.Combine(Path.GetDirectoryName(_options.ScreenshotPath) ?? "", Path.GetFileNameWithoutExtension(_options.ScreenshotPath));
        var result = RenderBenchmark.Run(_options.ReportPath, _options.Frames ?? 600,
            _options.WindowWidth ?? Screen.DefaultWidth, _options.WindowHeight ?? Screen.DefaultHeight, pictures);
        Console.WriteLine(result);
        return 0;
    }

    private static int TotalCollections()
    {
        int n = 0;
        for (int g = 0; g <= GC.MaxGeneration; g++) n += GC.CollectionCount(g);
        return n;
    }
}
