using System.Runtime.InteropServices;

namespace Longreach;

/// <summary>
/// The Windows download is a windowed program, which gets no console of its own; started from a command prompt
/// (--help, --version, a bot run) it writes into that prompt's console instead. Does nothing elsewhere.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Call before anything writes to the console.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        // False when there is no parent console (started from the desktop) or one is already attached: both fine.
        AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
