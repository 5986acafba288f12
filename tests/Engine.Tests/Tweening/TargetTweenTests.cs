/*
 * Runs the colour, fade, fill and anchored-position tweens against a component that only stores
 * values, so what each property holds after a number of frames is the tween's own work. Every test
 * builds its own TweenScene, adds a Widget to its object, starts tweens and then steps frames of
 * 1/60 s, which turns durations into frame counts: 0.5 s is 30 frames.
 */
using System.Numerics;
using Longreach.Engine.Tweening;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Tweens on the colour, opacity, fill and anchored-position interfaces that UI and materials implement.</summary>
public class TargetTweenTests
{
    private sealed class Widget : Component, IColorTarget, IAlphaTarget, IFillTarget, IAnchoredTarget
    {
        public Color Color { get; set; } = Color.Black;
        public float Alpha { get; set; }
        public float FillAmount { get; set; } = 1f;
        public Vector2 AnchoredPosition { get; set; }
    }

    [Fact]
    public void Each_interface_tween_reaches_its_end()
    {
        var s = new TweenScene();
        var w = s.Object.AddComponent<Widget>();
        w.DOColor(Color.Red, 0.5f);
        w.DOFade(1f, 0.5f);
        w.DOFillAmount(0.25f, 0.5f);
        w.DOAnchorPosX(40f, 0.5f);
        w.DOAnchorPosY(-20f, 0.5f);
        s.Frames(30);
        Assert.Equal(Color.Red, w.Color);
        Assert.Equal(1f, w.Alpha);
        Assert.Equal(0.25f, w.FillAmount);
        Assert.Equal(new Vector2(40f, -20f), w.AnchoredPosition); // the two axes do not undo each other

        w.DOAnchorPos(new Vector2(1f, 2f), 0.2f);
        s.Frames(12);
        Assert.Equal(new Vector2(1f, 2f), w.AnchoredPosition);
    }

    [Fact]
    public void A_fill_tween_starts_from_the_gauge_when_it_starts_loops_incrementally_and_costs_less_than_a_fade()
    {
        var s = new TweenScene();
        var w = s.Object.AddComponent<Widget>();
        w.DOFillAmount(0.5f, 0.5f).SetDelay(0.1f);
        w.FillAmount = 0f;   // changed after the call, before the start: the start is read when it starts
        // Six frames use up the 0.1 s delay and fifteen are half of the 0.5 s run. A start value
        // taken at the call would be 1, and the gauge would still be at 0.5 or above.
        s.Frames(6 + 15);
        Assert.InRange(w.FillAmount, 0.05f, 0.45f);   // on its way up from 0, not down from 1
        s.Frames(30);
        Assert.Equal(0.5f, w.FillAmount);

        w.FillAmount = 0f;
        w.DOFillAmount(0.25f, 0.2f).SetLoops(3, LoopType.Incremental);
        // Three loops of 0.2 s take 36 frames. Each loop starts where the last one ended, so the
        // gauge goes 0, 0.25, 0.5, 0.75.
        s.Frames(45);
        Assert.Equal(0.75f, w.FillAmount, 4);

        // Both warm, a fill allocates only its tween, a fade its tween and a getter and setter pair besides.
        w.DOFillAmount(1f, 0.1f);
        w.DOFade(1f, 0.1f);
        long fill = AllocationWindows.Quietest(() => w.DOFillAmount(1f, 0.1f));
        long fade = AllocationWindows.Quietest(() => w.DOFade(1f, 0.1f));
        Assert.True(fill < fade, $"fill {fill} B, fade {fade} B");
    }

    [Fact]
    public void A_toggle_style_real_time_tween_animates_while_paused_and_kill_by_target_stops_it()
    {
        var s = new TweenScene();
        var w = s.Object.AddComponent<Widget>();
        s.Scene.Clock.TimeScale = 0f;
        w.DOColor(Color.White, 0.15f).SetEase(Ease.OutCubic).SetRealTime();
        w.DOAnchorPos(new Vector2(30f, 0f), 0.15f).SetEase(Ease.OutCubic).SetRealTime();
        // 0.05 s of 0.15 s: both tweens have moved but neither has ended, so the kill below must
        // find two.
        s.Frames(3);
        Assert.True(w.Color.R > 0f);

        Assert.Equal(2, Tweens.Kill(w));
        var held = w.AnchoredPosition;
        // Far longer than the 0.1 s that was left, so a surviving tween would have moved the
        // widget to its end.
        s.Frames(20);
        Assert.Equal(held, w.AnchoredPosition);
        Assert.NotEqual(Color.White, w.Color);
    }

    [Fact]
    public void A_tween_on_a_destroyed_component_stops_silently()
    {
        var s = new TweenScene();
        var w = s.Object.AddComponent<Widget>();
        var fade = w.DOFade(1f, 1f);
        s.Frames(5);
        w.DestroySelf();
        s.Frames(2);
        float alpha = w.Alpha;
        s.Frames(30);
        Assert.Equal(alpha, w.Alpha);
        Assert.False(fade.IsActive);
    }
}
