/*
 * Checks the list extensions: in-place shuffles, random picks, adds and removals that depend on
 * membership, and first and last items. Unseeded calls draw from the process-wide GameRandom
 * stream, so the class joins the global state collection, which does not run in parallel with
 * others. Numbers builds a fresh ascending list on each call, which lets a test shuffle one copy
 * and compare it with an untouched one.
 */
using TollabyTools.Core.Extensions;

namespace Longreach.Toolkit.Tests.Extensions;

[Collection(GlobalStateCollection.Name)]
public class ListXTests
{
    private static List<int> Numbers(int count) => Enumerable.Range(0, count).ToList();

    [Fact]
    public void Seeded_shuffle_is_a_permutation_repeatable_by_seed()
    {
        // Shuffle reorders its receiver, so equal seeds can only be compared on two separate
        // lists.
        var a = Numbers(20);
        var b = Numbers(20);
        a.Shuffle(42);
        b.Shuffle(42);
        Assert.Equal(a, b);
        Assert.Equal(Numbers(20), a.Order());
        Assert.NotEqual(Numbers(20), a);

        var c = Numbers(20);
        c.Shuffle(43);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Unseeded_shuffles_differ_from_call_to_call_but_follow_the_global_seed()
    {
        Longreach.Engine.Randomness.GameRandom.InitState(5);
        var first = Numbers(20);
        var second = Numbers(20);
        first.Shuffle();
        second.Shuffle();
        Assert.NotEqual(first, second);

        // Rewinding the stream to seed 5 makes the next shuffle repeat the first one, not the
        // second.
        Longreach.Engine.Randomness.GameRandom.InitState(5);
        var again = Numbers(20);
        again.Shuffle();
        Assert.Equal(first, again);
    }

    [Fact]
    public void ShuffleRandomItem_walks_one_shuffle_per_block_of_count_seeds_and_leaves_the_list_alone()
    {
        var list = new List<string> { "a", "b", "c", "d", "e" };
        var original = list.ToList();
        // With five items, seeds 0 to 4 read positions 0 to 4 of Shuffle(0), and seeds 5 to 9 read
        // those of Shuffle(1); seed 7 gives position 2 of the second.
        var firstBlock = Enumerable.Range(0, 5).Select(s => list.ShuffleRandomItem(s)).ToList();

        var expected = list.ToList();
        expected.Shuffle(0);
        Assert.Equal(expected, firstBlock);
        Assert.Equal(original, list);
        Assert.Equal(list.ShuffleRandomItem(7), list.ShuffleRandomItem(7));

        var secondShuffle = list.ToList();
        secondShuffle.Shuffle(1);
        Assert.Equal(Enumerable.Range(5, 5).Select(s => list.ShuffleRandomItem(s)), secondShuffle);
    }

    [Fact]
    public void Random_picks_on_an_empty_list_raise_the_toolkit_message()
    {
        var empty = new List<int>();
        foreach (var pick in new Action[] { () => empty.RandomIndex(), () => empty.RandomIndex(3), () => empty.RandomItem(), () => empty.ShuffleRandomItem(0) })
        {
            var e = Assert.Throws<IndexOutOfRangeException>(pick);
            Assert.Equal("Can't get a random item from an empty list !", e.Message);
        }
    }

    [Fact]
    public void Random_index_stays_in_range_and_seeded_index_repeats()
    {
        var list = Numbers(3);
        var seen = new HashSet<int>();
        // Over 200 draws, missing one of three values is practically impossible.
        for (int i = 0; i < 200; i++) seen.Add(list.RandomIndex());
        Assert.Equal(new[] { 0, 1, 2 }, seen.Order());
        Assert.Equal(list.RandomIndex(99), list.RandomIndex(99));
        Assert.Equal(list[list.RandomIndex(99)], list.RandomItem(99));
    }

    [Fact]
    public void Add_and_remove_if_contains()
    {
        var list = new List<int> { 1, 2, 2, 3 };
        list.AddIfNotContains(2);
        list.AddIfNotContains(4);
        // The 5 appears twice in the argument but is added once, so membership must be checked
        // again after each add.
        list.AddIfNotContains(new[] { 4, 5, 5 });
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 5 }, list);

        list.AddIfNotContains(list);
        Assert.Equal(new[] { 1, 2, 2, 3, 4, 5 }, list);

        // Only the first 2 goes, which is why one 2 survives to the next assertion.
        list.RemoveIfContains(2);
        list.RemoveIfContains(9);
        list.RemoveIfContains(new[] { 1, 5, 7 });
        Assert.Equal(new[] { 2, 3, 4 }, list);

        // The list is its own argument here; a plain foreach over it would throw once an item was
        // removed.
        list.RemoveIfContains(list);
        Assert.Empty(list);
    }

    [Fact]
    public void First_and_last_item() => Assert.Equal((4, 6), (new[] { 4, 5, 6 }.FirstItem(), new[] { 4, 5, 6 }.LastItem()));
}
