/*
 * Checks that the static GameRandom gives the same values as a RandomSource with the same seed,
 * and that restoring State repeats a draw. Both sides must make the same calls in the same order
 * to stay in step.
 */
using Longreach.Engine.Randomness;
using Longreach.Engine.Tests.Persistence;

namespace Longreach.Engine.Tests.Randomness;

[Collection(GlobalStateCollection.Name)]
public class GameRandomTests
{
    [Fact]
    public void The_global_stream_follows_its_seed()
    {
        GameRandom.InitState(42);
        var reference = new RandomSource(42);
        Assert.Equal(reference.Value, GameRandom.Value);
        Assert.Equal(reference.Range(0, 100), GameRandom.Range(0, 100));
        Assert.Equal(reference.Range(-2f, 2f), GameRandom.Range(-2f, 2f));
        Assert.Equal(reference.OnUnitSphere, GameRandom.OnUnitSphere);

        var saved = GameRandom.State;
        var next = GameRandom.InsideUnitSphere;
        GameRandom.State = saved;
        Assert.Equal(next, GameRandom.InsideUnitSphere);
    }
}
