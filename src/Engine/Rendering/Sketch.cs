namespace Longreach.Engine.Rendering;

/// <summary>
/// A flat drawing made of simple shapes (a level map, a diagram), described without any drawing library so the
/// game can build it headless; the window layer turns it into a picture.
/// </summary>
public sealed class Sketch
{
    public Sketch(int width, int height, Color background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Background = background;
    }

    public int Width { get; }

    public int Height { get; }

    public Color Background { get; }

    /// <summary>The shapes in drawing order (later ones on top).</summary>
    public List<SketchShape> Shapes { get; } = new();

    public void Rect(float x, float y, float w, float h, Color fill, Color? outline = null) =>
        Shapes.Add(new SketchShape(SketchShapeKind.Rect, x, y, w, h, 0f, fill, outline));

    public void Circle(float x, float y, float radius, Color fill, Color? outline = null) =>
        Shapes.Add(new SketchShape(SketchShapeKind.Circle, x, y, 0f, 0f, radius, fill, outline));

    public void Line(float x0, float y0, float x1, float y1, float thickness, Color color) =>
        Shapes.Add(new SketchShape(SketchShapeKind.Line, x0, y0, x1, y1, thickness, color));

    public void Triangle(float x0, float y0, float x1, float y1, float x2, float y2, Color fill) =>
        Shapes.Add(new SketchShape(SketchShapeKind.Triangle, x0, y0, x1, y1, 0f, fill, X2: x2, Y2: y2));

    public void Text(float x, float y, float size, string text, Color color) =>
        Shapes.Add(new SketchShape(SketchShapeKind.Text, x, y, 0f, 0f, size, color, Text: text));
}
