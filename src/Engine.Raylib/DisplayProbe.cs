using System.Net.Sockets;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Finds out, before the window library is asked, whether a display is there to open a window on. Without one the
/// library does not fail cleanly (the process dies in native code), so the host checks first and stops with a
/// plain sentence instead.
/// </summary>
public static class DisplayProbe
{
    /// <summary>The sentence printed when there is no display, completed with what was found.</summary>
    public const string NoDisplayLead = "no display for the window";

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> is one line saying why and what to do.</summary>
    public static bool TryFind(out string problem)
    {
        problem = "";
        // Other systems always have their desktop; only X11 can be missing.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return TryConnect(Environment.GetEnvironmentVariable("DISPLAY"), out problem);
    }

    /// <summary>Tries the X server named by a DISPLAY value such as ":1", "unix:0.0" or "host:10".</summary>
    public static bool TryConnect(string? display, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = NoDisplayLead + " (DISPLAY is not set); use --headless to run without one";
            return false;
        }
        int colon = display.LastIndexOf(':');
        string host = colon >= 0 ? display[..colon] : "";
        string rest = colon >= 0 ? display[(colon + 1)..] : "";
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (colon < 0 || !int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number))
        {
            problem = NoDisplayLead + " (DISPLAY='" + display + "' is not a display name); use --headless to run without one";
            return false;
        }

        bool reached = host.Length == 0 || host == "unix"
            ? TryUnix("/tmp/.X11-unix/X" + number) || TryUnix("\0/tmp/.X11-unix/X" + number)
            : TryTcp(host, 6000 + number);
        if (!reached) problem = NoDisplayLead + " (nothing answers at DISPLAY='" + display + "'); use --headless to run without one";
        return reached;
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool TryTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(2)) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }
}
