using System.Buffers.Binary;
using Longreach.Engine.Audio;
using Longreach.Engine.Randomness;

namespace Longreach.Engine.Tests.Audio;

public class SynthShapingTests
{
    private const int Rate = AudioClip.SampleRate;

    [Theory]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void Square_and_saw_keep_their_harmonics_and_fold_little_back_below_Nyquist(Waveform wave)
    {
        // 2.5 kHz: the 9th harmonic and up lie above Nyquist; drawn naively they fold back to inharmonic whistles as
        // loud as -19 dB under the fundamental.
        const double hz = 2500;
        var s = Synth.Tone(wave, (float)hz, 0.5f);
        double fundamental = LevelDb(s, hz);
        Assert.InRange(LevelDb(s, 3 * hz) - fundamental, -11, -8); // a true harmonic stays (1/3: -9.5 dB)

        double worst = double.NegativeInfinity;
        for (int n = 9; n < 80; n++)
        {
            if (wave == Waveform.Square && n % 2 == 0) continue;
            double alias = Math.Abs((n * hz + Rate / 2.0) % Rate - Rate / 2.0);
            if (alias < 300 || alias > 12000 || Math.Abs(alias / hz - Math.Round(alias / hz)) * hz < 150) continue;
            worst = Math.Max(worst, LevelDb(s, alias) - fundamental);
        }
        Assert.True(worst < -40, $"strongest fold-back {worst:0.0} dB");
    }

    [Fact]
    public void Band_pass_keeps_the_band_and_its_centre_follows_the_sweep()
    {
        var steady = Synth.BandPass(Synth.Noise(NoiseColor.White, 1f, new RandomSource(2)), 2000f, 5f);
        Assert.True(BandDb(steady, 2000) > BandDb(steady, 1000) + 10);
        Assert.True(BandDb(steady, 2000) > BandDb(steady, 4000) + 10);

        // Up from 500 Hz to 4 kHz at the middle, then back down to 1 kHz.
        var sweep = Synth.BandPass(Synth.Noise(NoiseColor.White, 1f, new RandomSource(3)), 500f, 4000f, 1000f, 0.5f, 5f);
        int tenth = sweep.Length / 10;
        var start = sweep[..tenth];
        var middle = sweep[(5 * tenth - tenth / 2)..(5 * tenth + tenth / 2)];
        var end = sweep[^tenth..];
        Assert.True(BandDb(start, 600) > BandDb(start, 3500) + 10);
        Assert.True(BandDb(middle, 3800) > BandDb(middle, 900) + 10);
        Assert.True(BandDb(end, 1050) > BandDb(end, 3500) + 10);

        // Peak gain 1 at the centre: a tone there passes at its own level.
        var tone = Synth.BandPass(Synth.Tone(Waveform.Sine, 1500f, 0.5f), 1500f, 3f);
        Assert.InRange(tone[(tone.Length / 2)..].Max(), 0.97f, 1.03f);
    }

    [Fact]
    public void RemoveDc_takes_the_offset_out_and_keeps_the_tone_and_silent_ends()
    {
        var s = Synth.Envelope(Synth.Tone(Waveform.Sine, 800f, 0.3f, 0.5f), new Adsr(0.01f, 0.05f, 0.6f, 0.05f));
        for (int i = 0; i < s.Length; i++) s[i] += 0.2f * new Adsr(0.01f, 0.05f, 0.6f, 0.05f).Evaluate(i / (float)Rate, 0.3f);
        float rmsBefore = Rms(Synth.Tone(Waveform.Sine, 800f, 0.3f, 0.5f)[(s.Length / 3)..(2 * s.Length / 3)]) * 0.6f;
        Assert.True(Math.Abs(s.Average()) > 0.05f);

        Synth.RemoveDc(s);
        Assert.True(Math.Abs(s.Average()) < 1e-4, $"mean {s.Average()}");
        Assert.Equal(0f, s[0]);
        Assert.InRange(Rms(s[(s.Length / 3)..(2 * s.Length / 3)]) / rmsBefore, 0.97f, 1.03f);
    }

    [Fact]
    public void Loudness_reads_like_a_meter_and_normalising_hits_the_target_under_the_peak_ceiling()
    {
        // A full-scale 1 kHz sine reads about -3 on a loudness meter; deep bass counts for less, presence for more.
        float oneK = Synth.Loudness(Synth.Tone(Waveform.Sine, 1000f, 1f));
        Assert.InRange(oneK, -3.3f, -2.7f);
        Assert.True(Synth.Loudness(Synth.Tone(Waveform.Sine, 30f, 1f)) < oneK - 4f);
        Assert.InRange(Synth.Loudness(Synth.Tone(Waveform.Sine, 5000f, 1f)) - oneK, 2.5f, 4.5f);
        // The loudest stretch counts, not the average: silence around a burst changes nothing...
        var burst = Synth.Mix(Synth.Silence(0.5f), Synth.Tone(Waveform.Sine, 1000f, 0.2f), 0.2f);
        Assert.InRange(Synth.Loudness(burst) - oneK, -0.3f, 0.3f);
        // ...but a click shorter than the ear's window is heard as quieter.
        Assert.InRange(Synth.Loudness(Synth.Tone(Waveform.Sine, 1000f, 0.02f)) - oneK, -7.5f, -6.5f);
        Assert.Equal(-120f, Synth.Loudness(new float[100]));

        var quiet = Synth.Tone(Waveform.Sine, 1000f, 0.3f, 0.01f);
        Assert.InRange(Synth.Loudness(Synth.NormalizeLoudness(quiet, -12f)), -12.1f, -11.9f);
        // A spike with little energy cannot reach the target without clipping: the peak ceiling wins.
        var spike = new float[Rate / 5];
        spike[100] = 0.1f;
        Synth.NormalizeLoudness(spike, -12f, 0.89f);
        Assert.Equal(0.89f, spike.Max(), 4);
    }

    [Fact]
    public void SeamlessLoop_blends_the_end_into_the_start_and_loop_clips_keep_their_ends()
    {
        var s = Synth.Noise(NoiseColor.Pink, 0.5f, new RandomSource(9));
        int blend = Synth.SampleCount(0.05f);
        var loop = Synth.SeamlessLoop(s, 0.05f);
        Assert.Equal(s.Length - blend, loop.Length);
        int tail = s.Length - blend;
        // The last sample is followed, through the loop point, by (almost exactly) the sample that followed it.
        Assert.Equal(s[tail - 1], loop[^1]);
        Assert.True(MathF.Abs(loop[0] - s[tail]) < 0.05f * s.Max(MathF.Abs) + 1e-6f);
        // Past the blend the start is the original start; through it the level holds (equal power).
        Assert.Equal(s[blend + 10], loop[blend + 10]);
        Assert.InRange(Rms(loop[..blend]) / Rms(s[blend..(2 * blend)]), 0.75f, 1.33f);

        var clip = Synth.LoopClip("loop", loop);
        Assert.Equal(loop[0], clip.Samples[0]);
        Assert.NotEqual(0f, clip.Samples[0]);
    }

    [Fact]
    public void Wav_files_hold_16_bit_mono_pcm_with_a_correct_header()
    {
        var bytes = WavFile.Encode(new[] { 0f, 0.5f, -1f, 2f, float.NaN });
        Assert.Equal(44 + 10, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
        Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(Rate * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        var pcm = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, pcm);
    }

    // Level in dB of the component at hz (Goertzel over a Hann-windowed signal).
    private static double LevelDb(float[] s, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, coeff = 2 * Math.Cos(w), s1 = 0, s2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1));
            double s0 = s[i] * hann + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return 10 * Math.Log10(Math.Max(power, 1e-30));
    }

    // Level of noise around hz: the mean power of 21 Goertzel readings 40 Hz apart, which evens out the grain of
    // any single reading.
    private static double BandDb(float[] s, double hz)
    {
        double sum = 0;
        for (int k = -10; k <= 10; k++) sum += Math.Pow(10, LevelDb(s, hz + 40 * k) / 10);
        return 10 * Math.Log10(sum / 21);
    }

    private static float Rms(float[] s)
    {
        double e = 0;
        foreach (var v in s) e += v * v;
        return (float)Math.Sqrt(e / Math.Max(1, s.Length));
    }
}
