using Longreach.Engine.Audio;
using Longreach.Engine.Randomness;

/// <summary>
/// The game's sound design, synthesised at start-up: short, punchy and bright. Slaps are a band of noise cracking over
/// a soft thump, whooshes noise through a band-pass sweeping up and back, coins two quick bell tones, the win jingle a
/// rising arpeggio. Every <see cref="SoundId"/> gets an entry with its volume, simultaneous-copy limit and pitch
/// spread; sounds heard many times in a row get two or three variants so repeats do not sound mechanical.
/// Every clip is brought to the same loudness (<see cref="ClipLoudnessDb"/>), so the entry volumes alone set the
/// mix: the slap leads the fight, everything else sits under it.
/// </summary>
public static class GameSounds
{
    /// <summary>Loudness every clip is normalised to before its entry volume applies (see <see cref="Synth.Loudness"/>).</summary>
    public const float ClipLoudnessDb = -12f;

    /// <summary>One entry per <see cref="SoundId"/>, in id order (entry i plays id i).</summary>
    // Semitone steps of the arpeggios, above the key note.
    private static readonly int[] UpgradeSteps = [3, 7, 10, 15, 19];
    private static readonly int[] WinSteps = [3, 7, 10, 15];
    private static readonly int[] SuccessLeadSteps = [15, 19, 22, 27];

    public static SoundAsset[] BuildSoundList(int seed = 1)
    {
        var rng = new RandomSource(seed);
        var ids = Enum.GetValues<SoundId>();
        var list = new SoundAsset[ids.Length];
        for (int i = 0; i < ids.Length; i++) list[i] = Design(ids[i], rng);
        return list;
    }

    private static SoundAsset Design(SoundId id, RandomSource rng) => id switch
    {
        // Variants differ in body, length and colour: a mid slap, a tight high one, a heavy low one.
        SoundId.SLAP => Entry(id, 1f, 4, Pitch(0.94f, 1.08f),
            Slap(rng, thumpHz: 180f, crackSeconds: 0.055f, crackHz: 3000f),
            Slap(rng, thumpHz: 290f, crackSeconds: 0.028f, crackHz: 6000f),
            Slap(rng, thumpHz: 110f, crackSeconds: 0.09f, crackHz: 1600f)),
        SoundId.WOOSH => Entry(id, 0.55f, 3, Pitch(0.9f, 1.15f), Woosh(rng, 0.28f, 900f, 4200f, 1600f, 2.2f), Woosh(rng, 0.24f, 1100f, 5000f, 2000f, 2.5f)),
        SoundId.UPGRADE => Entry(id, 0.7f, 1, null, Arp(UpgradeSteps, 0.06f, Waveform.Square, 0.35f)),
        SoundId.HEADSHOT => Entry(id, 1f, 2, Pitch(0.97f, 1.03f), HeadShot(rng)),
        SoundId.LOOSE => Entry(id, 0.8f, 1, null, Loose()),
        SoundId.WIN => Entry(id, 0.85f, 1, null, Arp(WinSteps, 0.09f, Waveform.Triangle, 0.6f)),
        SoundId.FLESHHIT => Entry(id, 0.8f, 4, Pitch(0.85f, 1.1f), Thump(rng, 140f, 0.16f, 1400f), Thump(rng, 120f, 0.18f, 1100f)),
        SoundId.HIT => Entry(id, 0.85f, 4, Pitch(0.9f, 1.12f), Knock(rng, 320f), Knock(rng, 260f)),
        SoundId.EXPLOSION => Entry(id, 0.9f, 3, Pitch(0.85f, 1.05f), Explosion(rng, 0.9f)),
        SoundId.FIRE => Entry(id, 0.7f, 2, Pitch(0.9f, 1.1f), FireBurst(rng)),
        SoundId.CLICK => Entry(id, 0.6f, 2, null, Click()),
        SoundId.ENNEMYDEATH => Entry(id, 0.7f, 3, Pitch(0.9f, 1.1f), Death()),
        SoundId.BIP => Entry(id, 0.55f, 2, null, Blip(Synth.Note(15), 0.08f)),
        SoundId.BREAK => Entry(id, 0.9f, 2, Pitch(0.9f, 1.1f), Break(rng)),
        SoundId.METALHIT => Entry(id, 0.85f, 3, Pitch(0.92f, 1.08f), Metal(rng)),
        SoundId.MAGIC => Entry(id, 0.7f, 2, Pitch(0.95f, 1.05f), Magic()),
        SoundId.VOICEHYA => Entry(id, 0.8f, 1, Pitch(0.95f, 1.08f), Hya(rng)),
        SoundId.FIRELOOP => Loop(id, 0.5f, FireLoop(rng)),
        SoundId.SUCCESS => Entry(id, 0.85f, 1, null, Success()),
        SoundId.QUACK => Entry(id, 0.8f, 2, Pitch(0.9f, 1.15f), Quack()),
        SoundId.TICK => Entry(id, 0.55f, 3, null, Tick()),
        SoundId.BOING => Entry(id, 0.75f, 2, Pitch(0.95f, 1.1f), Boing()),
        SoundId.STRING => Entry(id, 0.7f, 2, Pitch(0.97f, 1.03f), Pluck(Synth.Note(-5))),
        SoundId.WOAH => Entry(id, 0.8f, 1, null, Woah(rng)),
        SoundId.GIFT => Entry(id, 0.8f, 1, null, Gift()),
        SoundId.COIN => Entry(id, 0.6f, 5, Pitch(0.97f, 1.06f), Coin()),
        SoundId.WOOSHSUPPRESSED => Entry(id, 0.45f, 3, Pitch(0.9f, 1.1f), Woosh(rng, 0.22f, 700f, 2600f, 1000f, 1.6f)),
        _ => Entry(id, 0.5f, 1, null, Blip(440f, 0.05f)),
    };

    private static MinMaxFloat? Pitch(float min, float max) => new MinMaxFloat(min, max);

    private static SoundAsset Entry(SoundId id, float volume, int maxSources, MinMaxFloat? pitch, params float[][] variants)
    {
        var clips = new AudioClip[variants.Length];
        for (int i = 0; i < variants.Length; i++) clips[i] = Synth.Clip(id + (variants.Length > 1 ? "_" + i : ""), Finish(variants[i]), fadeEdges: false);
        return new SoundAsset
        {
            id = id,
            clips = clips,
            volume = volume,
            maxSources = maxSources,
            randomPitch = pitch.HasValue,
            rangePitch = pitch ?? new MinMaxFloat(1f, 1f),
        };
    }

    private static SoundAsset Loop(SoundId id, float volume, float[] samples) => new()
    {
        id = id,
        clips = new[] { Synth.LoopClip(id.ToString(), Synth.NormalizeLoudness(samples, ClipLoudnessDb)) },
        volume = volume,
        maxSources = 1,
        loop = true,
    };

    // The common loudness, short fades at both ends so nothing clicks, then the DC out. The DC goes last because the
    // fade-in trims the first half-cycle of a thump and leaves an offset; the high-pass's own tail is faded away.
    private static float[] Finish(float[] s) =>
        Synth.FadeOut(Synth.RemoveDc(Synth.FadeEdges(Synth.NormalizeLoudness(s, ClipLoudnessDb))));

    private static float[] Slap(RandomSource rng, float thumpHz, float crackSeconds, float crackHz)
    {
        // The crack is a band of noise (not plain high-passed noise), so its corner and length give each slap its colour.
        var noise = Synth.Noise(NoiseColor.White, crackSeconds + 0.02f, rng);
        var crack = Synth.Envelope(Synth.BandPass(Synth.HighPass(noise, crackHz * 0.5f), crackHz, 0.9f), Adsr.Pluck(crackSeconds));
        var thump = Synth.Envelope(Synth.Sweep(Waveform.Sine, thumpHz, thumpHz * 0.4f, 0.12f, 0.5f), Adsr.Pluck(0.09f));
        // Driving the mix into a soft clip packs the hit's energy under its peak: punch rather than a thin spike.
        return Synth.SoftClip(Synth.Mix(thump, crack, 0f, 1.6f), 3f);
    }

    private static float[] Woosh(RandomSource rng, float seconds, float lowHz, float peakHz, float endHz, float q)
    {
        // Air rushing past: white noise through a resonant band that sweeps up and back, brightest where it is loudest.
        const float peakAt = 0.45f;
        var noise = Synth.BandPass(Synth.Noise(NoiseColor.White, seconds, rng), lowHz, peakHz, endHz, peakAt, q);
        Synth.HighPass(noise, lowHz * 0.4f);
        return Synth.Envelope(noise, new Adsr(seconds * peakAt, seconds * 0.35f, 0.25f, seconds * 0.2f));
    }

    private static float[] Thump(RandomSource rng, float hz, float seconds, float smackHz)
    {
        var body = Synth.Envelope(Synth.Sweep(Waveform.Sine, hz * 1.8f, hz * 0.6f, seconds), Adsr.Pluck(seconds * 0.8f));
        // The skin's smack: a short band of noise in the midrange, what a small speaker can actually play.
        var smack = Synth.Envelope(Synth.BandPass(Synth.Noise(NoiseColor.White, 0.06f, rng), smackHz, 1.2f), Adsr.Pluck(0.04f));
        return Synth.Mix(body, smack, 0f, 4f);
    }

    private static float[] Knock(RandomSource rng, float hz)
    {
        var tone = Synth.Envelope(Synth.Sweep(Waveform.Triangle, hz * 1.5f, hz, 0.1f), Adsr.Pluck(0.07f));
        var tick = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.03f, rng), 3000f), Adsr.Pluck(0.02f));
        return Synth.Mix(tone, tick, 0f, 0.6f);
    }

    private static float[] HeadShot(RandomSource rng)
    {
        // A hard slap with a bright bell "ding" ringing on well past it, and a second, higher ding a beat later.
        var slap = Slap(rng, thumpHz: 200f, crackSeconds: 0.045f, crackHz: 3600f);
        var ring = Synth.Bell(Synth.Note(19), 0.6f, 0.9f);
        var ding = Synth.Bell(Synth.Note(26), 0.45f, 0.6f);
        return Synth.Mix(Synth.Mix(slap, ring, 0.01f), ding, 0.09f);
    }

    private static float[] Loose()
    {
        // A falling three-note "wah wah": minor steps down, each note bending flat at its end.
        var a = Synth.Envelope(Synth.Sweep(Waveform.Saw, Synth.Note(-2), Synth.Note(-3), 0.22f, 0.6f), new Adsr(0.01f, 0.1f, 0.6f, 0.08f));
        var b = Synth.Envelope(Synth.Sweep(Waveform.Saw, Synth.Note(-4), Synth.Note(-5), 0.22f, 0.6f), new Adsr(0.01f, 0.1f, 0.6f, 0.08f));
        var c = Synth.Envelope(Synth.Sweep(Waveform.Saw, Synth.Note(-6), Synth.Note(-9), 0.45f, 0.6f), new Adsr(0.01f, 0.15f, 0.6f, 0.2f));
        return Synth.LowPass(Synth.Concat(a, b, c), 2200f);
    }

    private static float[] Arp(int[] semitones, float noteSeconds, Waveform wave, float amplitude)
    {
        var hz = new float[semitones.Length];
        for (int i = 0; i < hz.Length; i++) hz[i] = Synth.Note(semitones[i]);
        return Synth.LowPass(Synth.Arpeggio(wave, hz, noteSeconds, amplitude), 5000f);
    }

    private static float[] Explosion(RandomSource rng, float seconds)
    {
        var rumble = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.Pink, seconds, rng), 900f, 200f), new Adsr(0.005f, seconds * 0.4f, 0.3f, seconds * 0.5f));
        var boom = Synth.Envelope(Synth.Sweep(Waveform.Sine, 110f, 35f, seconds * 0.6f), Adsr.Pluck(seconds * 0.5f));
        var crack = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.06f, rng), 1500f), Adsr.Pluck(0.05f));
        // Debris: sparse midrange crackle over the first half, so the blast still reads on a phone speaker.
        var crunch = Synth.Noise(NoiseColor.White, seconds * 0.5f, rng);
        for (int i = 0; i < crunch.Length; i++) crunch[i] *= rng.Value < 0.1f ? 1f : 0.25f;
        crunch = Synth.Envelope(Synth.BandPass(crunch, 2400f, 1600f, 900f, 0.3f, 0.9f), Adsr.Pluck(seconds * 0.45f));
        return Synth.Mix(Synth.Mix(Synth.Mix(rumble, boom), crack, 0f, 0.6f), crunch, 0.01f, 3f);
    }

    private static float[] FireBurst(RandomSource rng)
    {
        var whoosh = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.35f, rng), 3500f, 900f), new Adsr(0.01f, 0.2f, 0.3f, 0.1f));
        var body = Synth.Envelope(Synth.Sweep(Waveform.Triangle, 220f, 90f, 0.3f, 0.4f), Adsr.Pluck(0.25f));
        return Synth.Mix(whoosh, body);
    }

    private static float[] FireLoop(RandomSource rng)
    {
        // A second of crackling roar. The filters settle over a lead-in that is then dropped, and the end is
        // cross-faded into the start, so every pass through the loop point sounds like any other moment.
        const float leadIn = 0.1f;
        var roar = Synth.LowPass(Synth.HighPass(Synth.Noise(NoiseColor.Pink, 1f + leadIn, rng), 250f), 1600f);
        var crackle = Synth.HighPass(Synth.Noise(NoiseColor.White, 1f + leadIn, rng), 4000f);
        for (int i = 0; i < crackle.Length; i++) crackle[i] *= rng.Value < 0.004f ? 3f : 0.05f;
        var s = Synth.RemoveDc(Synth.Mix(roar, crackle, 0f, 0.5f));
        return Synth.SeamlessLoop(s[Synth.SampleCount(leadIn)..], 0.05f);
    }

    private static float[] Click() => Synth.Mix(Blip(Synth.Note(24), 0.03f), Synth.Envelope(Synth.Tone(Waveform.Sine, Synth.Note(12), 0.055f, 0.6f), Adsr.Pluck(0.045f)));

    private static float[] Blip(float hz, float seconds) =>
        Synth.Envelope(Synth.Tone(Waveform.Square, hz, seconds, 0.5f), Adsr.Pluck(seconds * 0.8f));

    private static float[] Death()
    {
        var fall = Synth.Envelope(Synth.Sweep(Waveform.Square, Synth.Note(7), Synth.Note(-17), 0.35f, 0.5f), new Adsr(0.005f, 0.2f, 0.5f, 0.1f));
        return Synth.LowPass(fall, 2500f);
    }

    private static float[] Break(RandomSource rng)
    {
        var crunch = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.3f, rng), 5000f, 800f), Adsr.Pluck(0.25f));
        var shard1 = Synth.Bell(Synth.Note(27), 0.15f, 0.3f);
        var shard2 = Synth.Bell(Synth.Note(31), 0.12f, 0.25f);
        return Synth.Mix(Synth.Mix(crunch, shard1, 0.02f), shard2, 0.06f);
    }

    private static float[] Metal(RandomSource rng)
    {
        var clang = Synth.Mix(Synth.Bell(Synth.Note(10), 0.4f), Synth.Bell(Synth.Note(16) * 1.01f, 0.3f, 0.6f));
        var hit = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.03f, rng), 2500f), Adsr.Pluck(0.02f));
        return Synth.Mix(clang, hit, 0f, 0.7f);
    }

    private static float[] Magic()
    {
        var up = Synth.Envelope(Synth.Sweep(Waveform.Sine, Synth.Note(12), Synth.Note(31), 0.4f, 0.6f), new Adsr(0.02f, 0.2f, 0.5f, 0.15f));
        var shimmer = Synth.Arpeggio(Waveform.Sine, new[] { Synth.Note(24), Synth.Note(28), Synth.Note(31), Synth.Note(36) }, 0.05f, 0.4f);
        return Synth.Mix(up, shimmer, 0.05f);
    }

    private static float[] Hya(RandomSource rng)
    {
        // A short shouted vowel: a buzzy saw with a rising then falling pitch through a vowel-ish low-pass.
        var voice = Synth.Sweep(Waveform.Saw, 190f, 260f, 0.12f, 0.7f);
        var tail = Synth.Sweep(Waveform.Saw, 260f, 170f, 0.14f, 0.7f);
        var s = Synth.LowPass(Synth.Concat(voice, tail), 1400f);
        var breath = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.05f, rng), 3000f), Adsr.Pluck(0.04f));
        return Synth.Envelope(Synth.Mix(breath, s, 0.02f), new Adsr(0.01f, 0.1f, 0.7f, 0.1f));
    }

    private static float[] Success()
    {
        var chord = Synth.Mix(Synth.Mix(Synth.Bell(Synth.Note(3), 0.7f), Synth.Bell(Synth.Note(7), 0.7f, 0.8f)), Synth.Bell(Synth.Note(10), 0.7f, 0.7f));
        var lead = Arp(SuccessLeadSteps, 0.07f, Waveform.Triangle, 0.5f);
        return Synth.Mix(lead, chord, 0.28f);
    }

    private static float[] Quack()
    {
        var s = Synth.Sweep(Waveform.Saw, 560f, 330f, 0.16f, 0.7f);
        Synth.LowPass(s, 2600f, 900f);
        return Synth.Envelope(s, new Adsr(0.005f, 0.08f, 0.6f, 0.06f));
    }

    private static float[] Tick() => Synth.Envelope(Synth.Tone(Waveform.Triangle, Synth.Note(27), 0.045f), Adsr.Pluck(0.035f));

    private static float[] Boing()
    {
        // Second and third harmonics give the spring a twang a small speaker can carry.
        var s = Synth.Mix(Synth.Mix(Synth.Sweep(Waveform.Sine, 140f, 520f, 0.35f), Synth.Sweep(Waveform.Sine, 280f, 1040f, 0.35f), 0f, 1f),
            Synth.Sweep(Waveform.Sine, 420f, 1560f, 0.35f), 0f, 0.5f);
        for (int i = 0; i < s.Length; i++) s[i] *= 1f + 0.25f * MathF.Sin(i / (float)AudioClip.SampleRate * 2f * MathF.PI * 18f);
        return Synth.Envelope(s, new Adsr(0.005f, 0.2f, 0.4f, 0.12f));
    }

    private static float[] Pluck(float hz)
    {
        var s = Synth.Mix(Synth.Tone(Waveform.Saw, hz, 0.4f, 0.5f), Synth.Tone(Waveform.Triangle, hz * 2f, 0.4f, 0.3f));
        return Synth.Envelope(Synth.LowPass(s, 3000f, 600f), Adsr.Pluck(0.35f));
    }

    private static float[] Woah(RandomSource rng)
    {
        // A small crowd "woah": three detuned voices gliding up then down, with a breathy layer.
        var v1 = Synth.Sweep(Waveform.Saw, 180f, 240f, 0.5f, 0.4f);
        var v2 = Synth.Sweep(Waveform.Saw, 226f, 300f, 0.5f, 0.35f);
        var v3 = Synth.Sweep(Waveform.Saw, 270f, 362f, 0.5f, 0.3f);
        var voices = Synth.LowPass(Synth.Mix(Synth.Mix(v1, v2), v3), 1100f);
        var air = Synth.LowPass(Synth.Noise(NoiseColor.Pink, 0.5f, rng), 1500f);
        return Synth.Envelope(Synth.Mix(voices, air, 0f, 0.25f), new Adsr(0.08f, 0.2f, 0.7f, 0.2f));
    }

    private static float[] Gift()
    {
        var pop = Synth.Envelope(Synth.Sweep(Waveform.Sine, 300f, 900f, 0.06f), Adsr.Pluck(0.05f));
        var sparkle = Synth.Arpeggio(Waveform.Sine, new[] { Synth.Note(19), Synth.Note(24), Synth.Note(28), Synth.Note(31), Synth.Note(36) }, 0.045f, 0.5f);
        return Synth.Mix(pop, sparkle, 0.04f);
    }

    private static float[] Coin() => Synth.Mix(Synth.Bell(Synth.Note(23), 0.12f), Synth.Bell(Synth.Note(28), 0.3f), 0.07f);
}
