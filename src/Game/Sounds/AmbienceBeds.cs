using Longreach.Engine.Audio;
using Longreach.Engine.Randomness;

/// <summary>
/// The quiet bed of outdoor sound under everything, one per world palette, so play is never digitally silent: wind
/// (pink noise through a slowly wandering band), distant birds (short chirping sweeps) and lapping water (low noise
/// swelling slowly, with the odd bubble), mixed differently per palette. Each bed is a seamless loop made in code
/// from its own seeded stream; built once per palette on first use.
/// </summary>
public static class AmbienceBeds
{
    /// <summary>Loudness of a bed (see <see cref="Synth.Loudness"/>): far under the music.</summary>
    public const float LoudnessDb = GameSounds.ClipLoudnessDb - 24f;

    private const float c_loopSeconds = 12f;
    private const float c_blendSeconds = 1.5f;

    // Wind, birds, water per palette: meadow, sandy, lavender, candy, ice.
    private static readonly (float Wind, float Birds, float Water)[] c_mixes =
    [
        (0.7f, 1f, 0f),
        (1f, 0.25f, 0f),
        (0.6f, 0.8f, 0.3f),
        (0.5f, 0.6f, 1f),
        (1f, 0f, 0.6f),
    ];

    private static readonly AudioClip?[] _beds = new AudioClip?[c_mixes.Length];
    private static readonly object _gate = new();

    /// <summary>Number of beds (one per palette).</summary>
    public static int Count => c_mixes.Length;

    /// <summary>Builds every bed (on the calling thread, once per process).</summary>
    public static void BuildAll()
    {
        for (int i = 0; i < c_mixes.Length; i++) For(i);
    }

    /// <summary>The bed of palette <paramref name="palette"/> (wrapped into range).</summary>
    public static AudioClip For(int palette)
    {
        int i = ((palette % c_mixes.Length) + c_mixes.Length) % c_mixes.Length;
        lock (_gate) return _beds[i] ??= Build(i);
    }

    private static AudioClip Build(int index)
    {
        var rng = new RandomSource(9000 + index);
        var mix = c_mixes[index];
        float seconds = c_loopSeconds + c_blendSeconds;
        var bed = new float[Synth.SampleCount(seconds)];
        if (mix.Wind > 0f) Add(bed, Wind(rng, seconds), mix.Wind);
        if (mix.Birds > 0f) Add(bed, Birds(rng, seconds), mix.Birds);
        if (mix.Water > 0f) Add(bed, Water(rng, seconds), mix.Water);
        var loop = Synth.SeamlessLoop(bed, c_blendSeconds);
        return Synth.LoopClip("AMBIENCE_" + index, Synth.NormalizeLoudness(loop, LoudnessDb));
    }

    private static float[] Wind(RandomSource rng, float seconds)
    {
        var noise = Synth.Noise(NoiseColor.Pink, seconds, rng);
        // Gusts: the band wanders and the level breathes, slowly, at unrelated rates.
        var s = Synth.BandPass(noise, 350f, 700f, 420f, 0.45f, 0.6f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            s[i] *= 0.65f + 0.35f * MathF.Sin(2f * MathF.PI * 0.11f * t) * MathF.Sin(2f * MathF.PI * 0.047f * t + 1f);
        }
        return s;
    }

    private static float[] Birds(RandomSource rng, float seconds)
    {
        var s = new float[Synth.SampleCount(seconds)];
        float t = rng.Range(0.3f, 1.2f);
        while (t < seconds - 1f)
        {
            // A call of two to four chirps, each a quick sweep down, far away (quiet, softened).
            int chirps = rng.Range(2, 5);
            float hz = rng.Range(2600f, 4200f);
            for (int c = 0; c < chirps; c++)
            {
                var chirp = Synth.Envelope(Synth.Sweep(Waveform.Sine, hz * 1.25f, hz, 0.07f, 0.25f), new Adsr(0.01f, 0.03f, 0.4f, 0.03f));
                AddAt(s, Synth.LowPass(chirp, 5000f), t + c * 0.11f);
            }
            t += rng.Range(1.2f, 3.5f);
        }
        return s;
    }

    private static float[] Water(RandomSource rng, float seconds)
    {
        var s = Synth.LowPass(Synth.Noise(NoiseColor.Pink, seconds, rng), 600f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            s[i] *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 0.23f * t);
        }
        for (float b = rng.Range(0.5f, 1.5f); b < seconds - 0.5f; b += rng.Range(0.6f, 2f))
        {
            var bubble = Synth.Envelope(Synth.Sweep(Waveform.Sine, rng.Range(300f, 500f), rng.Range(700f, 1100f), 0.05f, 0.15f), Adsr.Pluck(0.04f));
            AddAt(s, bubble, b);
        }
        return s;
    }

    private static void Add(float[] into, float[] s, float gain)
    {
        float peak = 1e-6f;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        for (int i = 0; i < into.Length && i < s.Length; i++) into[i] += s[i] / peak * gain;
    }

    private static void AddAt(float[] into, float[] s, float atSeconds)
    {
        int start = Synth.SampleCount(atSeconds);
        for (int i = 0; i < s.Length && start + i < into.Length; i++) into[start + i] += s[i];
    }
}
