namespace Longreach.Engine.Rendering;

/// <summary>
/// One shape of a <see cref="Sketch"/>, in picture pixels (origin top-left). A rectangle is (X, Y, W, H); a circle
/// is centred on (X, Y) with radius Size; a line runs from (X, Y) to (W, H) Size pixels thick; a triangle has the
/// corners (X, Y), (W, H) and (X2, Y2); text starts at (X, Y), Size pixels high.
/// </summary>
public readonly record struct SketchShape(
    SketchShapeKind Kind, float X, float Y, float W, float H, float Size, Color Fill, Color? Outline = null,
    string? Text = null, float X2 = 0f, float Y2 = 0f);
