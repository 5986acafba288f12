namespace Longreach.Engine.UI;

/// <summary>
/// The measurer every label lays out with. Headless it is <see cref="ApproximateTextMeasurer"/>; the drawing layer
/// installs one backed by the real font at start-up, which re-lays out every label.
/// </summary>
public static class TextMeasurer
{
    private static ITextMeasurer _current = ApproximateTextMeasurer.Instance;

    public static ITextMeasurer Current
    {
        get => _current;
        set
        {
            var next = value ?? ApproximateTextMeasurer.Instance;
            if (ReferenceEquals(next, _current)) return;
            _current = next;
            Version++;
        }
    }

    /// <summary>Bumped when the measurer changes, so cached layouts know to rebuild.</summary>
    public static int Version { get; private set; }
}
