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

    // The callbacks cannot carry a pointer of ours, so each library copy gets callbacks of its own (copy number
    // modulo the slot count) that find their device here: a device given up as lost that wakes again finds its
    // slot empty and plays silence instead of pulling the mix a second time. The first pulls may come from the
    // opening thread (a device may prefill its buffer while it starts), so the thread is no guide.
    private const int Slots = 4;
    private static readonly Device?[] DeviceSlots = new Device?[Slots];

    private RaylibAudioLibrary? _library;
    private bool _libraryTainted;
    private int _nextCopy = 1;

    private sealed class Device
    {
        public required RaylibAudioLibrary Library;
        public required AudioDeviceLink Link;
        public RaylibAudioLibrary.Stream Stream;
        public bool Capture;
        public int Slot => Library.Copy % Slots;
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
        Volatile.Write(ref DeviceSlots[device.Slot], device);
        device.Stream = lib.LoadAudioStream((uint)AudioClip.SampleRate, 32, 2);
        lib.SetAudioStreamCallback(device.Stream, FillOf(device.Slot));
        lib.SetAudioStreamVolume(device.Stream, StreamGain);
        if (capture) lib.AttachAudioMixedProcessor(CapturedOf(device.Slot));
        lib.PlayAudioStream(device.Stream);
        return device;
    }

    public void Close(object device)
    {
        var d = (Device)device;
        Interlocked.CompareExchange(ref DeviceSlots[d.Slot], null, d);
        var lib = d.Library;
        if (d.Capture) lib.DetachAudioMixedProcessor(CapturedOf(d.Slot));
        lib.UnloadAudioStream(d.Stream);
        lib.CloseAudioDevice();
    }

    public void Abandon(object device)
    {
        var d = (Device)device;
        Interlocked.CompareExchange(ref DeviceSlots[d.Slot], null, d);
        if (d.Library == _library) _libraryTainted = true;
    }

    private static delegate* unmanaged[Cdecl]<void*, uint, void> FillOf(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        _ => &Fill3,
    };

    private static delegate* unmanaged[Cdecl]<void*, uint, void> CapturedOf(int slot) => slot switch
    {
        0 => &Captured0,
        1 => &Captured1,
        2 => &Captured2,
        _ => &Captured3,
    };

    // The device's thread asks for the next frames of the stream (float stereo at the clips' rate).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* buffer, uint frames) => Fill(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* buffer, uint frames) => Fill(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* buffer, uint frames) => Fill(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* buffer, uint frames) => Fill(3, buffer, frames);

    // The final mix as it goes to the device (float stereo at the device's rate).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Captured0(void* buffer, uint frames) => Captured(0, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Captured1(void* buffer, uint frames) => Captured(1, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Captured2(void* buffer, uint frames) => Captured(2, buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Captured3(void* buffer, uint frames) => Captured(3, buffer, frames);

    private static void Fill(int slot, void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var device = Volatile.Read(ref DeviceSlots[slot]);
        if (device == null)
        {
            span.Clear();
            return;
        }
        try { device.Link.Pull(device, span); }
        catch (Exception) { span.Clear(); } // an exception must not unwind into the device's native thread
    }

    private static void Captured(int slot, void* buffer, uint frames)
    {
        var device = Volatile.Read(ref DeviceSlots[slot]);
        if (device == null) return;
        try { device.Link.Captured(device, new ReadOnlySpan<float>(buffer, (int)frames * 2)); }
        catch (Exception) { }
    }
}
