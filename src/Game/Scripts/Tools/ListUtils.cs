using Longreach.Engine.Randomness;

/// <summary>The game's older list helpers.</summary>
public static class ListUtils
{
    /// <summary>
    /// Shuffles in place from the global random stream (Fisher–Yates from the front); lists of fewer than two
    /// elements are left alone.
    /// </summary>
    public static void Shuffle<T>(this IList<T> ts)
    {
        int count = ts.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = GameRandom.Range(i, count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }
}
