using Longreach.Engine.Randomness;

/// <summary>A tuning range; each read of <see cref="value"/> draws anew, uniformly in [min, max] (both ends included).</summary>
[Serializable]
public struct MinMaxFloat
{
    public float min;
    public float max;

    public MinMaxFloat(float newMin, float newMax)
    {
        min = newMin;
        max = newMax;
    }

    /// <summary>A fresh draw from the global random stream at every read.</summary>
    public readonly float value => GameRandom.Range(min, max);
}
