using Longreach.Engine.Hosting;

/// <summary>
/// What the window shows while the game is built: the icon's sky over the whole window, the icon, and the game's
/// name in the interface's outlined bold, so the first thing on screen already looks like the game.
/// </summary>
public static class GameLoadingScreen
{
    /// <summary>Pixel size of the icon drawn for it (drawn on a worker thread while the window opens).</summary>
    public const int IconSize = 256;

    public static LoadingScreen Create(Longreach.Engine.Imaging.RgbaCanvas? icon) => new()
    {
        Top = GameIcon.SkyTop,
        Bottom = GameIcon.SkyBottom,
        Picture = icon,
        Title = "LONGREACH",
        Caption = "Loading\u2026",
        Outline = UIStyle.Ink,
    };
}
