using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longreach.Engine.Audio;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Reaches the sound device through Raylib: one float stereo audio stream whose callback pulls the engine's mix on
/// the device's thread, and, when capturing, Raylib's mixed-audio processor reporting the final output. A device
/// given up as lost keeps its library copy for good and the next open loads a fresh copy
/// (<see cref="RaylibAudioLibrary"/>), since the audio module lives in the library's globals.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // Raylib's stream mixing gives each side 0.6875 at the centre pan; undo it so the mix reaches the device at unity.
    private const float StreamGain = 1f / 0.6875f;
    private const int LogError = 5, LogWarning = 4;

    // The callbacks cannot carry a pointer of ours: the device being opened or playing, and the thread it pulls on.
    private static volatile Device? _current;
    private static int _deviceThread;

    private RaylibAudioLibrary? _library;
    private bool _libraryTainted;
    private int _nextCopy = 1;

    private sealed class Device
    {
        public required RaylibAudioLibrary Library;
        public required AudioDeviceLink Link;
        public RaylibAudioLibrary.Stream Stream;
        public bool Capture;
    }

    public object? Open(AudioDeviceLink link, bool retry, bool capture)
    {
        if (_library == null || _libraryTainted)
        {
            _library = RaylibAudioLibrary.Load(_library == null ? 0 : _nextCopy++);
            _libraryTainted = false;
            if (_library == null) return null;
        }
        var lib = _library;
        // Retries would repeat the device library's own warning every few seconds; the link says it once.
        if (retry) lib.SetTraceLogLevel(LogError);
        lib.InitAudioDevice();
        if (retry) lib.SetTraceLogLevel(LogWarning);
        if (lib.IsAudioDeviceReady() == 0) return null;
        var device = new Device { Library = lib, Link = link, Capture = capture };
        Volatile.Write(ref _deviceThread, 0);
        _current = device;
        device.Stream = lib.LoadAudioStream((uint)AudioClip.SampleRate, 32, 2);
        lib.SetAudioStreamCallback(device.Stream, &Fill);
        lib.SetAudioStreamVolume(device.Stream, StreamGain);
        if (capture) lib.AttachAudioMixedProcessor(&Captured);
        lib.PlayAudioStream(device.Stream);
        return device;
    }

    public void Close(object device)
    {
        var d = (Device)device;
        if (ReferenceEquals(_current, d)) _current = null;
        var lib = d.Library;
        if (d.Capture) lib.DetachAudioMixedProcessor(&Captured);
        lib.UnloadAudioStream(d.Stream);
        lib.CloseAudioDevice();
    }

    public void Abandon(object device)
    {
        var d = (Device)device;
        if (ReferenceEquals(_current, d)) _current = null;
        if (d.Library == _library) _libraryTainted = true;
    }

    // The device's thread asks for the next frames of the stream (float stereo at the clips' rate).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var device = _current;
        int me = Environment.CurrentManagedThreadId;
        int owner = Interlocked.CompareExchange(ref _deviceThread, me, 0);
        // Only the thread of the current device pulls: an abandoned device that wakes again gets silence.
        if (device == null || (owner != 0 && owner != me))
        {
            span.Clear();
            return;
        }
        try { device.Link.Pull(device, span); }
        catch (Exception) { span.Clear(); } // an exception must not unwind into the device's native thread
    }

    // The final mix as it goes to the device (float stereo at the device's rate).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Captured(void* buffer, uint frames)
    {
        var device = _current;
        if (device == null || Volatile.Read(ref _deviceThread) != Environment.CurrentManagedThreadId) return;
        try { device.Link.Captured(device, new ReadOnlySpan<float>(buffer, (int)frames * 2)); }
        catch (Exception) { }
    }
}
