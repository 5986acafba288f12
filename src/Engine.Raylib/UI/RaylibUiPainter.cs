using System.Numerics;
using Longreach.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Longreach.Engine.Raylib.UI;

/// <summary>
/// Draws UI triangles, quads and glyphs through rlgl's immediate batch. Maps game-view points (origin bottom-left,
/// y up) into the window's viewport (origin top-left, y down).
/// </summary>
internal sealed class RaylibUiPainter : IUiPainter
{
    // Everything goes out as quads: rlgl resets the texture of a draw call when the primitive mode changes, so
    // mixing triangles with the quads of text and images would lose textures. A triangle is a quad with a repeated corner.
    private const int Quads = 0x0007;

    private float _vx, _vy, _vh, _sx, _sy;

    public RaylibTextMeasurer? Measurer { get; set; }

    public Font DefaultFont { get; set; }

    public void SetViewport(int x, int y, int width, int height, int screenWidth, int screenHeight)
    {
        _vx = x;
        _vy = y;
        _vh = height;
        _sx = width / (float)Math.Max(1, screenWidth);
        _sy = height / (float)Math.Max(1, screenHeight);
    }

    /// <summary>Window scissor rectangle (x, y from the top, width, height) for a screen clip rectangle.</summary>
    public (int X, int Y, int Width, int Height) ToWindowRect(UIRect clip)
    {
        int x0 = (int)MathF.Floor(_vx + clip.XMin * _sx);
        int x1 = (int)MathF.Ceiling(_vx + clip.XMax * _sx);
        int y0 = (int)MathF.Floor(_vy + _vh - clip.YMax * _sy);
        int y1 = (int)MathF.Ceiling(_vy + _vh - clip.YMin * _sy);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void DrawTriangle(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c)
    {
        var (id, flip) = TextureOf(sprite);
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Emit(a, flip);
        Emit(b, flip);
        Emit(c, flip);
        Emit(c, flip);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawQuad(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        var (id, flip) = TextureOf(sprite);
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        Emit(a, flip);
        Emit(b, flip);
        Emit(c, flip);
        Emit(d, flip);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, bool bold, Engine.Color color)
    {
        var measurer = Measurer;
        var font = measurer?.FontFor(bold) ?? DefaultFont;
        bool fakeBold = bold && (measurer == null || !measurer.BoldFont.HasValue);
        float size = sizePx * _sy;
        float x = _vx + topLeft.X * _sx;
        float y = _vy + _vh - topLeft.Y * _sy;
        var tint = ToRl(color);
        var drawFont = AtlasFor(font, size, bold);
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            float advance = measurer?.Advance(font, ch, size, bold) ?? size * 0.5f;
            if (ch != ' ' && !char.IsControl(ch) && !char.IsSurrogate(ch))
            {
                var pos = new Vector2(x, y);
                Raylib_cs.Raylib.DrawTextCodepoint(drawFont, ch, pos, size, tint);
                if (fakeBold) Raylib_cs.Raylib.DrawTextCodepoint(drawFont, ch, pos + new Vector2(size * RaylibTextMeasurer.FakeBoldExtra, 0f), size, tint);
            }
            x += advance;
        }
    }

    /// <summary>
    /// Big text (titles, or any label once the window is large) draws from an atlas rasterised at twice the base size
    /// so it stays sharp; positions still follow the layout font's advances. Only one extra size exists per face, so
    /// a label whose scale is animated never makes the library rasterise a new atlas each frame.
    /// </summary>
    private static Font AtlasFor(Font layoutFont, float sizePx, bool bold)
    {
        if (!FontLibrary.HasTrueType || sizePx <= FontLibrary.BaseSize * 1.15f) return layoutFont;
        bool isLibraryFace = layoutFont.Texture.Id == FontLibrary.Regular.Texture.Id || layoutFont.Texture.Id == FontLibrary.Bold.Texture.Id;
        if (!isLibraryFace) return layoutFont;
        return FontLibrary.Get(FontLibrary.BaseSize * 2, bold && layoutFont.Texture.Id == FontLibrary.Bold.Texture.Id);
    }

    private void Emit(in UiVertex v, bool flip)
    {
        var c = v.Color;
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        // Textures are stored top row first, so v (up) becomes 1 - t; render targets are stored the other way.
        Rlgl.TexCoord2f(v.Uv.X, flip ? v.Uv.Y : 1f - v.Uv.Y);
        Rlgl.Vertex2f(_vx + v.Position.X * _sx, _vy + _vh - v.Position.Y * _sy);
    }

    private static (uint Id, bool Flip) TextureOf(Sprite? sprite)
    {
        if (sprite == null) return (Rlgl.GetTextureIdDefault(), false);
        if (sprite.Texture != null) return (SpriteTextureCache.Get(sprite.Texture), false);
        if (sprite.GpuTextureId > 0) return ((uint)sprite.GpuTextureId, sprite.GpuTextureFlipY);
        return (Rlgl.GetTextureIdDefault(), false);
    }

    private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    internal static RlColor ToRl(Engine.Color c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
}
