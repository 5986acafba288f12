namespace Longreach.Engine.Audio;

public static partial class Synth
{
    /// <summary>Resonant band-pass at <paramref name="centreHz"/> (peak gain 1; higher <paramref name="q"/> is narrower).</summary>
    public static float[] BandPass(float[] s, float centreHz, float q) => BandPass(s, centreHz, centreHz, centreHz, 0.5f, q);

    /// <summary>
    /// Resonant band-pass whose centre glides exponentially from <paramref name="startHz"/> up (or down) to
    /// <paramref name="peakHz"/>, reached at the fraction <paramref name="peakAt"/> of the sound, then on to
    /// <paramref name="endHz"/>: the "rise and fall" of air rushing past. Peak gain 1 at every centre.
    /// </summary>
    public static float[] BandPass(float[] s, float startHz, float peakHz, float endHz, float peakAt, float q)
    {
        // Trapezoidal state-variable filter: stays stable and in tune while its centre moves every sample.
        float k = 1f / MathF.Max(0.1f, q);
        float ic1 = 0f, ic2 = 0f;
        int peak = Math.Clamp((int)(Math.Clamp(peakAt, 0f, 1f) * (s.Length - 1)), 0, Math.Max(0, s.Length - 1));
        for (int i = 0; i < s.Length; i++)
        {
            float hz = i <= peak ? SweepHz(startHz, peakHz, i, peak + 1) : SweepHz(peakHz, endHz, i - peak, s.Length - peak);
            float g = MathF.Tan(MathF.PI * Math.Clamp(hz, 10f, Rate * 0.45f) / Rate);
            float a1 = 1f / (1f + g * (g + k));
            float a2 = g * a1;
            float a3 = g * a2;
            float v3 = s[i] - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            s[i] = k * v1;
        }
        return s;
    }

    /// <summary>
    /// Soft saturation: tanh(<paramref name="drive"/> x), scaled so a full-scale input still peaks at full scale. Quiet
    /// parts are lifted towards the peaks, which makes hits denser and punchier.
    /// </summary>
    public static float[] SoftClip(float[] s, float drive)
    {
        if (!(drive > 0f)) return s;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(drive * s[i]) * norm;
        return s;
    }

    /// <summary>
    /// Removes DC and sub-bass rumble: a second-order high-pass at <paramref name="cutoffHz"/>, then whatever offset is
    /// left in the clip taken out under a smooth window, so the result averages to zero while keeping its ends.
    /// </summary>
    public static float[] RemoveDc(float[] s, float cutoffHz = 30f)
    {
        if (s.Length == 0) return s;
        var hp = Biquad.HighPass(cutoffHz, 0.7071, Rate);
        double sum = 0, windowSum = 0;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = hp.Process(s[i]);
            sum += s[i];
            windowSum += SmoothWindow(i, s.Length);
        }
        if (windowSum <= 0) return s;
        float offset = (float)(sum / windowSum);
        for (int i = 0; i < s.Length; i++) s[i] -= offset * SmoothWindow(i, s.Length);
        return s;
    }

    private static float SmoothWindow(int i, int count) =>
        count <= 1 ? 1f : 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (count - 1));
}
