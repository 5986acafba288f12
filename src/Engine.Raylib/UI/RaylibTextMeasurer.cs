using Longreach.Engine.UI;
using Raylib_cs;

namespace Longreach.Engine.Raylib.UI;

/// <summary>
/// Text metrics from a loaded Raylib font: glyph advances scaled from the font's base size. Drawing uses the same
/// advances, so what layout measures is what appears. Bold without a bold font is drawn as a double strike, a
/// little wider.
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    public RaylibTextMeasurer(Font regular, Font? bold = null)
    {
        Regular = regular;
        BoldFont = bold;
    }

    public Font Regular { get; }

    /// <summary>A real bold face, or null to embolden the regular one.</summary>
    public Font? BoldFont { get; }

    /// <summary>Extra advance of a faked bold glyph, as a fraction of the font size.</summary>
    public const float FakeBoldExtra = 0.04f;

    public Font FontFor(bool bold) => bold && BoldFont.HasValue ? BoldFont.Value : Regular;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        var font = FontFor(bold);
        float total = 0f;
        for (int i = 0; i < text.Length; i++) total += Advance(font, text[i], size, bold);
        return total;
    }

    public float LineHeight(float size) => size * 1.2f;

    /// <summary>Advance of one character at <paramref name="size"/>, in the same unit as the size.</summary>
    public float Advance(Font font, char c, float size, bool bold)
    {
        if (c == '\n' || c == '\r' || char.IsSurrogate(c)) return 0f;
        if (font.BaseSize <= 0) return size * 0.5f;
        var info = Raylib_cs.Raylib.GetGlyphInfo(font, c);
        float advance = info.AdvanceX;
        if (advance <= 0f) advance = Raylib_cs.Raylib.GetGlyphAtlasRec(font, c).Width;
        float w = advance * size / font.BaseSize;
        // Raylib's own text drawing adds a little spacing; keep glyphs from touching at small sizes.
        w += size * 0.02f;
        if (bold && !BoldFont.HasValue) w += size * FakeBoldExtra;
        return w;
    }
}
