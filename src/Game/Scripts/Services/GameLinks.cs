/// <summary>
/// The game's outside addresses, in one place so a build can set them: the store page the rating prompt opens and
/// the support address of the settings dialog. Only https pages (and a mailto support address) are ever opened.
/// </summary>
public static class GameLinks
{
    /// <summary>The application's package identifier (the store knows the game by it).</summary>
    public static string ApplicationIdentifier { get; set; } = "com.longreach.game";

    /// <summary>The store page; null: the web store page of <see cref="ApplicationIdentifier"/>.</summary>
    public static string? StorePageOverride { get; set; }

    /// <summary>Support address the settings dialog opens: an https page or a mailto address.</summary>
    public static string SupportUrl { get; set; } = "mailto:support@longreach.example";

    /// <summary>
    /// The store page of the game. Phones open a store scheme; the desktop has no store handler, so the web page of
    /// the same listing is used.
    /// </summary>
    public static string StorePageUrl => StorePageOverride ?? "https://play.google.com/store/apps/details?id=" + ApplicationIdentifier;
}
