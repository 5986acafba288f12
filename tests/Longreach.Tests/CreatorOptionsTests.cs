/*
 * Passes argument arrays straight to CommandLine.Parse inside the test process, so no game is
 * started. One test reads the parsed properties back; the other gives a single option with a bad
 * value and expects an ArgumentException.
 */
namespace Longreach.Tests;

/// <summary>The level makers' and video makers' options: good values are taken, bad ones refused with a sentence.</summary>
public sealed class CreatorOptionsTests
{
    [Fact]
    public void Good_values_are_read()
    {
        var options = CommandLine.Parse(["--replay", "r.rec", "--export-frames", "out", "--window", "1080x1920", "--every", "3",
            "--content", "mine", "--content-reload", "menu"]);

        Assert.Equal(1080, options.WindowWidth);
        Assert.Equal(1920, options.WindowHeight);
        Assert.Equal(3, options.FrameEvery);
        Assert.Equal("out", options.ExportFramesDir);
        Assert.Equal("mine", options.ContentDir);
        Assert.True(options.ContentWaitForMenu);
        Assert.False(CommandLine.Parse(["--content-reload", "restart"]).ContentWaitForMenu);
    }

    /// <summary>
    /// The size cases cover a missing height, an empty one, a well-formed 32x32 that is still
    /// refused, a negative width and a third number.
    /// </summary>
    [Theory]
    [InlineData("--window", "540", "--window needs a size")]
    [InlineData("--window", "540x", "--window needs a size")]
    [InlineData("--window", "32x32", "--window needs a size")]
    [InlineData("--window", "-540x960", "--window needs a size")]
    [InlineData("--window", "540x960x2", "--window needs a size")]
    [InlineData("--every", "0", "--every needs a positive integer")]
    [InlineData("--content-reload", "later", "--content-reload takes")]
    public void Bad_values_are_refused(string option, string value, string message)
    {
        // StartsWith fixes only the opening words, so the rest of the message can change freely.
        var error = Assert.Throws<ArgumentException>(() => CommandLine.Parse([option, value]));

        Assert.StartsWith(message, error.Message);
    }
}
