using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Clears the window's colour, depth and stencil at the start of a frame in one call. The window's depth buffer
/// shares its words with an 8-bit stencil; clearing depth alone makes a software GL keep the stencil bits of every
/// pixel with a read-mask-write pass, while clearing both is a plain fill (about 2 ms of CPU a frame less on a
/// 540 × 960 window). Nothing draws with the stencil, so clearing it changes no picture.
/// Falls back to Raylib's colour-and-depth clear where the GL entry point cannot be found.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    private static readonly delegate* unmanaged<uint, void> GlClear = Resolve();

    /// <summary>Clears the whole window to <paramref name="color"/>, with depth at the far plane and stencil at 0.</summary>
    public static void Window(Raylib_cs.Color color)
    {
        if (GlClear == null)
        {
            Raylib_cs.Raylib.ClearBackground(color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(ColorBit | DepthBit | StencilBit);
    }

    private static delegate* unmanaged<uint, void> Resolve()
    {
        foreach (var name in GlSubmit.LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return (delegate* unmanaged<uint, void>)fn;
        }
        return null;
    }
}
