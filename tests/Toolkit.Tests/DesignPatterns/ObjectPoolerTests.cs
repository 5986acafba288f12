/*
 * Exercises the object pooler, which keeps inactive copies of a template under a waiting area,
 * hands them out through Instantiate and queues them again through Destroy. Tests call NewScene
 * first, and the pooler singleton then appears in that scene on first use. QueuedCount and
 * InUseCount split a template's copies into waiting and handed out, and the tests follow copies as
 * they move between the two. Delayed returns only progress while the scene runs frames.
 */
using System.Numerics;
using Longreach.Engine;
using TollabyTools.Core.DesignPatterns;

namespace Longreach.Toolkit.Tests.DesignPatterns;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because the pooler is reached through static members.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class ObjectPoolerTests
{
    /// <summary>
    /// The template is built inactive, yet copies are expected to be active once handed out, so the
    /// pooler has to switch them on itself.
    /// </summary>
    private static (Scene, SceneObject) NewScene()
    {
        var scene = new Scene("pooler") { RethrowExceptions = true };
        var template = SceneTemplate.Build(() => new SceneObject("Bullet"), active: false);
        return (scene, template);
    }

    [Fact]
    public void Instance_is_created_on_demand_once()
    {
        var (scene, _) = NewScene();
        var pooler = ObjectPooler.Instance;
        Assert.Equal("PoolParty (Singleton)", pooler.SceneObject.Name);
        Assert.Same(pooler, ObjectPooler.Instance);
        Assert.Single(scene.FindAll<ObjectPooler>());
    }

    [Fact]
    public void SetPoolSize_fills_a_waiting_area_named_by_the_copy_count_and_only_once()
    {
        var (_, template) = NewScene();
        ObjectPooler.SetPoolSize(template, 3);
        // The pool already exists, so the larger size is ignored and the count stays at 3.
        ObjectPooler.SetPoolSize(template, 10);

        var area = ObjectPooler.GetWaitingArea(template)!;
        Assert.Equal("[3] Bullet", area.Name);
        Assert.Same(ObjectPooler.Instance.Transform, area.Transform.Parent);
        Assert.Equal(3, area.Transform.ChildCount);
        Assert.All(area.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(3, ObjectPooler.QueuedCount(template));
    }

    [Fact]
    public void Hand_out_reuses_queued_copies_then_makes_new_ones_and_take_back_queues_them()
    {
        var (_, template) = NewScene();
        ObjectPooler.SetPoolSize(template, 1);
        var parent = new SceneObject("parent");

        var a = ObjectPooler.Instantiate(template, parent.Transform)!;
        // The single queued copy went to a, so the queue is empty and b has to be made new, which
        // brings the total to 2.
        var b = ObjectPooler.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
        Assert.Null(b.Transform.Parent);
        Assert.Equal((0, 2), (ObjectPooler.QueuedCount(template), ObjectPooler.InUseCount(template)));
        // The number in the name counts the copies made, not those waiting: it reads 2 while the
        // queue is empty.
        Assert.Equal("[2] Bullet", ObjectPooler.GetWaitingArea(template)!.Name);

        ObjectPooler.Destroy(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(ObjectPooler.GetWaitingArea(template)!.Transform, a.Transform.Parent);
        Assert.Equal((1, 1), (ObjectPooler.QueuedCount(template), ObjectPooler.InUseCount(template)));
        Assert.Same(a, ObjectPooler.Instantiate(template));
    }

    [Fact]
    public void Taking_back_something_no_pool_handed_out_destroys_it_with_an_error()
    {
        var (scene, _) = NewScene();
        using var log = new LogCapture();
        var stranger = new SceneObject("Stranger");
        ObjectPooler.Destroy(stranger);
        ObjectPooler.Destroy((SceneObject?)null);
        // IsAlive is checked only after a frame, so the test does not demand that destruction
        // happens at once.
        scene.RunFrame(0.016f);

        Assert.False(stranger.IsAlive);
        Assert.Contains("Stranger prefab not found, destroying", log.Errors);
        Assert.Contains("The object you want to destroy is null", log.Errors);
    }

    [Fact]
    public void A_delayed_take_back_waits_game_time_and_an_immediate_one_cancels_it()
    {
        var (scene, template) = NewScene();
        var late = ObjectPooler.Instantiate(template)!;
        var early = ObjectPooler.Instantiate(template)!;
        ObjectPooler.Destroy(late, 0.1f);
        ObjectPooler.Destroy(early, 0.1f);
        // Queues the copy now while its 0.1 second return is still pending. If that return were
        // not cancelled, it would later take the copy away from whoever got it next, here reused.
        ObjectPooler.Destroy(early);
        var reused = ObjectPooler.Instantiate(template)!;
        Assert.Same(early, reused);

        // Three frames make 0.06 seconds, short of the 0.1 delay; the five after them bring it to
        // 0.16, past it.
        for (int i = 0; i < 3; i++) scene.RunFrame(0.02f);
        Assert.True(late.ActiveSelf);
        for (int i = 0; i < 5; i++) scene.RunFrame(0.02f);
        Assert.False(late.ActiveSelf);
        Assert.True(reused.ActiveSelf); // the cancelled return never fired
        // The copy behind late is back in the queue, so only reused still counts as handed out.
        Assert.Equal(1, ObjectPooler.InUseCount(template));
    }

    [Fact]
    public void Release_takes_back_every_copy_in_use()
    {
        var (_, template) = NewScene();
        // A second template has a pool of its own, which shows that releasing one pool leaves the
        // other's copies active.
        var other = SceneTemplate.Build(() => new SceneObject("Shell"), active: false);
        var copies = Enumerable.Range(0, 3).Select(_ => ObjectPooler.Instantiate(template)!).ToList();
        var shell = ObjectPooler.Instantiate(other)!;

        ObjectPooler.ReleasePoolObjects(template);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.True(shell.ActiveSelf);
        Assert.Equal(3, ObjectPooler.QueuedCount(template));

        ObjectPooler.ReleaseAllPoolsObjects();
        Assert.False(shell.ActiveSelf);

        using var log = new LogCapture();
        // Releasing an object without a pool is silent, unlike Destroy on a stranger, which logs
        // an error.
        ObjectPooler.ReleasePoolObjects(new SceneObject("never pooled"));
        Assert.Empty(log.Errors);
    }
}
