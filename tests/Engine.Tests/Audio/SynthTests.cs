/*
 * Checks the synthesiser by measuring the samples it returns rather than comparing them with
 * stored sounds. Rising zero crossings stand for pitch, mean square for level, and the size of
 * sample-to-sample steps for brightness. Noise comes from seeded sources, so every run measures
 * the same samples and the limits can be fixed numbers.
 */
using Longreach.Engine.Audio;
using Longreach.Engine.Randomness;

namespace Longreach.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts one crossing per cycle, when a sample below zero is followed by one at or above it:
    /// -0.1, 0, 0.2 counts once. A tone that starts at zero gets no count for its first rise, so
    /// callers allow a small margin.
    /// </summary>
    private static int ZeroCrossingsUp(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 1000f)]
    [InlineData(Waveform.Triangle, 330f)]
    public void TonesHaveTheirFrequencyAndAmplitude(Waveform wave, float hz)
    {
        // One second of sound makes the number of crossings equal to the frequency in hertz.
        var s = Synth.Tone(wave, hz, 1f, 0.5f);
        Assert.Equal(AudioClip.SampleRate, s.Length);
        Assert.InRange(ZeroCrossingsUp(s), hz - 2, hz + 2);
        // Band-limited jumps round off the saw's peak by a sample or so.
        Assert.InRange(s.Max(), 0.47f, 0.5001f);
        Assert.InRange(s.Min(), -0.5001f, -0.47f);
    }

    [Fact]
    public void PitchSweepRisesFromStartToEnd()
    {
        var s = Synth.Sweep(Waveform.Sine, 200f, 800f, 1f);
        int half = s.Length / 2;
        int first = ZeroCrossingsUp(s[..half]);
        int second = ZeroCrossingsUp(s[half..]);
        // Exponential glide: 200→400 Hz in the first half (200 / ln 4 ≈ 144 cycles), 400→800 Hz in the second (≈ 289).
        Assert.InRange(first, 140, 148);
        Assert.InRange(second, 284, 292);
    }

    [Fact]
    public void NoiseIsSeededAndPinkIsDarkerThanWhite()
    {
        var a = Synth.Noise(NoiseColor.White, 0.2f, new RandomSource(7));
        var b = Synth.Noise(NoiseColor.White, 0.2f, new RandomSource(7));
        var c = Synth.Noise(NoiseColor.White, 0.2f, new RandomSource(8));
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);

        var pink = Synth.Noise(NoiseColor.Pink, 0.5f, new RandomSource(1));
        var white = Synth.Noise(NoiseColor.White, 0.5f, new RandomSource(1));
        Assert.True(HighFrequencyShare(pink) < HighFrequencyShare(white) * 0.5f);
    }

    [Fact]
    public void FiltersSeparateLowAndHighContent()
    {
        // Despite its name this holds the high-frequency share of the unfiltered noise, the
        // yardstick for both filters. Each call makes the noise anew from seed 3, so all three
        // start from equal samples even if a filter writes into its input.
        float lowShareBefore = HighFrequencyShare(Synth.Noise(NoiseColor.White, 0.5f, new RandomSource(3)));
        var low = Synth.LowPass(Synth.Noise(NoiseColor.White, 0.5f, new RandomSource(3)), 500f);
        var high = Synth.HighPass(Synth.Noise(NoiseColor.White, 0.5f, new RandomSource(3)), 5000f);
        Assert.True(HighFrequencyShare(low) < lowShareBefore * 0.3f);
        Assert.True(HighFrequencyShare(high) > lowShareBefore);

        // A sweep from dark to bright lets more high content through at its end than at its start.
        var sweep = Synth.LowPass(Synth.Noise(NoiseColor.White, 1f, new RandomSource(4)), 200f, 8000f);
        int q = sweep.Length / 4;
        // High-passing both quarters at 2 kHz first leaves only the bright part of each to
        // compare.
        Assert.True(Energy(Synth.HighPass(sweep[^q..], 2000f)) > 5f * Energy(Synth.HighPass(sweep[..q], 2000f)));
    }

    [Fact]
    public void MixNormalizeAndEnvelopeShapeTheResult()
    {
        var a = Synth.Tone(Waveform.Sine, 100f, 0.1f, 0.5f);
        var b = Synth.Tone(Waveform.Sine, 100f, 0.1f, 0.5f);
        var mixed = Synth.Mix(a, b, 0.05f);
        // The second tone starts at 0.05 s and lasts 0.1 s, so the mix has to grow to 0.15 s.
        Assert.Equal(Synth.SampleCount(0.15f), mixed.Length);
        Assert.Equal(a[10], mixed[10]); // before the offset only a sounds

        Assert.Equal(0.9f, Synth.Normalize(mixed).Max(v => MathF.Abs(v)), 4);
        // Silence has no peak to scale by and must stay zero instead of turning into NaN.
        Assert.All(Synth.Normalize(new float[10]), v => Assert.Equal(0f, v));

        var shaped = Synth.Envelope(Synth.Tone(Waveform.Square, 50f, 1f), new Adsr(0.1f, 0.1f, 0.5f, 0.2f));
        Assert.Equal(0f, shaped[0]);
        // A 50 Hz square jumps every 10 ms, at 0.50 and 0.51 s here, so 0.505 s is as far from a
        // jump as possible.
        Assert.InRange(MathF.Abs(shaped[Synth.SampleCount(0.505f)]), 0.49f, 0.51f); // sustain, between two jumps of the square
        Assert.InRange(MathF.Abs(shaped[^1]), 0f, 0.001f); // released to silence
    }

    /// <summary>
    /// Release takes the last 0.2 s, from 0.8 to 1. At 0.9 it is halfway from 0.5 to 0, giving
    /// 0.25; at 0.15 decay is halfway from 1 to 0.5, giving 0.75. Past the end the level is 0.
    /// </summary>
    [Theory]
    // t, expected level for attack 0.1, decay 0.1, sustain 0.5, release 0.2 over 1 s
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1.5f, 0f)]
    public void AdsrLevels(float t, float expected) =>
        Assert.Equal(expected, new Adsr(0.1f, 0.1f, 0.5f, 0.2f).Evaluate(t, 1f), 3);

    [Fact]
    public void ClipClampsAndDeclicks()
    {
        var samples = Synth.Tone(Waveform.Square, 100f, 0.1f, 3f);
        samples[100] = float.NaN;
        var clip = Synth.Clip("loud", samples);
        // NaN sorts below every number, so this range check fails on it too: the clip must have
        // replaced it.
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0.1f, clip.Length, 3);
        // A negative duration gives an empty array, not an exception.
        Assert.Empty(Synth.Tone(Waveform.Sine, 100f, -1f));
    }

    /// <summary>
    /// Mean square, not a sum, so stretches of different length can be compared; an empty array
    /// gives 0.
    /// </summary>
    private static float Energy(float[] s)
    {
        double e = 0;
        foreach (var v in s) e += v * v;
        return (float)(e / Math.Max(1, s.Length));
    }

    // Share of energy in sample-to-sample differences: a cheap stand-in for "how bright".
    private static float HighFrequencyShare(float[] s)
    {
        // Quick changes make large steps between samples, and dividing by the total energy cancels
        // loudness. The result can exceed 1: for 1, -1, 1 it is (4 + 4) / (1 + 1) = 4, while a
        // slow wave comes near 0. The small floor in the division makes silence read as 0.
        double diff = 0, total = 0;
        for (int i = 1; i < s.Length; i++)
        {
            diff += (s[i] - s[i - 1]) * (s[i] - s[i - 1]);
            total += s[i] * s[i];
        }
        return (float)(diff / Math.Max(1e-12, total));
    }
}
