/*
 * Checks how Pool stocks copies of a template, hands them out, builds more on request and takes
 * them back. NewPool creates a scene holding one Pool with the given items, and BuildCoin supplies
 * the template. CoinPiece counts its PoolInit and PoolRelease calls, which lets the tests tell a
 * real hand-out or return from an ignored one.
 */
using Longreach.Engine;
using TollabyTools.Core.DesignPatterns;

public class PoolTests
{
    private const PoolId Coin = (PoolId)1;
    /// <summary>
    /// The error text expected for this id begins with its number, so changing the value means
    /// changing that text.
    /// </summary>
    private const PoolId Unknown = (PoolId)7;

    public sealed class CoinPiece : AbstractPoolable
    {
        public int Inits;
        public int Releases;
        public override void PoolInit() => Inits++;
        public override void PoolRelease() => Releases++;
    }

    private static SceneObject BuildCoin()
    {
        var obj = new SceneObject("Coin");
        obj.AddComponent<CoinPiece>().m_poolId = Coin;
        return obj;
    }

    private static (Scene scene, Pool pool) NewPool(params PoolItem[] items)
    {
        var scene = new Scene("pool") { RethrowExceptions = true };
        Pool pool = null!;
        // The items are assigned inside the build callback, before Instantiate returns. The tests
        // find the pool already stocked without running a frame, so a later assignment would come
        // too late.
        scene.Instantiate(() =>
        {
            var obj = new SceneObject("Pool");
            pool = obj.AddComponent<Pool>();
            pool.m_pooledItems = items;
            return obj;
        });
        return (scene, pool);
    }

    [Fact]
    public void Registering_three_copies_then_four_requests_hand_out_the_three_then_a_new_copy()
    {
        var (_, pool) = NewPool(new PoolItem { m_prefab = BuildCoin, m_amount = 3 });
        Assert.Same(pool, Pool.Instance);
        Assert.True(pool.IsRegistered(Coin));

        var template = pool.GetPrefabById(Coin)!;
        Assert.False(template.SceneObject.ActiveSelf);
        // The template is a child of the pool as well and has to be filtered out of the stock.
        var stock = pool.Transform.Children.Select(c => c.SceneObject).Where(o => o != template.SceneObject).ToList();
        Assert.Equal(new[] { "Coin 0", "Coin 1", "Coin 2" }, stock.Select(o => o.Name));
        Assert.All(stock, o => Assert.False(o.ActiveSelf));
        Assert.All(stock, o => Assert.Equal(1, o.GetComponent<CoinPiece>()!.Releases));

        var handed = Enumerable.Range(0, 4).Select(_ => pool.GetObjectById(Coin)!).ToList();
        // The stock comes out in the order it was made. The extra copy is named "Coin 0" again, so
        // names cannot tell it from the first one and the next checks compare references.
        Assert.Equal(new[] { "Coin 0", "Coin 1", "Coin 2", "Coin 0" }, handed.Select(h => h.Name));
        Assert.Equal(3, handed.Take(3).Select(h => h.SceneObject).Intersect(stock).Count());
        Assert.DoesNotContain(handed[3].SceneObject, stock);
        Assert.All(handed, h => Assert.True(h.SceneObject.ActiveInHierarchy));
        Assert.All(handed, h => Assert.Null(h.Transform.Parent));
        Assert.All(handed, h => Assert.Equal(1, ((CoinPiece)h).Inits));
        Assert.NotSame(template, handed[3]);
    }

    [Fact]
    public void Pooling_an_object_twice_keeps_one_entry_and_it_comes_back_once()
    {
        // An amount of 0 registers the template without stock, so the first request has to build a
        // copy.
        var (_, pool) = NewPool(new PoolItem { m_prefab = BuildCoin, m_amount = 0 });
        var coin = (CoinPiece)pool.GetObjectById(Coin)!;
        pool.PoolObject(coin);
        // The second return must do nothing. A duplicate entry would hand the same coin to two
        // callers, which the second onlyPooled request below would reveal by not returning null.
        pool.PoolObject(coin);
        Assert.Equal(1, coin.Releases);
        Assert.Same(pool.Transform, coin.Transform.Parent);
        Assert.False(coin.SceneObject.ActiveSelf);

        Assert.Same(coin, pool.GetObjectById(Coin, onlyPooled: true));
        Assert.Null(pool.GetObjectById(Coin, onlyPooled: true));
    }

    [Fact]
    public void Only_pooled_with_an_empty_stock_creates_nothing()
    {
        var (scene, pool) = NewPool(new PoolItem { m_prefab = BuildCoin, m_amount = 0 });
        // Compared with an earlier count and not with zero, because the inactive template is
        // itself a CoinPiece.
        int before = scene.FindAll<CoinPiece>(includeInactive: true).Count;
        Assert.Null(pool.GetObjectById(Coin, true));
        Assert.Equal(before, scene.FindAll<CoinPiece>(includeInactive: true).Count);
    }

    [Fact]
    public void Unregistered_identifiers_log_and_give_nothing()
    {
        var (_, pool) = NewPool();
        using var log = new GameLogCapture();
        Assert.Null(pool.GetPrefabById(Unknown));
        Assert.Null(pool.GetObjectById(Unknown));
        // Matching the exact text counts one error per failed lookup and ignores unrelated
        // messages.
        Assert.Equal(2, log.Errors.Count(e => e == "7 type is not registered in pool"));
        Assert.False(pool.IsRegistered(Unknown));

        // Pooling an object of an unknown pool is ignored.
        var stray = new SceneObject("stray").AddComponent<CoinPiece>();
        stray.m_poolId = Unknown;
        pool.PoolObject(stray);
        Assert.True(stray.SceneObject.ActiveSelf);
        Assert.Equal(0, stray.Releases);
    }

    [Fact]
    public void A_template_that_cannot_be_copied_logs_instead_of_throwing()
    {
        var (_, pool) = NewPool();
        using var log = new GameLogCapture();
        // This object is registered directly, with no build function for the pool to make copies
        // from, so the request below must log an error and return null.
        var handMade = new SceneObject("handmade").AddComponent<CoinPiece>();
        handMade.m_poolId = Coin;
        pool.RegisterObject(handMade, 2);
        Assert.Null(pool.GetObjectById(Coin));
        Assert.NotEmpty(log.Errors);
    }
}
