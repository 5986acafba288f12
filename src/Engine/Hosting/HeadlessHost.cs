using System.Diagnostics;
using Longreach.Engine.Input;

namespace Longreach.Engine.Hosting;

/// <summary>
/// Runs a scene without a window, GPU or sound: every frame advances exactly <see cref="FrameTime"/> seconds of
/// real time, so the same seed and input give the same game. Measures wall time and allocation per frame.
/// </summary>
public sealed class HeadlessHost
{
    private readonly FrameTimeStats _frameTimes = new();
    private readonly Stopwatch _stopwatch = new();

    public HeadlessHost(Scene scene, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "The frame time must be positive.");
        Scene = scene;
        FrameTime = frameTime;
    }

    public Scene Scene { get; }

    /// <summary>Seconds of real time each frame stands for (default 1/60).</summary>
    public float FrameTime { get; }

    public int FramesRun { get; private set; }

    /// <summary>When set, the real time of each frame by its number (a replayed recording's own frame times).</summary>
    public Func<int, float>? FrameTimeOf { get; set; }

    public double WallSeconds => _stopwatch.Elapsed.TotalSeconds;

    /// <summary>Wall-clock durations of the frames run so far (in fixed memory, however many frames).</summary>
    public FrameTimeStats FrameTimes => _frameTimes;

    public IInputSource? InputSource
    {
        get => Scene.Input.Source;
        set => Scene.Input.Source = value;
    }

    /// <summary>Runs <paramref name="frames"/> frames, or fewer when <paramref name="stop"/> says so after a frame.</summary>
    public void Step(int frames, Func<bool>? stop = null)
    {
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            _stopwatch.Start();
            Scene.RunFrame(FrameTimeOf?.Invoke(Scene.Clock.FrameCount + 1) ?? FrameTime);
            _stopwatch.Stop();
            _frameTimes.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            FramesRun++;
            if (stop != null && stop()) break;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(1);
        }
        return condition();
    }
}
