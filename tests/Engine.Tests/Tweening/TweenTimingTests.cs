/*
 * Pins down when a tween advances and what ends it: completion, a kill, a destroyed target, a
 * throwing setter or the lack of an active scene. Tests create a TweenScene, start tweens on its
 * transform or on captured local variables, and step frames of 1/60 s, so a duration converts
 * directly to a frame count. Callbacks increment counters, which shows both that they ran and that
 * they did not run twice. Time-scale tests change the scene clock to separate game time from real
 * time. The last test bypasses the scene and ticks the runner directly to measure allocation.
 */
using System.Numerics;
using Longreach.Engine.Tweening;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>When tweens advance, finish and run their callbacks, on which clock, and how they stop.</summary>
public class TweenTimingTests
{
    [Fact]
    public void A_move_reaches_its_end_on_the_last_frame_and_completes_once()
    {
        var s = new TweenScene();
        var end = new Vector3(3f, 0f, -6f);
        int completions = 0, starts = 0;
        var tween = s.Transform.DOMove(end, 1f).SetEase(Ease.Linear)
            .OnStart(() => starts++).OnComplete(() => completions++);

        s.Frames(30);
        TweenScene.Near(end * 0.5f, s.Transform.Position);
        Assert.Equal(1, starts);
        Assert.Equal(0, completions);
        Assert.False(tween.IsDone);

        s.Frames(30);
        Assert.Equal(end, s.Transform.Position);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Another half second past the end would expose a repeated completion or a tween that the
        // runner still holds.
        s.Frames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, s.Runner.Count);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void A_frame_longer_than_the_rest_of_the_tween_lands_exactly_on_the_end(Ease ease)
    {
        var s = new TweenScene();
        // Values for which start + (end - start) * 1 is not exactly end in floats.
        float value = 0.7f;
        var tween = Tweens.To(() => value, v => value = v, 0.1f, 0.25f).SetEase(ease);
        s.Frames(5);
        // Five frames use about 0.083 s of 0.25 s, so a step of 0.3 s overshoots the rest. The
        // value must stop at 0.1 and not extrapolate, even with eases that overshoot on the way.
        s.Scene.RunFrame(0.3f);
        Assert.Equal(0.1f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void The_value_depends_only_on_the_time_so_goto_can_jump_back_and_forth()
    {
        var s = new TweenScene();
        float stepped = 0f, jumped = 0f;
        Tweens.To(() => stepped, v => stepped = v, 10f, 2f).SetEase(Ease.InOutCubic);
        var direct = Tweens.To(() => jumped, v => jumped = v, 10f, 2f).SetEase(Ease.InOutCubic);
        // Paused so that the 45 frames below advance the stepped tween alone and this one moves by
        // Goto.
        direct.Pause();

        s.Frames(45); // 0.75 s
        direct.Goto(1.9f);
        // Going back from 1.9 s must leave no trace. 0.75 s of 2 s is a fraction of 0.375, the
        // input given to the ease function below.
        direct.Goto(0.75f);
        Assert.Equal(stepped, jumped, 4);
        Assert.Equal(10f * EaseFunctions.Evaluate(Ease.InOutCubic, 0.375f), jumped, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        var s = new TweenScene();
        s.Transform.DOMoveX(4f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        s.Frames(15);
        s.Transform.Position = new Vector3(2f, 1f, 0f); // moved by other code during the delay
        // The delay of 0.5 s ends with these frames, and X is still the 2 set by other code. Half
        // of the run later it is midway between 2 and 4, so 3; a start read at creation would have
        // given 2.
        s.Frames(15);
        Assert.Equal(2f, s.Transform.Position.X, 4);
        s.Frames(15);
        TweenScene.Near(new Vector3(3f, 1f, 0f), s.Transform.Position);
        s.Frames(15);
        Assert.Equal(new Vector3(4f, 1f, 0f), s.Transform.Position);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_game_is_paused_and_a_game_time_one_does_not()
    {
        var s = new TweenScene();
        // A time scale of 0 stops game time, while the frames still carry real time of 1/60 s
        // each.
        s.Scene.Clock.TimeScale = 0f;
        float real = 0f, game = 0f;
        Tweens.To(() => real, v => real = v, 1f, 0.5f).SetRealTime();
        Tweens.To(() => game, v => game = v, 1f, 0.5f).SetUpdate(realTime: false);
        s.Frames(30);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
    }

    /// <summary>
    /// The tween needs 1 s of game time. At a scale of 0.2 that takes 5 s of real time, which is
    /// 300 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.2f, 300)]
    public void A_game_time_tween_stretches_with_the_time_scale(float timeScale, int expectedFrames)
    {
        var s = new TweenScene();
        s.Scene.Clock.TimeScale = timeScale;
        var tween = s.Transform.DOScale(2f, 1f);
        int frames = s.FramesUntil(() => tween.IsComplete);
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(new Vector3(2f), s.Transform.LocalScale);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_targets_tweens_and_can_complete_them()
    {
        var s = new TweenScene();
        var other = new SceneObject("other");
        int completed = 0, killed = 0;
        s.Transform.DOMove(new Vector3(5f, 0f, 0f), 1f).OnKill(() => killed++);
        s.Transform.DOScale(3f, 1f).OnComplete(() => completed++);
        var untouched = other.Transform.DOMove(new Vector3(0f, 5f, 0f), 1f);
        s.Frames(10);
        Assert.True(Tweens.IsTweening(s.Transform));

        var positionBefore = s.Transform.Position;
        Assert.Equal(2, Tweens.Kill(s.Object)); // the object stands for its transform
        s.Frames(10);
        Assert.Equal(positionBefore, s.Transform.Position);
        // Just the move has a kill callback and just the scale has a completion callback, so the
        // two counters tell the two outcomes apart.
        Assert.Equal(1, killed);
        Assert.Equal(0, completed); // killed without completing
        Assert.False(Tweens.IsTweening(s.Transform));
        Assert.True(untouched.IsPlaying);

        s.Transform.DOScale(7f, 1f).OnComplete(() => completed++);
        s.Frames(1);
        // Completing on kill jumps to the end value and runs the completion callback at once, with
        // no frame in between.
        Tweens.Kill(s.Transform, complete: true);
        Assert.Equal(new Vector3(7f), s.Transform.LocalScale);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_stops_silently()
    {
        var s = new TweenScene();
        int completed = 0, errors = 0;
        // Counts exceptions raised in the scene, so a tween that touched its destroyed target and
        // threw could not pass unnoticed.
        s.Scene.ExceptionRaised += _ => errors++;
        var tween = s.Transform.DOMove(Vector3.One, 0.5f).OnComplete(() => completed++);
        s.Frames(5);
        s.Object.Destroy();
        s.Frames(60);
        Assert.False(tween.IsActive);
        // IsDone also holds for a tween that stopped without completing, so code that waits on it
        // is released in either case.
        Assert.True(tween.IsDone);
        Assert.Equal(0, completed);
        Assert.Equal(0, errors);
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_the_frame_after_it_completes()
    {
        var s = new TweenScene();
        int? resumedAt = null;
        var tween = s.Transform.DOMove(Vector3.UnitX, 0.5f);
        s.Host.StartRoutine(WaitFor(tween, () => resumedAt = s.Scene.Clock.FrameCount));
        s.Frames(30);
        Assert.True(tween.IsComplete);
        Assert.Null(resumedAt);
        // The tween completes during frame 30 and the routine continues in the next one, so the
        // recorded frame count is 31.
        s.Frames(1);
        Assert.Equal(31, resumedAt);
    }

    [Fact]
    public void A_routine_waiting_on_a_killed_tween_resumes_too()
    {
        var s = new TweenScene();
        bool resumed = false;
        var tween = s.Transform.DOMove(Vector3.UnitX, 5f);
        s.Host.StartRoutine(WaitFor(tween, () => resumed = true));
        s.Frames(3);
        tween.Kill();
        s.Frames(1);
        Assert.True(resumed);
    }

    [Fact]
    public void Pause_holds_the_value_play_resumes_and_restart_goes_back_to_the_start()
    {
        var s = new TweenScene();
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        s.Frames(30);
        tween.Pause();
        float paused = value;
        s.Frames(30);
        Assert.Equal(paused, value);
        tween.Play();
        // The 30 paused frames do not count: 30 before the pause and 15 after it make 0.75 s.
        s.Frames(15);
        Assert.Equal(0.75f, value, 3);
        tween.Restart();
        // Restart writes the start value immediately, before another frame runs.
        Assert.Equal(0f, value);
        s.Frames(60);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_tween_kept_after_completing_can_be_restarted_until_killed()
    {
        var s = new TweenScene();
        float value = 0f;
        int completions = 0;
        // With auto-kill off, a completed tween stays active and can run again. Its 0.25 s take 15
        // frames, and 20 are stepped each time.
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.25f).SetAutoKill(false).OnComplete(() => completions++);
        s.Frames(20);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsDone);

        tween.Restart();
        Assert.Equal(0f, value);
        Assert.False(tween.IsDone);
        s.Frames(20);
        Assert.Equal(1f, value);
        // The completion callback stays attached through a restart and runs once per play.
        Assert.Equal(2, completions);

        tween.Kill();
        // After a kill, Restart does nothing: the value stays at 1 where a live tween would have
        // gone back to 0.
        tween.Restart();
        s.Frames(5);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_delayed_call_runs_once_on_its_clock()
    {
        var s = new TweenScene();
        s.Scene.Clock.TimeScale = 0f;
        int game = 0, real = 0;
        Tweens.DelayedCall(0.25f, () => game++);
        Tweens.DelayedCall(0.25f, () => real++, realTime: true);
        // One second of real time passes but no game time, so just the real-time call fires. The
        // other keeps waiting until the scale is back at 1.
        s.Frames(60);
        Assert.Equal(0, game);
        Assert.Equal(1, real);
        s.Scene.Clock.TimeScale = 1f;
        s.Frames(60);
        Assert.Equal(1, game);
    }

    [Fact]
    public void A_throwing_setter_is_reported_once_and_the_tween_dropped()
    {
        var s = new TweenScene();
        // TweenScene turns rethrowing on. It has to be off here so that the exception reaches the
        // event and does not leave the frame call.
        s.Scene.RethrowExceptions = false;
        int errors = 0;
        s.Scene.ExceptionRaised += _ => errors++;
        var tween = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        s.Frames(10);
        // The setter would throw on each of the 10 frames, so a single error means the tween was
        // dropped after the first.
        Assert.Equal(1, errors);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Without_an_active_scene_a_tween_is_dead_but_harmless()
    {
        var previous = Scene.Active;
        // The active scene is static state, so it is saved first and put back in the finally block
        // even when an assertion fails.
        Scene.Active = null;
        try
        {
            float value = 0f;
            var tween = Tweens.To(() => value, v => value = v, 1f, 1f);
            Assert.False(tween.IsActive);
            Assert.True(tween.IsDone);
            Assert.Equal(0, Tweens.KillAll());
        }
        finally
        {
            Scene.Active = previous;
        }
    }

    [Fact]
    public void Ticking_many_tweens_allocates_nothing()
    {
        var s = new TweenScene();
        float value = 0f;
        var color = Color.Black;
        // Four kinds of tween on 50 children give 200 running at once, besides the value, colour
        // and sequence tweens below.
        for (int i = 0; i < 50; i++)
        {
            var child = s.Object.CreateChild("c" + i);
            child.Transform.DOMove(new Vector3(i, 1f, 0f), 10f);
            child.Transform.DOJump(new Vector3(0f, 0f, i), 2f, 3, 10f);
            child.Transform.DOPunchScale(Vector3.One, 10f);
            child.Transform.DOLookAt(new Vector3(i, 0f, 5f), 10f);
        }
        Tweens.To(() => value, v => value = v, 1f, 10f).SetLoops(-1, LoopType.Yoyo);
        Tweens.To(() => color, c => color = c, Color.White, 10f);
        var seq = Tweens.Sequence().Append(s.Transform.DOScale(2f, 3f)).AppendCallback(() => { }).Join(s.Transform.DORotate(new Vector3(0f, 90f, 0f), 3f));
        seq.SetLoops(-1);
        // Ticking the runner directly keeps the rest of the scene's frame out of the measurement.
        var runner = s.Runner;
        runner.Update(TweenScene.Frame, TweenScene.Frame); // first tick starts them

        // A tween that allocates per tick shows in every window; the runtime's own one-off work (a method moving
        // up a compilation tier on a loaded machine) lands in one window at most, so the quietest window must be 0.
        Assert.Equal(0, AllocationWindows.Quietest(() =>
        {
            for (int i = 0; i < 120; i++) runner.Update(TweenScene.Frame, TweenScene.Frame);
        }));
    }

    /// <summary>
    /// Yields the tween to the routine host, which resumes the iterator once the tween is done; the
    /// callback then marks the moment.
    /// </summary>
    private static IEnumerator<object?> WaitFor(Tween tween, Action then)
    {
        yield return tween;
        then();
    }
}
