namespace Longreach.Engine.Rendering;

/// <summary>What a <see cref="SketchShape"/> draws.</summary>
public enum SketchShapeKind
{
    Rect,
    Circle,
    Line,
    Triangle,
    Text,
}
