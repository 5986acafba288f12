/*
 * Tests keyframe curves: evaluation at, between and beyond keys, the factory shapes, editing and
 * use as a tween's ease. Keyframe takes time, value, in-tangent and out-tangent, and a segment is
 * shaped by the out-tangent of its left key and the in-tangent of its right key. Expected numbers
 * come from the cubic Hermite formula worked by hand. The tween test at the end drives the curve
 * through Goto instead of running frames.
 */
using Longreach.Engine.Tweening;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Hermite evaluation between keys, values at keys, clamping outside, and editing keys.</summary>
public class AnimationCurveTests
{
    [Fact]
    public void Values_at_keys_are_the_key_values_and_outside_the_range_the_end_values()
    {
        // The keys have steep tangents on purpose: they must affect neither the values at the keys
        // nor those beyond the ends, where the curve holds its end value.
        var curve = new AnimationCurve(new Keyframe(1f, 0.5f, 0f, 3f), new Keyframe(2f, 2f, -1f, 2f), new Keyframe(4f, -1f));
        Assert.Equal(0.5f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.Evaluate(2f), 5);
        Assert.Equal(-1f, curve.Evaluate(4f));
        Assert.Equal(0.5f, curve.Evaluate(-10f));
        Assert.Equal(-1f, curve.Evaluate(99f));
        // NaN compares false with everything, so it needs a defined result: the first key's value.
        Assert.Equal(0.5f, curve.Evaluate(float.NaN));
    }

    [Theory]
    // Flat tangents: smoothstep, 3s² − 2s³.
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.25f, 0.15625f)]
    // Tangents matching the slope: a straight line.
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 0.25f, 0.25f)]
    // Tangents scale with the segment length: over 2 s an out-tangent of 2 adds h10·dt·2 = 0.125·2·2 at the middle.
    [InlineData(0f, 0f, 2f, 1f, 2f, 0f, 1f, 1f)]
    // An offset start time and a steep arrival: 0.5·4 + h11·dt·(−4) = 2 + (−0.125)·2·(−4).
    [InlineData(3f, 4f, 5f, 0f, 0f, -4f, 4f, 3f)]
    public void Between_keys_the_curve_is_a_cubic_hermite(float t0, float v0, float t1, float v1, float outTangent, float inTangent, float at, float expected)
    {
        // The outer tangents, before the first key and after the last, are zero because they play
        // no part in this segment. For the flat case at 0.25 the sum is 3·0.0625 − 2·0.015625 =
        // 0.15625.
        var curve = new AnimationCurve(new Keyframe(t0, v0, 0f, outTangent), new Keyframe(t1, v1, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(at), 4);
    }

    [Fact]
    public void Factory_curves_have_the_expected_shapes()
    {
        var line = AnimationCurve.Linear(0f, 10f, 2f, 20f);
        // The line climbs 10 in 2 s, so half a second adds 2.5 to the starting 10.
        Assert.Equal(12.5f, line.Evaluate(0.5f), 4);
        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.15625f, ease.Evaluate(0.25f), 4);
        var flat = AnimationCurve.Constant(0f, 1f, 0.3f);
        Assert.Equal(0.3f, flat.Evaluate(0.7f));
    }

    [Fact]
    public void An_infinite_tangent_makes_a_step()
    {
        // Put into the Hermite formula, an infinite tangent would give infinite or NaN values. The
        // segment holds its left value instead and jumps when the next key's time is reached.
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Fact]
    public void Keys_added_in_any_order_are_kept_sorted_and_a_taken_time_is_refused()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(0.5f)); // empty
        // AddKey returns the index where the key landed: 2 goes in first at 0, time 0 then goes in
        // ahead of it, also at 0, and time 1 lands between them at 1. A refused key gives -1.
        Assert.Equal(0, curve.AddKey(2f, 20f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 10f));
        Assert.Equal(-1, curve.AddKey(1f, 99f));
        Assert.Equal(-1, curve.AddKey(float.NaN, 1f));
        Assert.Equal(3, curve.Length);
        Assert.Equal(new[] { 0f, 1f, 2f }, Array.ConvertAll(curve.Keys, k => k.Time));
        // The refused key with value 99 must not have replaced the existing 10.
        Assert.Equal(10f, curve.Evaluate(1f));
        curve.RemoveKey(1);
        Assert.Equal(2, curve.Length);
        Assert.Equal(10f, curve.Evaluate(1f), 4); // now the smoothstep from 0 to 20
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 1f, 2f, 2f), new Keyframe(1f, 0f));
        // This first call happens outside the measured window, so one-time costs such as JIT
        // compilation are less likely to be counted.
        float sum = curve.Evaluate(0.5f);
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 1000; i++) sum += curve.Evaluate(i / 1000f);
        }));
        // Checking the sum also keeps the results of the loop in use.
        Assert.True(float.IsFinite(sum));
    }

    [Fact]
    public void A_curve_eases_a_tween()
    {
        var s = new TweenScene();
        float value = 0f;
        // The curve's output is the fraction of the way to the end value, so 0.9 at half time
        // gives 9 out of 10.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.5f, 0.9f), new Keyframe(1f, 1f));
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);
        tween.Pause();
        tween.Goto(0.5f);
        Assert.Equal(9f, value, 4);
        tween.Goto(1f);
        Assert.Equal(10f, value);
    }
}
