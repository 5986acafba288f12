namespace Longreach.Engine.UI;

/// <summary>
/// Measures text for layout. Sizes are font sizes (em heights) in any unit; results come back in the same unit, so
/// labels lay out in reference units and draw at any screen scale.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at font size <paramref name="size"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance between baselines of consecutive lines at font size <paramref name="size"/>.</summary>
    float LineHeight(float size);
}
