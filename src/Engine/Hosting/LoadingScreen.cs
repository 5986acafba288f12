using Longreach.Engine.Imaging;

namespace Longreach.Engine.Hosting;

/// <summary>
/// The picture a window shows from the moment it opens until the game's first frame is ready: a vertical gradient,
/// a picture centred on it, a title and a caption under it in white with an outline. Made before anything of the
/// game exists, so it holds only what is cheap to draw without the game's content.
/// </summary>
public sealed class LoadingScreen
{
    public Color Top { get; init; }

    public Color Bottom { get; init; }

    /// <summary>The centred picture (for example the application icon), or null.</summary>
    public RgbaCanvas? Picture { get; init; }

    public string Title { get; init; } = "";

    public string Caption { get; init; } = "";

    /// <summary>The outline of the title and the caption.</summary>
    public Color Outline { get; init; } = Color.Black;
}
