/*
 * Covers the colour type's hex text in both directions and its Lerp. Good and bad strings go
 * through two FromHex overloads, one that reports success and one that returns just the colour,
 * and the two must agree. Channels are floats from 0 to 1, each written as two hex digits.
 */
namespace Longreach.Engine.Tests.Tweening;

/// <summary>Hex parsing and formatting of the shared colour type, and interpolation.</summary>
public class ColorTests
{
    /// <summary>
    /// A pair of digits is divided by 255: 33 is 51, giving 0.2, and 80 is 128. With six digits
    /// alpha is 1. The leading #, the letter case and outer spaces make no difference.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("#33ADFF", 0.2f, 173f / 255f, 1f, 1f)]
    [InlineData("ff8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#00000000", 0f, 0f, 0f, 0f)]
    [InlineData(" #ffffff ", 1f, 1f, 1f, 1f)]
    public void Good_hex_parses(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.FromHex(text, out var c));
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
        Assert.Equal(c, Color.FromHex(text));
    }

    /// <summary>
    /// Only six or eight digits count, so the three-digit short form fails too. "0xFF0000" has
    /// eight characters and passes a length check, so the x must be refused as a digit, as must the
    /// signs.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#FFF")]
    [InlineData("#FFFFF")]
    [InlineData("#FFFFFFF")]
    [InlineData("#FFFFFFFFF")]
    [InlineData("#GG0000")]
    [InlineData("#-F0000")]
    [InlineData("#+F0000")]
    [InlineData("##FF0000")]
    [InlineData("0xFF0000")]
    public void Bad_hex_gives_false_and_the_default_colour(string? text)
    {
        Assert.False(Color.FromHex(text, out var c));
        Assert.Equal(default, c);
        Assert.Equal(default, Color.FromHex(text));
    }

    [Fact]
    public void ToHex_round_trips_and_clamps()
    {
        Assert.Equal("#FF000080", Color.FromHex("#ff000080").ToHex());
        Assert.Equal("#33ADFF", Color.FromHex("#33ADFF").ToHex(includeAlpha: false));
        // Out-of-range channels clamp, 2 to FF and -1 to 00, and NaN becomes 00.
        Assert.Equal("#FF0000FF", new Color(2f, -1f, float.NaN, 1f).ToHex());
    }

    [Fact]
    public void Lerp_clamps_and_lands_exactly_on_the_end()
    {
        var a = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        var b = new Color(0.7f, 0.9f, 0.6f, 1f);
        // The comparison is exact: a + (b − a)·t can miss b by a rounding error at t = 1, so the
        // end has to be returned as it is.
        Assert.Equal(b, Color.Lerp(a, b, 1f));
        Assert.Equal(b, Color.Lerp(a, b, 5f));
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        var mid = Color.Lerp(Color.Black, Color.White, 0.5f);
        Assert.Equal(0.5f, mid.G, 5);
        Assert.Equal(1f, mid.A);
    }
}
