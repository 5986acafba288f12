using System.Runtime.InteropServices;

namespace Longreach.Engine.Persistence;

/// <summary>
/// Flushes a directory's entries to disk so a rename that just replaced a file survives a power cut.
/// Managed code cannot open a directory, so on Linux and macOS this calls open/fsync/close from libc.
/// On Windows there is no portable equivalent (NTFS journals the rename itself), so it is skipped.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0; // O_RDONLY; O_DIRECTORY is left out because its value differs per platform.

    private static bool _unavailable;

    /// <summary>Best effort: returns false (without throwing) when the platform or the call does not allow it.</summary>
    public static bool TryFlush(string directory)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())) return false;
        try
        {
            int fd = open(directory, ReadOnly);
            if (fd < 0) return false;
            bool ok = fsync(fd) == 0;
            _ = close(fd); // the flush already answered; a failed close of a read-only handle loses nothing
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Odd libc layout: remember it so every save does not pay for a failed lookup.
            _unavailable = true;
            Diagnostics.Log.Info("directory flush unavailable on this system (" + e.Message + "); saves rely on the file flush only");
            return false;
        }
    }

#pragma warning disable SYSLIB1054 // DllImport keeps this free of the unsafe code LibraryImport's string marshalling needs.
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
#pragma warning restore SYSLIB1054
}
