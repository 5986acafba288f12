using System.Diagnostics;
using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Persistence;
using Longreach.Engine.Physics;
using Longreach.Engine.Randomness;

namespace Longreach;

/// <summary>
/// The whole game frame in a crowded fight: the game scene as the executable builds it, headless, on a memory store
/// and a temporary folder, playing one level made for the run (a single fight platform with N enemies of every
/// kind, shields and barrels among them, then the finish), with the bot swinging through them. From the frame the
/// fight starts, a fixed number of frames are timed one by one (behaviour, physics, animation and interface: all
/// of the frame but drawing) and the bytes each allocates are counted, on every thread: a crowd of a few hundred
/// bodies steps on Jitter's worker threads too, and what they allocate (its pair table growing) is the frame's.
/// Wall-clock timing is fine here: this is a measuring tool, not gameplay.
/// </summary>
internal static class FightBenchmark
{
    private const float FrameTime = 1f / 60f;

    // Enemies stand this far apart in their grid, in columns about twice as many as rows.
    private const float Spacing = 0.9f;

    // Rows set off in waves: the first takes a plain enemy's time to reach the player, each row behind it this much
    // longer, so the bot meets a row at a time instead of the whole crowd at once.
    private const float FirstRunTime = 4f;
    private const float RunTimePerRow = 1.5f;

    // Frames allowed for the untimed part: the menu, the first fight, the end screens and the way back in.
    private const int MaxFrames = 20000;

    /// <summary>Measures each crowd size in <paramref name="enemies"/> over <paramref name="frames"/> frames.</summary>
    public static FightBenchmarkReport Run(IReadOnlyList<int> enemies, int frames, int seed)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        if (enemies.Count == 0) throw new ArgumentException("At least one crowd size is needed.", nameof(enemies));
        frames = Math.Max(10, frames);
        // A whole first round at the smallest crowd takes methods called once a frame past the runtime's recompile
        // threshold (the executable sets 1000 calls), as a game does within its first minute.
        int smallest = int.MaxValue;
        for (int i = 0; i < enemies.Count; i++) smallest = Math.Min(smallest, Math.Max(1, enemies[i]));
        Measure(smallest, 10, seed);
        // The music and the ambience are built once per process on a worker thread: what that allocates is no
        // frame's, so the timed frames start once it is done.
        MusicPlayer.PrepareClips().Wait();
        var sizes = new FightBenchmarkSize[enemies.Count];
        for (int i = 0; i < enemies.Count; i++) sizes[i] = Measure(Math.Max(1, enemies[i]), frames, seed);
        return new FightBenchmarkReport(sizes, frames);
    }

    private static FightBenchmarkSize Measure(int enemies, int frames, int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longreach-fight-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var scene = new Scene("fight benchmark");
        try
        {
            return Play(scene, folder, enemies, frames, seed);
        }
        finally
        {
            GameSceneBuilder.Close(scene);
            scene.GetSystem<PhysicsWorld>()?.Dispose();
            if (Scene.Active == scene) Scene.Active = null;
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static FightBenchmarkSize Play(Scene scene, string folder, int enemies, int frames, int seed)
    {
        GameRandom.InitState(seed);
        Scene.Active = scene;
        Preferences.Use(scene, new PreferenceStore());
        var game = GameSceneBuilder.Build(scene, new GameOptions
        {
            Headless = true,
            Seed = seed,
            DataFolder = folder,
            AnalyticsSink = new MemoryAnalyticsSink(),
        });
        // The content's layouts are loaded by now; the first change to the menu builds from this list instead.
        var levels = LevelManager.Instance ?? throw new InvalidOperationException("the game scene has no level manager");
        levels.m_levelData = [new LevelData(Layout(enemies))];
        var bot = AutoplayBot.Attach(scene, 0f, seed);

        // The first fight fills the scene's pools and lists to this crowd's size, as the first fights of a session
        // do; the second one, on the same level built anew, is timed.
        int budget = MaxFrames;
        // The player on the fight platform with the fight on (arriving on the finish also sets the flag).
        bool InFight() => game.Game.fighting && game.States.CurrentState == GameState.GAME && levels.currentLevel?.m_currentPlatform == 0;
        StepUntil(scene, InFight, ref budget, enemies, "start");
        StepUntil(scene, () => !InFight(), ref budget, enemies, "end");
        StepUntil(scene, () => game.States.CurrentState == GameState.MENU, ref budget, enemies, "come back to the menu");
        StepUntil(scene, InFight, ref budget, enemies, "start again");

        var ms = new double[frames];
        long bytes = 0;
        int fightFrames = 0;
        var fightPlatform = levels.currentLevel!.m_Platform[0].GetComponent<Platform>()!;
        int killsBefore = fightPlatform.m_OpponentKill;
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetTotalAllocatedBytes(precise: true);
            long t0 = Stopwatch.GetTimestamp();
            scene.RunFrame(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetTotalAllocatedBytes(precise: true);
            bytes += a1 - a0;
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            if (InFight()) fightFrames++;
        }
        Array.Sort(ms);
        double sum = 0;
        for (int i = 0; i < frames; i++) sum += ms[i];
        return new FightBenchmarkSize(enemies, frames, sum / frames, ms[frames / 2], ms[(int)(frames * 0.95)],
            (double)bytes / frames, fightFrames, fightPlatform.m_OpponentKill - killsBefore, PhysicsWorld.For(scene).BodyCount);
    }

    private static void StepUntil(Scene scene, Func<bool> condition, ref int budget, int enemies, string what)
    {
        while (!condition())
        {
            if (--budget < 0) throw new InvalidOperationException($"the fight with {enemies} enemies did not {what} within {MaxFrames} frames");
            scene.RunFrame(FrameTime);
        }
    }

    /// <summary>
    /// One fight platform holding <paramref name="enemies"/> in a grid in front of the landing point (half plain,
    /// a quarter with shields, the rest big or casting), a row of barrels behind them (one per eight enemies), then the
    /// finish platform.
    /// </summary>
    internal static LevelLayout Layout(int enemies)
    {
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(enemies * 2f)));
        int rows = (enemies + columns - 1) / columns;
        int barrels = Math.Max(1, enemies / 8);
        float width = Math.Max(4f, columns * Spacing + 2f);
        // Landing 1 in from the near edge, the first row 2.8 beyond it, the barrels 1.2 behind the last row.
        float depth = 1f + 2.8f + (rows - 1) * Spacing + 1.2f + 1.5f;
        float nearEdge = -depth / 2f;
        var crowd = new List<EnemyLayout>(enemies);
        for (int i = 0; i < enemies; i++)
        {
            int row = i / columns, column = i % columns;
            var position = new Vector3((column - (columns - 1) / 2f) * Spacing, 0f, nearEdge + 3.8f + row * Spacing);
            string kind = (i % 8) switch
            {
                1 or 7 => EnemyKinds.Shield,
                3 => EnemyKinds.Big,
                5 => EnemyKinds.Wizard,
                _ => EnemyKinds.Basic,
            };
            crowd.Add(new EnemyLayout { kind = kind, position = position, runTime = Math.Min(30f, FirstRunTime + row * RunTimePerRow), skin = i % 6 });
        }
        var barrelRow = new List<BarrelLayout>(barrels);
        float barrelZ = nearEdge + 3.8f + (rows - 1) * Spacing + 1.2f;
        float barrelSpacing = Math.Min(1.5f, (width - 1f) / Math.Max(1, barrels));
        for (int i = 0; i < barrels; i++)
            barrelRow.Add(new BarrelLayout { position = new Vector3((i - (barrels - 1) / 2f) * barrelSpacing, 0f, barrelZ) });

        float fightZ = 1.5f + 2f + depth / 2f;
        return new LevelLayout
        {
            name = "fight benchmark",
            platforms =
            [
                new PlatformLayout
                {
                    position = new Vector3(0f, 0f, fightZ),
                    size = new Vector3(width, 1f, depth),
                    landing = new Vector3(0f, 0f, nearEdge + 1f),
                    enemies = crowd,
                    barrels = barrelRow,
                },
                new PlatformLayout
                {
                    position = new Vector3(0f, 0f, fightZ + depth / 2f + 2.5f + 3.5f),
                    size = new Vector3(6.5f, 1f, 7f),
                    landing = new Vector3(0f, 0f, -2.5f),
                    enemies = [],
                },
            ],
        };
    }
}
