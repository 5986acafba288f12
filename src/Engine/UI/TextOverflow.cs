namespace Longreach.Engine.UI;

/// <summary>What a label does with text that does not fit.</summary>
public enum TextOverflow
{
    /// <summary>Wrap at spaces to the rectangle's width; lines past the bottom still draw.</summary>
    Wrap,
    /// <summary>Wrap, and drop lines that would end below the rectangle.</summary>
    WrapAndTruncate,
    /// <summary>One line per newline, as wide as it needs.</summary>
    Overflow,
}
