/*
 * Checks conversions between two- and three-component vectors, replacement of a single component,
 * and interpolation across an interval stored in a Vector2. Input components differ from one
 * another, so a swapped axis cannot pass unnoticed.
 */
using System.Numerics;
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

public class VectorXTests
{
    /// <summary>
    /// The input is (2, 5): x goes to the first named axis, y to the second, and the remaining axis
    /// gets 0. "ZX" therefore puts 2 on Z and 5 on X.
    /// </summary>
    public static TheoryData<string, Vector3> Swizzles => new()
    {
        { "XY", new Vector3(2, 5, 0) },
        { "YX", new Vector3(5, 2, 0) },
        { "XZ", new Vector3(2, 0, 5) },
        { "ZX", new Vector3(5, 0, 2) },
        { "YZ", new Vector3(0, 2, 5) },
        { "ZY", new Vector3(0, 5, 2) },
    };

    [Theory]
    [MemberData(nameof(Swizzles))]
    public void Vector2_to_Vector3_puts_x_on_the_first_named_axis(string axes, Vector3 expected)
    {
        var w = new Vector2(2, 5);
        Vector3 result = axes switch
        {
            "XY" => w.ToVector3XY(),
            "YX" => w.ToVector3YX(),
            "XZ" => w.ToVector3XZ(),
            "ZX" => w.ToVector3ZX(),
            "YZ" => w.ToVector3YZ(),
            _ => w.ToVector3ZY(),
        };
        Assert.Equal(expected, result);
    }

    [Fact]
    public void Component_replacement_and_flattening()
    {
        var v = new Vector3(1, 2, 3);
        // The With methods return a new vector; v must stay (1, 2, 3) for the lines below to hold.
        Assert.Equal(new Vector3(9, 2, 3), v.WithX(9));
        Assert.Equal(new Vector3(1, 9, 3), v.WithY(9));
        Assert.Equal(new Vector3(1, 2, 9), v.WithZ(9));
        Assert.Equal(new Vector2(1, 2), v.ToVector2XY());
        Assert.Equal(new Vector2(1, 3), v.ToVector2XZ());
        Assert.Equal(new Vector2(2, 3), v.ToVector2YZ());
        Assert.Equal(new Vector2(9, 5), new Vector2(2, 5).WithX(9));
        Assert.Equal(new Vector2(2, 9), new Vector2(2, 5).WithY(9));
    }

    /// <summary>
    /// X is the start and Y the end: 10 + 0.25 * 10 = 12.5, with t held between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 12.5f)]
    [InlineData(-1f, 10f)]
    [InlineData(2f, 20f)]
    public void Lerp_over_an_interval_is_clamped(float t, float expected) =>
        Assert.Equal(expected, new Vector2(10, 20).Lerp(t), 4);
}
