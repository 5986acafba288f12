/*
 * Checks the game's sound effects by measuring the WAV files that SoundExport writes, not the
 * synthesis that made them. The fixture exports and decodes everything up front, sorting the
 * samples by file name into clips and music for each seed. The tests then look clips up by seed
 * and name prefix and hand them to ClipAnalysis for loudness, spectrum and likeness. The decoded
 * arrays are shared between tests, so a test must not write to them. Most checks run on both
 * seeds, so that a limit does not hold merely by one lucky draw of noise.
 */
using Longreach.Engine.Audio;

/// <summary>Exports the game's sounds once per seed (the game's default and another) into temporary folders.</summary>
public sealed class ExportedSounds : IDisposable
{
    public const int DefaultSeed = 12345;
    public const int OtherSeed = 1;

    /// <summary>
    /// The folders stay on disk until Dispose, since a test lists the default seed's folder for
    /// leftovers after the export.
    /// </summary>
    private readonly Dictionary<int, string> _folders = new();
    private readonly Dictionary<int, Dictionary<string, float[]>> _clips = new();
    private readonly Dictionary<int, Dictionary<string, float[]>> _music = new();

    /// <summary>
    /// xUnit builds the fixture once for each test class that takes it, so the slow export is not
    /// repeated per test. The random folder name keeps the exports of different classes and seeds
    /// apart.
    /// </summary>
    public ExportedSounds()
    {
        foreach (int seed in new[] { DefaultSeed, OtherSeed })
        {
            var folder = Path.Combine(Path.GetTempPath(), "longreach-sounds-" + Guid.NewGuid().ToString("N"));
            _folders[seed] = folder;
            var clips = new Dictionary<string, float[]>();
            var music = new Dictionary<string, float[]>();
            foreach (var path in SoundExport.ExportAll(folder, seed))
            {
                var (samples, rate) = ClipAnalysis.ReadWav(path);
                // The tests pass the Rate constant to the analysis instead of the file's own rate;
                // a file with another rate would shift each frequency they measure.
                Assert.Equal(AudioClip.SampleRate, rate);
                string name = Path.GetFileNameWithoutExtension(path);
                (IsMusic(name) ? music : clips)[name] = samples;
            }
            _clips[seed] = clips;
            _music[seed] = music;
        }
    }

    public string Folder(int seed) => _folders[seed];

    /// <summary>Exported clips by file name without extension (SLAP_0, SLAP_1...).</summary>
    public IReadOnlyDictionary<string, float[]> Clips(int seed) => _clips[seed];

    /// <summary>Exported music and ambience (MUSIC_MENU, AMBIENCE_0...).</summary>
    public IReadOnlyDictionary<string, float[]> Music(int seed) => _music[seed];

    public static bool IsMusic(string name) => name.StartsWith("MUSIC_", StringComparison.Ordinal) || name.StartsWith("AMBIENCE_", StringComparison.Ordinal);

    public static bool IsLoop(string name) => name.StartsWith(nameof(SoundId.FIRELOOP) + "_", StringComparison.Ordinal);

    /// <summary>
    /// The part after the underscore must be a whole number: SLAP_0 leaves "0" and matches SLAP.
    /// The underscore in the prefix keeps WOOSHSUPPRESSED_0 from counting as a WOOSH.
    /// </summary>
    public static bool IsOf(string name, SoundId id) => name.StartsWith(id + "_", StringComparison.Ordinal) && int.TryParse(name[(id.ToString().Length + 1)..], out _);

    public void Dispose()
    {
        foreach (var folder in _folders.Values)
        {
            // A folder that is already gone or still in use raises an IOException; swallowing it
            // lets the loop go on to the next folder.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}

public class ExportedSoundsTests : IClassFixture<ExportedSounds>
{
    private const int Rate = AudioClip.SampleRate;
    private readonly ExportedSounds _sounds;

    public ExportedSoundsTests(ExportedSounds sounds) => _sounds = sounds;

    public static TheoryData<int> Seeds => new() { ExportedSounds.DefaultSeed, ExportedSounds.OtherSeed };

    /// <summary>
    /// Sounds that may not be louder than the quietest slap variant.
    /// </summary>
    private static readonly SoundId[] FightSounds =
    {
        SoundId.WOOSH, SoundId.FLESHHIT, SoundId.HIT, SoundId.EXPLOSION, SoundId.FIRE, SoundId.ENNEMYDEATH,
        SoundId.BREAK, SoundId.METALHIT, SoundId.MAGIC, SoundId.VOICEHYA, SoundId.WOOSHSUPPRESSED,
    };

    [Fact]
    public void Export_writes_each_variant_as_16_bit_pcm_at_the_level_it_plays()
    {
        // Builds the list again with the fixture's seed, so the comparison below relies on the
        // same seed giving the same samples.
        var list = GameSounds.BuildSoundList(ExportedSounds.DefaultSeed);
        var clips = _sounds.Clips(ExportedSounds.DefaultSeed);
        // Variant v of an entry is expected under the name id_v. Both sides are sorted ordinally
        // because the dictionary's key order is not guaranteed.
        var expected = list.SelectMany(e => e.clips.Select((_, v) => $"{e.id}_{v}")).OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, clips.Keys.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Empty(Directory.GetFiles(_sounds.Folder(ExportedSounds.DefaultSeed), "*.tmp"));

        foreach (var entry in list)
        {
            for (int v = 0; v < entry.clips.Length; v++)
            {
                var source = entry.clips[v].Samples;
                var written = clips[$"{entry.id}_{v}"];
                Assert.Equal(source.Length, written.Length);
                // The file holds the source sample multiplied by the entry's volume, so a sample
                // of 0.5 at volume 0.8 must read back as 0.4, within about 0.00005.
                for (int i = 0; i < source.Length; i++)
                {
                    // One step of 16-bit quantisation.
                    if (MathF.Abs(written[i] - source[i] * entry.volume) > 1.5f / 32767f)
                        Assert.Fail($"{entry.id}_{v} sample {i}: {written[i]} written for {source[i] * entry.volume}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_clip_is_clean_no_full_scale_no_DC_and_one_shots_start_and_end_on_silence(int seed)
    {
        foreach (var (name, s) in _sounds.Clips(seed))
        {
            // Must come first: Max throws on an empty clip, and so would the first and last sample
            // below.
            Assert.True(s.Length > 0, name);
            // 32767/32768 is the highest value ReadWav can return, so even one sample at either
            // end of the 16-bit range fails.
            Assert.True(s.Max(MathF.Abs) < 32767f / 32768f, $"{name} reaches full scale");
            double dc = ClipAnalysis.Mean(s);
            Assert.True(Math.Abs(dc) < 0.005, $"{name} DC offset {dc:0.0000}");
            // A loop runs from its last sample into its first, so it need not be silent there; its
            // seam has a test of its own.
            if (ExportedSounds.IsLoop(name)) continue;
            Assert.True(s[0] == 0f && s[^1] == 0f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void One_shots_sit_within_6_dB_of_the_median_and_the_slap_leads_the_fight(int seed)
    {
        var loudness = _sounds.Clips(seed)
            .Where(c => !ExportedSounds.IsLoop(c.Key))
            .ToDictionary(c => c.Key, c => ClipAnalysis.Loudness(c.Value, Rate));
        double median = ClipAnalysis.Median(loudness.Values);
        var outliers = loudness.Where(l => Math.Abs(l.Value - median) > 6).Select(l => $"{l.Key} {l.Value - median:+0.0;-0.0} dB").ToList();
        Assert.True(outliers.Count == 0, $"median {median:0.0}: " + string.Join(", ", outliers));

        // The quietest slap is the yardstick, so the rules below hold whichever variant plays.
        // With it at -12 dB, the fight sounds may reach -12 and the loudest enemy death only -13.
        double quietestSlap = loudness.Where(l => ExportedSounds.IsOf(l.Key, SoundId.SLAP)).Min(l => l.Value);
        Assert.True(quietestSlap >= median, $"slap {quietestSlap:0.0} under the median {median:0.0}");
        foreach (var (name, value) in loudness.Where(l => FightSounds.Any(id => ExportedSounds.IsOf(l.Key, id))))
            Assert.True(value <= quietestSlap, $"{name} ({value:0.0}) louder than the slap ({quietestSlap:0.0})");
        double death = loudness.Where(l => ExportedSounds.IsOf(l.Key, SoundId.ENNEMYDEATH)).Max(l => l.Value);
        Assert.True(death <= quietestSlap - 1, $"enemy death {death:0.0} not under the slap {quietestSlap:0.0}");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void One_shots_keep_their_loudness_on_a_small_speaker(int seed)
    {
        // A phone or laptop speaker plays little below a few hundred hertz: an all-bass sound vanishes on it.
        foreach (var (name, s) in _sounds.Clips(seed).Where(c => !ExportedSounds.IsLoop(c.Key)))
        {
            // The speaker model halves the power at 400 Hz, a loss of 3 dB, and keeps 1/17 of it
            // at 200 Hz, a loss of about 12 dB. A sound needs enough energy above roughly 300 Hz
            // to stay within the limit.
            double loss = ClipAnalysis.Loudness(s, Rate) - ClipAnalysis.Loudness(s, Rate, speakerCutHz: 400);
            Assert.True(loss <= 6, $"{name} loses {loss:0.0} dB on a small speaker");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Whooshes_are_airy(int seed)
    {
        var whooshes = _sounds.Clips(seed).Where(c => ExportedSounds.IsOf(c.Key, SoundId.WOOSH) || ExportedSounds.IsOf(c.Key, SoundId.WOOSHSUPPRESSED)).ToList();
        // Counts the variants of both ids together; a missing one fails here instead of going
        // unchecked.
        Assert.Equal(3, whooshes.Count);
        foreach (var (name, s) in whooshes)
        {
            double centre = ClipAnalysis.SpectralCentre(s, Rate);
            Assert.True(centre > 1500, $"{name} centred at {centre:0} Hz");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_head_slap_and_each_slap_variant_sound_different(int seed)
    {
        var clips = _sounds.Clips(seed);
        var slaps = clips.Where(c => ExportedSounds.IsOf(c.Key, SoundId.SLAP)).OrderBy(c => c.Key).ToList();
        Assert.Equal(3, slaps.Count);
        var head = clips[$"{SoundId.HEADSHOT}_0"];
        foreach (var (name, s) in slaps)
        {
            double r = ClipAnalysis.SpectrogramCorrelation(head, s, Rate);
            Assert.True(r < 0.85, $"HEADSHOT looks like {name}: {r:0.000}");
        }
        for (int i = 0; i < slaps.Count; i++)
        {
            // Starting at i + 1 compares each pair once: 0-1, 0-2 and 1-2 for the three slaps.
            for (int j = i + 1; j < slaps.Count; j++)
            {
                double r = ClipAnalysis.SpectrogramCorrelation(slaps[i].Value, slaps[j].Value, Rate);
                Assert.True(r < 0.85, $"{slaps[i].Key} looks like {slaps[j].Key}: {r:0.000}");
            }
        }
    }

    [Fact]
    public void The_likeness_measure_sees_through_noise_a_slap_with_other_noise_is_the_same_slap()
    {
        // The same design drawn with another seed: the variants above differ by design, not by their random noise.
        var a = _sounds.Clips(ExportedSounds.DefaultSeed);
        var b = _sounds.Clips(ExportedSounds.OtherSeed);
        foreach (var name in new[] { "SLAP_0", "SLAP_1", "SLAP_2", "HEADSHOT_0", "WOOSH_0" })
        {
            // The bound of 0.9 lies above the 0.85 that the variants must stay under, so a change
            // of noise alone cannot pass for a different design.
            double r = ClipAnalysis.SpectrogramCorrelation(a[name], b[name], Rate);
            Assert.True(r > 0.9, $"{name} with another seed reads as a different sound: {r:0.000}");
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_fire_loop_holds_its_level_across_the_seam(int seed)
    {
        var loops = _sounds.Clips(seed).Where(c => ExportedSounds.IsLoop(c.Key)).ToList();
        // Without a loop the body below would never run and the test would pass having checked
        // nothing.
        Assert.NotEmpty(loops);
        foreach (var (name, s) in loops)
        {
            double seam = SeamDeviationDb(s);
            Assert.True(Math.Abs(seam) <= 3, $"{name}: level across the seam {seam:+0.0;-0.0} dB from its median");
        }
    }

    [Fact]
    public void The_seam_check_catches_a_loop_built_with_edge_fades()
    {
        // The fixed seed makes the same noise on each run, so the narrow range below does not fail
        // by chance.
        var random = new Random(5);
        var noise = new float[Rate / 2];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)(random.NextDouble() * 2 - 1) * 0.3f;
        Assert.InRange(SeamDeviationDb(noise), -1.5, 1.5); // white noise loops on its own
        // The copy keeps the noise itself untouched. Faded edges empty the window around the loop
        // point, and a reading under -3 is one the fire loop test rejects.
        Assert.True(SeamDeviationDb(Synth.FadeEdges((float[])noise.Clone())) < -3);
    }

    // Level across the loop point against the loop's median level, both in 4 ms windows of the 1-5 kHz band: short
    // enough to see a few milliseconds of gap, and in a band where 4 ms hold enough cycles that the roar's own
    // grain does not swing the reading by more than about 3 dB.
    private static double SeamDeviationDb(float[] s)
    {
        // The filter wraps around the clip's ends, so it adds no fade of its own at the loop
        // point.
        var band = ClipAnalysis.LoopBand(s, Rate, 1000, 5000);
        int window = Rate * 4 / 1000;
        var levels = new List<double>();
        // Windows are centred 1 ms apart and overlap. The first starts before sample 0, which
        // LoopWindowDb reads from the clip's end. A short gap touches few of them and hardly moves
        // the median.
        for (int at = 0; at < s.Length; at += Rate / 1000) levels.Add(ClipAnalysis.LoopWindowDb(band, at - window / 2, window));
        // Half of this window lies before the loop point and half after it; a negative result
        // means a dip there, a positive one a bump.
        return ClipAnalysis.LoopWindowDb(band, -window / 2, window) - ClipAnalysis.Median(levels);
    }
}
