using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Makes sure the X server takes a connection before the window library is asked to open one. A busy X server
/// (a virtual display on a loaded machine) now and then resets a new connection at once, and the window library
/// does not survive that: it carries on with no GL and the process dies in native code. So the host first opens a
/// display connection of its own, trying again for a while when it is refused, and keeps it open while the window
/// opens; the server has then just shown it takes clients. Only where X11 is the display; elsewhere it does nothing.
/// </summary>
internal sealed partial class XDisplayHandshake : IDisposable
{
    private nint _display;

    private XDisplayHandshake(nint display) => _display = display;

    /// <summary>
    /// Opens a connection to <paramref name="display"/> (default: the one DISPLAY names), retrying every <paramref name="retryEvery"/> until
    /// <paramref name="giveUpAfter"/>; null when the server kept refusing (with <paramref name="attempts"/> made), or
    /// when this is not an X11 desktop or Xlib is missing (attempts 0), in which case the caller goes on as before.
    /// </summary>
    public static XDisplayHandshake? Open(TimeSpan retryEvery, TimeSpan giveUpAfter, out int attempts, string? display = null)
    {
        attempts = 0;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())) return null;
        display ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        var clock = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                attempts++;
                nint connection = XOpenDisplay(display);
                if (connection != 0) return new XDisplayHandshake(connection);
                if (clock.Elapsed >= giveUpAfter) return null;
                Thread.Sleep(retryEvery);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            attempts = 0;
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display); // always 0; nothing to act on
        _display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
