namespace Longreach.Engine.UI;

/// <summary>
/// Headless text metrics: narrow, average and wide characters at fixed fractions of the font size. Close enough to a
/// sans-serif font for layout decisions and fully deterministic for tests.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Width of an average character as a fraction of the font size (default 0.55).</summary>
    public float Average { get; init; } = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        float total = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            float w = c switch
            {
                ' ' or 'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => Average * 0.5f,
                'm' or 'w' or 'M' or 'W' or '@' => Average * 1.5f,
                '\n' or '\r' => 0f,
                _ => Average,
            };
            total += w;
        }
        return total * size * (bold ? 1.08f : 1f);
    }

    public float LineHeight(float size) => size * 1.2f;
}
