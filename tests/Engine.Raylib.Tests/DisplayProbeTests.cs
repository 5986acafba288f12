/*
 * Checks two ways of looking for a display before a window is opened: DisplayProbe.TryConnect,
 * which must turn each failure into a one-line message, and XDisplayHandshake.Open, which retries
 * until a time limit. The first half of the handshake test names no display and needs a live one.
 */
namespace Longreach.Engine.Raylib.Tests;

/// <summary>What the host says when there is no display to open a window on.</summary>
public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("  ", "DISPLAY is not set")]
    [InlineData("nonsense", "is not a display name")]
    [InlineData(":x", "is not a display name")]
    [InlineData(":9731", "nothing answers")]
    [InlineData("unix:9731.0", "nothing answers")]
    [InlineData("127.0.0.1:9731", "nothing answers")]
    public void No_display_is_one_sentence_that_points_at_headless(string? display, string why)
    {
        Assert.False(DisplayProbe.TryConnect(display, out string problem));
        Assert.StartsWith(DisplayProbe.NoDisplayLead, problem);
        Assert.Contains(why, problem);
        Assert.EndsWith("use --headless to run without one", problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void The_handshake_takes_the_live_display_and_gives_up_on_a_dead_one_after_retrying()
    {
        using (var live = XDisplayHandshake.Open(TimeSpan.FromMilliseconds(50), TimeSpan.FromSeconds(5), out int tries))
        {
            Assert.NotNull(live);
            Assert.InRange(tries, 1, 100);
        }
        var started = System.Diagnostics.Stopwatch.StartNew();
        var dead = XDisplayHandshake.Open(TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(300), out int attempts, ":9731");
        Assert.Null(dead);
        // With 50 ms between tries and a 300 ms limit about six tries fit, so asking for three
        // leaves room for a slow machine. The elapsed bounds show that it neither gives up at once
        // nor hangs.
        Assert.True(attempts >= 3, $"{attempts} attempts");
        Assert.InRange(started.Elapsed.TotalSeconds, 0.25, 3.0);
    }
}
