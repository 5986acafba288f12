namespace Longreach.Engine.Raylib.Tests;

public class WindowPlacementTests
{
    private static readonly (int, int, int, int)[] TwoMonitors = [(0, 0, 1920, 1080), (1920, 0, 2560, 1440)];

    [Theory]
    [InlineData("100 50 1280 720 0", 100, 50, 1280, 720, false)]
    [InlineData(" -1920 0 800 600 1\n", -1920, 0, 800, 600, true)] // a monitor left of the main one
    public void A_kept_line_reads_back(string text, int x, int y, int w, int h, bool fullscreen)
    {
        Assert.True(WindowPlacement.TryParse(text, out var p));
        Assert.Equal(new WindowPlacement(x, y, w, h, fullscreen), p);
        Assert.True(WindowPlacement.TryParse(p.Format(), out var again));
        Assert.Equal(p, again);
    }

    [Theory]
    [InlineData("")]
    [InlineData("100 50 1280 720")] // a field short
    [InlineData("100 50 1280 720 2")] // fullscreen is 0 or 1
    [InlineData("100 50 100 720 0")] // too small to use
    [InlineData("1e3 50 1280 720 0")]
    [InlineData("<html>")]
    public void A_damaged_line_is_no_placement(string text) => Assert.False(WindowPlacement.TryParse(text, out _));

    [Theory]
    [InlineData(100, 50, 1280, 720, 0)]
    [InlineData(2000, 100, 1920, 1080, 1)] // on the second monitor
    [InlineData(1800, 100, 400, 300, -1)] // across the seam: on neither whole
    [InlineData(5000, 0, 800, 600, -1)] // a monitor no longer there
    [InlineData(0, 0, 2560, 1440, -1)] // the second monitor's size, but at the first one's place, which is smaller
    public void A_placement_comes_back_only_on_a_monitor_that_holds_it(int x, int y, int w, int h, int expected)
    {
        Assert.Equal(expected, new WindowPlacement(x, y, w, h, false).MonitorHolding(TwoMonitors));
    }
}
