namespace Longreach.Engine.Audio;

public static partial class Synth
{
    /// <summary>Length of the stretch over which <see cref="Loudness"/> averages: about how long the ear integrates a hit.</summary>
    public const float LoudnessWindowSeconds = 0.1f;

    /// <summary>
    /// Short-term loudness in dB of the loudest <see cref="LoudnessWindowSeconds"/> of the sound, measured the way
    /// loudness meters do: deep bass counts for little (high-pass near 38 Hz), the presence range above about 1.7 kHz a
    /// little more (+4 dB shelf). Peak level says little about how loud a sound seems: a short bright crack and a long
    /// bass boom with the same peak differ by many dB. Silence reads -120.
    /// </summary>
    public static float Loudness(float[] s)
    {
        var shelf = Biquad.HighShelf(1681.97, 4.0, 0.7072, Rate);
        var hp = Biquad.HighPass(38.1355, 0.5003, Rate);
        int window = SampleCount(LoudnessWindowSeconds);
        // Sliding sum of squares; a sound shorter than the window counts as followed by silence.
        var squares = new double[s.Length + window];
        for (int i = 0; i < s.Length; i++)
        {
            float w = hp.Process(shelf.Process(s[i]));
            squares[i] = w * (double)w;
        }
        double sum = 0, best = 0;
        for (int i = 0; i < squares.Length; i++)
        {
            sum += squares[i];
            if (i >= window) sum -= squares[i - window];
            best = Math.Max(best, sum);
        }
        double meanSquare = best / window;
        return meanSquare > 1e-12 ? (float)(-0.691 + 10 * Math.Log10(meanSquare)) : -120f;
    }

    /// <summary>
    /// Scales the sound to <paramref name="targetDb"/> of <see cref="Loudness"/>, but never above a peak of
    /// <paramref name="maxPeak"/>; silence stays silent.
    /// </summary>
    public static float[] NormalizeLoudness(float[] s, float targetDb, float maxPeak = 0.89f)
    {
        float loudness = Loudness(s);
        if (loudness <= -120f) return s;
        float peak = 0f;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        float gain = MathF.Pow(10f, (targetDb - loudness) / 20f);
        if (peak * gain > maxPeak) gain = maxPeak / peak;
        return Gain(s, gain);
    }
}
