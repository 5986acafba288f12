using System.Runtime.InteropServices;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Raylib;

/// <summary>
/// The audio entry points of one loaded copy of the Raylib library. The audio module keeps its device in the
/// library's globals, and a device whose server went away can leave its thread stuck for good, so closing it would
/// hang and opening over it would reuse memory that thread still reads. Instead each reopen after a loss loads a
/// private copy of the library file (its own globals, its own device) and the dead one is left alone.
/// Copy 0 is the library the window already uses.
/// </summary>
internal sealed unsafe class RaylibAudioLibrary
{
    [StructLayout(LayoutKind.Sequential)]
    public struct Stream
    {
        public nint Buffer;
        public nint Processor;
        public uint SampleRate;
        public uint SampleSize;
        public uint Channels;
    }

    public delegate* unmanaged[Cdecl]<int, void> SetTraceLogLevel;
    public delegate* unmanaged[Cdecl]<void> InitAudioDevice;
    public delegate* unmanaged[Cdecl]<void> CloseAudioDevice;
    public delegate* unmanaged[Cdecl]<byte> IsAudioDeviceReady;
    public delegate* unmanaged[Cdecl]<int, void> SetAudioStreamBufferSizeDefault;
    public delegate* unmanaged[Cdecl]<uint, uint, uint, Stream> LoadAudioStream;
    public delegate* unmanaged[Cdecl]<Stream, void> UnloadAudioStream;
    public delegate* unmanaged[Cdecl]<Stream, void> PlayAudioStream;
    public delegate* unmanaged[Cdecl]<Stream, float, void> SetAudioStreamVolume;
    public delegate* unmanaged[Cdecl]<Stream, delegate* unmanaged[Cdecl]<void*, uint, void>, void> SetAudioStreamCallback;
    public delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void*, uint, void>, void> AttachAudioMixedProcessor;
    public delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void*, uint, void>, void> DetachAudioMixedProcessor;

    private RaylibAudioLibrary(nint handle, int copy)
    {
        Copy = copy;
        SetTraceLogLevel = (delegate* unmanaged[Cdecl]<int, void>)NativeLibrary.GetExport(handle, "SetTraceLogLevel");
        InitAudioDevice = (delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(handle, "InitAudioDevice");
        CloseAudioDevice = (delegate* unmanaged[Cdecl]<void>)NativeLibrary.GetExport(handle, "CloseAudioDevice");
        IsAudioDeviceReady = (delegate* unmanaged[Cdecl]<byte>)NativeLibrary.GetExport(handle, "IsAudioDeviceReady");
        SetAudioStreamBufferSizeDefault = (delegate* unmanaged[Cdecl]<int, void>)NativeLibrary.GetExport(handle, "SetAudioStreamBufferSizeDefault");
        LoadAudioStream = (delegate* unmanaged[Cdecl]<uint, uint, uint, Stream>)NativeLibrary.GetExport(handle, "LoadAudioStream");
        UnloadAudioStream = (delegate* unmanaged[Cdecl]<Stream, void>)NativeLibrary.GetExport(handle, "UnloadAudioStream");
        PlayAudioStream = (delegate* unmanaged[Cdecl]<Stream, void>)NativeLibrary.GetExport(handle, "PlayAudioStream");
        SetAudioStreamVolume = (delegate* unmanaged[Cdecl]<Stream, float, void>)NativeLibrary.GetExport(handle, "SetAudioStreamVolume");
        SetAudioStreamCallback = (delegate* unmanaged[Cdecl]<Stream, delegate* unmanaged[Cdecl]<void*, uint, void>, void>)NativeLibrary.GetExport(handle, "SetAudioStreamCallback");
        AttachAudioMixedProcessor = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void*, uint, void>, void>)NativeLibrary.GetExport(handle, "AttachAudioMixedProcessor");
        DetachAudioMixedProcessor = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void*, uint, void>, void>)NativeLibrary.GetExport(handle, "DetachAudioMixedProcessor");
    }

    /// <summary>Which copy this is (0 = the window's own library).</summary>
    public int Copy { get; }

    /// <summary>
    /// Loads copy <paramref name="copy"/>: 0 is the library Raylib-cs bound, higher numbers a private copy of its file
    /// in the temporary folder (deleted again once loaded). Null, with a warning, when that is not possible.
    /// </summary>
    public static RaylibAudioLibrary? Load(int copy)
    {
        try
        {
            if (copy == 0)
            {
                var own = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
                return new RaylibAudioLibrary(own, 0);
            }
            string? file = FindLibraryFile();
            if (file == null)
            {
                Log.Warning("The sound library's file was not found, so the audio device cannot be reopened.");
                return null;
            }
            string copyPath = Path.Combine(Path.GetTempPath(), $"longreach-audio-{Environment.ProcessId}-{copy}{Path.GetExtension(file)}");
            File.Copy(file, copyPath, overwrite: true);
            nint handle = NativeLibrary.Load(copyPath);
            // A fresh copy logs everything by default; keep it to warnings like the window's.
            var copyLibrary = new RaylibAudioLibrary(handle, copy);
            copyLibrary.SetTraceLogLevel(4);
            // Loaded libraries stay mapped after their file is gone (not on Windows, where the delete just fails).
            try { File.Delete(copyPath); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return copyLibrary;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
            or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The sound library could not be loaded: {e.Message}");
            return null;
        }
    }

    private static string? FindLibraryFile()
    {
        string name = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        string rid = OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx-x64" : "linux-x64";
        string[] candidates =
        [
            Path.Combine(AppContext.BaseDirectory, name),
            Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name),
            Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsMacOS() ? "osx-arm64" : rid, "native", name),
        ];
        foreach (var path in candidates) if (File.Exists(path)) return path;
        return null;
    }
}
