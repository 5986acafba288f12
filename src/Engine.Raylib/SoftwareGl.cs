namespace Longreach.Engine.Raylib;

/// <summary>
/// Tells, before the window opens, whether OpenGL will most likely be drawn by the CPU (Mesa's llvmpipe or softpipe:
/// virtual displays, machines without a graphics driver). There 4× multisampling shades and blends every covered
/// sample and resolves the frame in the swap, which took about a third of a crowded frame, so the window leaves it
/// off and edges are plain; on a graphics card it costs next to nothing and stays on.
/// The window's multisampling is fixed when it opens, so the choice has to be made from what is known before: the
/// environment variables that force software drawing, and on Linux the absence of any GPU device node.
/// </summary>
public static class SoftwareGl
{
    /// <summary>True when the process's environment and devices point to software OpenGL.</summary>
    public static bool IsLikely() => IsLikely(Environment.GetEnvironmentVariable, File.Exists, OperatingSystem.IsLinux());

    /// <summary>The same decision from the given environment look-up and file test (for tests).</summary>
    public static bool IsLikely(Func<string, string?> environment, Func<string, bool> fileExists, bool linux)
    {
        if (IsTrue(environment("LIBGL_ALWAYS_SOFTWARE"))) return true;
        string? driver = environment("GALLIUM_DRIVER")?.Trim().ToLowerInvariant();
        if (driver is "llvmpipe" or "softpipe" or "swr") return true;
        if (!linux) return false;
        // Hardware drivers draw through a render node (Mesa, the open drivers) or the vendor's own device.
        for (int i = 128; i < 136; i++)
        {
            if (fileExists($"/dev/dri/renderD{i}")) return false;
        }
        return !fileExists("/dev/nvidia0") && !fileExists("/dev/dri/card0");
    }

    /// <summary>Whether the window for <paramref name="mode"/> asks for multisampling here.</summary>
    public static bool WantsMultisampling(Antialiasing mode) => mode switch
    {
        Antialiasing.On => true,
        Antialiasing.Off => false,
        _ => !IsLikely(),
    };

    /// <summary>
    /// Filters a mipmapped interface texture (sprites, font atlases): trilinear on a graphics card; on software GL
    /// bilinear from the nearest mip level, which reads half the texels per pixel of trilinear and, unlike plain
    /// bilinear from the full-size image, reads a small level's texels close together when a picture is drawn small.
    /// Text and icons are drawn at steady sizes, where the two look the same.
    /// </summary>
    public static void SetInterfaceFilter(Raylib_cs.Texture2D texture)
    {
        _interfaceNearestMip ??= IsLikely();
        if (!_interfaceNearestMip.Value || texture.Mipmaps <= 1)
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
            return;
        }
        Raylib_cs.Rlgl.TextureParameters(texture.Id, GlTextureMinFilter, GlLinearMipmapNearest);
        Raylib_cs.Rlgl.TextureParameters(texture.Id, GlTextureMagFilter, GlLinear);
    }

    private const int GlTextureMagFilter = 0x2800, GlTextureMinFilter = 0x2801, GlLinear = 0x2601, GlLinearMipmapNearest = 0x2701;

    private static bool? _interfaceNearestMip;

    private static bool IsTrue(string? value) =>
        value != null && (value.Trim() is "1" || value.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) || value.Trim().Equals("yes", StringComparison.OrdinalIgnoreCase));
}
