/*
 * Checks how numbers become text: thousands separators, short forms with a suffix, and the
 * suffixes themselves. The expected strings pin the decimal mark as well as the digits, so they
 * also catch a change in culture handling.
 */
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

public class StringXTests
{
    /// <summary>
    /// The minus sign does not count as a digit: -123456 gives "-123 456", with no separator after
    /// the sign.
    /// </summary>
    [Theory]
    [InlineData(1234567, ",", "1,234,567")]
    [InlineData(123456, " ", "123 456")]
    [InlineData(123456, ",", "123,456")]
    [InlineData(123456, ".", ".123.456")]
    [InlineData(12, ",", "12")]
    [InlineData(0, ",", "0")]
    [InlineData(1000, "'", "1'000")]
    [InlineData(-1234567, ",", "-1,234,567")]
    [InlineData(-123456, " ", "-123 456")]
    public void SeparateThousands(long value, string separator, string expected) =>
        Assert.Equal(expected, StringX.SeparateThousands(value, separator));

    /// <summary>
    /// Decimals are cut to two places, not rounded, so 1999999 gives "1.99M". Trailing zeros are
    /// dropped, and values below 1000 use a decimal comma.
    /// </summary>
    [Theory]
    [InlineData(12345, "12.34K")]
    [InlineData(1000, "1K")]
    [InlineData(1050, "1.05K")]
    [InlineData(999, "999")]
    [InlineData(12.5, "12,5")]
    [InlineData(0, "0")]
    [InlineData(0.75, "0,75")]
    [InlineData(1234567, "1.23M")]
    [InlineData(123456, "123.45K")]
    [InlineData(1999999, "1.99M")]
    [InlineData(2000000000, "2B")]
    [InlineData(0.004, "0")]
    [InlineData(-12345, "-12.34K")]
    [InlineData(-123456, "-123.45K")]
    [InlineData(-0.75, "-0,75")]
    public void ToStringFormated_double(double value, string expected) => Assert.Equal(expected, value.ToStringFormated());

    [Fact]
    public void ToStringFormated_agrees_across_number_types()
    {
        Assert.Equal("12.34K", 12345.ToStringFormated());
        Assert.Equal("12.34K", 12345f.ToStringFormated());
        Assert.Equal("12.34K", 12345m.ToStringFormated());
        Assert.Equal("12,5", 12.5f.ToStringFormated());
        Assert.Equal("2.14B", int.MaxValue.ToStringFormated());
        // int.MinValue has no positive counterpart in int, so taking its absolute value there
        // would overflow.
        Assert.Equal("-2.14B", int.MinValue.ToStringFormated());
    }

    /// <summary>
    /// Every full five steps add a Q at the end and the rest picks the first letter: 12 = 2 + 5 + 5
    /// gives "MQQ".
    /// </summary>
    [Theory]
    [InlineData(1, "K")]
    [InlineData(2, "M")]
    [InlineData(3, "B")]
    [InlineData(4, "T")]
    [InlineData(5, "Q")]
    [InlineData(6, "KQ")]
    [InlineData(10, "QQ")]
    [InlineData(12, "MQQ")]
    public void GetSuffix(int thousands, string expected) => Assert.Equal(expected, StringX.GetSuffix(thousands));
}
