using System.Diagnostics;
using Longreach.Engine.Diagnostics;

namespace Longreach.Engine.Platform;

/// <summary>
/// Opens a web page or a mail address in the desktop's own handler. Only absolute <c>https:</c> addresses (and
/// <c>mailto:</c> where the caller allows it) are opened; anything else is refused with a log line. The handler is
/// started as a process with the address as its single argument, never through a shell, so an address cannot
/// smuggle in a command. Tests and headless runs replace <see cref="Launcher"/> so nothing is started; the
/// replacement is the active scene's (the thread's own with no scene active), so a headless scene never changes what
/// another one opens.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the process; returns false when it could not be started. Default: <see cref="Process.Start(ProcessStartInfo)"/>.</summary>
    public static Func<ProcessStartInfo, bool> Launcher
    {
        get => SceneServices.Current.Get<LauncherSlot>()?.Launcher ?? StartProcess;
        set => SceneServices.Get<LauncherSlot>().Launcher = value ?? StartProcess;
    }

    private sealed class LauncherSlot
    {
        public Func<ProcessStartInfo, bool> Launcher = StartProcess;
    }

    /// <summary>A launcher that starts nothing and only logs (headless runs, the autoplay bot).</summary>
    public static bool LogOnly(ProcessStartInfo info)
    {
        Log.Info("url: would open " + (info.ArgumentList.Count > 0 ? info.ArgumentList[^1] : ""));
        return true;
    }

    /// <summary>
    /// Opens <paramref name="url"/> when it is an absolute https address, or a mailto address when
    /// <paramref name="allowMailto"/>. Returns whether a handler was started; a refused or failed address logs a
    /// warning and returns false. Never throws.
    /// </summary>
    public static bool Open(string? url, bool allowMailto = false)
    {
        if (!IsAllowed(url, allowMailto))
        {
            Log.Warning("url: refused to open '" + (url ?? "") + "' (only https" + (allowMailto ? " and mailto" : "") + " addresses are opened)");
            return false;
        }
        var info = BuildStartInfo(url!);
        try
        {
            if (Launcher(info)) return true;
            Log.Warning("url: could not open " + url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Warning("url: could not open " + url + ": " + e.Message);
        }
        return false;
    }

    /// <summary>Whether <paramref name="url"/> would be opened: absolute, https (or mailto when allowed), with no control characters.</summary>
    public static bool IsAllowed(string? url, bool allowMailto = false)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        for (int i = 0; i < url.Length; i++)
            if (char.IsControl(url[i]) || url[i] == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return uri.Host.Length > 0;
        return allowMailto && uri.Scheme == Uri.UriSchemeMailto && url.Length > "mailto:".Length;
    }

    /// <summary>
    /// The process that opens <paramref name="url"/> on this desktop: the platform's opener program with the
    /// address as its only argument, no shell, no window of its own.
    /// </summary>
    public static ProcessStartInfo BuildStartInfo(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            // rundll32's URL handler takes the address as one argument; cmd's "start" would parse it as a command line.
            info.FileName = "rundll32.exe";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "/usr/bin/open";
        }
        else
        {
            info.FileName = "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}
