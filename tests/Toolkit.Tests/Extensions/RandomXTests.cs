/*
 * Checks the random helpers: number arrays, weighted picks, vectors, rays and quaternions. Where
 * the draw can be passed in, results are compared exactly; elsewhere many samples are held against
 * a range or a fixed length. GameRandom is seeded in one test, which changes process-wide state,
 * hence the collection.
 */
using System.Numerics;
using Longreach.Engine.Randomness;
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

[Collection(GlobalStateCollection.Name)]
public class RandomXTests
{
    [Fact]
    public void Numbers_without_duplicates_use_each_value_once_then_zeros()
    {
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.InitState(seed);
            // The range 2 to 5 excludes 5 and so holds three values; with five slots requested,
            // the last two stay 0. Sorting the first three removes the seed's order.
            var numbers = RandomX.GetRandomNumbers(2, 5, 5, true);
            Assert.Equal(new[] { 2, 3, 4 }, numbers.Take(3).Order());
            Assert.Equal(new[] { 0, 0 }, numbers.Skip(3));
        }
    }

    [Fact]
    public void Numbers_with_duplicates_stay_in_the_max_exclusive_range()
    {
        var numbers = RandomX.GetRandomNumbers(-2, 2, 500, false);
        Assert.Equal(new[] { -2, -1, 0, 1 }, numbers.Distinct().Order());
        Assert.Empty(RandomX.GetRandomNumbers(0, 5, 0, true));
    }

    /// <summary>
    /// The running totals of the weights are 1, 1 and 4, and a draw takes the first index whose
    /// total reaches it. A draw of 1 gives index 0, 1.0001 skips the zero weight to index 2, and
    /// 4.5, beyond the total, also ends at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(1f, 0)]
    [InlineData(1.0001f, 2)]
    [InlineData(4f, 2)]
    [InlineData(4.5f, 2)]
    public void Weighted_pick_by_draw(float draw, int expected) =>
        Assert.Equal(expected, RandomX.PickWeighted([1f, 0f, 3f], draw));

    [Fact]
    public void Weighted_pick_never_returns_a_zero_weight_and_bad_input_gives_minus_one()
    {
        var counts = new int[3];
        for (int i = 0; i < 2000; i++) counts[RandomX.PickRandomFromWeightedProbabilityArray([1f, 0f, 3f])]++;
        Assert.Equal(0, counts[1]);
        // The weights predict a ratio of 3; the wide band allows for chance over 2000 draws.
        Assert.InRange(counts[2] / (float)counts[0], 2f, 4.5f);

        using var log = new LogCapture();
        Assert.Equal(-1, RandomX.PickRandomFromWeightedProbabilityArray([]));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void Random_vectors_stay_in_their_ranges()
    {
        for (int i = 0; i < 200; i++)
        {
            // The first argument gives the reach below zero as a positive size, so (1, 2) and (3,
            // 4) mean X from -1 to 3 and Y from -2 to 4.
            var v2 = RandomX.RandomVector2(new Vector2(1, 2), new Vector2(3, 4));
            Assert.InRange(v2.X, -1f, 3f);
            Assert.InRange(v2.Y, -2f, 4f);
            var v3 = RandomX.RandomVector3(0.5f, 2f);
            Assert.All(new[] { v3.X, v3.Y, v3.Z }, c => Assert.InRange(c, -0.5f, 2f));
            var w3 = RandomX.RandomVector3(new Vector3(1, 0, 2), new Vector3(0, 3, 2));
            Assert.InRange(w3.X, -1f, 0f);
            Assert.InRange(w3.Y, 0f, 3f);
            Assert.InRange(w3.Z, -2f, 2f);
        }
    }

    [Fact]
    public void Random_cone_vector_leaves_dir_by_sin_of_the_angle_sideways()
    {
        var dir = Vector3.UnitZ;
        // The sideways offset is this cross product's length times sin(30°) = 0.5: about 1.570 *
        // 0.5 = 0.785. Changing the constant vector in the helper changes this expectation too.
        float perpendicularLength = Vector3.Cross(dir, new Vector3(1.1f, 1.12f, 1.8f)).Length();
        for (int i = 0; i < 50; i++)
        {
            var v = RandomX.RandomVector3(dir, 30f, allowInferiorValues: false);
            var side = v - dir;
            Assert.Equal(0f, Vector3.Dot(side, dir), 4);
            Assert.Equal(perpendicularLength * 0.5f, side.Length(), 3);

            // With inferior values allowed, the offset may have any length up to that same
            // maximum.
            var within = RandomX.RandomVector3(dir, 30f, allowInferiorValues: true) - dir;
            Assert.InRange(within.Length(), 0f, perpendicularLength * 0.5f + 1e-4f);
        }
    }

    [Fact]
    public void Random_ray_starts_at_the_origin_and_stays_near_the_direction_for_small_angles()
    {
        var origin = new Vector3(1, 2, 3);
        for (int i = 0; i < 50; i++)
        {
            var ray = RandomX.RandomRay(origin, Vector3.UnitX, new Vector2(-2f, 2f), 10f);
            Assert.Equal(origin, ray.Origin);
            Assert.Equal(1f, ray.Direction.Length(), 4);
            // A dot product of 0.9 is about 26 degrees, a loose bound for small angles.
            Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitX) > 0.9f);
        }
    }

    [Fact]
    public void Random_quaternions_are_unit_rotations_that_vary()
    {
        var a = RandomX.RandomQuaternion();
        var b = QuaternionX.RandomQuaternion();
        Assert.Equal(1f, a.Length(), 4);
        Assert.False(a.IsEqualTo(b, 0.01f));
    }
}
