namespace Longreach.Engine.Audio;

public static partial class Synth
{
    /// <summary>
    /// Makes <paramref name="s"/> loop without a seam: its last <paramref name="blendSeconds"/> are cross-faded into its
    /// start (equal power, so the level holds through the blend), and dropped from the end. The result is shorter by
    /// the blend; its last sample leads straight into its first, as the original signal did. Returns a new array.
    /// </summary>
    public static float[] SeamlessLoop(float[] s, float blendSeconds)
    {
        int blend = Math.Min(SampleCount(blendSeconds), s.Length / 2);
        var result = new float[s.Length - blend];
        Array.Copy(s, result, result.Length);
        int tail = s.Length - blend;
        for (int i = 0; i < blend; i++)
        {
            float t = (i + 0.5f) / blend;
            result[i] = s[i] * MathF.Sin(0.5f * MathF.PI * t) + s[tail + i] * MathF.Cos(0.5f * MathF.PI * t);
        }
        return result;
    }

    /// <summary>
    /// Clip for a looping sound: kept inside [-1, 1] like <see cref="Clip"/>, but without edge fades, which would
    /// dip the level at every pass through the loop point.
    /// </summary>
    public static AudioClip LoopClip(string name, float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            samples[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return new AudioClip(name, samples);
    }
}
