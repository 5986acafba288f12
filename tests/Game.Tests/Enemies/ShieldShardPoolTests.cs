/*
 * Checks that the pieces of a broken shield are kept in the scene and reused by later bursts. The
 * first test bursts a bare object, lets the pieces end, then measures a later burst in bytes and
 * compares the two sets of pieces. The second builds real shields and checks that the pieces
 * exist, switched off, before any break.
 */
using System.Numerics;
using Longreach.Engine;

// Measures allocation: only in a quiet process, since other threads' allocations can be charged to this thread.
[Collection(ProcessWideStateCollection.Name)]
public class ShieldShardPoolTests
{
    [Fact]
    public void A_break_after_the_last_ones_ended_flies_the_same_pieces_again_from_the_new_shield_and_allocates_nothing()
    {
        using var f = new FlowFixture();
        var shield = new SceneObject("Shield", f.Scene);
        ShieldShard.Burst(shield.Transform, Color.Red);
        f.Step();
        var first = f.Scene.FindAll<ShieldShard>();
        Assert.Equal(ShieldShard.c_count, first.Count);
        // Sixty steps outlast the life of every piece, so the next burst finds the whole set
        // spent.
        f.Step(60);
        // Spent: switched off, kept.
        Assert.All(first, s => Assert.True(s.IsAlive && !s.SceneObject.ActiveSelf));

        ShieldShard.Burst(shield.Transform, Color.Red);   // one reuse to grow the scene's own lists
        f.Step(60);
        // Moved five units away, so a piece launched from the old spot would fail the distance
        // check below.
        shield.Transform.Position = new Vector3(5f, 1f, 0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ShieldShard.Burst(shield.Transform, Color.Red);
        // Stepped inside the measured span, so the first frames of flight must be free of
        // allocation too.
        f.Step(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var again = f.Scene.FindAll<ShieldShard>(includeInactive: true);
        // Both lists are sorted by the same key because only membership matters; inactive pieces
        // are included so an extra one built by the burst would show.
        Assert.Equal(first.OrderBy(s => s.GetHashCode()), again.OrderBy(s => s.GetHashCode()));
        // Flying again, fresh: around the new shield, at full size early in their life.
        Assert.All(again, s =>
        {
            Assert.True(s.SceneObject.ActiveSelf);
            Assert.InRange(Vector3.Distance(s.Transform.Position, shield.Transform.Position), 0.05f, 0.6f);
            Assert.True(s.Transform.LocalScale.X > 0.7f, $"scale {s.Transform.LocalScale.X}");
        });
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_shield_built_with_its_level_makes_its_pieces_ready_and_its_first_break_flies_them()
    {
        using var f = new FlowFixture();
        f.Add<StateManager>();
        StandInManagers.AddGame(f.Scene);
        Shield shield;
        using (f.Scene.BeginConstruction())
        {
            shield = new SceneObject("Shield", f.Scene).AddComponent<Shield>();
            shield.shardColor = Color.Red;
        }
        var ready = f.Scene.FindAll<ShieldShard>(includeInactive: true);
        Assert.Equal(ShieldShard.c_count, ready.Count);
        Assert.Equal(ShieldShard.c_count, ShieldShard.SpentCount(f.Scene));
        Assert.All(ready, s => Assert.False(s.SceneObject.ActiveSelf));

        // A second shield finds them already there.
        using (f.Scene.BeginConstruction()) new SceneObject("Shield 2", f.Scene).AddComponent<Shield>();
        Assert.Equal(ShieldShard.c_count, f.Scene.FindAll<ShieldShard>(includeInactive: true).Count);

        shield.DestroyShield();
        f.Step();
        // Inactive pieces are left out here, so a match means all the prepared pieces are flying
        // and none was added.
        Assert.Equal(ready.OrderBy(s => s.GetHashCode()), f.Scene.FindAll<ShieldShard>().OrderBy(s => s.GetHashCode()));
        Assert.Equal(0, ShieldShard.SpentCount(f.Scene));
    }
}
