using Longreach.Engine.Audio;

/// <summary>The exported music and ambience: seamless loops, sitting under the effects.</summary>
public class MusicExportTests : IClassFixture<ExportedSounds>
{
    private const int Rate = AudioClip.SampleRate;
    private readonly ExportedSounds _sounds;

    public MusicExportTests(ExportedSounds sounds) => _sounds = sounds;

    private static bool IsLoop(string name) => name.StartsWith("AMBIENCE_", StringComparison.Ordinal) ||
        MusicTracks.All().Any(t => t.Loops && t.Name == name);

    [Fact]
    public void Every_track_and_bed_is_exported_once()
    {
        var names = _sounds.Music(ExportedSounds.DefaultSeed).Keys.OrderBy(n => n, StringComparer.Ordinal).ToList();
        var expected = MusicTracks.All().Select(t => t.Name).Concat(Enumerable.Range(0, AmbienceBeds.Count).Select(i => "AMBIENCE_" + i))
            .OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(expected, names);
    }

    [Fact]
    public void Loops_run_on_through_their_loop_point_without_a_step_or_a_dip()
    {
        foreach (var (name, s) in _sounds.Music(ExportedSounds.DefaultSeed).Where(m => IsLoop(m.Key)))
        {
            // The step from the last sample into the first is no bigger than the steps inside the loop.
            double largest = 0;
            for (int i = 1; i < s.Length; i++) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
            double wrap = Math.Abs(s[0] - s[^1]);
            Assert.True(wrap <= largest, $"{name}: step {wrap:0.0000} at the loop point, largest inside {largest:0.0000}");

            // And no dip: the 4 ms around the loop point (a gap of a few milliseconds empties them) are not much
            // quieter than the half second around it (a gap is local; the wind's slow gusts are not).
            int window = Rate * 4 / 1000;
            var levels = new List<double>();
            for (int at = -Rate / 4; at < Rate / 4; at += window) levels.Add(ClipAnalysis.LoopWindowDb(s, at, window));
            double seam = ClipAnalysis.LoopWindowDb(s, -window / 2, window) - ClipAnalysis.Median(levels);
            Assert.True(seam > -6, $"{name}: {seam:0.0} dB at the loop point against the half second around it");
        }
    }

    [Fact]
    public void Music_sits_3_to_12_dB_under_the_effects_and_the_bed_far_under_the_music()
    {
        double effects = ClipAnalysis.Median(_sounds.Clips(ExportedSounds.DefaultSeed)
            .Where(c => !ExportedSounds.IsLoop(c.Key)).Select(c => ClipAnalysis.Loudness(c.Value, Rate)));
        var music = _sounds.Music(ExportedSounds.DefaultSeed);
        foreach (var (name, s) in music.Where(m => m.Key.StartsWith("MUSIC_", StringComparison.Ordinal) && m.Key != "MUSIC_FIGHT_DRIVE"))
        {
            double under = effects - ClipAnalysis.Loudness(s, Rate);
            Assert.True(under is >= 3 and <= 12, $"{name}: {under:0.0} dB under the effects' median {effects:0.0}");
        }
        double menu = ClipAnalysis.Loudness(music["MUSIC_MENU"], Rate);
        foreach (var (name, s) in music.Where(m => m.Key.StartsWith("AMBIENCE_", StringComparison.Ordinal)))
        {
            double level = ClipAnalysis.Loudness(s, Rate);
            Assert.True(level < menu - 10 && level > -80, $"{name}: {level:0.0} against the menu theme's {menu:0.0}");
            // Never digital silence: every 100 ms holds sound.
            for (int at = 0; at + Rate / 10 <= s.Length; at += Rate / 10)
                Assert.True(s.Skip(at).Take(Rate / 10).Any(v => v != 0f), $"{name}: silent 100 ms at {at / (double)Rate:0.0} s");
        }
    }
}
