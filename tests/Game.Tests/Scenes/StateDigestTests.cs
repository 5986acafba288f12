using Longreach.Engine.Persistence;
using Longreach.Engine.Physics;
using Longreach.Engine.Randomness;
using Xunit.Abstractions;

/// <summary>
/// The run's fingerprint. The pinned value below is the digest of a fixed bot run: a change that alters play on
/// purpose updates it in a commit of its own; one that alters play by accident fails here.
/// </summary>
public sealed class StateDigestTests
{
    private const string c_pinnedDigest = "24c6c03533218b2b";
    private const int c_frames = 1500;

    private readonly ITestOutputHelper _out;

    public StateDigestTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void A_fixed_seed_bot_run_gives_the_pinned_digest()
    {
        var (digest, changes) = BotRun(seed: 1, c_frames);
        _out.WriteLine($"digest after {c_frames} frames: {digest} ({changes} state changes)");
        Assert.True(changes >= 3, "the bot should have gone through the menu into a level and out of it");
        Assert.Equal(c_pinnedDigest, digest);
    }

    [Fact]
    public void The_digest_repeats_for_the_same_run_and_moves_with_a_state_change_or_a_body_nudged_by_one_step_of_a_float()
    {
        var first = BotRun(seed: 1, 400).Digest;
        Assert.Equal(first, BotRun(seed: 1, 400).Digest);

        GameRandom.InitState(1);
        using var game = new GameSceneFixture(o => o.Seed = 1);
        AutoplayBot.Attach(game.Scene);
        var digest = StateDigest.Attach(game.Game.States);
        game.Step(400);
        ulong before = digest.Compute(game.Scene);
        Assert.Equal(first, StateDigest.Format(before));

        var body = game.Scene.GetSystem<PhysicsWorld>()!.Bodies[^1];
        var p = body.Transform.Position;
        body.Transform.Position = p with { X = MathF.BitIncrement(p.X) };
        ulong nudged = digest.Compute(game.Scene);
        Assert.NotEqual(before, nudged);
        body.Transform.Position = p;
        Assert.Equal(before, digest.Compute(game.Scene));

        game.Game.States.ChangeState(GameState.FAIL);
        Assert.NotEqual(before, digest.Compute(game.Scene));
    }

    [Fact]
    public void A_state_change_with_another_coin_balance_gives_another_digest()
    {
        // Prizes such as the chest room's coins move no body: the balance at each state change is what shows them.
        string DigestWithCoins(int coins)
        {
            using var game = new GameSceneFixture();
            var digest = StateDigest.Attach(game.Game.States);
            Preferences.For(game.Scene).SetInt(SaveManager.c_CoinsKey, coins);
            game.Game.States.ChangeState(GameState.ENDGAME);
            return StateDigest.Format(digest.Compute(game.Scene));
        }

        Assert.Equal(DigestWithCoins(40), DigestWithCoins(40));
        Assert.NotEqual(DigestWithCoins(40), DigestWithCoins(41));
    }

    private static (string Digest, int Changes) BotRun(int seed, int frames)
    {
        GameRandom.InitState(seed);
        using var game = new GameSceneFixture(o => o.Seed = seed);
        AutoplayBot.Attach(game.Scene);
        var digest = StateDigest.Attach(game.Game.States);
        game.Step(frames);
        return (StateDigest.Format(digest.Compute(game.Scene)), digest.StateChanges);
    }
}
