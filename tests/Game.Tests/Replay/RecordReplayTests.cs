/*
 * Proves that a recorded session is enough to reproduce a game. A bot plays two levels while a
 * recorder notes its input, the recording goes through a file, and Replay feeds it to a fresh
 * scene built from the same seed. Finish condenses each run into an Outcome, and the two must be
 * equal. A third run with one press removed must end differently, which shows that the comparison
 * is sensitive to input.
 */
using Longreach.Engine.Hosting;
using Longreach.Engine.Input;
using Longreach.Engine.Randomness;
using Xunit.Abstractions;

/// <summary>A bot session recorded to a file and played back from it ends in exactly the same game.</summary>
public sealed class RecordReplayTests
{
    private readonly ITestOutputHelper _out;

    public RecordReplayTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Records compare field by field, so one Assert.Equal covers everything. The preferences are
    /// joined into a string because a collection field would compare by reference.
    /// </summary>
    private sealed record Outcome(int Frames, int Won, int Failed, int Slaps, int Kills, int Coins, int Multiplier, string Hash, string Prefs);

    /// <summary>
    /// Reads the live scene and the current preferences, so it must be called before the fixture is
    /// disposed.
    /// </summary>
    private static Outcome Finish(GameSceneFixture game, AutoplayBot bot) => new(
        game.Scene.Clock.FrameCount, bot.LevelsWon, bot.LevelsFailed, bot.Slaps, bot.Kills, bot.CoinsEarned, bot.MultiplierCoins,
        SceneStateHash.Compute(game.Scene),
        string.Join(";", GameSceneBuilder.ReportPrefs().Select(p => p.Key + "=" + p.Value)));

    private static Outcome Replay(InputRecording recording)
    {
        // Seeded before the fixture is built, in the same order as in the recorded run, because
        // building the scene already depends on the random stream.
        GameRandom.InitState(recording.Seed);
        using var game = new GameSceneFixture(o => o.Seed = recording.Seed);
        // The bot only watches (for its counters); the input comes from the recording.
        var bot = AutoplayBot.Attach(game.Scene);
        var replayer = new InputReplayer(recording, observer: bot);
        game.Scene.Input.Source = replayer;
        // Frames are numbered from 1 up to and including FrameCount. Each runs with its recorded
        // duration, not a fixed step, so that the clock advances as it did before.
        for (int frame = 1; frame <= recording.FrameCount; frame++) game.Scene.RunFrame(replayer.FrameTime(frame));
        Assert.True(replayer.Finished);
        return Finish(game, bot);
    }

    [Fact]
    public void Two_recorded_bot_levels_replay_from_its_file_to_the_same_counters_and_state()
    {
        const int seed = 3;
        Outcome recorded;
        InputRecording recording;
        GameRandom.InitState(seed);
        using (var game = new GameSceneFixture(o => o.Seed = seed))
        {
            var bot = AutoplayBot.Attach(game.Scene);
            var recorder = new InputRecorder(game.Scene, bot, seed);
            game.Scene.Input.Source = recorder;
            int frames = 0;
            // Stops after two finished levels, won or lost, or after 14,400 frames, which is four
            // minutes of play. The assertion below tells the two endings apart.
            while (bot.LevelsEnded < 2 && frames < 60 * 240)
            {
                game.Step(1);
                frames++;
            }
            Assert.Equal(2, bot.LevelsEnded);
            recorded = Finish(game, bot);
            recording = recorder.Recording;
        }
        string path = Path.Combine(Path.GetTempPath(), "longreach-replay-" + Guid.NewGuid().ToString("N") + ".txt");
        recording.Save(path);
        var loaded = InputRecording.Load(path);
        _out.WriteLine($"{recorded}; {loaded.Frames.Count} lines for {loaded.FrameCount} frames, {new FileInfo(path).Length} bytes");
        File.Delete(path);
        // Guards against an empty match: two sessions in which nothing happened would also be
        // equal.
        Assert.True(recorded.Slaps > 0 && recorded.Kills > 0);

        var replayed = Replay(loaded);
        Assert.Equal(recorded, replayed);

        // The comparison can fail: the same recording without its first press plays a different game.
        var altered = InputRecording.Parse(Lines(loaded, dropFirstPress: true));
        var different = Replay(altered);
        // Only the state hash has to differ, since the counters of two different games can
        // coincide.
        Assert.NotEqual(recorded.Hash, different.Hash);
    }

    /// <summary>
    /// Goes through a temporary file so that the lines have the format Save writes and Parse reads.
    /// </summary>
    private static string[] Lines(InputRecording r, bool dropFirstPress)
    {
        var copy = new InputRecording { Seed = r.Seed, FrameCount = r.FrameCount };
        bool dropped = false;
        foreach (var f in r.Frames)
        {
            // Only the first frame with Down set is changed: false, true, true becomes false,
            // false, true. The entry stays in the list, so the number of entries is unchanged.
            if (dropFirstPress && !dropped && f.Down) { dropped = true; copy.Frames.Add(f with { Down = false }); continue; }
            copy.Frames.Add(f);
        }
        string tmp = Path.GetTempFileName();
        copy.Save(tmp);
        var lines = File.ReadAllLines(tmp);
        File.Delete(tmp);
        return lines;
    }
}
