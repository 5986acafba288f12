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
        _f.Flow.Step(27); // 0.47 s after its start
        Assert.True(props.IsFrozen);
        Assert.Equal(start, props.Transform.Position);
        _f.Flow.Step(12); // 0.67 s
        Assert.False(props.IsFrozen);
        Assert.True(props._rb!.UseGravity);
        Assert.True(props.Transform.Position.Y < start.Y - 0.01f, "the prop did not fall once free");
    }
}
