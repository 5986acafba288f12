using System.Numerics;
using Longreach.Engine.Tweening;
using Longreach.Testing;

namespace Longreach.Engine.Tests.Tweening;

/// <summary>Punches and shakes fired hit after hit come back from the runner once ended, and play as fresh ones.</summary>
public class TweenRecyclingTests
{
    [Fact]
    public void Punching_again_and_again_allocates_nothing_once_the_pool_is_warm()
    {
        var s = new TweenScene();
        var targets = new Transform[4];
        for (int i = 0; i < targets.Length; i++) targets[i] = s.Object.CreateChild("t" + i).Transform;
        // A slap every few frames on each target, overlapping as a fight's do; punches end in 12 frames.
        void Fight(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                var t = targets[f % targets.Length];
                if (f % 3 == 0) t.DOPunchScale(new Vector3(0.2f), 0.2f, 6);
                if (f % 5 == 0) t.DOShakePosition(0.15f, 0.1f);
                s.Frames(1);
            }
        }
        Fight(120);

        Assert.Equal(0, AllocationWindows.Quietest(() => Fight(300)));
        // Every punch and shake has ended and is waiting; scales and positions are back where they started.
        s.Frames(30);
        Assert.True(s.Runner.RecycledCount > 0);
        Assert.Equal(0, s.Runner.Count);
        Assert.All(targets, t => Assert.Equal(Vector3.One, t.LocalScale));
        Assert.All(targets, t => Assert.Equal(Vector3.Zero, t.LocalPosition));
    }

    [Fact]
    public void A_recycled_punch_keeps_nothing_of_its_last_use()
    {
        var s = new TweenScene();
        int completions = 0, kills = 0;
        var first = s.Transform.DOPunchScale(new Vector3(1f), 0.5f, 4)
            .SetDelay(0.2f).SetLoops(3).OnComplete(() => completions++).OnKill(() => kills++);
        first.Kill();
        Assert.Equal(1, kills);
        s.Frames(1);

        var other = s.Object.CreateChild("other").Transform;
        var again = other.DOPunchScale(new Vector3(0.5f, 0f, 0f), 0.1f, 2);
        Assert.Same(first, again);
        Assert.Same(other, again.Target);
        Assert.Equal(Ease.Linear, again.Ease);
        Assert.Equal((0f, 1), (again.Delay, again.Loops));
        Assert.True(again.IsActive && !again.IsComplete && !again.IsStarted);
        s.Frames(1);
        Assert.NotEqual(Vector3.One, other.LocalScale);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.True(s.FramesUntil(() => !again.IsActive) > 0);
        Assert.Equal(Vector3.One, other.LocalScale);
        Assert.Equal((0, 1), (completions, kills)); // the old callbacks went with the old use
    }

    [Fact]
    public void A_punch_inside_a_sequence_is_not_handed_out_while_the_sequence_plays()
    {
        var s = new TweenScene();
        var inner = s.Transform.DOPunchScale(new Vector3(0.3f), 0.2f, 4);
        var seq = Tweens.Sequence().AppendInterval(0.1f).Append(inner).SetLoops(3);
        s.Frames(2);
        var fresh = s.Object.CreateChild("x").Transform.DOPunchScale(new Vector3(0.1f), 0.1f);
        Assert.NotSame(inner, fresh);
        Assert.True(s.FramesUntil(() => !seq.IsActive) > 0);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
        Assert.Equal(0, s.Runner.Count);
    }
}
