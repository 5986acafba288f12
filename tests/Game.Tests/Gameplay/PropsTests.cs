/*
 * Drops loose props built by LoosePropPrefab and steps the simulation to see how they move and
 * when they sound. Each prop is built inside a BeginConstruction block, and its time runs only as
 * the fixture is stepped, so the step counts are the clock. The first test hangs a crate on the
 * shared EnemyFixture's platform, while the second makes a FightFixture of its own, because it
 * needs a player, a sound manager and a fight that can be started.
 */
using System.Numerics;
using Longreach.Engine;

/// <summary>Loose props stay frozen for half a second after they appear, then fall and tumble freely.</summary>
public sealed class PropsTests : IDisposable
{
    private readonly EnemyFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_prop_in_the_air_stays_frozen_for_half_a_second_then_falls()
    {
        Props props;
        using (_f.Scene.BeginConstruction())
        {
            var layout = new PropLayout { kind = "crate", position = new Vector3(0.5f, 1.5f, 0f) };
            props = LoosePropPrefab.Build(_f.Platform.SceneObject, layout, LevelPalette.For(new LevelLayout()));
        }
        _f.Flow.Step(1);
        var start = props.Transform.Position;
        // At 60 steps a second, 1 + 27 steps are 28/60 = 0.47 s, just short of the half second,
        // and 12 more make 40/60 = 0.67 s, just past it.
        _f.Flow.Step(27); // 0.47 s after its start
        Assert.True(props.IsFrozen);
        Assert.Equal(start, props.Transform.Position);
        _f.Flow.Step(12); // 0.67 s
        Assert.False(props.IsFrozen);
        Assert.True(props._rb!.UseGravity);
        Assert.True(props.Transform.Position.Y < start.Y - 0.01f, "the prop did not fall once free");
    }

    [Fact]
    public void A_prop_knocked_about_is_heard_only_during_a_fight()
    {
        using var game = new FightFixture();
        var sounds = game.Scene.FindFirst<SoundManager>()!;
        bool Heard() => sounds.m_audioSources[SoundId.BOING].Any(s => s.IsPlaying);
        Props Drop()
        {
            // A cone (its sound is its own) dropped beside the player onto the slab under it.
            var under = game.Player.Transform.Position + new Vector3(1.2f, -0.2f, 0f);
            Props props;
            using (game.Scene.BeginConstruction())
            {
                var holder = new SceneObject("PropHolder", game.Scene);
                holder.Transform.Position = under;
                props = LoosePropPrefab.Build(holder, new PropLayout { kind = "cone" }, LevelPalette.For(new LevelLayout()));
            }
            return props;
        }

        Assert.False(game.Game.fighting);
        var quiet = Drop();
        float from = quiet.Transform.Position.Y;
        game.Step(60);
        // Proves the prop really came down before its silence is judged; a prop still hanging in
        // the air would be silent for the wrong reason.
        Assert.True(quiet.Transform.Position.Y < from - 0.3f, "the first prop never landed");
        Assert.False(Heard(), "a prop was heard while no fight was going on");

        game.StartAndLand();
        Assert.True(game.Game.fighting);
        Drop();
        Assert.True(game.StepUntil(Heard, 60), "a prop landing during the fight was silent");
    }
}
