using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Tweening;

/// <summary>The player's jump gives its tween back to the runner when it lands, and lets go of it.</summary>
public sealed class JumpTweenTests
{
    [Fact]
    public void A_landed_jump_lets_its_tween_go_and_the_next_jump_stops_none_of_the_tweens_that_reuse_it()
    {
        using var f = new FightFixture();
        f.StartAndLand();
        var runner = TweenRunner.For(f.Scene);
        Assert.True(runner.RecycledCount > 0, "the landed jump's tween was not given back");

        // Every ended tween is handed out again, the jump's among them.
        var other = new SceneObject("other", f.Scene);
        var punches = new List<Tween>();
        while (runner.RecycledCount > 0) punches.Add(other.Transform.DOPunchScale(new Vector3(0.1f), 2f, 4, 1f));
        f.Player.MoveToNextPosition(0, 1, 1, 0.5f);
        Assert.True(f.Player.IsJumping);
        Assert.All(punches, p => Assert.True(p.IsPlaying, "a reused tween was stopped through the last jump's old reference"));

        Assert.True(f.StepUntil(() => !f.Player.IsJumping, 120), "the second jump never landed");
    }
}
