using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Randomness;
using Phase = CQCEnemy.Phase;

/// <summary>
/// The close-combat enemy's phase: which moves the rule allows, that a refused one changes nothing, and that the
/// public lifecycle flags read by the hand, the wizard and the knock rule always say what the phase says.
/// </summary>
public sealed class EnemyPhaseTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public EnemyPhaseTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    // Rows: from; columns: to, in the order Waiting, Running, Ragdoll, Lying, Dying.
    private static readonly bool[,] s_allowed =
    {
        /* Waiting */ { false, true,  true,  false, false },
        /* Running */ { false, true,  true,  false, false },
        /* Ragdoll */ { false, false, true,  true,  true  },
        /* Lying   */ { false, false, true,  false, true  },
        /* Dying   */ { false, false, false, false, false },
    };

    // The phase type is the game's own business, so the cases travel as its numbers.
    public static TheoryData<int, int> Moves()
    {
        var data = new TheoryData<int, int>();
        for (int from = 0; from < 5; from++)
            for (int to = 0; to < 5; to++)
                data.Add(from, to);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void The_phase_rule_allows_exactly_the_moves_of_the_table(int from, int to)
    {
        Assert.Equal(s_allowed[from, to], CQCEnemy.CanChangePhase((Phase)from, (Phase)to));
    }

    private static void AssertFlagsFollow(CQCEnemy enemy)
    {
        var phase = enemy.CurrentPhase;
        bool pushed = phase is Phase.Ragdoll or Phase.Lying or Phase.Dying;
        Assert.True(enemy.m_isPush == pushed, $"{enemy.Name}: m_isPush {enemy.m_isPush} in {phase}");
        Assert.True(enemy.GetIsPush() == pushed, $"{enemy.Name}: GetIsPush in {phase}");
        Assert.True(enemy.m_isDying == (phase == Phase.Dying), $"{enemy.Name}: m_isDying {enemy.m_isDying} in {phase}");
        Assert.True(enemy.m_KillCoroutineIsRunning == (phase == Phase.Dying), $"{enemy.Name}: kill flag in {phase}");
        // The removal rule only ever claims a pushed body.
        Assert.False(enemy.m_FlyingDeath && !pushed, $"{enemy.Name}: m_FlyingDeath in {phase}");
    }

    [Fact]
    public void A_refused_move_is_logged_and_leaves_the_phase_and_the_flags_alone()
    {
        using var f = new EnemyFixture();
        var enemy = f.AddEnemy(OpponentType.BIG, health: 50f);
        f.Settle();
        f.Slap(enemy, 9f, head: false);
        Assert.Equal(Phase.Ragdoll, enemy.CurrentPhase);

        var warnings = new List<string>();
        void OnLog(string text, LogLevel level) { if (level == LogLevel.Warning) warnings.Add(text); }
        Log.MessageLogged += OnLog;
        try
        {
            Assert.False(enemy.ChangePhase(Phase.Running));
            Assert.False(enemy.ChangePhase(Phase.Waiting));
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, w => Assert.Contains(enemy.Name, w));
        Assert.Contains("Ragdoll", warnings[0]);
        Assert.Contains("Running", warnings[0]);
        Assert.Equal(Phase.Ragdoll, enemy.CurrentPhase);
        Assert.True(enemy.m_isPush);
        Assert.False(enemy.m_isDying);

        // Waking a pushed enemy is not even asked for: it neither runs again nor logs.
        Log.MessageLogged += OnLog;
        try { enemy.ActiveEnemy(); }
        finally { Log.MessageLogged -= OnLog; }
        Assert.Equal(2, warnings.Count);
        Assert.Equal(Phase.Ragdoll, enemy.CurrentPhase);
    }

    [Fact]
    public void An_enemy_that_survives_its_slap_goes_through_every_phase_in_order()
    {
        using var f = new EnemyFixture();
        // A BIG at the near side, slapped just hard enough to topple onto the platform, alive.
        var enemy = f.AddEnemy(OpponentType.BIG, new Vector3(0f, 0f, -1f), 3f);
        f.Settle();
        var seen = new List<Phase> { enemy.CurrentPhase };
        void Note()
        {
            AssertFlagsFollow(enemy);
            if (seen[^1] != enemy.CurrentPhase) seen.Add(enemy.CurrentPhase);
        }

        enemy.ActiveEnemy();
        Note();
        f.Flow.Step(3);
        f.Slap(enemy, 6f, head: false, pushGain: 2f / 6f);
        Note();
        bool dying = false;
        Assert.True(f.StepUntil(() =>
        {
            if (!SceneObject.Exists(enemy.SceneObject)) return true;
            Note();
            if (enemy.CurrentPhase == Phase.Dying && !dying)
            {
                dying = true;
                Assert.True(enemy.m_FlyingDeath, "a living enemy on the ground is removed by the timer");
            }
            return false;
        }, 60 * 8), "the enemy was never removed");
        Assert.Equal([Phase.Waiting, Phase.Running, Phase.Ragdoll, Phase.Lying, Phase.Dying], seen);
    }

    [Fact]
    public void Through_bot_played_levels_the_flags_of_every_enemy_follow_its_phase_and_each_move_is_allowed()
    {
        GameRandom.InitState(1);
        // A crowded level with BIG enemies, which survive a slap, land and get up, and the one after it.
        using var game = new GameSceneFixture(o => o.Seed = 1, () =>
        {
            Longreach.Engine.Persistence.Preferences.SetInt("Level", 18);
            Longreach.Engine.Persistence.Preferences.SetInt("PlayerLevel", 18);
            Longreach.Engine.Persistence.Preferences.SetString("v", "1.0");
        });
        var bot = AutoplayBot.Attach(game.Scene);
        var refusals = new List<string>();
        void OnLog(string text, LogLevel level) { if (level == LogLevel.Warning && text.Contains("refused to go from")) refusals.Add(text); }
        var last = new Dictionary<CQCEnemy, Phase>();
        var phasesSeen = new HashSet<Phase>();
        Log.MessageLogged += OnLog;
        try
        {
            for (int frame = 0; frame < 60 * 240 && bot.LevelsEnded < 2; frame++)
            {
                game.Step(1);
                foreach (var enemy in game.Scene.FindAll<CQCEnemy>())
                {
                    AssertFlagsFollow(enemy);
                    var phase = enemy.CurrentPhase;
                    phasesSeen.Add(phase);
                    if (last.TryGetValue(enemy, out var before) && before != phase)
                        Assert.True(CQCEnemy.CanChangePhase(before, phase), $"{enemy.Name}: {before} to {phase} between two frames");
                    last[enemy] = phase;
                }
            }
        }
        finally
        {
            Log.MessageLogged -= OnLog;
        }
        _out.WriteLine($"{last.Count} enemies, {bot.LevelsEnded} levels ended, phases seen: {string.Join(", ", phasesSeen)}");
        Assert.Equal(2, bot.LevelsEnded);
        Assert.Equal(0, game.Scene.ExceptionCount);
        // In play every request is one the rule allows: a refusal means a caller asked for an impossible move.
        Assert.Empty(refusals);
        Assert.Equal([Phase.Waiting, Phase.Running, Phase.Ragdoll, Phase.Lying, Phase.Dying], phasesSeen.Order());
    }
}
