using Longreach.Engine.Randomness;

/// <summary>An integer tuning range; each read of <see cref="value"/> draws anew, uniformly in [min, max) (max excluded).</summary>
[Serializable]
public struct MinMaxInt
{
    public int min;
    public int max;

    public MinMaxInt(int newMin, int newMax)
    {
        min = newMin;
        max = newMax;
    }

    /// <summary>A fresh draw from the global random stream at every read; min when the range is empty.</summary>
    public readonly int value => GameRandom.Range(min, max);
}
