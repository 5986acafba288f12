using System.Numerics;
using Longreach.Engine;
using Xunit.Abstractions;

// Measures zero allocation per frame: only in a quiet process, since other threads' allocations and collections
// can charge bytes to this thread's allocation context.
/// <summary>Between two throws a boss fight allocates nothing per frame: the flight, the boss, its bar, the bot.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class BossSteadyStateTests(ITestOutputHelper output)
{
    [Fact]
    public void A_projectile_in_flight_and_the_bot_tracking_it_allocate_nothing_per_frame()
    {
        const int frames = 240;
        using var f = new BossFixture(health: 5, shares: 2, rateOfFire: 1000f);
        f.StartAndLand();
        var bot = AutoplayBot.Attach(f.Fight.Scene);
        f.Fight.Step(60);
        long baseline = Allocated(f, frames);

        // A real throw, slowed down and brought nearer: about 7 s from the hand, so the bot starts tracking it
        // (it looks 3 s ahead) during the count and it is still flying when the count ends, 5 s after the throw.
        Projectil? projectile = null;
        f.Boss.onShoot += p => projectile = p;
        f.Boss.Shoot();
        var player = f.Fight.Player.Transform;
        projectile!.m_speed = 1.5f;
        projectile.Transform.Position = player.Position + player.Forward * 13f + new Vector3(1f, 0.5f, 0f);
        projectile.Launch(player.Position, new Vector3(1f, -2f, 0f));
        f.Fight.Step(60);
        long flying = Allocated(f, frames);

        output.WriteLine($"{baseline} bytes without a projectile, {flying} with one in flight");
        Assert.True(Component.Exists(projectile) && projectile.ReturnCount == 0, "the projectile did not last the count");
        Assert.Equal(GameState.GAME, f.Fight.States.CurrentState);
        // The bot has taken the hand out to meet it.
        Assert.True(f.Fight.Player.IsTouching && f.Fight.Player.AimOffset.Length() > 0.3f, f.Fight.Player.AimOffset.ToString());
        Assert.InRange(baseline, 0, frames - 1);
        Assert.InRange(flying, 0, frames - 1);
        GC.KeepAlive(bot);
    }

    private static long Allocated(BossFixture f, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Fight.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
