using System.Runtime.InteropServices;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Hands the GL commands issued so far to the driver without waiting for them. A software GL rasterises a batch of
/// draws only once it is flushed, on its worker threads; flushing part way through a frame lets those threads fill
/// pixels while the drawing thread goes on sending the rest, instead of idling until the swap.
/// Does nothing where the GL library or its entry point cannot be found.
/// </summary>
internal static unsafe class GlSubmit
{
    /// <summary>Where the platform's GL entry points live (first, so it is set before the look-up below runs).</summary>
    internal static readonly string[] LibraryNames = OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];

    private static readonly delegate* unmanaged<void> Flush = Resolve();

    /// <summary>True when the flush entry point was found.</summary>
    public static bool Available => Flush != null;

    /// <summary>Starts the driver on everything sent so far (glFlush); returns at once.</summary>
    public static void Now()
    {
        if (Flush != null) Flush();
    }

    private static delegate* unmanaged<void> Resolve()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        }
        return null;
    }
}
