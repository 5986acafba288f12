/*
 * Tests how loops change a tween's value and when it counts as complete. Some tests pause the
 * tween and place it with Goto, which gives the value at an exact time; the others run frames at
 * 60 per second and check completion and callbacks. Loops are numbered from 0, so in a yoyo the
 * odd ones run backwards. A loop count of -1 means endless.
 */
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Restart, yoyo and incremental loops, endless loops and completing them.</summary>
public class LoopTests
{
    /// <summary>
    /// Builds a paused one-second linear tween from 2 to 6. The value comes back as a function
    /// because the tween writes to the captured local after this method has returned; a plain float
    /// would stay at the start value.
    /// </summary>
    private static (TweenScene scene, Tween tween, Func<float> value) Loop(int loops, LoopType type, float start = 2f, float end = 6f)
    {
        var s = new TweenScene();
        float value = start;
        var tween = Tweens.To(() => value, v => value = v, end, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        tween.Pause(); // driven by Goto only
        return (s, tween, () => value);
    }

    /// <summary>
    /// One loop covers 4 units. Restart at 1.25 is 2 + 0.25·4 = 3, Yoyo at 1.75 is 6 − 0.75·4 = 3,
    /// and Incremental at 2.25 is 2 + 2·4 + 0.25·4 = 11.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 4f)]
    [InlineData(LoopType.Restart, 1.25f, 3f)]
    [InlineData(LoopType.Yoyo, 0.5f, 4f)]
    [InlineData(LoopType.Yoyo, 1.5f, 4f)]
    [InlineData(LoopType.Yoyo, 1.75f, 3f)]
    [InlineData(LoopType.Incremental, 1.5f, 8f)]
    [InlineData(LoopType.Incremental, 2.25f, 11f)]
    public void The_value_inside_each_loop_follows_the_loop_type(LoopType type, float time, float expected)
    {
        var (_, tween, value) = Loop(3, type);
        tween.Goto(time);
        Assert.Equal(expected, value(), 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 6f)]
    [InlineData(LoopType.Yoyo, 2f)]
    [InlineData(LoopType.Incremental, 10f)]
    public void Two_loops_end_exactly_on_the_final_value(LoopType type, float expected)
    {
        var s = new TweenScene();
        float value = 2f;
        var tween = Tweens.To(() => value, v => value = v, 6f, 0.5f).SetLoops(2, type);
        int frames = s.FramesUntil(() => tween.IsComplete);
        // Two loops of 0.5 s make one second, or 60 frames. The value is then compared exactly, so
        // the end must be set outright and not left with a rounding error.
        Assert.Equal(60, frames);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_yoyo_goes_there_and_back_and_is_at_the_midpoint_on_the_way_back_after_one_and_a_half_durations()
    {
        var s = new TweenScene();
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        s.Frames(60);
        Assert.Equal(10f, value, 3);
        // 90 frames are 1.5 s: the second loop is half done and heading back from 10 to 0.
        s.Frames(30);
        Assert.Equal(5f, value, 3);
        Assert.False(tween.IsComplete);
        s.Frames(30);
        Assert.Equal(0f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_endless_loop_never_completes_and_a_kill_stops_it()
    {
        var s = new TweenScene();
        var material = new FakeMaterial { Color = Color.Black };
        int completed = 0;
        var blink = material.DOColor(Color.White, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 20 seconds are 40 loops, none of which may fire OnComplete.
        s.Frames(60 * 20);
        Assert.False(blink.IsDone);
        Assert.Equal(0, completed);
        Assert.True(Tweens.IsTweening(material));

        blink.Kill();
        // Kill leaves the colour where it stood, neither finishing nor rewinding it, and it does
        // not count as completion although IsDone becomes true.
        var held = material.Color;
        s.Frames(10);
        Assert.Equal(held, material.Color);
        Assert.True(blink.IsDone);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Completing_an_endless_yoyo_in_its_way_back_ends_on_the_end_value()
    {
        var (_, tween, value) = Loop(-1, LoopType.Yoyo);
        // At 7.3 the value is 6 − 0.3·4 = 4.8. An endless tween has no last loop to finish, so
        // Complete settles on the end value 6, whichever way the current loop runs.
        tween.Goto(7.3f); // loop 7 runs backwards
        tween.Complete();
        Assert.Equal(6f, value());
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Implementing IColorTarget is enough for DOColor, so no real material is needed.
    /// </summary>
    private sealed class FakeMaterial : IColorTarget
    {
        public Color Color { get; set; }
    }
}
