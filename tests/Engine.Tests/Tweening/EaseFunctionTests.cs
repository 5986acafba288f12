/*
 * Checks the ease functions mostly through relations between them instead of long tables of
 * numbers. One theory runs over the whole Ease enum and tests the ends, another takes each In, Out
 * and InOut family and compares its members with each other. A few known values then pin the
 * actual formulas, because mirror relations alone would also hold for a wrong curve. The final
 * test checks which eases may leave the range 0 to 1.
 */
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Every ease: endpoints, and the mirror relations between the In, Out and InOut forms of each family.</summary>
public class EaseFunctionTests
{
    /// <summary>
    /// Reading the enum means that a newly added ease is tested at its ends without further work;
    /// the family table below has to be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    /// <summary>(In, Out, InOut) of each family.</summary>
    public static TheoryData<Ease, Ease, Ease> Families() => new()
    {
        { Ease.InSine, Ease.OutSine, Ease.InOutSine },
        { Ease.InQuad, Ease.OutQuad, Ease.InOutQuad },
        { Ease.InCubic, Ease.OutCubic, Ease.InOutCubic },
        { Ease.InQuart, Ease.OutQuart, Ease.InOutQuart },
        { Ease.InQuint, Ease.OutQuint, Ease.InOutQuint },
        { Ease.InExpo, Ease.OutExpo, Ease.InOutExpo },
        { Ease.InCirc, Ease.OutCirc, Ease.InOutCirc },
        { Ease.InElastic, Ease.OutElastic, Ease.InOutElastic },
        { Ease.InBack, Ease.OutBack, Ease.InOutBack },
        { Ease.InBounce, Ease.OutBounce, Ease.InOutBounce },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_0_to_0_and_1_to_1_and_clamps_outside(Ease ease)
    {
        // The ends are compared exactly. A plain 2^(10(t − 1)) for InExpo would give about 0.001
        // at 0, so the formula alone is not enough there.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 2f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
        // Just inside the ends the formulas themselves must agree with the ends (no jump at 0 or 1).
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 1e-6f), 2);
        // Two decimals are needed for the circular eases, whose slope is infinite at one end: a
        // step of 1e-6 in time already moves the value by about 0.0014.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f - 1e-6f), 2);
    }

    [Theory]
    [MemberData(nameof(Families))]
    public void Out_mirrors_In_and_InOut_is_In_then_Out_at_double_speed(Ease @in, Ease @out, Ease inOut)
    {
        // The steps run from 0.05 to 0.95; the ends are covered by the test above.
        for (int i = 1; i < 20; i++)
        {
            float t = i / 20f;
            // For the quad family at t = 0.25, In(0.75) is 0.5625, so Out must be 0.4375.
            Assert.Equal(1f - EaseFunctions.Evaluate(@in, 1f - t), EaseFunctions.Evaluate(@out, t), 1e-5f);
            // The first half plays In at half height and the second half plays Out on top of it.
            // For quad, t = 0.25 gives In(0.5)·0.5 = 0.125, and t = 0.75 gives 0.5 + Out(0.5)·0.5
            // = 0.875.
            float expectedInOut = t < 0.5f
                ? EaseFunctions.Evaluate(@in, 2f * t) * 0.5f
                : 0.5f + EaseFunctions.Evaluate(@out, 2f * t - 1f) * 0.5f;
            // The elastic and back InOut forms use their own constants, so only their symmetry is exact.
            if (@in is not (Ease.InElastic or Ease.InBack)) Assert.Equal(expectedInOut, EaseFunctions.Evaluate(inOut, t), 1e-5f);
            Assert.Equal(1f - EaseFunctions.Evaluate(inOut, 1f - t), EaseFunctions.Evaluate(inOut, t), 1e-5f);
        }
        // This follows from the symmetry, since f(0.5) = 1 − f(0.5) has only this solution.
        Assert.Equal(0.5f, EaseFunctions.Evaluate(inOut, 0.5f), 1e-6f);
    }

    /// <summary>
    /// The less obvious ones: InSine is 1 − cos(π/4), InExpo is 2^-5, and InCirc at 0.6 is 1 − √(1
    /// − 0.36) = 0.2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-4f);

    [Fact]
    public void Back_and_elastic_leave_the_unit_range_and_the_others_stay_inside()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The exemption goes by name, so a new ease that overshoots must have Back or Elastic
            // in its name or it fails here.
            if (ease.ToString().Contains("Back") || ease.ToString().Contains("Elastic")) continue;
            for (int i = 0; i <= 100; i++) Assert.InRange(EaseFunctions.Evaluate(ease, i / 100f), 0f, 1f);
        }
    }
}
