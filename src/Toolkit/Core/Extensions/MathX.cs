using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.Extensions;

/// <summary>Small number helpers.</summary>
public static class MathX
{
    /// <summary>min ≤ value ≤ max.</summary>
    public static bool Inside(float value, float min, float max) => min <= value && value <= max;

    /// <inheritdoc cref="Inside(float, float, float)"/>
    public static bool Inside(int value, int min, int max) => min <= value && value <= max;

    /// <summary>
    /// Quotient of <paramref name="p"/> by <paramref name="d"/> truncated towards zero, with the remainder
    /// <paramref name="r"/> = p − quotient × d (it has the sign of p: −7 by 2 gives −3 remainder −1).
    /// A zero divisor logs an error and gives quotient 0, remainder p.
    /// </summary>
    public static int EuclidianDivision(int p, int d, out int r)
    {
        if (d == 0)
        {
            Log.Error($"MathX.EuclidianDivision: division of {p} by zero");
            r = p;
            return 0;
        }
        // long keeps int.MinValue / -1 from overflowing.
        int quotient = (int)((long)p / d);
        r = (int)(p - (long)quotient * d);
        return quotient;
    }

    /// <summary>
    /// Greatest common divisor by repeated remainder (12 and 18 give 6). Signs are ignored; with one zero argument
    /// the other one is the result, and (0, 0) gives 0, where a bare remainder loop would never end.
    /// </summary>
    public static int PGCD(int A, int B)
    {
        long a = Math.Abs((long)A), b = Math.Abs((long)B);
        long max = Math.Max(a, b), min = Math.Min(a, b);
        while (min != 0)
        {
            long remainder = max % min;
            max = min;
            min = remainder;
        }
        return (int)Math.Min(max, int.MaxValue);
    }

    /// <summary>
    /// Maps <paramref name="value"/> from [iMin, iMax] onto [fMin, fMax], clamped to the output range; an empty input
    /// range (iMin = iMax) maps everything to fMin.
    /// </summary>
    public static float Remap(float value, float iMin, float iMax, float fMin, float fMax)
    {
        float t = iMin == iMax ? 0f : Math.Clamp((value - iMin) / (iMax - iMin), 0f, 1f);
        return fMin + (fMax - fMin) * t;
    }
}
