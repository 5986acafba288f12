using System.Diagnostics;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Audio;

/// <summary>
/// The device backend: every voice plays through one <see cref="AudioMixer"/> that the device pulls from its own
/// thread (<see cref="Pull"/>), so loops wrap sample-accurately and one-shots run to their last sample whatever the
/// frame rate does. The device may come and go (a sound server restarting, a headset unplugged): the pull is the
/// heartbeat, and when it has not come for <see cref="AudioLinkTimings.LostAfterSeconds"/> the device counts as
/// lost, a warning is logged, it is abandoned (never closed: its thread may be stuck for good) and opening the
/// default device is tried again every <see cref="AudioLinkTimings.RetrySeconds"/>. Opening and closing run on
/// helper threads with bounded waits, so neither the frame loop nor the exit can hang on a dead device. While no
/// device plays, the mixer runs against the frame clock into a scratch buffer so sounds keep their timeline. With no
/// device at start the game runs silently and tries again now and then (<see cref="AudioLinkTimings.NeverOpenedRetrySeconds"/>).
/// Optionally the final output (<see cref="Captured"/>) is written to a WAV file. Control calls: main thread.
/// </summary>
public sealed class AudioDeviceLink : IAudioBackend, IDisposable
{
    private readonly IAudioOutput _output;
    private readonly AudioLinkTimings _timings;
    private readonly AudioMixer _mixer = new();
    private readonly float[] _scratch = new float[AudioClip.SampleRate / 5 * 2];
    private readonly WavCapture? _capture;
    private volatile object? _live;
    private Opening? _opening;
    private long _retryAt;
    private long _lastUpdateTicks;
    private long _lastPullTicks;
    private long _pulledFrames, _capturedFrames;
    private bool _everOpened, _disposed;

    private sealed class Opening
    {
        public readonly long StartedTicks = Stopwatch.GetTimestamp();
        private readonly object _gate = new();
        public volatile bool Done;
        public object? Result;

        public void Finish()
        {
            lock (_gate)
            {
                Done = true;
                Monitor.PulseAll(_gate);
            }
        }

        /// <summary>Waits until the open has finished or <paramref name="timeout"/> passed (infinite when negative).</summary>
        public void WaitDone(TimeSpan timeout)
        {
            lock (_gate)
            {
                if (!Done) Monitor.Wait(_gate, timeout < TimeSpan.Zero ? Timeout.InfiniteTimeSpan : timeout);
            }
        }
    }

    /// <summary>Opens the default device through <paramref name="output"/>, waiting at most <see cref="AudioLinkTimings.OpenWaitSeconds"/>.</summary>
    public AudioDeviceLink(IAudioOutput output, string? capturePath = null, AudioLinkTimings? timings = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output = output;
        _timings = timings ?? new AudioLinkTimings();
        if (capturePath != null)
        {
            try { _capture = new WavCapture(capturePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"The audio capture cannot be written to {capturePath}: {e.Message}");
            }
        }
        _lastUpdateTicks = Stopwatch.GetTimestamp();
        StartOpening(retry: false);
        var opening = _opening!;
        opening.WaitDone(TimeSpan.FromSeconds(_timings.OpenWaitSeconds)); // start-up, before the first frame
        Upkeep(Stopwatch.GetTimestamp());
        if (_live == null)
        {
            Log.Warning("No audio device could be opened: the game runs silently.");
            _retryAt = Stopwatch.GetTimestamp() + Ticks(_timings.NeverOpenedRetrySeconds);
        }
    }

    /// <summary>True while a device is pulling the mix.</summary>
    public bool IsAvailable => _live != null;

    /// <summary>The mixer every voice plays through.</summary>
    public AudioMixer Mixer => _mixer;

    /// <summary>Where the capture goes, or null.</summary>
    public string? CapturePath => _capture?.Path;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => _mixer.Play(clip, volume, pitch, pan, loop);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Release(int voice) { } // the mixer ends a one-shot after its last sample by itself

    public void SetVoice(int voice, float volume, float pitch, float pan) => _mixer.SetVoice(voice, volume, pitch, pan);

    public void SetMasterVolume(float volume) => _mixer.SetMasterVolume(volume);

    /// <summary>Device thread: fills <paramref name="stereo"/> with the next frames of the mix (silence for a device that is not the live one).</summary>
    public void Pull(object device, Span<float> stereo)
    {
        // A device given up as lost that wakes again must not pull the mix twice as fast.
        if (_disposed || !ReferenceEquals(device, _live) && !IsOpening(device))
        {
            stereo.Clear();
            return;
        }
        _mixer.Mix(stereo);
        Volatile.Write(ref _lastPullTicks, Stopwatch.GetTimestamp());
        Interlocked.Add(ref _pulledFrames, stereo.Length / 2);
    }

    /// <summary>Device thread: the final output as the device plays it (stereo float at the device's own rate).</summary>
    public void Captured(object device, ReadOnlySpan<float> stereo)
    {
        if (_capture == null || !ReferenceEquals(device, _live)) return;
        _capture.Write(stereo);
        Interlocked.Add(ref _capturedFrames, stereo.Length / 2);
    }

    /// <summary>Once per frame (main thread): notices a lost device, adopts a reopened one, keeps silent sounds moving.</summary>
    public void Update()
    {
        if (_disposed) return;
        long now = Stopwatch.GetTimestamp();
        float dt = (float)((now - _lastUpdateTicks) / (double)Stopwatch.Frequency);
        _lastUpdateTicks = now;
        Upkeep(now);
        if (_live == null)
        {
            int frames = (int)(Math.Clamp(dt, 0f, 0.1f) * AudioClip.SampleRate);
            _mixer.Mix(_scratch.AsSpan(0, frames * 2));
        }
    }

    /// <summary>Closes a healthy device (waiting at most <see cref="AudioLinkTimings.CloseWaitSeconds"/>), leaves a lost one, finishes the capture.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var live = _live;
        _live = null;
        if (live != null && SecondsSince(Volatile.Read(ref _lastPullTicks)) < _timings.LostAfterSeconds)
        {
            var closer = new Thread(() => _output.Close(live)) { IsBackground = true, Name = "Audio close" };
            closer.Start();
            if (!closer.Join(TimeSpan.FromSeconds(_timings.CloseWaitSeconds))) Log.Warning("The audio device did not close in time; leaving it.");
        }
        if (_capture != null)
        {
            _capture.Close(CapturedSampleRate());
            Log.Info($"Audio capture written to {_capture.Path} ({_capture.FramesWritten} frames).");
        }
    }

    private bool IsOpening(object device)
    {
        var opening = _opening;
        return opening != null && ReferenceEquals(opening.Result, device);
    }

    private void Upkeep(long now)
    {
        var opening = _opening;
        if (opening != null)
        {
            if (opening.Done)
            {
                _opening = null;
                if (opening.Result != null) Adopt(opening.Result);
                else _retryAt = now + Ticks(_everOpened ? _timings.RetrySeconds : _timings.NeverOpenedRetrySeconds);
            }
            else if (SecondsSince(opening.StartedTicks) > _timings.OpenGiveUpSeconds)
            {
                // An open that hangs is left to itself; a late success is abandoned when it arrives.
                _opening = null;
                var late = opening;
                new Thread(() =>
                {
                    while (!late.Done) late.WaitDone(Timeout.InfiniteTimeSpan);
                    if (late.Result != null) _output.Abandon(late.Result);
                }) { IsBackground = true, Name = "Audio late open" }.Start();
                _retryAt = now;
            }
        }
        var live = _live;
        // A device that has just opened may take a while to ask for its first frames (a loaded machine, a server
        // negotiating its buffers); once it runs, a short silence means it is gone.
        float patience = Interlocked.Read(ref _pulledFrames) == 0 ? _timings.FirstPullSeconds : _timings.LostAfterSeconds;
        if (live != null && SecondsSince(Volatile.Read(ref _lastPullTicks)) > patience)
        {
            Log.Warning($"The audio device was lost: sound is off until it comes back (trying again every {_timings.RetrySeconds:0.#} s).");
            _live = null;
            _output.Abandon(live);
            _retryAt = now + Ticks(_timings.RetrySeconds);
        }
        if (_live == null && _opening == null && now >= _retryAt) StartOpening(retry: true);
    }

    private void Adopt(object device)
    {
        Volatile.Write(ref _lastPullTicks, Stopwatch.GetTimestamp());
        Interlocked.Exchange(ref _pulledFrames, 0);
        Interlocked.Exchange(ref _capturedFrames, 0);
        _live = device;
        if (_everOpened) Log.Warning("The audio device is back: sound resumes.");
        _everOpened = true;
    }

    private void StartOpening(bool retry)
    {
        var opening = new Opening();
        _opening = opening;
        bool capture = _capture != null;
        var thread = new Thread(() =>
        {
            try { opening.Result = _output.Open(this, retry, capture); }
            catch (Exception e) { Log.Warning($"The audio device could not be opened: {e.Message}"); }
            finally { opening.Finish(); }
        }) { IsBackground = true, Name = "Audio open" };
        thread.Start();
    }

    private int CapturedSampleRate()
    {
        long pulled = Interlocked.Read(ref _pulledFrames), captured = Interlocked.Read(ref _capturedFrames);
        if (pulled < AudioClip.SampleRate || captured == 0) return AudioClip.SampleRate;
        double rate = AudioClip.SampleRate * (double)captured / pulled;
        int best = AudioClip.SampleRate;
        foreach (int r in (ReadOnlySpan<int>)[22050, 32000, 44100, 48000, 88200, 96000])
        {
            if (Math.Abs(r - rate) < Math.Abs(best - rate)) best = r;
        }
        return best;
    }

    private static long Ticks(float seconds) => (long)(seconds * Stopwatch.Frequency);

    private static double SecondsSince(long ticks) => (Stopwatch.GetTimestamp() - ticks) / (double)Stopwatch.Frequency;
}
