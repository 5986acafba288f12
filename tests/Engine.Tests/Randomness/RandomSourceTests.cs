/*
 * Checks RandomSource against known numbers, at its extreme draws and by statistics over many
 * draws. Known sequences pin the seeding and the raw output, while StateForNextOutput builds a
 * state that yields a chosen draw, so the ends of a range can be tested without waiting for luck.
 * The statistical tests use fixed seeds, so each run sees the same numbers and their limits cannot
 * fail by chance from one run to the next.
 */
using System.Numerics;
using Longreach.Engine.Randomness;

namespace Longreach.Engine.Tests.Randomness;

public class RandomSourceTests
{
    private const int Draws = 200_000;

    [Fact]
    public void Seed_1_gives_the_documented_sequence()
    {
        // xoshiro128** seeded by four splitmix32 outputs, computed by an independent implementation.
        var random = new RandomSource(1);
        Assert.Equal(new RandomState(0x96A0F96Bu, 0x12BC8390u, 0x971E9964u, 0x79ADC7E7u), random.State);
        uint[] expected = [0x9190299Eu, 0xC1017B27u, 0xE3AF522Fu, 0x7D71FB05u, 0x787816C2u, 0xFBBE0C00u];
        foreach (uint value in expected) Assert.Equal(value, random.NextUInt());

        // Seeding again rewinds to the first draw. Value uses its upper 24 bits: 0x9190299E >> 8
        // is 9539625, and divided by 16777215 that gives 0.568606.
        random.InitState(1);
        Assert.Equal(0.5686060190200806f, random.Value);
        Assert.Equal(0.7539289593696594f, random.Value);
        Assert.Equal(0.8893940448760986f, random.Value);
    }

    [Fact]
    public void Same_seed_same_sequence_and_state_restores_the_stream()
    {
        var a = new RandomSource(1234);
        var b = new RandomSource(1234);
        var c = new RandomSource(1235);
        bool differs = false;
        for (int i = 0; i < 100; i++)
        {
            float va = a.Value;
            Assert.Equal(va, b.Value);
            differs |= va != c.Value;
        }
        Assert.True(differs);

        var saved = a.State;
        int[] next = [a.Range(0, 1000), a.Range(0, 1000), a.Range(0, 1000)];
        a.State = saved;
        Assert.Equal(next, new[] { a.Range(0, 1000), a.Range(0, 1000), a.Range(0, 1000) });
    }

    [Fact]
    public void The_all_zero_state_is_refused()
    {
        // The initializer sets State after the constructor has seeded with 5, yet the result
        // equals seed 0. Xoshiro could never leave an all-zero state and would return zero
        // forever.
        var random = new RandomSource(5) { State = new RandomState(0, 0, 0, 0) };
        Assert.False(random.State.IsZero);
        Assert.Equal(new RandomSource(0).State, random.State);
    }

    [Fact]
    public void Value_stays_in_the_unit_interval_and_covers_it()
    {
        var random = new RandomSource(7);
        float min = 1f, max = 0f;
        for (int i = 0; i < Draws; i++)
        {
            float v = random.Value;
            Assert.InRange(v, 0f, 1f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // About 20 of the 200,000 draws should fall within 0.0001 of each end.
        Assert.True(min < 1e-4f && max > 1f - 1e-4f, $"draws spanned only [{min}, {max}]");
    }

    /// <summary>
    /// The width of the ±3.4e38 row is beyond float.MaxValue, so computing max - min in float would
    /// give infinity. The last row has no width and must return 2 every time.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.9f, 1.1f)]
    [InlineData(5f, -5f)] // reversed ends still give values between them
    [InlineData(-3.4e38f, 3.4e38f)]
    [InlineData(2f, 2f)]
    public void Float_range_stays_between_its_ends(float a, float b)
    {
        var random = new RandomSource(11);
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        for (int i = 0; i < Draws; i++) Assert.InRange(random.Range(a, b), lo, hi);
    }

    /// <summary>A state whose next raw output is <paramref name="output"/>: invert result = rotl(s1 * 5, 7) * 9.</summary>
    private static RandomState StateForNextOutput(uint output)
    {
        // Multiplying by an odd number modulo 2^32 can be undone: 9 × 0x38E38E39 is 2^33 + 1,
        // which wraps to 1. The steps are undone last to first, and the other three words do not
        // affect the next output but keep the state from being all zero.
        const uint inverseOf9 = 0x38E38E39u, inverseOf5 = 0xCCCCCCCDu;
        uint s1 = BitOperations.RotateRight(output * inverseOf9, 7) * inverseOf5;
        return new RandomState(0x1234u, s1, 0x5678u, 0x9ABCu);
    }

    [Theory]
    [InlineData(0x00000000u, 0.1f, 0.7f, 0.1f)]
    [InlineData(0xFFFFFFFFu, 0.1f, 0.7f, 0.7f)]
    [InlineData(0x000000FFu, -1f, 1f, -1f)] // the low 8 bits are not used
    [InlineData(0xFFFFFF00u, -1f, 1f, 1f)]
    [InlineData(0xFFFFFFFFu, 5f, -5f, -5f)]
    [InlineData(0x00000000u, 5f, -5f, 5f)]
    public void Float_range_returns_its_ends_exactly_at_the_extreme_draws(uint output, float min, float max, float expected)
    {
        var random = new RandomSource(StateForNextOutput(output));
        Assert.Equal(expected, random.Range(min, max));
        // The draw above moved the stream on, so the state is set again for Value to see the same
        // output. Each row's upper 24 bits are all zeros or all ones, hence exactly 0 or 1.
        random.State = StateForNextOutput(output);
        Assert.Equal(output >> 8 == 0 ? 0f : 1f, random.Value);
    }

    /// <summary>
    /// Scaling the largest draw to a span of 10 gives 0xFFFFFFFF × 10 / 2^32, just under 10, which
    /// truncates to 9.
    /// </summary>
    [Theory]
    [InlineData(0x00000001u, 0, 10, 0)] // 0 itself falls in the rejection zone and would redraw
    [InlineData(0xFFFFFFFFu, 0, 10, 9)]
    [InlineData(0xFFFFFFFFu, -3, 0, -1)]
    public void Int_range_maps_the_extreme_draws_to_min_and_max_minus_one(uint output, int min, int max, int expected)
    {
        var random = new RandomSource(StateForNextOutput(output));
        Assert.Equal(expected, random.Range(min, max));
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-1, 2)]
    [InlineData(0, 10)]
    [InlineData(-5, -2)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_range_excludes_its_maximum_and_hits_every_value(int min, int max)
    {
        var random = new RandomSource(21);
        // Computed as long because the widest row spans 2^32 - 1, too much for an int. Only small
        // spans are checked for full coverage, as 200,000 draws cannot reach every int.
        long span = (long)max - min;
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = random.Range(min, max);
            Assert.True(v >= min && v < max, $"{v} outside [{min}, {max})");
            if (span <= 16) seen.Add(v);
        }
        if (span <= 16) Assert.Equal((int)span, seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void Int_range_with_an_empty_span_returns_min_without_drawing(int min, int max)
    {
        var random = new RandomSource(4);
        var before = random.State;
        // Reversed ends are not swapped as they are for floats: (5, 1) returns 5.
        Assert.Equal(min, random.Range(min, max));
        Assert.Equal(before, random.State);
    }

    [Fact]
    public void Int_range_is_unbiased_for_an_awkward_span()
    {
        // 3 does not divide 2^32: plain modulo would favour the low values by a tiny amount; here each
        // bucket should be within a few standard deviations of a third.
        var random = new RandomSource(8);
        var counts = new int[3];
        const int n = 300_000;
        for (int i = 0; i < n; i++) counts[random.Range(0, 3)]++;
        // One standard deviation is about 258 here, so 1500 is nearly six of them.
        foreach (int c in counts) Assert.InRange(c, n / 3 - 1500, n / 3 + 1500);
    }

    [Fact]
    public void Unit_shapes_have_the_right_lengths()
    {
        var random = new RandomSource(13);
        // The sum of 20,000 independent unit vectors has a typical length of about 141, a mean of
        // 0.007, well under the 0.03 limit.
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 20_000; i++)
        {
            Assert.True(random.InsideUnitCircle.LengthSquared() <= 1f);
            Assert.True(random.InsideUnitSphere.LengthSquared() <= 1f);
            Vector3 onSphere = random.OnUnitSphere;
            Assert.InRange(onSphere.Length(), 0.9999f, 1.0001f);
            sum += onSphere;
        }
        // Uniform on the sphere: the mean of many points is near the centre in every axis.
        Assert.True((sum / 20_000f).Length() < 0.03f, $"mean direction {sum / 20_000f}");
    }
}
