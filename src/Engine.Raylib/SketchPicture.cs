/*
 * Save paints the sketch's shapes in list order onto one in-memory image, so later shapes cover
 * earlier ones, then hands the image to ImageFile.Write. Text takes a longer path: LoadGlyphs
 * rasterises a set of glyphs for one pixel size, and DrawText blends them straight into the
 * image's bytes. Image and glyphs are native memory that the garbage collector does not see, so
 * Save releases what it still holds in its finally block. The only state kept between calls is the
 * flag that limits the missing-font warning to one.
 */
using System.Numerics;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Rendering;
using Raylib_cs;
using EngineColor = Longreach.Engine.Color;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Turns a <see cref="Sketch"/> into a PNG on the CPU alone (no window, no GPU): shapes through Raylib's image
/// drawing, text from glyphs rasterised out of the machine's TrueType face (Raylib's built-in font needs a window,
/// so without a face the text is left out with a warning).
/// </summary>
public static unsafe class SketchPicture
{
    /// <summary>Writes <paramref name="sketch"/> to <paramref name="path"/>; false (logged) when the file cannot be written.</summary>
    public static bool Save(Sketch sketch, string path)
    {
        ArgumentNullException.ThrowIfNull(sketch);
        var image = Raylib_cs.Raylib.GenImageColor(sketch.Width, sketch.Height, RaylibConvert.ToRaylib(sketch.Background));
        // The glyph set is reused while consecutive texts share a size; a text of another size
        // frees it and loads a new one.
        GlyphInfo* glyphs = null;
        int glyphSize = 0;
        try
        {
            foreach (var shape in sketch.Shapes)
            {
                switch (shape.Kind)
                {
                    case SketchShapeKind.Rect:
                        var rect = new Rectangle(shape.X, shape.Y, shape.W, shape.H);
                        Raylib_cs.Raylib.ImageDrawRectangleRec(ref image, rect, RaylibConvert.ToRaylib(shape.Fill));
                        if (shape.Outline is EngineColor border)
                            Raylib_cs.Raylib.ImageDrawRectangleLines(ref image, rect, 2, RaylibConvert.ToRaylib(border));
                        break;
                    case SketchShapeKind.Circle:
                        // Tiny circles stay visible: a size of 0.4 rounds to 0 and is raised to 1.
                        int r = Math.Max(1, (int)MathF.Round(shape.Size));
                        if (shape.Outline is EngineColor ring)
                        {
                            // The ring is a disc 2 pixels larger, drawn first so that the fill
                            // leaves only its rim showing.
                            Raylib_cs.Raylib.ImageDrawCircle(ref image, (int)shape.X, (int)shape.Y, r + 2, RaylibConvert.ToRaylib(ring));
                        }
                        Raylib_cs.Raylib.ImageDrawCircle(ref image, (int)shape.X, (int)shape.Y, r, RaylibConvert.ToRaylib(shape.Fill));
                        break;
                    case SketchShapeKind.Line:
                        // For a line, W and H hold the end point rather than an extent, and Size
                        // is the thickness.
                        Raylib_cs.Raylib.ImageDrawLineEx(ref image, new Vector2(shape.X, shape.Y), new Vector2(shape.W, shape.H),
                            Math.Max(1, (int)MathF.Round(shape.Size)), RaylibConvert.ToRaylib(shape.Fill));
                        break;
                    case SketchShapeKind.Triangle:
                        // Raylib fills triangles given counter-clockwise on screen; take either order.
                        var a = new Vector2(shape.X, shape.Y);
                        var b = new Vector2(shape.W, shape.H);
                        var c = new Vector2(shape.X2, shape.Y2);
                        // With y pointing down, a positive cross product means clockwise on
                        // screen: (0,0), (10,0), (0,10) gives 10 * 10 - 0 * 0 = 100, so b and c
                        // swap.
                        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                        if (cross > 0f) (b, c) = (c, b);
                        Raylib_cs.Raylib.ImageDrawTriangle(ref image, a, b, c, RaylibConvert.ToRaylib(shape.Fill));
                        break;
                    case SketchShapeKind.Text:
                        int size = Math.Clamp((int)MathF.Round(shape.Size), 6, 128);
                        if (glyphs == null || glyphSize != size)
                        {
                            if (glyphs != null) Raylib_cs.Raylib.UnloadFontData(glyphs, GlyphCount);
                            glyphs = LoadGlyphs(size);
                            glyphSize = size;
                        }
                        if (glyphs != null) DrawText(ref image, glyphs, shape.Text ?? "", shape.X, shape.Y, size, shape.Fill);
                        break;
                }
            }
            var picture = image;
            // Clearing image makes the finally block skip its unload, since the pixels now go with
            // picture to ImageFile.Write.
            image = default;
            return ImageFile.Write(picture, path, "Picture");
        }
        finally
        {
            if (glyphs != null) Raylib_cs.Raylib.UnloadFontData(glyphs, GlyphCount);
            if (image.Data != null) Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    // Printable ASCII: what map labels and legends use.
    private const int FirstCodepoint = 32;
    /// <summary>
    /// Codes 32 to 126. Loading and unloading must use the same count.
    /// </summary>
    private const int GlyphCount = 95;
    private static bool _warned;

    /// <summary>
    /// Returns native memory that the caller must release with UnloadFontData, or null when there
    /// is no font face.
    /// </summary>
    private static GlyphInfo* LoadGlyphs(int size)
    {
        string? face = FontLibrary.FindFace(bold: false);
        if (face == null)
        {
            if (!_warned) Log.Warning("No TrueType font found: pictures are drawn without their text.");
            _warned = true;
            return null;
        }
        byte[] data = File.ReadAllBytes(face);
        var codepoints = stackalloc int[GlyphCount];
        for (int i = 0; i < GlyphCount; i++) codepoints[i] = FirstCodepoint + i;
        fixed (byte* bytes = data)
            return Raylib_cs.Raylib.LoadFontData(bytes, data.Length, size, codepoints, GlyphCount, FontType.Default);
    }

    // Glyph images are 8-bit coverage: blend the colour over the picture by it.
    private static void DrawText(ref Image image, GlyphInfo* glyphs, string text, float x, float y, int size, EngineColor color)
    {
        var pixels = (byte*)image.Data;
        // The casts truncate, so 0.5 becomes 127.
        byte cr = (byte)(Math.Clamp(color.R, 0f, 1f) * 255f), cg = (byte)(Math.Clamp(color.G, 0f, 1f) * 255f), cb = (byte)(Math.Clamp(color.B, 0f, 1f) * 255f);
        float penX = x;
        foreach (char ch in text)
        {
            int index = ch - FirstCodepoint;
            // Anything outside the range is drawn as '?', line breaks included, so text stays on
            // one line: 'é' is 233 - 32 = 201, past 94, and becomes 31.
            if (index < 0 || index >= GlyphCount) index = '?' - FirstCodepoint;
            var glyph = glyphs[index];
            var source = (byte*)glyph.Image.Data;
            int left = (int)penX + glyph.OffsetX, top = (int)y + glyph.OffsetY;
            // A glyph without a bitmap skips the loop and only advances the pen.
            for (int gy = 0; gy < glyph.Image.Height && source != null; gy++)
            {
                int py = top + gy;
                if (py < 0 || py >= image.Height) continue;
                for (int gx = 0; gx < glyph.Image.Width; gx++)
                {
                    int px = left + gx;
                    if (px < 0 || px >= image.Width) continue;
                    int coverage = source[gy * glyph.Image.Width + gx];
                    if (coverage == 0) continue;
                    // Relies on four bytes per pixel with no row padding.
                    byte* p = pixels + (py * image.Width + px) * 4;
                    // Colour 200 over 100 at coverage 128 gives (200 * 128 + 100 * 127) / 255 =
                    // 150. The fourth byte, alpha, keeps its value.
                    p[0] = (byte)((cr * coverage + p[0] * (255 - coverage)) / 255);
                    p[1] = (byte)((cg * coverage + p[1] * (255 - coverage)) / 255);
                    p[2] = (byte)((cb * coverage + p[2] * (255 - coverage)) / 255);
                }
            }
            penX += glyph.AdvanceX;
        }
    }
}
