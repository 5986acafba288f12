using System.Diagnostics;
using Longreach.Engine.Diagnostics;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// The game's TrueType fonts. <see cref="Load"/> (after the window opens) asks fontconfig for the machine's default
/// sans-serif (bold and regular), falls back to well-known paths, and finally to Raylib's built-in bitmap font.
/// Faces are rasterised at <see cref="BaseSize"/> pixels with mipmaps and trilinear filtering, so one atlas stays
/// smooth from small labels to big titles and when the window grows; <see cref="Get"/> hands out sharper atlases
/// rasterised at the asked size for text that must be pixel-crisp.
/// </summary>
public static class FontLibrary
{
    /// <summary>Pixel size of the default atlases (96).</summary>
    public const int BaseSize = 96;

    private static readonly string[] BoldFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
    };

    private static readonly string[] RegularFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
    };

    private static readonly Dictionary<(bool Bold, int Size), Font> Sized = new();
    private static int[]? _codepoints;

    /// <summary>Regular face at <see cref="BaseSize"/> (Raylib's font until <see cref="Load"/> ran).</summary>
    public static Font Regular { get; private set; }

    /// <summary>Bold face at <see cref="BaseSize"/>.</summary>
    public static Font Bold { get; private set; }

    /// <summary>File of the regular face, or null when the built-in font is used.</summary>
    public static string? RegularPath { get; private set; }

    public static string? BoldPath { get; private set; }

    /// <summary>True once TrueType faces are loaded (false: Raylib's built-in font).</summary>
    public static bool HasTrueType { get; private set; }

    /// <summary>Finds and loads the faces. Safe to call again; needs an open window.</summary>
    public static void Load()
    {
        Unload();
        BoldPath = Find("sans:bold", BoldFallbacks);
        RegularPath = Find("sans", RegularFallbacks) ?? BoldPath;
        BoldPath ??= RegularPath;
        var fallback = Raylib_cs.Raylib.GetFontDefault();
        Regular = RegularPath != null ? LoadFace(RegularPath, BaseSize) ?? fallback : fallback;
        Bold = BoldPath != null ? LoadFace(BoldPath, BaseSize) ?? Regular : Regular;
        HasTrueType = RegularPath != null && Regular.Texture.Id != fallback.Texture.Id;
        if (!HasTrueType) Log.Warning("No TrueType font found: text uses Raylib's built-in font.");
    }

    /// <summary>A face rasterised at <paramref name="pixelSize"/> (rounded up to a multiple of 8, cached).</summary>
    public static Font Get(float pixelSize, bool bold = false)
    {
        int size = Math.Clamp(((int)MathF.Ceiling(pixelSize) + 7) / 8 * 8, 8, 256);
        if (Sized.TryGetValue((bold, size), out var f)) return f;
        var path = bold ? BoldPath : RegularPath;
        var font = path != null ? LoadFace(path, size) ?? (bold ? Bold : Regular) : (bold ? Bold : Regular);
        Sized[(bold, size)] = font;
        return font;
    }

    public static void Unload()
    {
        var unloaded = new HashSet<uint>();
        foreach (var f in Sized.Values) UnloadOnce(f, unloaded);
        if (HasTrueType)
        {
            UnloadOnce(Regular, unloaded);
            UnloadOnce(Bold, unloaded);
        }
        Sized.Clear();
        HasTrueType = false;
    }

    private static void UnloadOnce(Font f, HashSet<uint> done)
    {
        if (f.Texture.Id == 0 || f.Texture.Id == Raylib_cs.Raylib.GetFontDefault().Texture.Id || !done.Add(f.Texture.Id)) return;
        Raylib_cs.Raylib.UnloadFont(f);
    }

    private static Font? LoadFace(string path, int size)
    {
        _codepoints ??= BuildCodepoints();
        var font = Raylib_cs.Raylib.LoadFontEx(path, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Font '{path}' could not be loaded.");
            return null;
        }
        var texture = font.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        SoftwareGl.SetInterfaceFilter(texture);
        font.Texture = texture;
        return font;
    }

    private static readonly int[] TypographicMarks = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7, 0x2190, 0x2192, 0x2713];

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks the interface uses.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(TypographicMarks);
        return list.ToArray();
    }

    /// <summary>The file of the machine's sans-serif face (what <see cref="Load"/> would use), or null; needs no window.</summary>
    public static string? FindFace(bool bold) =>
        bold ? Find("sans:bold", BoldFallbacks) ?? Find("sans", RegularFallbacks) : Find("sans", RegularFallbacks);

    private static string? Find(string pattern, string[] fallbacks)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p != null)
            {
                string output = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(2000);
                // fontconfig may answer with a non-TrueType file (a Type 1 or bitmap font) that stb cannot read.
                if (output.Length > 0 && File.Exists(output) &&
                    (output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || output.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                    return output;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"fc-match is not available ({e.Message}); trying known font paths.");
        }
        foreach (var path in fallbacks)
        {
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
