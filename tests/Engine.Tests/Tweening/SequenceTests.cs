/*
 * Tests sequences, which place tweens, intervals and callbacks on one timeline and drive them
 * together. Most tests build a sequence, run frames at 60 per second and compare the frame at
 * which each marked event fired with its time on the timeline. Tweens handed to a sequence leave
 * the runner, so pausing, looping, easing or killing the sequence acts on its pieces. Building is
 * possible only until the sequence has started.
 */
using System.Numerics;
using Longreach.Engine.Tweening;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Timelines: where appended, joined and inserted pieces play, when callbacks fire, and looping.</summary>
public class SequenceTests
{
    /// <summary>
    /// Records named events with the scene clock's frame number, so that a test can check both
    /// order and timing.
    /// </summary>
    private sealed class Log
    {
        private readonly TweenScene _scene;
        public readonly List<(string what, int frame)> Events = new();

        public Log(TweenScene scene) => _scene = scene;

        /// <summary>
        /// The frame is read when the returned action runs, not when the sequence is being built.
        /// </summary>
        public Action Mark(string what) => () => Events.Add((what, _scene.Scene.Clock.FrameCount));

        /// <summary>
        /// Gives the first event of that name. If there is none, Find returns the default tuple and
        /// the frame is 0, so an event that did not fire shows up as frame 0.
        /// </summary>
        public int FrameOf(string what) => Events.Find(e => e.what == what).frame;

        public int Count(string what) => Events.FindAll(e => e.what == what).Count;
    }

    [Fact]
    public void Appended_pieces_play_one_after_another_and_joined_ones_alongside()
    {
        var s = new TweenScene();
        var log = new Log(s);
        var other = new SceneObject("other");
        var seq = Tweens.Sequence()
            .Append(s.Transform.DOMove(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(log.Mark("move")))
            .Join(other.Transform.DOScale(2f, 0.25f).OnComplete(log.Mark("joined")))
            .AppendInterval(0.25f)
            .AppendCallback(log.Mark("callback"))
            .Append(s.Transform.DOScale(3f, 0.5f).OnStart(log.Mark("scale start")).OnComplete(log.Mark("scale")));
        seq.OnComplete(log.Mark("sequence"));
        // The move takes 0 to 0.5 and the joined scale starts with it, adding no length. The
        // interval runs to 0.75, where the callback sits, and the last scale ends at 1.25. Times
        // 60, these give the frames expected below.
        Assert.Equal(1.25f, seq.Duration, 5);

        s.FramesUntil(() => seq.IsComplete);
        Assert.Equal(15, log.FrameOf("joined"));
        Assert.Equal(30, log.FrameOf("move"));
        Assert.Equal(45, log.FrameOf("callback"));
        Assert.Equal(45, log.FrameOf("scale start")); // starts on the frame that reaches its start time
        Assert.Equal(75, log.FrameOf("scale"));
        Assert.Equal(75, log.FrameOf("sequence"));
        Assert.Equal(new Vector3(1f, 0f, 0f), s.Transform.Position);
        Assert.Equal(new Vector3(3f), s.Transform.LocalScale);
        Assert.Equal(new Vector3(2f), other.Transform.LocalScale);
    }

    [Fact]
    public void Nested_tweens_are_driven_by_the_sequence_not_the_runner()
    {
        var s = new TweenScene();
        float value = 0f;
        // On its own this tween would be advanced by the runner; appending it hands it over to the
        // sequence.
        var inner = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().AppendInterval(0.5f).Append(inner);
        // One frame short of the 0.5 s interval, so the next frame is the one that starts the
        // inner tween.
        s.Frames(29);
        Assert.Equal(0f, value); // not advanced on its own during the interval
        Assert.False(inner.IsStarted);
        s.Frames(1);
        Assert.True(inner.IsStarted);
        seq.Pause();
        s.Frames(60);
        Assert.Equal(0f, value);
        seq.Play();
        // A quarter of a second is half of the inner tween. The 60 paused frames must not count.
        s.Frames(15);
        Assert.Equal(0.5f, value, 3);
        Assert.Equal(1, s.Runner.Count); // the sequence alone
    }

    [Fact]
    public void Inserted_and_prepended_pieces_and_callbacks_land_at_their_times()
    {
        var s = new TweenScene();
        var log = new Log(s);
        var seq = Tweens.Sequence()
            .Append(Tweens.DelayedCall(0.5f, log.Mark("appended")))
            .Insert(0.25f, Tweens.DelayedCall(0.25f, log.Mark("inserted")))
            .InsertCallback(1f, log.Mark("late callback"))
            .Prepend(Tweens.DelayedCall(0.5f, log.Mark("prepended")));
        // Before Prepend the pieces end at 0.5 and the callback at 1 extends the length to 1.
        // Prepend moves everything already there back by 0.5 s: the inserted call goes from ending
        // at 0.5 to 1, which is frame 60, and the late callback from 1 to 1.5, frame 90.
        Assert.Equal(1.5f, seq.Duration, 5);
        s.FramesUntil(() => seq.IsComplete);
        Assert.Equal(30, log.FrameOf("prepended"));
        Assert.Equal(60, log.FrameOf("inserted"));
        Assert.Equal(60, log.FrameOf("appended"));
        Assert.Equal(90, log.FrameOf("late callback"));
    }

    [Fact]
    public void A_restarting_sequence_replays_its_pieces_and_callbacks_every_loop()
    {
        var s = new TweenScene();
        var log = new Log(s);
        float first = 0f, second = 0f;
        var seq = Tweens.Sequence()
            .AppendCallback(log.Mark("begin"))
            .Append(Tweens.To(() => first, v => first = v, 4f, 0.5f).SetEase(Ease.Linear).OnComplete(log.Mark("piece")))
            .Append(Tweens.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3);
        // 75 frames are 1.25 s, and one loop lasts 1 s. The first piece is therefore halfway
        // through its 0.5 s, at 2 of 4.
        s.Frames(75);
        // A quarter into the second loop: the first piece started again from 0 and the second is back at its start.
        Assert.Equal(2f, first, 3);
        Assert.Equal(0f, second);
        s.FramesUntil(() => seq.IsComplete);
        // The callback at time 0 must fire at the start of each loop, not just the first.
        Assert.Equal(3, log.Count("begin"));
        Assert.Equal(3, log.Count("piece"));
        Assert.Equal(4f, first);
        Assert.Equal(1f, second);
    }

    [Fact]
    public void A_yoyo_sequence_plays_backwards_without_firing_callbacks_on_the_way_back()
    {
        var s = new TweenScene();
        var log = new Log(s);
        var seq = Tweens.Sequence()
            .Append(s.Transform.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(log.Mark("middle"))
            .Append(s.Transform.DOMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        s.Frames(60);
        TweenScene.Near(new Vector3(2f, 2f, 0f), s.Transform.Position);
        // 45 frames back are 0.75 s: the first 0.5 s undo the Y move, and the remaining 0.25 s
        // take X from 2 to 1.
        s.Frames(45); // back through the second piece and halfway back through the first
        TweenScene.Near(new Vector3(1f, 0f, 0f), s.Transform.Position);
        s.FramesUntil(() => seq.IsComplete);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        // The way back passes the callback's time again, yet the count stays at 1.
        Assert.Equal(1, log.Count("middle"));
    }

    [Fact]
    public void The_sequence_ease_shapes_the_whole_timeline()
    {
        var s = new TweenScene();
        float value = 0f;
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear))
            .SetEase(Ease.InQuad);
        seq.Pause();
        // The sequence's ease turns time 0.5 into 0.25 on the timeline, and the linear piece then
        // shows 0.25 as its value.
        seq.Goto(0.5f);
        Assert.Equal(0.25f, value, 4);
    }

    [Fact]
    public void A_sequence_refuses_changes_once_it_has_started_and_pieces_that_already_run()
    {
        var s = new TweenScene();
        var running = s.Transform.DOMoveX(1f, 1f);
        // One frame is enough to start the tween, after which Append leaves it out and the
        // duration stays 0.
        s.Frames(1);
        var seq = Tweens.Sequence().Append(running);
        Assert.Equal(0f, seq.Duration);
        seq.AppendInterval(0.5f);
        s.Frames(1);
        // The sequence started in the frame before, so this second interval is ignored and the
        // duration stays 0.5.
        seq.AppendInterval(0.5f);
        Assert.Equal(0.5f, seq.Duration);
        // The refused tween goes on playing by itself.
        Assert.True(running.IsPlaying);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_pieces_and_a_waiting_routine_goes_on()
    {
        var s = new TweenScene();
        var piece = s.Transform.DOMoveX(1f, 1f);
        var seq = Tweens.Sequence().Append(piece);
        bool resumed = false;
        s.Host.StartRoutine(WaitFor(piece, () => resumed = true));
        s.Frames(10);
        seq.Kill();
        // The routine is given a frame to notice that the tween it waits for is done.
        s.Frames(1);
        Assert.True(piece.IsDone);
        Assert.True(resumed);
    }

    /// <summary>
    /// Yielding the tween suspends the routine until the tween is done. Being killed through its
    /// sequence counts as done, so the action still runs and the routine does not hang.
    /// </summary>
    private static IEnumerator<object?> WaitFor(Tween tween, Action then)
    {
        yield return tween;
        then();
    }
}
