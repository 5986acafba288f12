/*
 * Runs SoundManager on small synthetic sound lists, then checks the list the game ships with.
 * Entry makes one list item, and Build hands the items to a manager in a FlowFixture and steps it,
 * after which its pool of sources can be used. Tests then play sounds and look at the returned
 * source, or at the silent backend's history where the final pan and volume matter. A null result
 * means the sound was not played.
 */
using System.Numerics;
using Longreach.Engine.Audio;
using Longreach.Engine.Diagnostics;

public class SoundManagerTests
{
    /// <summary>
    /// Makes an entry with a half-second tone at volume 0.5, the figure the volume checks below
    /// start from. Without a pitch range, random pitch is off and the range is 1 to 1.
    /// </summary>
    private static SoundAsset Entry(SoundId id, int maxSources, bool loop = false, MinMaxFloat? pitch = null) => new()
    {
        id = id,
        clips = new[] { Synth.Clip(id.ToString(), Synth.Tone(Waveform.Sine, 440f, 0.5f)) },
        maxSources = maxSources,
        loop = loop,
        volume = 0.5f,
        randomPitch = pitch.HasValue,
        rangePitch = pitch ?? new MinMaxFloat(1f, 1f),
    };

    private static SoundManager Build(FlowFixture f, params SoundAsset[] list)
    {
        var sound = f.Add<SoundManager>();
        // The list has to be in place before the step, which lets the manager start and build its
        // sources from it.
        sound.m_soundList = list;
        f.Step();
        return sound;
    }

    [Fact]
    public void Pool_has_maxSources_named_children_per_entry_and_a_busy_sound_is_dropped()
    {
        using var f = new FlowFixture();
        var sound = Build(f, Entry(SoundId.SLAP, 1), Entry(SoundId.COIN, 3));
        Assert.Equal(new[] { "COIN_0", "COIN_1", "COIN_2" }, sound.m_audioSources[SoundId.COIN].Select(s => s.Name));

        var first = sound.Play(SoundId.SLAP);
        Assert.NotNull(first);
        Assert.Null(sound.Play(SoundId.SLAP)); // same frame, only source busy: dropped, not interrupted
        Assert.True(first!.IsPlaying);
        Assert.Equal(0.5f, first.Volume);
    }

    /// <summary>
    /// Separates two refusals: a named id with no entry returns null and warns, while a number
    /// outside the list returns null silently. With five entries, 4 is the highest number accepted.
    /// </summary>
    [Fact]
    public void Missing_sound_warns_and_numeric_ids_outside_the_list_are_ignored()
    {
        using var f = new FlowFixture();
        var sound = Build(f, Entry(SoundId.SLAP, 1), Entry(SoundId.WOOSH, 1), Entry(SoundId.UPGRADE, 1), Entry(SoundId.HEADSHOT, 1), Entry(SoundId.LOOSE, 1));
        var warnings = new List<string>();
        void OnLog(string text, LogLevel level) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            Assert.Null(sound.Play(SoundId.WIN));
            Assert.Contains("SoundAsset WIN not registered", warnings);
            warnings.Clear();
            Assert.Null(sound.PlaySound(5, false, Vector3.Zero)); // WIN is a valid id, but the list has 5 entries
            Assert.Empty(warnings);
            Assert.NotNull(sound.PlaySound(4, false, Vector3.Zero));
            Assert.Null(sound.PlaySound(-1, false, Vector3.Zero));
        }
        finally
        {
            // The event is static, so a failed assert must not leave this handler attached for
            // later tests.
            Log.MessageLogged -= OnLog;
        }
    }

    [Fact]
    public void Sound_off_blocks_new_sounds_but_StopSound_still_ends_a_loop()
    {
        using var f = new FlowFixture();
        var sound = Build(f, Entry(SoundId.FIRELOOP, 1, loop: true), Entry(SoundId.CLICK, 1));
        var loop = sound.Play(SoundId.FIRELOOP)!;
        // The loop is started first because switching sound off blocks new plays but leaves
        // running sources alone; StopSound must still reach them.
        sound.SetSoundActive(false);
        Assert.Null(sound.Play(SoundId.CLICK));
        f.Step(60);
        Assert.True(loop.IsPlaying);
        sound.StopSound(SoundId.FIRELOOP);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Random_pitch_stays_in_range_and_spatial_sounds_move_to_the_point()
    {
        using var f = new FlowFixture();
        var sound = Build(f, Entry(SoundId.HIT, 1, pitch: new MinMaxFloat(0.9f, 1.1f)), Entry(SoundId.BIP, 1));
        var pitches = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            var s = sound.PlaySound(SoundId.HIT, true, new Vector3(3f, 1f, 2f))!;
            Assert.InRange(s.Pitch, 0.9f, 1.1f);
            Assert.Equal(1f, s.SpatialBlend);
            Assert.Equal(new Vector3(3f, 1f, 2f), s.Transform.Position);
            pitches.Add(s.Pitch);
            // The entry has a single source, so without this stop the next pass would be dropped
            // and return null.
            s.Stop();
        }
        // The range check alone would pass for a constant pitch; more than five distinct values in
        // twenty plays shows that it varies.
        Assert.True(pitches.Count > 5);
        var plain = sound.PlaySound(SoundId.BIP, false, new Vector3(9f, 9f, 9f))!;
        Assert.Equal(0f, plain.SpatialBlend);
        Assert.Equal(1f, plain.Pitch); // entries without random pitch keep the default
    }

    [Fact]
    public void A_placed_sound_starts_from_its_place_a_2D_one_from_the_centre_and_both_follow_the_volume_settings()
    {
        using var f = new FlowFixture();
        f.Add<AudioListener>("Ear"); // at the origin, looking along +Z: +X is to its right
        var sound = Build(f, Entry(SoundId.HIT, 2), Entry(SoundId.BIP, 1));
        var backend = (SilentAudioBackend)AudioSystem.Backend;

        sound.PlaySound(SoundId.HIT, true, new Vector3(20f, 0f, 0f));
        var placed = backend.History.Last();
        // The very first samples: panned right and quieter with the distance, not centred at full level.
        Assert.True(placed.Pan > 0.5f, $"pan {placed.Pan}");
        // The entry's volume is 0.5, so this range demands a clear drop with distance without
        // letting the sound vanish.
        Assert.InRange(placed.Volume, 0.1f, 0.4f);

        // HIT has two sources, so this play is not dropped while the placed one is still busy.
        sound.PlaySound(SoundId.HIT, false, Vector3.Zero);
        var plain = backend.History.Last();
        Assert.Equal((0f, 0.5f), (plain.Pan, plain.Volume));

        // The settings' master and effects volumes scale every sound played after they change.
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.MasterVolume.Key, 50);
        Longreach.Engine.Persistence.Preferences.SetInt(DesktopSettings.EffectsVolume.Key, 40);
        // Both HIT sources are in use by now, so BIP is played instead. Its 0.5 is scaled by 50%
        // and 40%, giving 0.5 × 0.5 × 0.4 = 0.1.
        sound.PlaySound(SoundId.BIP, false, Vector3.Zero);
        Assert.Equal(0.5f * 0.5f * 0.4f, backend.History.Last().Volume, 4);
    }

    [Fact]
    public void The_game_sound_list_covers_every_id_with_short_audible_clips()
    {
        var list = GameSounds.BuildSoundList();
        // Enum.GetValues returns the ids in ascending order, so a missing, repeated or misplaced
        // entry fails here.
        Assert.Equal(Enum.GetValues<SoundId>(), list.Select(e => e.id));
        foreach (var entry in list)
        {
            Assert.NotEmpty(entry.clips);
            Assert.InRange(entry.maxSources, 1, 8);
            Assert.InRange(entry.volume, 0.1f, 1f);
            foreach (var clip in entry.clips)
            {
                // Loops may last up to 2 seconds, one-shot sounds 1.5.
                Assert.InRange(clip.Length, 0.02f, entry.loop ? 2f : 1.5f);
                // Clips are matched by loudness, not peak, so a dense sound peaks well under full scale.
                float peak = clip.Samples.Max(MathF.Abs);
                Assert.InRange(peak, 0.1f, 1f);
                // LINQ's Max passes over NaN when other numbers are present, so a broken sample
                // could slip through the peak check; this looks at them one by one.
                Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            }
            if (entry.randomPitch) Assert.True(entry.rangePitch.min <= entry.rangePitch.max);
        }
    }
}
