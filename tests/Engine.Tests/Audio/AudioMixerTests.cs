/*
 * Checks the samples AudioMixer produces for looping, repitching, one-shots, stopping, panning,
 * volume changes and limiting. Tests start voices on generated clips, render through Run, and read
 * the result as interleaved stereo: frame f has its left sample at 2f and its right at 2f + 1. The
 * mixer keeps its voices between calls, so a second Run carries on where the first ended.
 * Constant-level clips are used where a step, gap or gain must show directly in the output.
 */
using Longreach.Engine.Audio;

namespace Longreach.Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Peaks at 0.5, a level the limiter passes unchanged. With samples a multiple of period, as in
    /// 1000 and 100, the wave joins itself at the loop point.
    /// </summary>
    private static AudioClip Sine(int samples, int period, string name = "sine")
    {
        var s = new float[samples];
        for (int i = 0; i < samples; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * i / period);
        return new AudioClip(name, s);
    }

    /// <summary>
    /// Mixes in blocks as a device would, the last one shortened to fit: 4500 frames in blocks of
    /// 777 give five full blocks and one of 615.
    /// </summary>
    private static float[] Run(AudioMixer mixer, int frames, int block)
    {
        var all = new float[frames * 2];
        for (int at = 0; at < frames; at += block)
        {
            int n = Math.Min(block, frames - at);
            mixer.Mix(all.AsSpan(at * 2, n * 2));
        }
        return all;
    }

    [Theory]
    [InlineData(777)] // blocks that straddle the loop point at a different place every time
    [InlineData(1000)] // blocks that end exactly on it
    [InlineData(64)]
    public void LoopRunsOnThroughItsLoopPointSampleForSample(int block)
    {
        var clip = Sine(1000, 100);
        var mixer = new AudioMixer();
        mixer.Play(clip, 1f, 1f, 0f, loop: true);
        var output = Run(mixer, 4500, block);
        for (int f = 0; f < 4500; f++)
        {
            // Exact equality works because volume 1, pitch 1 and centre pan leave samples
            // untouched. 4500 frames cross the loop point four times.
            float expected = clip.Samples[f % 1000];
            Assert.True(output[2 * f] == expected && output[2 * f + 1] == expected,
                $"frame {f}: {output[2 * f]} / {output[2 * f + 1]}, expected {expected}");
        }
    }

    [Fact]
    public void RepitchedLoopHasNoStepAtTheWrap()
    {
        // 1.37 times the rate lands between samples at every wrap; the read across the end must come from the start.
        var clip = Sine(1000, 100);
        var mixer = new AudioMixer();
        mixer.Play(clip, 1f, 1.37f, 0f, loop: true);
        var output = Run(mixer, 6000, 512);
        // The steepest change of the sine is 0.5 * 2π / 100, about 0.0314 per sample. At 1.37
        // samples per frame that is about 0.0430, and the 1 percent margin for rounding makes it
        // 0.0435.
        float maxSlope = 0.5f * 2f * MathF.PI / 100f * 1.37f * 1.01f;
        for (int f = 1; f < 6000; f++)
        {
            float step = MathF.Abs(output[2 * f] - output[2 * f - 2]);
            Assert.True(step <= maxSlope, $"step {step} at frame {f} (largest the sine allows {maxSlope})");
        }
    }

    [Theory]
    [InlineData(1000, 256, 1f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(999, 100, 0.5f)] // half the rate: twice as many frames
    public void OneShotPlaysEverySampleThenEnds(int samples, int block, float pitch)
    {
        var s = new float[samples];
        Array.Fill(s, 0.25f);
        var mixer = new AudioMixer();
        int voice = mixer.Play(new AudioClip("dc", s), 1f, pitch, 0f, loop: false);
        var output = Run(mixer, samples * 3, block);
        // 999 samples at half rate give 1998 frames. The last one reads position 998.5, beyond the
        // final stored sample 998, so the range below lets one frame be missing.
        int expectedFrames = (int)Math.Ceiling(samples / pitch);
        int sounding = 0, last = -1;
        for (int f = 0; f < samples * 3; f++)
        {
            // The clip is a constant 0.25, so a zero can only mean that the voice is not sounding.
            if (output[2 * f] == 0f) continue;
            sounding++;
            last = f;
        }
        // The last stored sample is reached (a tail cut would end early) and nothing is read past the end.
        Assert.InRange(sounding, expectedFrames - 1, expectedFrames);
        // Holds only if the sounding frames form one unbroken run from frame 0; a late start or a
        // gap would push last higher.
        Assert.Equal(sounding - 1, last);
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void StopFadesOutInAFewMillisecondsWithoutAStep()
    {
        var s = new float[10000];
        Array.Fill(s, 0.5f);
        var mixer = new AudioMixer();
        // Looped, so the voice cannot end by itself and the fade can only come from Stop.
        int voice = mixer.Play(new AudioClip("dc", s), 1f, 1f, 0f, loop: true);
        Run(mixer, 300, 300);
        mixer.Stop(voice);
        var output = Run(mixer, 512, 512);
        for (int f = 1; f < 512; f++) Assert.True(output[2 * f] <= output[2 * f - 2], $"rises at {f}");
        Assert.True(output[0] > 0.45f, "the fade starts from the level that was playing");
        // The first frame after the fade must be fully silent. The index also needs StopFadeFrames
        // to be below the 512 frames rendered.
        Assert.Equal(0f, output[2 * AudioMixer.StopFadeFrames]);
        Assert.False(mixer.IsPlaying(voice));
    }

    [Theory]
    // pan, left gain, right gain: unity in the middle, the far side falls linearly
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    public void PanLawKeepsTheCentreAtUnity(float pan, float left, float right)
    {
        var s = new float[400];
        Array.Fill(s, 0.5f);
        var mixer = new AudioMixer();
        mixer.Play(new AudioClip("dc", s), 0.8f, 1f, pan, loop: false);
        var output = Run(mixer, 100, 100);
        // Indices 100 and 101 are the left and right samples of frame 50. For pan -0.25 they are
        // 0.4 and 0.4 * 0.75 = 0.3.
        Assert.Equal(0.5f * 0.8f * left, output[100], 5);
        Assert.Equal(0.5f * 0.8f * right, output[101], 5);
    }

    [Fact]
    public void VolumeChangesGlideAndTheLimiterKeepsStackedSoundsInside()
    {
        var s = new float[20000];
        Array.Fill(s, 0.7f);
        var mixer = new AudioMixer();
        int a = mixer.Play(new AudioClip("a", s), 1f, 1f, 0f, loop: false);
        // Two voices at 0.7 add up to 1.4, which the limiter has to bring below its ceiling.
        mixer.Play(new AudioClip("b", s), 1f, 1f, 0f, loop: false);
        var output = Run(mixer, 1000, 1000);
        Assert.All(output, v => Assert.InRange(v, -AudioMixer.LimitCeiling, AudioMixer.LimitCeiling));
        Assert.True(output[0] > AudioMixer.LimitKnee && output[0] < AudioMixer.LimitCeiling, $"1.4 limited to {output[0]}");
        Assert.Equal(-AudioMixer.LimitCeiling, AudioMixer.Limit(-40f), 3);
        // Compared exactly: below the knee the limiter must not alter a sample at all.
        Assert.Equal(0.5f, AudioMixer.Limit(0.5f));

        // Takes effect in the next Run, whose single block carries the glide: 0.7 over 1000 frames
        // is about 0.0007 a frame, well under the 0.01 allowed.
        mixer.SetVoice(a, 0f, 1f, 0f);
        output = Run(mixer, 1000, 1000);
        // One block of glide from 1.4 down to 0.7: no jump between neighbouring frames.
        for (int f = 1; f < 1000; f++) Assert.True(MathF.Abs(output[2 * f] - output[2 * f - 2]) < 0.01f, $"jump at {f}");
        // Left sample of the last frame, 999: the glide is complete and only the second voice
        // remains.
        Assert.Equal(0.7f, output[1998], 3);
    }
}
