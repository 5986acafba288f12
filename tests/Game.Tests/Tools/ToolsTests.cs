/*
 * Tests the small game tools: random ranges, list shuffling, transform helpers and the state
 * machine component. The range and shuffle tests draw from GameRandom, whose state is global, so
 * each one seeds it first. The class also belongs to a collection with parallel running disabled,
 * since a draw from another test in between would change the sequence.
 */
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Randomness;

[Collection("Game tools global random")]
public class ToolsTests
{
    [Fact]
    public void MinMax_ranges_draw_anew_each_read_within_their_bounds()
    {
        GameRandom.InitState(11);
        var floats = new MinMaxFloat(1f, 2f);
        var ints = new MinMaxInt(3, 6);
        var seenFloats = new HashSet<float>();
        var seenInts = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            float f = floats.value;
            Assert.InRange(f, 1f, 2f);
            seenFloats.Add(f);
            seenInts.Add(ints.value);
        }
        Assert.True(seenFloats.Count > 100);
        // The upper bound of an integer range is exclusive, so 3 to 6 yields 3, 4 and 5; equal
        // bounds, as below, return that bound.
        Assert.Equal(new[] { 3, 4, 5 }, seenInts.Order());
        Assert.Equal(4, new MinMaxInt(4, 4).value);
    }

    [Fact]
    public void ListUtils_shuffle_is_a_permutation_that_follows_the_global_seed()
    {
        GameRandom.InitState(3);
        var a = Enumerable.Range(0, 30).ToList();
        a.Shuffle();
        // Seeding again with the same value replays the same draws, so the second shuffle must
        // match the first.
        GameRandom.InitState(3);
        var b = Enumerable.Range(0, 30).ToList();
        b.Shuffle();

        Assert.Equal(a, b);
        // Needed because a shuffle that moved nothing would pass the checks on either side.
        Assert.NotEqual(Enumerable.Range(0, 30), a);
        Assert.Equal(Enumerable.Range(0, 30), a.Order());

        var single = new List<int> { 7 };
        single.Shuffle();
        Assert.Equal(new[] { 7 }, single);
        // Nothing to assert: an empty list only has to get through without throwing.
        new List<int>().Shuffle();
    }

    [Fact]
    public void ListUtils_shuffle_reaches_every_position()
    {
        GameRandom.InitState(1);
        var firstPositions = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var list = new List<int> { 0, 1, 2, 3 };
            list.Shuffle();
            // Follows where 0 lands. An even shuffle puts it in each of the four places about 50
            // times in 200, so a missing index points to a place the shuffle cannot reach.
            firstPositions.Add(list.IndexOf(0));
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, firstPositions.Order());
    }

    [Fact]
    public void TransformUtils_reset_clear_and_layers()
    {
        var scene = new Scene("tools") { RethrowExceptions = true };
        var root = new SceneObject("root");
        var child = root.CreateChild("child", new Vector3(1, 2, 3));
        var grandchild = child.CreateChild("grandchild");
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

        child.Transform.Reset();
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, child.Transform.LocalRotation);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);

        root.SetLayerRecursively(5);
        Assert.Equal((5, 5, 5), (root.Layer, child.Layer, grandchild.Layer));

        root.Transform.Clear();
        // A frame runs before the checks, so Clear may finish removing the children during that
        // frame.
        scene.RunFrame(0.016f);
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(grandchild.IsAlive);
        Assert.True(root.IsAlive);
    }

    /// <summary>
    /// Both states write to one shared list, which shows the order of calls across states.
    /// </summary>
    private sealed class RecordingState(string name, List<string> calls) : IState
    {
        public void Enter() => calls.Add(name + ".Enter");
        public void Update() => calls.Add(name + ".Update");
        public void Exit() => calls.Add(name + ".Exit");
    }

    [Fact]
    public void FSMBehaviour_exits_enters_and_updates_the_current_state()
    {
        var scene = new Scene("fsm") { RethrowExceptions = true };
        var fsm = new SceneObject("host").AddComponent<FSMBehaviour>();
        var calls = new List<string>();
        fsm.ChangeState(new RecordingState("a", calls));
        scene.RunFrame(0.016f);
        fsm.ChangeState(new RecordingState("b", calls));
        // State b is replaced before any frame runs, so it gets Enter and Exit but no Update. With
        // null as the state, the next frame adds no call.
        fsm.ChangeState(null);
        scene.RunFrame(0.016f);

        Assert.Equal(new[] { "a.Enter", "a.Update", "a.Exit", "b.Enter", "b.Exit" }, calls);
        Assert.Null(fsm.CurrentState);
    }
}

/// <summary>
/// xUnit links this class to ToolsTests by the name string alone, so the two strings must stay
/// equal. The class needs no body.
/// </summary>
[CollectionDefinition("Game tools global random", DisableParallelization = true)]
public class GameToolsGlobalRandomCollection
{
}
