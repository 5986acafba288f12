using Longreach.Engine.Audio;
using Longreach.Engine.Randomness;

/// <summary>
/// A small step sequencer with its instruments defined in code. Notes are placed on a beat grid at a tempo; a loop
/// renders every note into a buffer of exactly its length and wraps what rings past the end (release tails, the
/// last bar's echo) round to the start, so the last sample leads into the first as if the music had played on:
/// the loop has no seam. A stinger renders once, with room for its tails. Pitches are semitones from A4 (440 Hz).
/// Instrument noise comes from the sequencer's own seeded stream, so the music is the same on every run and never
/// draws from the game's random sequence.
/// </summary>
public sealed class MusicSequencer
{
    private readonly float _secondsPerBeat;
    private readonly float[] _buffer;
    private readonly bool _loop;
    private readonly RandomSource _random;

    public enum Instrument
    {
        /// <summary>Plucked bass: a saw through a closing low-pass.</summary>
        Bass,
        /// <summary>Marimba-like bar: a sine and its fourth harmonic, struck and dying away.</summary>
        Marimba,
        /// <summary>Soft square lead with a slow vibrato.</summary>
        Lead,
        /// <summary>Warm chord pad: detuned saws, slow attack and release.</summary>
        Pad,
        /// <summary>Low brass for the march: filtered square with a swelling attack.</summary>
        Brass,
        /// <summary>Bell for sparkle: inharmonic partials.</summary>
        Bell,
        Kick,
        Snare,
        Hat,
        /// <summary>A dull low tom for fills.</summary>
        Tom,
    }

    /// <summary>A loop of <paramref name="beats"/> at <paramref name="bpm"/>, or a one-off of that length plus a tail when <paramref name="loop"/> is false.</summary>
    public MusicSequencer(float bpm, int beats, bool loop, int seed)
    {
        _secondsPerBeat = 60f / bpm;
        _loop = loop;
        _random = new RandomSource(seed);
        int length = (int)MathF.Round(beats * _secondsPerBeat * AudioClip.SampleRate);
        _buffer = new float[loop ? length : length + AudioClip.SampleRate * 2];
    }

    /// <summary>Seconds per beat.</summary>
    public float BeatSeconds => _secondsPerBeat;

    /// <summary>Plays <paramref name="instrument"/> at <paramref name="beat"/> for <paramref name="beats"/>, semitone <paramref name="note"/>, velocity 0..1.</summary>
    public void Note(Instrument instrument, float beat, float beats, int note, float velocity)
    {
        float hz = Synth.Note(note);
        float seconds = MathF.Max(0.02f, beats * _secondsPerBeat);
        var voice = Render(instrument, hz, seconds);
        int start = (int)MathF.Round(beat * _secondsPerBeat * AudioClip.SampleRate);
        int n = _buffer.Length;
        for (int i = 0; i < voice.Length; i++)
        {
            int at = start + i;
            if (_loop) at %= n;
            else if (at >= n) break;
            _buffer[at] += voice[i] * velocity;
        }
    }

    /// <summary>One note of every pitch in <paramref name="chord"/>.</summary>
    public void Chord(Instrument instrument, float beat, float beats, int[] chord, float velocity)
    {
        for (int i = 0; i < chord.Length; i++) Note(instrument, beat, beats, chord[i], velocity);
    }

    /// <summary>The same drum every <paramref name="every"/> beats from <paramref name="offset"/> across <paramref name="beats"/>.</summary>
    public void Pattern(Instrument drum, float offset, float every, float beats, float velocity)
    {
        for (float b = offset; b < beats - 1e-3f; b += every) Note(drum, b, every, 0, velocity);
    }

    /// <summary>The rendered samples, brought to <paramref name="loudnessDb"/> (see <see cref="Synth.Loudness"/>).</summary>
    public float[] Finish(float loudnessDb)
    {
        var s = Synth.NormalizeLoudness(_buffer, loudnessDb, maxPeak: 0.7f);
        // A one-off ends on a short fade; a loop must not be faded (it would dip at every pass).
        return _loop ? s : Synth.FadeOut(s, 0.05f);
    }

    private float[] Render(Instrument instrument, float hz, float seconds) => instrument switch
    {
        Instrument.Bass => Synth.Envelope(
            Synth.LowPass(Synth.Tone(Waveform.Saw, hz * 0.5f, seconds + 0.08f, 0.6f), 1800f, 260f),
            new Adsr(0.004f, seconds * 0.6f, 0.35f, 0.08f)),
        Instrument.Marimba => Marimba(hz),
        Instrument.Lead => Synth.Envelope(
            Synth.LowPass(Vibrato(Waveform.Square, hz, seconds + 0.15f, 5.5f, 0.006f), 2600f),
            new Adsr(0.01f, 0.08f, 0.6f, 0.15f)),
        Instrument.Pad => Synth.Envelope(
            Synth.LowPass(Synth.Mix(Synth.Tone(Waveform.Saw, hz * 0.997f, seconds + 0.5f, 0.25f), Synth.Tone(Waveform.Saw, hz * 1.004f, seconds + 0.5f, 0.25f)), 1400f),
            new Adsr(0.25f, 0.3f, 0.7f, 0.5f)),
        Instrument.Brass => Synth.Envelope(
            Synth.LowPass(Synth.Tone(Waveform.Square, hz, seconds + 0.12f, 0.4f), 500f, 1500f),
            new Adsr(0.05f, 0.1f, 0.75f, 0.12f)),
        Instrument.Bell => Synth.Bell(hz, 1.2f, 0.5f),
        Instrument.Kick => Synth.Envelope(Synth.Sweep(Waveform.Sine, 150f, 42f, 0.3f, 0.9f), Adsr.Pluck(0.22f)),
        Instrument.Snare => Synth.Mix(
            Synth.Envelope(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.2f, _random), 2200f, 0.8f), Adsr.Pluck(0.13f)),
            Synth.Envelope(Synth.Tone(Waveform.Triangle, 190f, 0.12f, 0.4f), Adsr.Pluck(0.07f))),
        Instrument.Hat => Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.06f, _random, 0.5f), 7000f), Adsr.Pluck(0.035f)),
        Instrument.Tom => Synth.Envelope(Synth.Sweep(Waveform.Sine, 140f, 90f, 0.3f, 0.7f), Adsr.Pluck(0.2f)),
        _ => Array.Empty<float>(),
    };

    private static float[] Marimba(float hz)
    {
        var body = Synth.Decay(Synth.Tone(Waveform.Sine, hz, 0.8f, 0.6f), 0.22f);
        var bright = Synth.Decay(Synth.Tone(Waveform.Sine, hz * 4f, 0.2f, 0.18f), 0.03f);
        var s = Synth.Mix(body, bright);
        // A two-millisecond strike so the bar starts without a click.
        int attack = Synth.SampleCount(0.002f);
        for (int i = 0; i < attack && i < s.Length; i++) s[i] *= i / (float)attack;
        return s;
    }

    private static float[] Vibrato(Waveform wave, float hz, float seconds, float rateHz, float depth)
    {
        int n = Synth.SampleCount(seconds);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)AudioClip.SampleRate;
            double f = hz * (1f + depth * MathF.Sin(2f * MathF.PI * rateHz * t));
            phase += f / AudioClip.SampleRate;
            double p = phase - Math.Floor(phase);
            s[i] = wave == Waveform.Square ? (p < 0.5 ? 0.35f : -0.35f) : 0.35f * (float)Math.Sin(2 * Math.PI * p);
        }
        return s;
    }
}
