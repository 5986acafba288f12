using Longreach.Engine;
using Longreach.Engine.Input;
using Longreach.Engine.Persistence;
using Longreach.Engine.Randomness;

/// <summary>
/// Two game scenes in one process, each with its own data folder, input and bot: played frame by frame in turns on
/// one thread, or at once on two threads, each ends exactly as it does when it runs alone.
/// </summary>
public sealed class SideBySideScenesTests : IClassFixture<SideBySideScenesTests.AloneRuns>
{
    private const int c_frames = 1200;
    private const float c_dt = 1f / 60f;

    private readonly AloneRuns _alone;

    public SideBySideScenesTests(AloneRuns alone, Xunit.Abstractions.ITestOutputHelper output)
    {
        _alone = alone;
        output.WriteLine("alone, seed 1: " + alone.First);
        output.WriteLine("alone, seed 2: " + alone.Second);
    }

    [Fact]
    public void Two_scenes_played_in_turns_on_one_thread_each_end_as_they_do_alone()
    {
        using var first = new BotGame(seed: 1);
        using var second = new BotGame(seed: 2);
        for (int frame = 0; frame < c_frames; frame++)
        {
            first.Step();
            second.Step();
        }

        Assert.Equal(_alone.First, first.Outcome());
        Assert.Equal(_alone.Second, second.Outcome());
    }

    [Fact]
    public void Two_scenes_played_at_once_on_two_threads_each_end_as_they_do_alone()
    {
        using var start = new Barrier(2);
        Outcome? first = null, second = null;
        var threads = new[]
        {
            new Thread(() => first = PlayAlone(seed: 1, start)),
            new Thread(() => second = PlayAlone(seed: 2, start)),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a scene thread did not finish");

        Assert.Equal(_alone.First, first);
        Assert.Equal(_alone.Second, second);
    }

    private static Outcome PlayAlone(int seed, Barrier? start = null)
    {
        using var game = new BotGame(seed);
        start?.SignalAndWait();
        for (int frame = 0; frame < c_frames; frame++) game.Step();
        var outcome = game.Outcome();
        Scene.Active = null;
        return outcome;
    }

    /// <summary>What each seed's game ends with when it is the only scene in the process.</summary>
    public sealed class AloneRuns
    {
        public AloneRuns()
        {
            First = PlayAlone(seed: 1);
            Second = PlayAlone(seed: 2);
            // Different seeds play differently, so a scene that read the other one's state would show.
            Assert.NotEqual(First.Digest, Second.Digest);
            Assert.True(First.Coins > 0, "the bot should have won coins within the frames");
        }

        public Outcome First { get; }

        public Outcome Second { get; }
    }

    /// <summary>The end of a run: the state digest, every stored preference and the coins.</summary>
    public sealed record Outcome(string Digest, string Prefs, int Coins, int Balance);

    /// <summary>A whole game scene on a data folder of its own, played by the bot through scripted touches.</summary>
    private sealed class BotGame : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "longreach-side-" + Guid.NewGuid().ToString("N"));
        private readonly GameScene _game;
        private readonly StateDigest _digest;

        public BotGame(int seed)
        {
            Directory.CreateDirectory(_folder);
            // Seeds the thread's stream, which the scene takes over when it is built.
            Scene.Active = null;
            GameRandom.InitState(seed);
            Scene = new Scene("game " + seed) { RethrowExceptions = true };
            Scene.Input.Source = new ScriptedInput();
            _game = GameSceneBuilder.Build(Scene, new GameOptions
            {
                Seed = seed,
                DataFolder = _folder,
                Preferences = PreferenceStore.Open(_folder),
                AnalyticsSink = new MemoryAnalyticsSink(),
            });
            AutoplayBot.Attach(Scene, seed: seed);
            _digest = StateDigest.Attach(_game.States);
        }

        public Scene Scene { get; }

        public void Step() => Scene.RunFrame(c_dt);

        public Outcome Outcome()
        {
            var previous = Scene.Active;
            Scene.Active = Scene;
            try
            {
                var prefs = string.Join(";", Preferences.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
                return new Outcome(StateDigest.Format(_digest.Compute(Scene)), prefs, _game.Save.GetCoins(), TollabyTools.Currency.CurrencyManager.Value);
            }
            finally
            {
                Scene.Active = previous;
            }
        }

        public void Dispose()
        {
            GameSceneBuilder.Close(Scene);
            if (Scene.Active == Scene) Scene.Active = null;
            try { Directory.Delete(_folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
