/*
 * Steps a NoticeLine through explicit clock times, so its opacity can be checked without waiting.
 */
using Longreach.Engine.Raylib;

namespace Longreach.Engine.Raylib.Tests;

public sealed class NoticeLineTests
{
    [Fact]
    public void A_timed_line_fades_over_its_last_half_second_and_an_untimed_one_stays_until_replaced()
    {
        var line = new NoticeLine();
        Assert.Equal(0f, line.Opacity(0));

        line.Show("Progress cannot be saved", now: 10);
        Assert.Equal(1f, line.Opacity(10));
        Assert.Equal(1f, line.Opacity(10_000));

        line.Show("Progress is saved again", now: 20, seconds: 4);
        Assert.Equal("Progress is saved again", line.Text);
        // Shown at 20 for 4 seconds, the line ends at 24 and fades from 23.5, so 23.75 is halfway:
        // 0.25 / 0.5 = 0.5.
        Assert.Equal(1f, line.Opacity(23.5));
        Assert.Equal(0.5f, line.Opacity(23.75), 3);
        Assert.Equal(0f, line.Opacity(24));

        line.Show("again", now: 30);
        line.Clear();
        Assert.Equal(0f, line.Opacity(31));
    }
}
