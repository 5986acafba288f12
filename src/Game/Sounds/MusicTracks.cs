using Longreach.Engine.Audio;
using I = MusicSequencer.Instrument;

/// <summary>
/// The game's music, composed in code on <see cref="MusicSequencer"/>: bright and bouncy, short-looped, always under
/// the effects. The menu is plucked bass and marimba over light percussion; the fight is faster, with a second layer
/// of drums (<see cref="FightDrive"/>, the same length, played in step with it) that rises with fury and slow
/// motion; the boss gets a minor-key march; short stingers mark a win, a fail and the chest room. Built once per
/// process on first use (the clips are immutable); every loop is exactly a whole number of bars long and seamless.
/// </summary>
public static class MusicTracks
{
    /// <summary>
    /// Loudness of every track at full music volume: 9.5 dB under the clips' common loudness, which puts the music
    /// about 6 dB under the median effect (whose entry volumes sit a little under the clips' level).
    /// </summary>
    public const float FullLoudnessDb = GameSounds.ClipLoudnessDb - 9.5f;

    // The drive layer is mixed on top of the fight, so it is made quieter than a track of its own.
    private const float DriveLoudnessDb = FullLoudnessDb - 3f;
    private const float StingerLoudnessDb = FullLoudnessDb + 1f;

    private static readonly Lazy<AudioClip[]> _all = new(BuildAll, LazyThreadSafetyMode.ExecutionAndPublication);

    // Semitones from A4. Chords sit around middle C; bass roots in the third octave (the bass plays an octave lower).
    private static readonly int[] c_C = [-9, -5, -2], c_Am = [-12, -9, -5], c_F = [-16, -12, -9], c_G = [-14, -10, -7];
    private static readonly int[] c_Dm = [-19, -16, -12], c_E = [-17, -13, -10];

    /// <summary>True once every track is built; until then nothing should ask for one on the main thread.</summary>
    public static bool IsReady => _all.IsValueCreated;

    /// <summary>Builds every track (on the calling thread, once per process).</summary>
    public static void Build() => _ = _all.Value;

    public static AudioClip Menu => _all.Value[0];

    public static AudioClip Fight => _all.Value[1];

    /// <summary>Extra drums over <see cref="Fight"/>: same tempo and length, started with it.</summary>
    public static AudioClip FightDrive => _all.Value[2];

    public static AudioClip Boss => _all.Value[3];

    public static AudioClip WinStinger => _all.Value[4];

    public static AudioClip FailStinger => _all.Value[5];

    public static AudioClip ChestStinger => _all.Value[6];

    /// <summary>Every track, loops first: (file name without extension, clip, loops).</summary>
    public static IEnumerable<(string Name, AudioClip Clip, bool Loops)> All()
    {
        yield return ("MUSIC_MENU", Menu, true);
        yield return ("MUSIC_FIGHT", Fight, true);
        yield return ("MUSIC_FIGHT_DRIVE", FightDrive, true);
        yield return ("MUSIC_BOSS", Boss, true);
        yield return ("MUSIC_WIN", WinStinger, false);
        yield return ("MUSIC_FAIL", FailStinger, false);
        yield return ("MUSIC_CHEST", ChestStinger, false);
    }

    private static AudioClip[] BuildAll() =>
    [
        Synth.LoopClip("MUSIC_MENU", BuildMenu()),
        Synth.LoopClip("MUSIC_FIGHT", BuildFight()),
        Synth.LoopClip("MUSIC_FIGHT_DRIVE", BuildDrive()),
        Synth.LoopClip("MUSIC_BOSS", BuildBoss()),
        new AudioClip("MUSIC_WIN", BuildWin()),
        new AudioClip("MUSIC_FAIL", BuildFail()),
        new AudioClip("MUSIC_CHEST", BuildChest()),
    ];

    private static float[] BuildMenu()
    {
        var m = new MusicSequencer(110f, 32, loop: true, seed: 101);
        int[][] chords = [c_C, c_Am, c_F, c_G, c_C, c_Am, c_F, c_G];
        int[] roots = [-21, -24, -28, -26, -21, -24, -28, -26];
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4f;
            int r = roots[bar] + 12;
            // A bouncing bass: root, root, fifth, root, octave.
            m.Note(I.Bass, b, 0.9f, r, 0.9f);
            m.Note(I.Bass, b + 1.5f, 0.4f, r, 0.6f);
            m.Note(I.Bass, b + 2f, 0.9f, r + 7, 0.8f);
            m.Note(I.Bass, b + 3f, 0.4f, r, 0.6f);
            m.Note(I.Bass, b + 3.5f, 0.4f, r + 12, 0.6f);
            m.Chord(I.Pad, b, 3.8f, chords[bar], 0.18f);
        }
        // The tune: a C-major pentatonic phrase asked, then answered.
        (float Beat, int Note, float Len)[] tune =
        [
            (0, 7, 1), (1, 10, 0.5f), (1.5f, 7, 0.5f), (2, 5, 1), (3, 3, 1),
            (4, 3, 1), (5, 5, 0.5f), (5.5f, 7, 0.5f), (6, 0, 2),
            (8, 0, 1), (9, 3, 0.5f), (9.5f, 5, 0.5f), (10, 7, 1), (11, 10, 1),
            (12, 12, 1.5f), (13.5f, 10, 0.5f), (14, 7, 2),
            (16, 7, 1), (17, 10, 0.5f), (17.5f, 12, 0.5f), (18, 10, 1), (19, 7, 1),
            (20, 5, 1), (21, 7, 0.5f), (21.5f, 5, 0.5f), (22, 3, 2),
            (24, 0, 1), (25, 3, 0.5f), (25.5f, 5, 0.5f), (26, 7, 1), (27, 5, 1),
            (28, 3, 1), (29, 5, 0.5f), (29.5f, 2, 0.5f), (30, 3, 2),
        ];
        foreach (var n in tune) m.Note(I.Marimba, n.Beat, n.Len, n.Note, 0.8f);
        m.Pattern(I.Hat, 0.5f, 1f, 32f, 0.35f);
        m.Pattern(I.Kick, 0f, 2f, 32f, 0.55f);
        return m.Finish(FullLoudnessDb);
    }

    private static float[] BuildFight()
    {
        var m = new MusicSequencer(128f, 32, loop: true, seed: 202);
        int[][] chords = [c_Am, c_F, c_C, c_G, c_Am, c_F, c_C, c_G];
        int[] roots = [-12, -16, -9, -14, -12, -16, -9, -14];
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4f;
            int r = roots[bar];
            for (int e = 0; e < 8; e++) m.Note(I.Bass, b + e * 0.5f, 0.4f, e % 4 == 3 ? r + 12 : r, e % 2 == 0 ? 0.9f : 0.65f);
            // Marimba arpeggio up and down the chord, an octave above.
            var c = chords[bar];
            int[] arp = [c[0] + 12, c[1] + 12, c[2] + 12, c[0] + 24, c[2] + 12, c[1] + 12, c[0] + 12, c[1] + 12];
            for (int e = 0; e < 8; e++) m.Note(I.Marimba, b + e * 0.5f, 0.5f, arp[e], e == 0 ? 0.75f : 0.5f);
        }
        m.Pattern(I.Kick, 0f, 1f, 32f, 0.7f);
        m.Pattern(I.Hat, 0.5f, 1f, 32f, 0.4f);
        return m.Finish(FullLoudnessDb);
    }

    private static float[] BuildDrive()
    {
        var m = new MusicSequencer(128f, 32, loop: true, seed: 303);
        m.Pattern(I.Snare, 1f, 2f, 32f, 0.8f);
        m.Pattern(I.Hat, 0.25f, 0.5f, 32f, 0.3f);
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4f;
            m.Note(I.Kick, b + 2.5f, 0.5f, 0, 0.6f);
            // A lead stab on the off-beat of every other bar; a tom fill leads back into the loop.
            if (bar % 2 == 1) m.Note(I.Lead, b + 3.5f, 0.4f, bar % 4 == 1 ? 7 : 10, 0.5f);
        }
        for (int t = 0; t < 4; t++) m.Note(I.Tom, 30f + t * 0.5f, 0.5f, 0, 0.5f + 0.1f * t);
        return m.Finish(DriveLoudnessDb);
    }

    private static float[] BuildBoss()
    {
        var m = new MusicSequencer(96f, 32, loop: true, seed: 404);
        int[][] chords = [c_Am, c_F, c_Dm, c_E, c_Am, c_F, c_E, c_E];
        int[] roots = [-12, -16, -19, -17, -12, -16, -17, -17];
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4f;
            for (int q = 0; q < 4; q++) m.Note(I.Bass, b + q, 0.8f, q == 2 ? roots[bar] + 7 : roots[bar], q == 0 ? 1f : 0.75f);
            // Brass on one and three, a pick-up before the next bar.
            m.Chord(I.Brass, b, 1.4f, chords[bar], 0.45f);
            m.Chord(I.Brass, b + 2f, 1.4f, chords[bar], 0.4f);
            m.Note(I.Brass, b + 3.5f, 0.4f, chords[bar][2], 0.35f);
            // The march: accented snare with a ruff of sixteenths before beat four.
            m.Note(I.Snare, b + 1f, 0.25f, 0, 0.7f);
            m.Note(I.Snare, b + 2.5f, 0.25f, 0, 0.45f);
            m.Note(I.Snare, b + 2.75f, 0.25f, 0, 0.5f);
            m.Note(I.Snare, b + 3f, 0.25f, 0, 0.8f);
            m.Note(I.Kick, b, 0.5f, 0, 0.8f);
            m.Note(I.Kick, b + 2f, 0.5f, 0, 0.7f);
        }
        (float Beat, int Note, float Len)[] tune =
        [
            (0, 0, 1.5f), (1.5f, 3, 0.5f), (2, 7, 2), (4, 8, 1.5f), (5.5f, 7, 0.5f), (6, 3, 2),
            (8, 5, 1.5f), (9.5f, 3, 0.5f), (10, 2, 2), (12, 4, 1), (13, 7, 1), (14, 11, 2),
            (16, 12, 1.5f), (17.5f, 11, 0.5f), (18, 7, 2), (20, 8, 1.5f), (21.5f, 7, 0.5f), (22, 3, 2),
            (24, 2, 1), (25, 4, 1), (26, 7, 1), (27, 11, 1), (28, 12, 2), (30, 11, 2),
        ];
        foreach (var n in tune) m.Note(I.Lead, n.Beat, n.Len, n.Note - 12, 0.55f);
        return m.Finish(FullLoudnessDb);
    }

    private static float[] BuildWin()
    {
        var m = new MusicSequencer(140f, 6, loop: false, seed: 505);
        int[] up = [-9, -5, -2, 3, 7, 10];
        for (int i = 0; i < up.Length; i++) m.Note(I.Marimba, i * 0.33f, 0.5f, up[i], 0.8f);
        m.Chord(I.Pad, 2f, 3.5f, c_C, 0.35f);
        m.Chord(I.Bell, 2f, 2f, [3, 7, 10], 0.35f);
        m.Note(I.Bass, 2f, 3f, -21, 0.9f);
        m.Note(I.Kick, 2f, 1f, 0, 0.7f);
        return m.Finish(StingerLoudnessDb);
    }

    private static float[] BuildFail()
    {
        var m = new MusicSequencer(100f, 5, loop: false, seed: 606);
        int[] down = [-2, -3, -4, -5];
        for (int i = 0; i < down.Length; i++) m.Note(I.Lead, i * 0.75f, i == 3 ? 2f : 0.7f, down[i] - 12, 0.6f);
        m.Chord(I.Pad, 2.25f, 2.5f, [-17, -14, -10], 0.3f);
        m.Note(I.Bass, 2.25f, 2.5f, -29, 0.8f);
        m.Note(I.Tom, 2.25f, 1f, 0, 0.6f);
        return m.Finish(StingerLoudnessDb);
    }

    private static float[] BuildChest()
    {
        var m = new MusicSequencer(150f, 6, loop: false, seed: 707);
        int[] sparkle = [3, 7, 10, 15, 19, 22, 27];
        for (int i = 0; i < sparkle.Length; i++) m.Note(I.Bell, i * 0.25f, 0.5f, sparkle[i], 0.5f);
        m.Chord(I.Pad, 1.75f, 3.5f, [-9, -5, -2, 3], 0.3f);
        m.Chord(I.Marimba, 1.75f, 1f, [3, 7, 10], 0.6f);
        return m.Finish(StingerLoudnessDb);
    }
}
