using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// What a graphic needs from a drawing backend. Positions are screen pixels of the game view (origin bottom-left,
/// y up); UVs are fractions of the sprite's texture with v = 0 at the bottom. A null sprite draws a plain colour.
/// The Raylib renderer implements it; tests record the calls.
/// </summary>
public interface IUiPainter
{
    void DrawTriangle(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c);

    /// <summary>Draws a quad given in order around its edge (either winding).</summary>
    void DrawQuad(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d);

    /// <summary>Draws a run of glyphs whose line box starts at <paramref name="topLeft"/> (screen pixels).</summary>
    /// <param name="sizePx">Font size in screen pixels.</param>
    void DrawGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, bool bold, Color color);
}
