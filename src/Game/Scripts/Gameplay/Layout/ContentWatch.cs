/// <summary>
/// Watches a <see cref="ContentOverlay"/>'s folder while the game runs: a few times a second it compares the files'
/// sizes and write times, and once a change has settled (nothing written for <see cref="SettleSeconds"/>) it reads
/// the folder again and hands a changed set of layouts to <see cref="LevelManager.UseLayouts"/>. Waiting for the
/// writes to settle is what keeps a half-saved file from being read; one that is still broken when read is refused
/// with the rest of the faults and read again at its next change. The clock is the caller's (wall time in the
/// game, a counter in tests), since edits happen in the world's time, not the game's.
/// </summary>
public sealed class ContentWatch
{
    /// <summary>Seconds between two looks at the folder.</summary>
    public const double PollSeconds = 0.25;

    /// <summary>Seconds a change must stay unchanged before the folder is read.</summary>
    public const double SettleSeconds = 0.3;

    private readonly Func<double> _clock;
    private readonly Func<LevelManager?> _levels;
    private double _nextLook;
    private double _changedAt;
    private bool _pending;
    private string _stamp;

    /// <param name="overlay">The folder, already loaded once.</param>
    /// <param name="clock">Seconds from any start.</param>
    /// <param name="levels">The level manager to hand new layouts to (looked up when needed).</param>
    /// <param name="waitForMenu">A change during a fight waits for the next menu instead of restarting the level.</param>
    public ContentWatch(ContentOverlay overlay, Func<double> clock, Func<LevelManager?> levels, bool waitForMenu)
    {
        Overlay = overlay;
        _clock = clock;
        _levels = levels;
        WaitForMenu = waitForMenu;
        _stamp = overlay.Stamp();
        _nextLook = clock() + PollSeconds;
        Banner = BannerOf(overlay);
    }

    public ContentOverlay Overlay { get; }

    public bool WaitForMenu { get; }

    /// <summary>What the window shows while the folder has faults ("file: field: reason" lines), or null.</summary>
    public string? Banner { get; private set; }

    /// <summary>Call once a frame; does nothing between looks.</summary>
    public void Poll()
    {
        double now = _clock();
        if (now < _nextLook) return;
        _nextLook = now + PollSeconds;
        string stamp = Overlay.Stamp();
        if (!string.Equals(stamp, _stamp, StringComparison.Ordinal))
        {
            _stamp = stamp;
            _changedAt = now;
            _pending = true;
            return;
        }
        if (!_pending || now - _changedAt < SettleSeconds) return;
        _pending = false;
        if (Overlay.Load() && Overlay.Library is { } library) _levels()?.UseLayouts(library, WaitForMenu);
        Banner = BannerOf(Overlay);
    }

    private static string? BannerOf(ContentOverlay overlay)
    {
        if (overlay.Faults.Count == 0) return null;
        var lines = new List<string>(overlay.Faults.Count + 1) { "Content folder: the last good version stays until this is fixed" };
        foreach (var fault in overlay.Faults) lines.Add(fault.ToString());
        return string.Join("\n", lines);
    }
}
