using Longreach.Engine.Randomness;

namespace TollabyTools.Core.Extensions;

/// <summary>
/// List helpers. Draws without a seed use the global random stream; seeded draws use a private stream seeded with
/// the caller's seed, so the same seed always gives the same result.
/// </summary>
#pragma warning disable CA2201 // An empty list throws what indexing it would: callers catch IndexOutOfRangeException.
public static class ListX
{
    private const string EmptyListMessage = "Can't get a random item from an empty list !";

    /// <summary>Element 0 (the list must not be empty).</summary>
    public static T FirstItem<T>(this IList<T> _list) => _list[0];

    /// <summary>The last element (the list must not be empty).</summary>
    public static T LastItem<T>(this IList<T> _list) => _list[_list.Count - 1];

    /// <summary>A uniform index in [0, count) from the global stream; throws <see cref="IndexOutOfRangeException"/> on an empty list.</summary>
    public static int RandomIndex<T>(this IList<T> _list)
    {
        if (_list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
        return GameRandom.Range(0, _list.Count);
    }

    /// <summary>A uniform index in [0, count) from a private stream seeded with <paramref name="_seed"/>.</summary>
    public static int RandomIndex<T>(this IList<T> _list, int _seed)
    {
        if (_list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
        return new RandomSource(_seed).Range(0, _list.Count);
    }

    public static T RandomItem<T>(this IList<T> _list) => _list[_list.RandomIndex()];

    public static T RandomItem<T>(this IList<T> _list, int _seed) => _list[_list.RandomIndex(_seed)];

    /// <summary>
    /// Shuffles in place. Each call uses a private stream seeded from the global one, so calls differ from each other
    /// while a run stays reproducible from the global seed.
    /// </summary>
    public static void Shuffle<T>(this IList<T> _list) => Shuffle(_list, new RandomSource(NextSeed()));

    /// <summary>Shuffles in place with a private stream seeded with <paramref name="_seed"/>: the same seed gives the same order.</summary>
    public static void Shuffle<T>(this IList<T> _list, int _seed) => Shuffle(_list, new RandomSource(_seed));

    /// <summary>
    /// The element at position <paramref name="_seed"/> mod count of a copy shuffled with seed
    /// <paramref name="_seed"/> / count: seeds 0 … count − 1 walk one shuffle, the next count seeds another.
    /// The list itself is untouched. The seed must be 0 or more.
    /// </summary>
    public static T ShuffleRandomItem<T>(this IList<T> _list, int _seed)
    {
        if (_list.Count == 0) throw new IndexOutOfRangeException(EmptyListMessage);
        if (_seed < 0) throw new ArgumentOutOfRangeException(nameof(_seed), _seed, "ShuffleRandomItem needs a seed of 0 or more.");
        var copy = new List<T>(_list);
        copy.Shuffle(_seed / copy.Count);
        return copy[_seed % copy.Count];
    }

    /// <summary>Appends <paramref name="_item"/> unless an equal element is present.</summary>
    public static void AddIfNotContains<T>(this IList<T> _list, T _item)
    {
        if (!_list.Contains(_item)) _list.Add(_item);
    }

    /// <summary>Appends each element of <paramref name="_items"/>, in order, unless an equal one is present.</summary>
    public static void AddIfNotContains<T>(this IList<T> _list, IEnumerable<T> _items)
    {
        // A snapshot, so that a list can be passed as its own source.
        foreach (var item in _items.ToArray()) _list.AddIfNotContains(item);
    }

    /// <summary>Removes the first element equal to <paramref name="_item"/>, if any.</summary>
    public static void RemoveIfContains<T>(this IList<T> _list, T _item)
    {
        int index = _list.IndexOf(_item);
        if (index >= 0) _list.RemoveAt(index);
    }

    /// <summary>Removes, for each element of <paramref name="_items"/> in order, the first equal element, if any.</summary>
    public static void RemoveIfContains<T>(this IList<T> _list, IEnumerable<T> _items)
    {
        foreach (var item in _items.ToArray()) _list.RemoveIfContains(item);
    }

    private static void Shuffle<T>(IList<T> list, RandomSource random)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static int NextSeed() => GameRandom.Range(int.MinValue, int.MaxValue);
}
