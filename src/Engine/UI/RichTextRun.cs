namespace Longreach.Engine.UI;

/// <summary>
/// A stretch of source text with one style, or an inline sprite. Ranges index into the source string so parsing
/// allocates nothing per run.
/// </summary>
/// <param name="Start">First source character of the text (or of the whole sprite tag).</param>
/// <param name="Length">Number of source characters.</param>
/// <param name="Size">Font size from a size tag in reference units, or 0 for the label's own size.</param>
/// <param name="HasColor">A colour tag applies; <paramref name="Color"/> holds it.</param>
/// <param name="NameStart">Sprite runs: first character of the sprite name.</param>
/// <param name="NameLength">Sprite runs: length of the sprite name.</param>
public readonly record struct RichTextRun(
    RichTextRunKind Kind,
    int Start,
    int Length,
    float Size,
    bool Bold,
    bool HasColor,
    Color Color,
    int NameStart = 0,
    int NameLength = 0)
{
    public ReadOnlySpan<char> TextOf(string source) => source.AsSpan(Start, Length);

    public ReadOnlySpan<char> SpriteNameOf(string source) => source.AsSpan(NameStart, NameLength);
}
