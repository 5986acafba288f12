/*
 * Checks the path a transform tween takes as well as where it ends. Most tests start one tween on
 * the TweenScene's object and either step frames of 1/60 s or pause it and jump with Goto, then
 * compare the transform with values worked out from the duration and ease. Linear easing is set
 * where a value midway matters, since the default would shift it. End values are often compared
 * without tolerance, because a tween must land on its end or return to its start exactly.
 */
using System.Numerics;
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Shapes of the transform tweens: jumps, punches, shakes and turns.</summary>
public class TransformTweenTests
{
    [Theory]
    [InlineData(1, Ease.Linear)]
    [InlineData(3, Ease.OutQuad)]
    [InlineData(2, Ease.OutBack)]
    public void A_jump_lands_exactly_on_its_end(int jumps, Ease ease)
    {
        var s = new TweenScene();
        // Coordinates for which start + (end - start) * 1 is not exactly end in floats.
        s.Transform.Position = new Vector3(-2f, 1.7f, 0.9f);
        var end = new Vector3(0.1f, 0.7f, 3.3f);
        var tween = s.Transform.DOJump(end, 2.5f, jumps, 0.7f).SetEase(ease);
        s.FramesUntil(() => tween.IsComplete);
        // Exact equality on purpose: a tolerance would hide a last step that interpolates instead
        // of assigning the end.
        Assert.Equal(end, s.Transform.Position);
    }

    [Fact]
    public void One_jump_peaks_at_its_power_in_the_middle()
    {
        var s = new TweenScene();
        var tween = s.Transform.DOJump(new Vector3(4f, 0f, 0f), 1.5f, 1, 1f).SetEase(Ease.Linear);
        float highest = 0f;
        int highestFrame = 0;
        for (int frame = 1; frame <= 60; frame++)
        {
            s.Frames(1);
            // The strict comparison keeps the first frame that reaches the greatest height. With
            // linear easing over 60 frames that is frame 30, at 0.5 s.
            if (s.Transform.Position.Y > highest)
            {
                highest = s.Transform.Position.Y;
                highestFrame = frame;
            }
        }
        Assert.Equal(1.5f, highest, 3);
        Assert.Equal(30, highestFrame);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Each_of_several_hops_reaches_the_power_and_touches_down_between()
    {
        var s = new TweenScene();
        var tween = s.Transform.DOJump(new Vector3(0f, 0f, 6f), 1f, 3, 3f).SetEase(Ease.Linear);
        // Paused so that Goto alone sets the time. Three hops in 3 s last 1 s each, so they peak
        // at 0.5, 1.5 and 2.5 s, while Z covers 6 units at 2 per second.
        tween.Pause();
        foreach (float peak in new[] { 0.5f, 1.5f, 2.5f })
        {
            tween.Goto(peak);
            Assert.Equal(1f, s.Transform.Position.Y, 4);
            Assert.Equal(peak * 2f, s.Transform.Position.Z, 4);
        }
        foreach (float landing in new[] { 1f, 2f })
        {
            tween.Goto(landing);
            Assert.Equal(0f, s.Transform.Position.Y, 4);
        }
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(4, 0f)]
    [InlineData(7, 0.5f)]
    public void A_punch_swings_out_and_returns_exactly_to_the_start_scale(int vibrato, float elasticity)
    {
        var s = new TweenScene();
        var start = new Vector3(1f, 2f, 1f);
        s.Transform.LocalScale = start;
        var tween = s.Transform.DOPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, vibrato, elasticity);
        float widest = 0f, narrowest = 0f;
        while (!tween.IsComplete)
        {
            s.Frames(1);
            float d = s.Transform.LocalScale.X - start.X;
            widest = MathF.Max(widest, d);
            narrowest = MathF.Min(narrowest, d);
        }
        Assert.Equal(start, s.Transform.LocalScale);
        // The lower bound is below the punch of 0.1 because frames sample the swing and can miss
        // its true peak; the upper one allows for float rounding.
        Assert.InRange(widest, 0.08f, 0.1001f);
        // Swings below the start are limited by the elasticity.
        Assert.InRange(-narrowest, 0f, 0.1f * elasticity + 1e-4f);
        // With elasticity 0 the scale may not dip below the start at all, so a dip is demanded
        // just for the other cases. At 0.5 it can reach 0.05.
        if (elasticity > 0f) Assert.True(narrowest < 0f);
    }

    [Fact]
    public void A_punch_then_a_scale_chained_on_completion_ends_on_the_second_value()
    {
        var s = new TweenScene();
        s.Transform.LocalScale = new Vector3(1.3f);
        s.Transform.DOPunchScale(new Vector3(0.1f), 0.5f).OnComplete(() => s.Transform.DOScale(1f, 0.2f));
        // The punch ends on frame 30, where its callback starts the second tween. That one needs
        // 12 frames, so the 13 below leave one spare.
        s.Frames(30);
        Assert.Equal(new Vector3(1.3f), s.Transform.LocalScale);
        s.Frames(13);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_moves_and_returns_to_the_start()
    {
        var s = new TweenScene();
        var start = new Vector3(1f, 2f, 3f);
        s.Transform.LocalPosition = start;
        var tween = s.Transform.DOShakePosition(0.5f, 0.3f);
        float largest = 0f;
        while (!tween.IsComplete)
        {
            s.Frames(1);
            var d = s.Transform.LocalPosition - start;
            // Takes the largest offset on a single axis, so the strength is checked per axis and
            // not against the length of the offset.
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))));
        }
        // The lower bound proves that the shake moved the object; staying still would otherwise
        // pass.
        Assert.InRange(largest, 0.01f, 0.3f);
        Assert.Equal(start, s.Transform.LocalPosition);
    }

    [Fact]
    public void The_same_scene_shakes_the_same_way_twice()
    {
        // Each run builds a new scene, so equal paths mean that the shake's randomness repeats
        // from one fresh scene to the next.
        static List<Vector3> Run()
        {
            var s = new TweenScene();
            s.Transform.DOShakePosition(0.3f, new Vector3(1f, 0.5f, 0f));
            var path = new List<Vector3>();
            for (int i = 0; i < 18; i++)
            {
                s.Frames(1);
                path.Add(s.Transform.LocalPosition);
            }
            return path;
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.All(first, p => Assert.Equal(0f, p.Z));
    }

    [Fact]
    public void Look_at_turns_the_forward_towards_the_point_seen_from_the_start()
    {
        var s = new TweenScene();
        s.Transform.Position = new Vector3(1f, 0f, 1f);
        // The target lies 4 units along +X from the start position, so the final forward must be
        // the X axis.
        var tween = s.Transform.DOLookAt(new Vector3(5f, 0f, 1f), 0.1f);
        s.FramesUntil(() => tween.IsComplete);
        TweenScene.Near(Vector3.UnitX, s.Transform.Forward);
    }

    [Fact]
    public void Rotate_takes_the_short_way_and_ends_on_the_euler_angles()
    {
        var s = new TweenScene();
        var tween = s.Transform.DORotate(new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        s.Frames(30);
        // Halfway along the short arc (-90°) is -45°, not +135°.
        TweenScene.Near(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, -45f, 0f)), s.Transform.Forward);
        s.FramesUntil(() => tween.IsComplete);
        // Measures the angle between the two rotations, since 270° and -90° are the same turn and
        // component values could differ.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0f, 270f, 0f), s.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Moving_one_axis_leaves_the_others_to_other_code()
    {
        var s = new TweenScene();
        s.Transform.DOMoveY(2f, 1f).SetEase(Ease.Linear);
        // The other code adds 0.1 to X before each of 60 frames, 6 in all. A tween that wrote the
        // whole position would wipe those steps out.
        for (int i = 0; i < 60; i++)
        {
            s.Transform.Position += new Vector3(0.1f, 0f, 0f);
            s.Frames(1);
        }
        TweenScene.Near(new Vector3(6f, 2f, 0f), s.Transform.Position);
    }

    [Fact]
    public void Local_move_is_relative_to_the_parent()
    {
        var s = new TweenScene();
        var child = s.Object.CreateChild("child");
        s.Transform.Position = new Vector3(10f, 0f, 0f);
        var tween = child.Transform.DOLocalMove(new Vector3(0f, 1f, 0f), 0.2f);
        s.FramesUntil(() => tween.IsComplete);
        // The parent sits at X = 10 and the child's local end is (0, 1, 0), so its world position
        // is their sum.
        Assert.Equal(new Vector3(10f, 1f, 0f), child.Transform.Position);
    }
}
