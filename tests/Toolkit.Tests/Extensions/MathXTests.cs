/*
 * Checks the number helpers of MathX with tables of inputs, plus the tolerance comparison of
 * quaternions and the layer test on an int mask. The cases need no scene; only the division by
 * zero has a side effect, an error message, which LogCapture records.
 */
using System.Numerics;
using Longreach.Engine;
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

public class MathXTests
{
    [Theory]
    [InlineData(12, 18, 6)]
    [InlineData(7, 7, 7)]
    [InlineData(18, 12, 6)]
    [InlineData(17, 5, 1)]
    [InlineData(0, 9, 9)]
    [InlineData(0, 0, 0)]
    [InlineData(-12, 18, 6)]
    public void PGCD(int a, int b, int expected) => Assert.Equal(expected, MathX.PGCD(a, b));

    /// <summary>
    /// Each row keeps p = d * quotient + remainder, as in -7 = 2 * -3 - 1. The last row is the one
    /// int quotient that overflows, where the plain C# operator throws.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, 2, 3, 1)]
    [InlineData(7, -2, -3, 1)]
    [InlineData(6, 3, 2, 0)]
    [InlineData(int.MinValue, -1, int.MinValue, 0)]
    public void EuclidianDivision_truncates_towards_zero(int p, int d, int quotient, int remainder)
    {
        Assert.Equal(quotient, MathX.EuclidianDivision(p, d, out int r));
        Assert.Equal(remainder, r);
    }

    [Fact]
    public void EuclidianDivision_by_zero_logs_instead_of_throwing()
    {
        using var log = new LogCapture();
        // Quotient 0 with remainder 5 still satisfies p = d * quotient + remainder.
        Assert.Equal(0, MathX.EuclidianDivision(5, 0, out int r));
        Assert.Equal(5, r);
        Assert.NotEmpty(log.Errors);
    }

    /// <summary>
    /// Values outside the input range are clamped, an empty input range gives fMin, and the output
    /// range may run backwards: 200 + 0.25 * (100 - 200) = 175.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 100, 200, 150)]
    [InlineData(20, 0, 10, 100, 200, 200)]
    [InlineData(-5, 0, 10, 100, 200, 100)]
    [InlineData(3, 4, 4, 1, 2, 1)]
    [InlineData(2.5f, 0, 10, 200, 100, 175)]
    public void Remap(float value, float iMin, float iMax, float fMin, float fMax, float expected) =>
        Assert.Equal(expected, MathX.Remap(value, iMin, iMax, fMin, fMax), 4);

    [Theory]
    [InlineData(1f, 1f, 2f, true)]
    [InlineData(2f, 1f, 2f, true)]
    [InlineData(2.0001f, 1f, 2f, false)]
    [InlineData(0.5f, 1f, 2f, false)]
    public void Inside_includes_both_ends(float value, float min, float max, bool expected) =>
        Assert.Equal(expected, MathX.Inside(value, min, max));

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(9f, 10f, true)]
    [InlineData(11f, 10f, false)]
    [InlineData(11f, -10f, false)]
    [InlineData(9f, -10f, true)]
    public void Quaternions_equal_within_tolerance_degrees(float yawDegrees, float tolerance, bool expected)
    {
        var a = MathUtil.Euler(10f, 20f, 0f);
        // The extra yaw is the whole angle between a and b. A negative tolerance counts by its
        // size, so 9 degrees passes at -10 and 11 does not.
        var b = MathUtil.Euler(0f, yawDegrees, 0f) * a;
        Assert.Equal(expected, a.IsEqualTo(b, tolerance));
    }

    [Fact]
    public void A_quaternion_equals_its_negation()
    {
        var a = MathUtil.Euler(30f, 40f, 50f);
        // Both signs describe the same rotation, so comparing component by component would fail
        // here.
        Assert.True(a.IsEqualTo(Quaternion.Negate(a), 0.001f));
    }

    /// <summary>
    /// The layer wraps modulo 32: 40 tests bit 8 and -1 tests bit 31.
    /// </summary>
    [Theory]
    [InlineData(0x100, 8, true)]
    [InlineData(0x100, 40, true)]
    [InlineData(0x100, 7, false)]
    [InlineData(unchecked((int)0x80000000), 31, true)]
    [InlineData(unchecked((int)0x80000000), -1, true)]
    public void LayerMask_contains_bit_layer_mod_32(int mask, int layer, bool expected) =>
        Assert.Equal(expected, mask.Contains(layer));
}
