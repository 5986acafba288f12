/*
 * Stands in for a real painter so that tests can inspect what a graphic draws. Each draw call is
 * appended to public lists, and Area and Bounds are worked out from the triangle list, which also
 * receives both halves of every quad. Nothing clears the lists, so a painter reused for a second
 * draw reports both draws together.
 */
using System.Numerics;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

/// <summary>Keeps what graphics emit, as triangles (quads split in two) and glyph runs.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly List<(Sprite? Sprite, UiVertex A, UiVertex B, UiVertex C)> Triangles = new();
    public readonly List<(Sprite? Sprite, UiVertex A, UiVertex B, UiVertex C, UiVertex D)> Quads = new();
    public readonly List<(string Text, Vector2 TopLeft, float Size, bool Bold, Color Color)> Glyphs = new();

    public void DrawTriangle(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c) => Triangles.Add((sprite, a, b, c));

    public void DrawQuad(Sprite? sprite, in UiVertex a, in UiVertex b, in UiVertex c, in UiVertex d)
    {
        // The split runs along the diagonal from a to c, so the corners must come in order around
        // the quad; otherwise the halves overlap and Area is wrong.
        Quads.Add((sprite, a, b, c, d));
        Triangles.Add((sprite, a, b, c));
        Triangles.Add((sprite, a, c, d));
    }

    /// <summary>
    /// A span cannot be stored in a list, so the text is copied into a string. Glyph runs add
    /// nothing to Area or Bounds.
    /// </summary>
    public void DrawGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, bool bold, Color color) =>
        Glyphs.Add((text.ToString(), topLeft, sizePx, bold, color));

    /// <summary>Total covered area in screen pixels.</summary>
    public float Area()
    {
        float sum = 0f;
        foreach (var (_, a, b, c) in Triangles)
        {
            var ab = b.Position - a.Position;
            var ac = c.Position - a.Position;
            // Half the cross product of two edges; the absolute value makes winding order
            // irrelevant.
            sum += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) * 0.5f;
        }
        return sum;
    }

    /// <summary>Bounding box of every emitted vertex.</summary>
    public UIRect Bounds()
    {
        // With no triangles these start values remain and give an inverted box, so the result
        // means something only after a draw.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (_, a, b, c) in Triangles)
        {
            foreach (var v in new[] { a, b, c })
            {
                min = Vector2.Min(min, v.Position);
                max = Vector2.Max(max, v.Position);
            }
        }
        return UIRect.FromMinMax(min, max);
    }
}
