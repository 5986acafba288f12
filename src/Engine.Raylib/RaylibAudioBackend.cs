using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longreach.Engine.Audio;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Plays engine clips on the sound device through the engine's <see cref="AudioMixer"/>: one Raylib audio stream
/// whose callback pulls the mix on the device's thread, so loops wrap sample-accurately and one-shots run to their
/// last sample whatever the frame rate does.
/// The device may come and go (a sound server restarting, a headset unplugged). The mix callback is the heartbeat:
/// when it has not run for <see cref="LostAfterSeconds"/> the device is taken as lost, a warning is logged, and the
/// backend tries to open the default device again every <see cref="RetrySeconds"/>. Opening and closing run on a
/// helper thread with a bounded wait, so neither the frame loop nor the exit can hang on a dead device; a lost device
/// is never closed (its thread may be stuck for good) and the next one opens in a fresh copy of the library
/// (<see cref="RaylibAudioLibrary"/>). While no device plays, the mixer is run against the frame clock into a scratch
/// buffer so sounds keep their timeline. With no device at start the game runs silently, as before, and keeps trying.
/// Optionally the final mix as the device receives it (Raylib's mixed-audio processor) is written to a WAV file.
/// One instance per process (there is one sound card).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Seconds without a mix callback after which the device counts as lost.</summary>
    public const float LostAfterSeconds = 1.5f;

    /// <summary>Seconds between attempts to open the device while there is none.</summary>
    public const float RetrySeconds = 3f;

    /// <summary>Longest the start-up and the exit wait for the device to open or close.</summary>
    public const float OpenWaitSeconds = 3f, CloseWaitSeconds = 1f;

    // An open that has not finished by then is given up (its library copy is left alone).
    private const float OpenGiveUpSeconds = 10f;
    // Raylib's stream mixing gives each side 0.6875 at the centre pan; undo it so the mix reaches the device at unity.
    private const float StreamGain = 1f / 0.6875f;
    private const int LogError = 5, LogWarning = 4;

    // Read by the device's thread in the callbacks, which cannot carry a pointer of ours.
    private static AudioMixer? _pulledMixer;
    private static WavCapture? _pulledCapture;
    private static long _lastFillTicks;
    private static int _deviceThread;
    private static long _filledFrames, _capturedFrames;

    private readonly AudioMixer _mixer = new();
    private readonly float[] _scratch = new float[AudioClip.SampleRate / 5 * 2];
    private readonly WavCapture? _capture;
    private RaylibAudioLibrary? _library;
    private bool _libraryTainted;
    private int _nextCopy = 1;
    private Device? _live;
    private Opening? _opening;
    private long _retryAt;
    private long _lastUpdateTicks;
    private bool _everOpened, _warnedSilent, _disposed;

    private sealed class Device
    {
        public required RaylibAudioLibrary Library;
        public RaylibAudioLibrary.Stream Stream;
    }

    private sealed class Opening
    {
        public required RaylibAudioLibrary Library;
        public readonly long StartedTicks = Stopwatch.GetTimestamp();
        public volatile bool Done;
        public Device? Result;
    }

    /// <summary>Opens the default device (waiting at most <see cref="OpenWaitSeconds"/>); <paramref name="capturePath"/> records the mix.</summary>
    public RaylibAudioBackend(string? capturePath = null)
    {
        if (capturePath != null)
        {
            try { _capture = new WavCapture(capturePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Error($"The audio capture cannot be written to {capturePath}: {e.Message}");
            }
        }
        _pulledMixer = _mixer;
        _pulledCapture = _capture;
        _lastUpdateTicks = Stopwatch.GetTimestamp();
        StartOpening(quiet: false);
        var opening = _opening;
        if (opening != null)
        {
            var deadline = Stopwatch.GetTimestamp() + (long)(OpenWaitSeconds * Stopwatch.Frequency);
            while (!opening.Done && Stopwatch.GetTimestamp() < deadline) Thread.Sleep(2);
        }
        Upkeep(Stopwatch.GetTimestamp());
        if (_live == null)
        {
            Log.Warning($"No audio device could be opened: the game runs silently and tries again every {RetrySeconds:0} s.");
            _warnedSilent = true;
        }
    }

    /// <summary>True while a device is playing the mix.</summary>
    public bool IsAvailable => _live != null;

    /// <summary>The mixer every voice plays through.</summary>
    public AudioMixer Mixer => _mixer;

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop) => _mixer.Play(clip, volume, pitch, pan, loop);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Release(int voice) { } // the mixer ends a one-shot after its last sample by itself

    public void SetVoice(int voice, float volume, float pitch, float pan) => _mixer.SetVoice(voice, volume, pitch, pan);

    public void SetMasterVolume(float volume) => _mixer.SetMasterVolume(volume);

    public void Update()
    {
        if (_disposed) return;
        long now = Stopwatch.GetTimestamp();
        float dt = (float)((now - _lastUpdateTicks) / (double)Stopwatch.Frequency);
        _lastUpdateTicks = now;
        Upkeep(now);
        if (_live == null) AdvanceSilently(dt);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var live = _live;
        _live = null;
        if (live != null && SecondsSince(Volatile.Read(ref _lastFillTicks)) < LostAfterSeconds)
        {
            // A healthy device closes on a helper thread; if even that hangs, the exit goes on without it.
            var closer = new Thread(() => Close(live)) { IsBackground = true, Name = "Audio close" };
            closer.Start();
            if (!closer.Join(TimeSpan.FromSeconds(CloseWaitSeconds))) Log.Warning("The audio device did not close in time; leaving it.");
        }
        _pulledMixer = null;
        _pulledCapture = null;
        if (_capture != null)
        {
            _capture.Close(CapturedSampleRate());
            Log.Info($"Audio capture written to {_capture.Path} ({_capture.FramesWritten} frames).");
        }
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
                else _retryAt = now + (long)(RetrySeconds * Stopwatch.Frequency);
            }
            else if (SecondsSince(opening.StartedTicks) > OpenGiveUpSeconds)
            {
                _opening = null;
                if (opening.Library == _library) _libraryTainted = true;
                _retryAt = now;
            }
        }
        if (_live != null && SecondsSince(Volatile.Read(ref _lastFillTicks)) > LostAfterSeconds)
        {
            Log.Warning($"The audio device was lost: sound is off until it comes back (trying again every {RetrySeconds:0} s).");
            _live = null;
            _libraryTainted = true; // its thread may still hold the library's device: never touch it again
            _retryAt = now + (long)(RetrySeconds * Stopwatch.Frequency);
        }
        if (_live == null && _opening == null && now >= _retryAt && _retryAt != 0) StartOpening(quiet: true);
    }

    private void Adopt(Device device)
    {
        _live = device;
        if (_everOpened) Log.Info("The audio device is back: sound resumes.");
        else if (_warnedSilent) Log.Info("An audio device opened: sound is on.");
        _everOpened = true;
    }

    private void StartOpening(bool quiet)
    {
        if (_library == null || _libraryTainted)
        {
            _library = RaylibAudioLibrary.Load(_library == null ? 0 : _nextCopy++);
            _libraryTainted = false;
            if (_library == null)
            {
                _retryAt = long.MaxValue; // nothing to open with; stay silent
                return;
            }
        }
        var opening = new Opening { Library = _library };
        _opening = opening;
        _retryAt = Stopwatch.GetTimestamp() + (long)(RetrySeconds * Stopwatch.Frequency);
        var thread = new Thread(() => Open(opening, quiet)) { IsBackground = true, Name = "Audio open" };
        thread.Start();
    }

    private static void Open(Opening opening, bool quiet)
    {
        var lib = opening.Library;
        try
        {
            // Retries would repeat the device library's own warning every few seconds; ours says it once.
            if (quiet) lib.SetTraceLogLevel(LogError);
            lib.InitAudioDevice();
            if (quiet) lib.SetTraceLogLevel(LogWarning);
            if (lib.IsAudioDeviceReady() == 0) return;
            var stream = lib.LoadAudioStream((uint)AudioClip.SampleRate, 32, 2);
            Volatile.Write(ref _deviceThread, 0);
            Volatile.Write(ref _lastFillTicks, Stopwatch.GetTimestamp());
            Interlocked.Exchange(ref _filledFrames, 0);
            Interlocked.Exchange(ref _capturedFrames, 0);
            lib.SetAudioStreamCallback(stream, &Fill);
            lib.SetAudioStreamVolume(stream, StreamGain);
            if (_pulledCapture != null) lib.AttachAudioMixedProcessor(&Captured);
            lib.PlayAudioStream(stream);
            opening.Result = new Device { Library = lib, Stream = stream };
        }
        catch (Exception e)
        {
            Log.Warning($"The audio device could not be opened: {e.Message}");
        }
        finally
        {
            opening.Done = true;
        }
    }

    private static void Close(Device device)
    {
        var lib = device.Library;
        if (_pulledCapture != null) lib.DetachAudioMixedProcessor(&Captured);
        lib.UnloadAudioStream(device.Stream);
        lib.CloseAudioDevice();
    }

    private void AdvanceSilently(float dt)
    {
        int frames = (int)(Math.Clamp(dt, 0f, 0.1f) * AudioClip.SampleRate);
        _mixer.Mix(_scratch.AsSpan(0, frames * 2));
    }

    private static int CapturedSampleRate()
    {
        long filled = Interlocked.Read(ref _filledFrames), captured = Interlocked.Read(ref _capturedFrames);
        if (filled < AudioClip.SampleRate || captured == 0) return AudioClip.SampleRate;
        double rate = AudioClip.SampleRate * (double)captured / filled;
        int best = AudioClip.SampleRate;
        foreach (int r in (ReadOnlySpan<int>)[22050, 32000, 44100, 48000, 88200, 96000])
        {
            if (Math.Abs(r - rate) < Math.Abs(best - rate)) best = r;
        }
        return best;
    }

    private static double SecondsSince(long ticks) => (Stopwatch.GetTimestamp() - ticks) / (double)Stopwatch.Frequency;

    // The device's thread asks for the next frames of the stream (float stereo at the clips' rate).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        int me = Environment.CurrentManagedThreadId;
        int owner = Interlocked.CompareExchange(ref _deviceThread, me, 0);
        var mixer = _pulledMixer;
        // A device given up for lost that wakes again must not pull the mix twice as fast.
        if (mixer == null || (owner != 0 && owner != me))
        {
            span.Clear();
            return;
        }
        try { mixer.Mix(span); }
        catch (Exception) { span.Clear(); } // an exception must not unwind into the device's native thread
        Volatile.Write(ref _lastFillTicks, Stopwatch.GetTimestamp());
        Interlocked.Add(ref _filledFrames, frames);
    }

    // The final mix as it goes to the device (float stereo at the device's rate).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Captured(void* buffer, uint frames)
    {
        var capture = _pulledCapture;
        if (capture == null || Volatile.Read(ref _deviceThread) != Environment.CurrentManagedThreadId) return;
        try { capture.Write(new ReadOnlySpan<float>(buffer, (int)frames * 2)); }
        catch (Exception) { }
        Interlocked.Add(ref _capturedFrames, frames);
    }
}
