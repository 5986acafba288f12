using Longreach.Engine.Randomness;

namespace Longreach.Engine.Audio;

/// <summary>
/// Building blocks for sounds made in code, all at <see cref="AudioClip.SampleRate"/>. Generators return new sample
/// arrays; shapers (<see cref="Envelope"/>, <see cref="LowPass(float[], float)"/>, <see cref="Gain"/>, ...) change the array they are
/// given and return it, so calls chain:
/// <code>var crack = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.08f, rng), 2000f), Adsr.Pluck(0.07f));</code>
/// Meant for start-up, not for the frame loop (they allocate).
/// </summary>
public static partial class Synth
{
    private const float Rate = AudioClip.SampleRate;

    /// <summary>Number of samples in <paramref name="seconds"/> (at least 1 for a positive duration, 0 otherwise).</summary>
    public static int SampleCount(float seconds) =>
        seconds > 0f && float.IsFinite(seconds) ? Math.Max(1, (int)MathF.Round(seconds * Rate)) : 0;

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    /// <summary>
    /// An oscillator of <paramref name="seconds"/> whose frequency glides exponentially from <paramref name="startHz"/>
    /// to <paramref name="endHz"/> (equal for a steady tone), at peak <paramref name="amplitude"/>.
    /// </summary>
    public static float[] Sweep(Waveform wave, float startHz, float endHz, float seconds, float amplitude = 1f)
    {
        var s = new float[SampleCount(seconds)];
        startHz = MathF.Max(1f, startHz);
        endHz = MathF.Max(1f, endHz);
        double phase = 0;
        double ratio = endHz / (double)startHz;
        for (int i = 0; i < s.Length; i++)
        {
            double t = s.Length > 1 ? i / (double)(s.Length - 1) : 0;
            double f = startHz * Math.Pow(ratio, t);
            s[i] = amplitude * Oscillate(wave, phase, f / Rate);
            phase += f / Rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    /// <summary>A steady tone.</summary>
    public static float[] Tone(Waveform wave, float hz, float seconds, float amplitude = 1f) => Sweep(wave, hz, hz, seconds, amplitude);

    /// <summary>Noise of <paramref name="seconds"/> drawn from <paramref name="random"/> (so equal seeds give equal sounds), peak about <paramref name="amplitude"/>.</summary>
    public static float[] Noise(NoiseColor color, float seconds, RandomSource random, float amplitude = 1f)
    {
        ArgumentNullException.ThrowIfNull(random);
        var s = new float[SampleCount(seconds)];
        // Pink noise by Paul Kellet's economical filter bank over white noise.
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float white = random.Value * 2f - 1f;
            if (color == NoiseColor.White)
            {
                s[i] = white * amplitude;
                continue;
            }
            b0 = 0.99765f * b0 + white * 0.0990460f;
            b1 = 0.96300f * b1 + white * 0.2965164f;
            b2 = 0.57000f * b2 + white * 1.0526913f;
            s[i] = (b0 + b1 + b2 + white * 0.1848f) * 0.25f * amplitude;
        }
        return s;
    }

    /// <summary>
    /// A bell-like tone: a sine with two inharmonic partials, each fading exponentially (higher partials faster).
    /// </summary>
    public static float[] Bell(float hz, float seconds, float amplitude = 1f)
    {
        var s = new float[SampleCount(seconds)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float v = MathF.Sin(2f * MathF.PI * hz * t) * MathF.Exp(-t * 6f / seconds)
                      + 0.5f * MathF.Sin(2f * MathF.PI * hz * 2.76f * t) * MathF.Exp(-t * 12f / seconds)
                      + 0.25f * MathF.Sin(2f * MathF.PI * hz * 5.4f * t) * MathF.Exp(-t * 20f / seconds);
            float attack = MathF.Min(1f, t / 0.002f);
            s[i] = v * attack * amplitude / 1.75f;
        }
        return s;
    }

    /// <summary>Notes of <paramref name="noteSeconds"/> each, one after another, each a plucked tone of <paramref name="wave"/>.</summary>
    public static float[] Arpeggio(Waveform wave, float[] frequenciesHz, float noteSeconds, float amplitude = 1f)
    {
        ArgumentNullException.ThrowIfNull(frequenciesHz);
        float[] result = Array.Empty<float>();
        for (int i = 0; i < frequenciesHz.Length; i++)
        {
            float length = i == frequenciesHz.Length - 1 ? noteSeconds * 2.5f : noteSeconds * 1.6f;
            var note = Envelope(Tone(wave, frequenciesHz[i], length, amplitude), new Adsr(0.004f, length * 0.5f, 0.35f, length * 0.4f));
            result = Mix(result, note, i * noteSeconds);
        }
        return result;
    }

    /// <summary>Frequency in Hz of a note <paramref name="semitones"/> away from A4 (440 Hz).</summary>
    public static float Note(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    /// <summary>Multiplies <paramref name="s"/> by <paramref name="envelope"/> over its whole length.</summary>
    public static float[] Envelope(float[] s, Adsr envelope)
    {
        float duration = s.Length / Rate;
        for (int i = 0; i < s.Length; i++) s[i] *= envelope.Evaluate(i / Rate, duration);
        return s;
    }

    /// <summary>Multiplies by e^(-t / <paramref name="timeConstant"/>): the natural fade of struck things.</summary>
    public static float[] Decay(float[] s, float timeConstant)
    {
        if (!(timeConstant > 0f)) return s;
        for (int i = 0; i < s.Length; i++) s[i] *= MathF.Exp(-(i / Rate) / timeConstant);
        return s;
    }

    /// <summary>One-pole low-pass at <paramref name="cutoffHz"/>.</summary>
    public static float[] LowPass(float[] s, float cutoffHz) => LowPass(s, cutoffHz, cutoffHz);

    /// <summary>One-pole low-pass whose cutoff glides exponentially from <paramref name="startHz"/> to <paramref name="endHz"/> (a filter sweep).</summary>
    public static float[] LowPass(float[] s, float startHz, float endHz)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float a = OnePoleCoefficient(SweepHz(startHz, endHz, i, s.Length));
            y += a * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    /// <summary>One-pole high-pass at <paramref name="cutoffHz"/> (the input minus its low-passed copy).</summary>
    public static float[] HighPass(float[] s, float cutoffHz) => HighPass(s, cutoffHz, cutoffHz);

    public static float[] HighPass(float[] s, float startHz, float endHz)
    {
        float y = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float a = OnePoleCoefficient(SweepHz(startHz, endHz, i, s.Length));
            y += a * (s[i] - y);
            s[i] -= y;
        }
        return s;
    }

    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>
    /// A new array holding <paramref name="a"/> plus <paramref name="b"/> times <paramref name="gainB"/> starting
    /// <paramref name="offsetSeconds"/> after the start of <paramref name="a"/>; as long as needed for both.
    /// </summary>
    public static float[] Mix(float[] a, float[] b, float offsetSeconds = 0f, float gainB = 1f)
    {
        int offset = Math.Max(0, (int)MathF.Round(offsetSeconds * Rate));
        var result = new float[Math.Max(a.Length, offset + b.Length)];
        Array.Copy(a, result, a.Length);
        for (int i = 0; i < b.Length; i++) result[offset + i] += b[i] * gainB;
        return result;
    }

    /// <summary>A new array with <paramref name="parts"/> one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int total = 0;
        foreach (var p in parts) total += p.Length;
        var result = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, result, at, p.Length);
            at += p.Length;
        }
        return result;
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (default 0.9); silence stays silent.</summary>
    public static float[] Normalize(float[] s, float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max < 1e-9f) return s;
        return Gain(s, peak / max);
    }

    /// <summary>Short linear fades at both ends so a clip starts and stops without a click.</summary>
    public static float[] FadeEdges(float[] s, float seconds = 0.003f)
    {
        int n = Math.Min(s.Length / 2, SampleCount(seconds));
        for (int i = 0; i < n; i++)
        {
            float k = i / (float)n;
            s[i] *= k;
            s[s.Length - 1 - i] *= k;
        }
        return s;
    }

    /// <summary>Short linear fade over the last <paramref name="seconds"/>, so a clip ends on silence.</summary>
    public static float[] FadeOut(float[] s, float seconds = 0.002f)
    {
        int n = Math.Min(s.Length, SampleCount(seconds));
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        return s;
    }

    /// <summary>
    /// Clip named <paramref name="name"/> from <paramref name="samples"/>, kept inside [-1, 1] and, unless the caller
    /// has already shaped its ends, de-clicked with <see cref="FadeEdges"/>.
    /// </summary>
    public static AudioClip Clip(string name, float[] samples, bool fadeEdges = true)
    {
        if (fadeEdges) FadeEdges(samples);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            samples[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        return new AudioClip(name, samples);
    }

    // Square and saw jump once or twice a cycle; a jump drawn as one sample step folds its harmonics back below
    // Nyquist as inharmonic whistles. PolyBLEP rounds each jump over the two samples around it, which removes most of
    // that aliasing at almost no cost.
    private static float Oscillate(Waveform wave, double phase, double increment)
    {
        float p = (float)phase;
        float dt = (float)Math.Clamp(increment, 1e-6, 0.5);
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => (p < 0.5f ? 1f : -1f) + PolyBlep(p, dt) - PolyBlep(Wrap(p + 0.5f), dt),
            Waveform.Saw => 2f * p - 1f - PolyBlep(p, dt),
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            _ => 0f,
        };
    }

    private static float Wrap(float p) => p >= 1f ? p - 1f : p;

    // Correction for a unit upward jump at phase 0, spread over one sample on either side.
    private static float PolyBlep(float p, float dt)
    {
        if (p < dt)
        {
            float t = p / dt;
            return t + t - t * t - 1f;
        }
        if (p > 1f - dt)
        {
            float t = (p - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float SweepHz(float startHz, float endHz, int i, int count)
    {
        if (startHz == endHz || count <= 1) return startHz;
        float t = i / (float)(count - 1);
        return MathF.Max(1f, startHz) * MathF.Pow(MathF.Max(1f, endHz) / MathF.Max(1f, startHz), t);
    }

    private static float OnePoleCoefficient(float cutoffHz)
    {
        float c = Math.Clamp(cutoffHz, 1f, Rate * 0.49f);
        return 1f - MathF.Exp(-2f * MathF.PI * c / Rate);
    }
}
