using Longreach.Engine.Audio;
using Longreach.Engine.Randomness;

/// <summary>
/// The game's sound design, synthesised at start-up: short, punchy and bright. Slaps are a noise crack over a soft
/// thump, whooshes filtered noise sweeps, coins two quick bell tones, the win jingle a rising arpeggio. Every
/// <see cref="SoundId"/> gets an entry with its volume, simultaneous-copy limit and pitch spread; sounds heard many
/// times in a row get two or three variants so repeats do not sound mechanical.
/// </summary>
public static class GameSounds
{
    /// <summary>One entry per <see cref="SoundId"/>, in id order (entry i plays id i).</summary>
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
        SoundId.SLAP => Entry(id, 0.9f, 4, Pitch(0.92f, 1.1f), Slap(rng, 2600f), Slap(rng, 3200f), Slap(rng, 2200f)),
        SoundId.WOOSH => Entry(id, 0.5f, 3, Pitch(0.9f, 1.15f), Woosh(rng, 0.28f, 600f, 2800f), Woosh(rng, 0.24f, 800f, 3400f)),
        SoundId.UPGRADE => Entry(id, 0.8f, 1, null, Arp(new[] { 3, 7, 10, 15, 19 }, 0.06f, Waveform.Square, 0.35f)),
        SoundId.HEADSHOT => Entry(id, 1f, 2, Pitch(0.95f, 1.05f), HeadShot(rng)),
        SoundId.LOOSE => Entry(id, 0.8f, 1, null, Loose()),
        SoundId.WIN => Entry(id, 0.85f, 1, null, Arp(new[] { 3, 7, 10, 15 }, 0.09f, Waveform.Triangle, 0.6f)),
        SoundId.FLESHHIT => Entry(id, 0.8f, 4, Pitch(0.85f, 1.1f), Thump(rng, 140f, 0.16f, 0.45f), Thump(rng, 120f, 0.18f, 0.5f)),
        SoundId.HIT => Entry(id, 0.75f, 4, Pitch(0.9f, 1.12f), Knock(rng, 320f), Knock(rng, 260f)),
        SoundId.EXPLOSION => Entry(id, 1f, 3, Pitch(0.85f, 1.05f), Explosion(rng, 0.9f)),
        SoundId.FIRE => Entry(id, 0.7f, 2, Pitch(0.9f, 1.1f), FireBurst(rng)),
        SoundId.CLICK => Entry(id, 0.6f, 2, null, Click()),
        SoundId.ENNEMYDEATH => Entry(id, 0.8f, 3, Pitch(0.9f, 1.1f), Death()),
        SoundId.BIP => Entry(id, 0.5f, 2, null, Blip(Synth.Note(15), 0.08f)),
        SoundId.BREAK => Entry(id, 0.9f, 2, Pitch(0.9f, 1.1f), Break(rng)),
        SoundId.METALHIT => Entry(id, 0.7f, 3, Pitch(0.92f, 1.08f), Metal(rng)),
        SoundId.MAGIC => Entry(id, 0.7f, 2, Pitch(0.95f, 1.05f), Magic()),
        SoundId.VOICEHYA => Entry(id, 0.8f, 1, Pitch(0.95f, 1.08f), Hya(rng)),
        SoundId.FIRELOOP => Loop(id, 0.45f, FireLoop(rng)),
        SoundId.SUCCESS => Entry(id, 0.85f, 1, null, Success()),
        SoundId.QUACK => Entry(id, 0.8f, 2, Pitch(0.9f, 1.15f), Quack()),
        SoundId.TICK => Entry(id, 0.55f, 3, null, Tick()),
        SoundId.BOING => Entry(id, 0.75f, 2, Pitch(0.95f, 1.1f), Boing()),
        SoundId.STRING => Entry(id, 0.7f, 2, Pitch(0.97f, 1.03f), Pluck(Synth.Note(-5))),
        SoundId.WOAH => Entry(id, 0.8f, 1, null, Woah(rng)),
        SoundId.GIFT => Entry(id, 0.8f, 1, null, Gift()),
        SoundId.COIN => Entry(id, 0.6f, 5, Pitch(0.97f, 1.06f), Coin()),
        SoundId.WOOSHSUPPRESSED => Entry(id, 0.35f, 3, Pitch(0.9f, 1.1f), Woosh(rng, 0.22f, 400f, 1200f)),
        _ => Entry(id, 0.5f, 1, null, Blip(440f, 0.05f)),
    };

    private static MinMaxFloat? Pitch(float min, float max) => new MinMaxFloat(min, max);

    private static SoundAsset Entry(SoundId id, float volume, int maxSources, MinMaxFloat? pitch, params float[][] variants)
    {
        var clips = new AudioClip[variants.Length];
        for (int i = 0; i < variants.Length; i++) clips[i] = Synth.Clip(id + (variants.Length > 1 ? "_" + i : ""), Finish(variants[i]));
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
        clips = new[] { Synth.Clip(id.ToString(), Synth.Normalize(samples, 0.8f)) },
        volume = volume,
        maxSources = 1,
        loop = true,
    };

    // Short fades at both ends avoid clicks; normalising keeps every sound at a comparable loudness.
    private static float[] Finish(float[] s) => Synth.FadeEdges(Synth.Normalize(s, 0.9f));

    private static float[] Slap(RandomSource rng, float crackHz)
    {
        var crack = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.09f, rng), crackHz), Adsr.Pluck(0.05f));
        var thump = Synth.Envelope(Synth.Sweep(Waveform.Sine, 180f, 70f, 0.12f, 0.8f), Adsr.Pluck(0.1f));
        return Synth.Mix(thump, crack);
    }

    private static float[] Woosh(RandomSource rng, float seconds, float fromHz, float toHz)
    {
        var noise = Synth.Noise(NoiseColor.Pink, seconds, rng);
        Synth.LowPass(noise, fromHz, toHz);
        return Synth.Envelope(noise, new Adsr(seconds * 0.45f, seconds * 0.4f, 0.2f, seconds * 0.15f));
    }

    private static float[] Thump(RandomSource rng, float hz, float seconds, float noise)
    {
        var body = Synth.Envelope(Synth.Sweep(Waveform.Sine, hz * 1.8f, hz * 0.6f, seconds), Adsr.Pluck(seconds * 0.8f));
        var slap = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.Pink, seconds * 0.5f, rng), 1800f), Adsr.Pluck(seconds * 0.3f));
        return Synth.Mix(body, slap, 0f, noise);
    }

    private static float[] Knock(RandomSource rng, float hz)
    {
        var tone = Synth.Envelope(Synth.Sweep(Waveform.Triangle, hz * 1.5f, hz, 0.1f), Adsr.Pluck(0.07f));
        var tick = Synth.Envelope(Synth.HighPass(Synth.Noise(NoiseColor.White, 0.03f, rng), 3000f), Adsr.Pluck(0.02f));
        return Synth.Mix(tone, tick, 0f, 0.6f);
    }

    private static float[] HeadShot(RandomSource rng)
    {
        var slap = Slap(rng, 3600f);
        var ring = Synth.Bell(Synth.Note(19), 0.35f, 0.45f);
        return Synth.Mix(slap, ring, 0.015f, 0.7f);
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
        return Synth.Mix(Synth.Mix(rumble, boom), crack, 0f, 0.6f);
    }

    private static float[] FireBurst(RandomSource rng)
    {
        var whoosh = Synth.Envelope(Synth.LowPass(Synth.Noise(NoiseColor.White, 0.35f, rng), 3500f, 900f), new Adsr(0.01f, 0.2f, 0.3f, 0.1f));
        var body = Synth.Envelope(Synth.Sweep(Waveform.Triangle, 220f, 90f, 0.3f, 0.4f), Adsr.Pluck(0.25f));
        return Synth.Mix(whoosh, body);
    }

    private static float[] FireLoop(RandomSource rng)
    {
        // One second of crackling roar; the start and end are blended so the loop has no seam.
        var roar = Synth.LowPass(Synth.Noise(NoiseColor.Pink, 1f, rng), 1200f);
        var crackle = Synth.HighPass(Synth.Noise(NoiseColor.White, 1f, rng), 4000f);
        for (int i = 0; i < crackle.Length; i++) crackle[i] *= rng.Value < 0.004f ? 6f : 0.05f;
        var s = Synth.Mix(roar, crackle, 0f, 0.5f);
        int blend = Synth.SampleCount(0.05f);
        for (int i = 0; i < blend; i++)
        {
            float t = i / (float)blend;
            s[i] = s[i] * t + s[s.Length - blend + i] * (1f - t);
        }
        Array.Resize(ref s, s.Length - blend);
        return s;
    }

    private static float[] Click() => Synth.Mix(Blip(Synth.Note(24), 0.025f), Synth.Envelope(Synth.Tone(Waveform.Sine, Synth.Note(12), 0.04f, 0.5f), Adsr.Pluck(0.03f)));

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
        var lead = Arp(new[] { 15, 19, 22, 27 }, 0.07f, Waveform.Triangle, 0.5f);
        return Synth.Mix(lead, chord, 0.28f);
    }

    private static float[] Quack()
    {
        var s = Synth.Sweep(Waveform.Saw, 560f, 330f, 0.16f, 0.7f);
        Synth.LowPass(s, 2600f, 900f);
        return Synth.Envelope(s, new Adsr(0.005f, 0.08f, 0.6f, 0.06f));
    }

    private static float[] Tick() => Synth.Envelope(Synth.Tone(Waveform.Triangle, Synth.Note(27), 0.03f), Adsr.Pluck(0.02f));

    private static float[] Boing()
    {
        var s = Synth.Sweep(Waveform.Sine, 140f, 520f, 0.35f);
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
