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
    private static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Regular face at <see cref="BaseSize"/> (Raylib's font until <see cref="Load"/> ran).</summary>
    public static Font Regular { get; private set; }

    /// <summary>Bold face at <see cref="BaseSize"/>.</summary>
    public static Font Bold { get; private set; }

    /// <summary>File of the regular face, or null when the built-in font is used.</summary>
    public static string? RegularPath { get; private set; }

    public static string? BoldPath { get; private set; }

    /// <summary>True once TrueType faces are loaded (false: Raylib's built-in font).</summary>
    public static bool HasTrueType { get; private set; }

    // The default faces, found and rasterised on a worker thread while the window opens and the game is built.
    private static Task<PreparedFaces>? _prepared;

    /// <summary>
    /// Starts finding the faces and rasterising their atlases (with their mipmaps) on a worker thread, which needs no
    /// window; <see cref="Load"/> then only uploads them. Without it <see cref="Load"/> does all of it itself.
    /// </summary>
    public static void Prepare() => _prepared ??= Task.Run(PrepareFaces);

    /// <summary>Finds and loads the faces. Safe to call again; needs an open window.</summary>
    public static void Load()
    {
        Unload();
        var faces = TakePrepared() ?? PrepareFaces();
        BoldPath = faces.BoldPath;
        RegularPath = faces.RegularPath;
        var fallback = Raylib_cs.Raylib.GetFontDefault();
        Regular = Upload(faces.Regular, RegularPath) ?? fallback;
        Bold = faces.Bold == faces.Regular ? Regular : Upload(faces.Bold, BoldPath) ?? Regular;
        HasTrueType = RegularPath != null && Regular.Texture.Id != fallback.Texture.Id;
        if (!HasTrueType) Log.Warning("No TrueType font found: text uses Raylib's built-in font.");
    }

    private static PreparedFaces? TakePrepared()
    {
        var task = _prepared;
        _prepared = null;
        if (task == null) return null;
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Fonts could not be prepared ahead (" + e.Message + "); loading them now.");
            return null;
        }
    }

    private static PreparedFaces PrepareFaces()
    {
        string? bold = Find("sans:bold", BoldFallbacks);
        string? regular = Find("sans", RegularFallbacks) ?? bold;
        bold ??= regular;
        var regularFace = regular != null ? Rasterise(regular, BaseSize) : null;
        var boldFace = bold == regular ? regularFace : bold != null ? Rasterise(bold, BaseSize) : null;
        return new PreparedFaces(regular, bold, regularFace, boldFace);
    }

    private sealed record PreparedFaces(string? RegularPath, string? BoldPath, RasterFace? Regular, RasterFace? Bold);

    // A face's glyphs and its atlas with every mipmap level, in Raylib's own memory, not yet on the GPU.
    private sealed record RasterFace(Font Font, Image Atlas);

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

    private static Font? LoadFace(string path, int size) => Upload(Rasterise(path, size), path);

    /// <summary>
    /// What Raylib's own TrueType loading does, less the GPU: the glyphs, their atlas and the glyphs' images cut
    /// from it, then the atlas's mipmaps made on the CPU. Touches no GL state, so it runs on any thread.
    /// </summary>
    private static unsafe RasterFace? Rasterise(string path, int size)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font '{path}' could not be read ({e.Message}).");
            return null;
        }
        int[] codepoints = Codepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Glyph images as Raylib keeps them: cut from the atlas, for drawing text into images.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib_cs.Raylib.ImageFromImage(atlas, recs[i]);
        }
        // Mipmaps made here rather than by the GL after the upload: software GL spends most of a start's font time
        // on its first mipmap generation, and here it runs beside the game's build.
        Raylib_cs.Raylib.ImageMipmaps(&atlas);
        var font = new Font { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Recs = recs, Glyphs = glyphs };
        return new RasterFace(font, atlas);
    }

    // Raylib's padding around each TrueType glyph in its atlas.
    private const int GlyphPadding = 4;

    private static unsafe Font? Upload(RasterFace? face, string? path)
    {
        if (face == null)
        {
            if (path != null) Log.Warning($"Font '{path}' could not be loaded.");
            return null;
        }
        var font = face.Font;
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(face.Atlas);
        Raylib_cs.Raylib.UnloadImage(face.Atlas);
        if (texture.Id == 0 || font.GlyphCount == 0)
        {
            Raylib_cs.Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib_cs.Raylib.MemFree(font.Recs);
            Log.Warning($"Font '{path}' could not be loaded.");
            return null;
        }
        SoftwareGl.SetInterfaceFilter(texture);
        font.Texture = texture;
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and a few typographic marks the interface uses.</summary>
    private static int[] BuildCodepoints()
    {
        int[] typographicMarks = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x00D7, 0x2190, 0x2192, 0x2713];
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(typographicMarks);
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
