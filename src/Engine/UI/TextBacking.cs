namespace Longreach.Engine.UI;

/// <summary>
/// A scene's choice to draw a solid panel behind every line of text (a high-contrast look for readers who need it):
/// set <see cref="Color"/> to the panel colour, null for none (the default). Each <see cref="Text"/> of the scene
/// then draws a rectangle of that colour, faded with the text, behind each of its lines, padded by
/// <see cref="Padding"/> reference units.
/// </summary>
public sealed class TextBacking
{
    public Color? Color { get; set; }

    /// <summary>Margin around each line in the text's own units (default 6).</summary>
    public float Padding { get; set; } = 6f;

    /// <summary>The scene's setting, or null when the scene never asked for one.</summary>
    public static TextBacking? For(Scene? scene) => scene?.Services.Get<TextBacking>();
}
