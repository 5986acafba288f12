/*
 * Covers the crowd sizes given to the benchmarks and the level the fight benchmark builds for
 * itself. Parsing is tested through CommandLine.Parse, without starting the game. The fight
 * benchmark is then run in-process for a few frames, and its layout is inspected separately as
 * plain data, so a bad placement shows up without a simulation.
 */
using System.Text.Json.Nodes;

namespace Longreach.Tests;

/// <summary>The benchmark options and the fight benchmark's own level.</summary>
public sealed class BenchmarkOptionTests
{
    [Theory]
    [InlineData("16", new[] { 16 })]
    [InlineData("16,64,256,1024", new[] { 16, 64, 256, 1024 })]
    public void Sizes_are_one_count_or_several_separated_by_commas(string value, int[] expected)
    {
        // Both options must read a list the same way and keep its order, since each size becomes
        // its own entry in the report.
        Assert.Equal(expected, CommandLine.Parse(["--bench", "physics", "--ragdolls", value]).BenchRagdolls);
        Assert.Equal(expected, CommandLine.Parse(["--bench", "fight", "--enemies", value]).BenchEnemies);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("16,")]
    [InlineData("16,,64")]
    [InlineData("-4")]
    [InlineData("16;64")]
    [InlineData(" 16")]
    [InlineData("1e3")]
    public void A_size_that_is_not_a_positive_count_is_refused_by_name(string value)
    {
        // No --bench is given, so the value is refused during parsing itself, and the message must
        // name both the option and the value.
        var e = Assert.Throws<ArgumentException>(() => CommandLine.Parse(["--enemies", value]));
        Assert.Contains("--enemies", e.Message);
        Assert.Contains(value, e.Message);
    }

    [Fact]
    public void The_fight_benchmark_reaches_its_second_fight_and_reports_each_crowd()
    {
        var report = FightBenchmark.Run([3, 9], frames: 20, seed: 1);

        var sizes = JsonNode.Parse(report.ToJson())!["sizes"]!.AsArray();
        // Read back through the JSON, which pins the field names and the order of the sizes as
        // well as the numbers.
        Assert.Equal(new[] { 3, 9 }, sizes.Select(s => s!["enemies"]!.GetValue<int>()));
        Assert.All(sizes, s => Assert.True(s!["frameMs"]!.GetValue<double>() > 0));
        // Zero is allowed here, as a frame may allocate nothing, whereas a frame time must be
        // above zero.
        Assert.All(sizes, s => Assert.True(s!["bytesPerFrame"]!.GetValue<double>() >= 0));
        // The whole window is fight: the crowd is still coming when it ends.
        Assert.All(report.Sizes, s => Assert.Equal(20, s.FightFrames));
        Assert.True(report.Sizes[1].Bodies > report.Sizes[0].Bodies, "a bigger crowd should bring more bodies");
    }

    [Fact]
    public void The_fight_level_has_the_crowd_of_every_kind_with_barrels_behind_it()
    {
        var layout = FightBenchmark.Layout(40);
        var fight = layout.platforms![0];
        Assert.Equal(40, fight.enemies!.Count);
        // Distinct and an ordinal sort make the check independent of where each kind stands in the
        // crowd.
        Assert.Equal(new[] { EnemyKinds.Basic, EnemyKinds.Big, EnemyKinds.Shield, EnemyKinds.Wizard },
            fight.enemies.Select(e => e.kind!).Distinct().Order(StringComparer.Ordinal));
        Assert.Equal(5, fight.barrels!.Count);
        // The crowd's far edge is its greatest Z; each barrel must lie more than 0.9 beyond it.
        float lastRow = fight.enemies.Max(e => e.position.Z);
        Assert.All(fight.barrels, b => Assert.True(b.position.Z > lastRow + 0.9f, "a barrel in the crowd's way"));
        // Everything stands on the top face, with the validator's spacing.
        var half = fight.size / 2f;
        // Positions are relative to the platform's centre, so half its size is the limit on either
        // side.
        Assert.All(fight.enemies, e => Assert.True(MathF.Abs(e.position.X) < half.X && MathF.Abs(e.position.Z) < half.Z));
        Assert.All(fight.barrels, b => Assert.True(MathF.Abs(b.position.X) < half.X && MathF.Abs(b.position.Z) < half.Z));
        // Each pair is compared once, 780 pairs for 40 enemies, and the smallest distance is kept
        // for the failure message.
        float closest = float.MaxValue;
        for (int i = 0; i < fight.enemies.Count; i++)
            for (int j = i + 1; j < fight.enemies.Count; j++)
                closest = MathF.Min(closest, System.Numerics.Vector3.Distance(fight.enemies[i].position, fight.enemies[j].position));
        Assert.True(closest >= 0.6f, $"enemies {closest} apart");
        Assert.All(fight.enemies, e => Assert.True(System.Numerics.Vector3.Distance(e.position, fight.landing!.Value) >= 2.6f));
        Assert.Empty(layout.platforms[1].enemies!);
    }
}
