/*
 * Filters a signal one sample at a time, with coefficients fixed by HighPass or HighShelf and the
 * last two inputs and outputs kept in the struct. Each signal therefore needs its own instance,
 * fed in order from the first sample.
 */
namespace Longreach.Engine.Audio;

/// <summary>A second-order filter section (direct form I) with the usual cookbook designs.</summary>
internal struct Biquad
{
    private readonly float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    /// <summary>
    /// Dividing by a0 here spares Process a division per sample.
    /// </summary>
    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(a1 / a0);
        _a2 = (float)(a2 / a0);
        _x1 = _x2 = _y1 = _y2 = 0f;
    }

    public static Biquad HighPass(double hz, double q, double rate)
    {
        double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        // The three feed-forward terms sum to zero, so a constant input decays to nothing.
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighShelf(double hz, double gainDb, double q, double rate)
    {
        // Dividing by 40 makes a the square root of the shelf's linear gain: 4 dB gives about
        // 1.259, squared 1.585.
        double a = Math.Pow(10, gainDb / 40), w = 2 * Math.PI * hz / rate, cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q), k = 2 * Math.Sqrt(a) * alpha;
        return new Biquad(
            a * ((a + 1) + (a - 1) * cos + k),
            -2 * a * ((a - 1) + (a + 1) * cos),
            a * ((a + 1) + (a - 1) * cos - k),
            (a + 1) - (a - 1) * cos + k,
            2 * ((a - 1) - (a + 1) * cos),
            (a + 1) - (a - 1) * cos - k);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // Older values move first, or x would overwrite _x1 before it is saved.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
