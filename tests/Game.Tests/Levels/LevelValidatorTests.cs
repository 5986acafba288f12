/*
 * Checks that broken layouts are refused with the file, the field and the reason. Most cases take
 * the reference layout from LayoutJson, change one thing in its JSON tree and pass the text to
 * Check, which gathers the findings of the reader and then of the validator in one list. Problems
 * name their field by a path such as platforms[0].enemies[0].kind, and warnings are kept apart
 * from errors. The last tests go beyond a single layout, to the rules for a whole set and to a
 * library loaded from several texts.
 */
using System.Text.Json.Nodes;
using static LayoutJson;

/// <summary>
/// Edit parses the reference text anew for each case, so a change made for one case cannot leak
/// into another. In that layout platform 0 is centred at z = 8 with a 4 by 4 slab, its landing
/// point is at z = -1.2 and its enemy at z = 1.5, both relative to the platform; platform 1 is
/// centred at z = 16. The positions in the cases below are chosen against these numbers.
/// </summary>
public class LevelValidatorTests
{
    [Fact]
    public void The_reference_layout_is_valid()
    {
        // The baseline for the broken cases: unedited, the layout yields no problem, not even a
        // warning, so an error in a case comes from its edit.
        Assert.Empty(Check(Valid));
    }

    /// <summary>
    /// Platform 1 moved to z = 11 with depth 6 starts at 8, before platform 0 ends at 10, so they
    /// overlap. An enemy at (0.5, 0.8) is 0.5 across and 2.0 along from the landing point, and the
    /// root of 4.25 is 2.062, inside 2.6. Eight enemies added to the one present make 9, over the
    /// limit of 8. NaN and the infinities are written as text because JSON has no number for them.
    /// The lone surrogate is put in after serialising, so that the raw escape reaches the parser.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenLayouts => new()
    {
        // case name, broken JSON, expected field, expected fragment of the message
        { "no platforms", Edit(r => r.Remove("platforms")), "platforms", "missing" },
        { "one platform", Edit(r => Platform(r, 0).Parent!.AsArray().RemoveAt(1)), "platforms", "at least 2" },
        { "zero platforms", Edit(r => r["platforms"] = new JsonArray()), "platforms", "has 0" },
        { "min level 0", Edit(r => r["m_minLevel"] = 0), "m_minLevel", "expected -1" },
        { "min level -3", Edit(r => r["m_minLevel"] = -3), "m_minLevel", "expected -1" },
        { "max below min", Edit(r => { r["m_minLevel"] = 5; r["m_maxLevel"] = 3; }), "m_maxLevel", "below m_minLevel 5" },
        { "time NaN", Edit(r => r["m_timeToDest"] = "NaN"), "m_timeToDest", "not a finite number" },
        { "time negative", Edit(r => r["m_timeToDest"] = -1), "m_timeToDest", "above 0" },
        { "no hops", Edit(r => r["m_nbJumpToNextPos"] = 0), "m_nbJumpToNextPos", "expected 1 to" },
        { "jump height negative", Edit(r => r["m_jumpHeight"] = -2), "m_jumpHeight", "expected 0 to" },
        { "position NaN", Edit(r => Platform(r, 0)["position"] = new JsonArray("NaN", 0, 8)), "platforms[0].position.x", "not a finite number" },
        { "size infinite", Edit(r => Platform(r, 1)["size"] = new JsonArray(4, "Infinity", 4)), "platforms[1].size.y", "not a finite number" },
        { "size zero", Edit(r => Platform(r, 0)["size"] = new JsonArray(4, 0, 4)), "platforms[0].size", "must be above 0" },
        { "size of two numbers", Edit(r => Platform(r, 0)["size"] = new JsonArray(4, 1)), "platforms[0].size", "three numbers" },
        { "size not an array", Edit(r => Platform(r, 0)["size"] = "big"), "platforms[0].size", "three numbers" },
        { "landing missing", Edit(r => Platform(r, 1).Remove("landing")), "platforms[1].landing", "missing" },
        { "landing off the slab", Edit(r => Platform(r, 0)["landing"] = new JsonArray(0, 0, -3)), "platforms[0].landing", "outside the platform" },
        { "first platform on the start pad", Edit(r => Platform(r, 0)["position"] = new JsonArray(0, 0, 2)), "platforms[0].position", "not beyond the start pad" },
        { "platforms overlap", Edit(r => Platform(r, 1)["position"] = new JsonArray(0, 0, 11)), "platforms[1].position", "not beyond platform 0" },
        { "platforms go backwards", Edit(r => Platform(r, 1)["position"] = new JsonArray(0, 0, -10)), "platforms[1].position", "along +Z" },
        { "fight platform empty", Edit(r => Platform(r, 0)["enemies"] = new JsonArray()), "platforms[0].enemies", "only the last platform" },
        { "fight platform without list", Edit(r => Platform(r, 0).Remove("enemies")), "platforms[0].enemies", "only the last platform" },
        { "final platform with enemy", Edit(r => Platform(r, 1)["enemies"] = new JsonArray(new JsonObject { ["kind"] = "BASIC" })), "platforms[1].enemies", "must be empty" },
        { "unknown kind", Edit(r => FirstEnemy(r)["kind"] = "GIANT"), "platforms[0].enemies[0].kind", "unknown enemy kind 'GIANT'" },
        { "lower-case kind", Edit(r => FirstEnemy(r)["kind"] = "basic"), "platforms[0].enemies[0].kind", "unknown enemy kind 'basic'" },
        { "kind missing", Edit(r => FirstEnemy(r).Remove("kind")), "platforms[0].enemies[0].kind", "missing" },
        { "archer", Edit(r => FirstEnemy(r)["kind"] = "ARCHER"), "platforms[0].enemies[0].kind", "cannot be placed in layouts yet" },
        { "shield hand on a basic", Edit(r => FirstEnemy(r)["shieldHand"] = "LEFT"), "platforms[0].enemies[0].shieldHand", "only SHIELD enemies" },
        { "shield hand unknown", Edit(r => { FirstEnemy(r)["kind"] = "SHIELD"; FirstEnemy(r)["shieldHand"] = "BACK"; }), "platforms[0].enemies[0].shieldHand", "expected one of LEFT, RIGHT, MIDDLE" },
        { "shield without hit points", Edit(r => { FirstEnemy(r)["kind"] = "SHIELD"; FirstEnemy(r)["shieldHealth"] = 0; }), "platforms[0].enemies[0].shieldHealth", "expected 1 to 20" },
        { "run time zero", Edit(r => FirstEnemy(r)["runTime"] = 0), "platforms[0].enemies[0].runTime", "above 0" },
        { "barrel off the slab", Edit(r => Platform(r, 0)["barrels"] = new JsonArray(new JsonObject { ["position"] = new JsonArray(3, 0, 0) })), "platforms[0].barrels[0].position", "outside the platform" },
        { "barrel on an enemy", Edit(r => Platform(r, 0)["barrels"] = new JsonArray(new JsonObject { ["position"] = new JsonArray(-0.4, 0, 1.9) })), "platforms[0].barrels[0].position", "of enemies[0]" },
        { "barrel in an enemy's run", Edit(r => Platform(r, 0)["barrels"] = new JsonArray(new JsonObject { ["position"] = new JsonArray(0.2, 0, 0.2) })), "platforms[0].barrels[0].position", "in the run of enemies[0]" },
        { "loose prop on the landing point", Edit(r => Platform(r, 0)["looseProps"] = new JsonArray(new JsonObject { ["kind"] = "crate", ["position"] = new JsonArray(0.3, 0, -1) })), "platforms[0].looseProps[0].position", "of the landing point" },
        { "unknown loose prop", Edit(r => Platform(r, 0)["looseProps"] = new JsonArray(new JsonObject { ["kind"] = "piano", ["position"] = new JsonArray(-1.5, 0, 1.5) })), "platforms[0].looseProps[0].kind", "unknown loose prop kind 'piano'" },
        { "health zero", Edit(r => FirstEnemy(r)["health"] = 0), "platforms[0].enemies[0].health", "must be above 0" },
        { "health NaN", Edit(r => FirstEnemy(r)["health"] = "NaN"), "platforms[0].enemies[0].health", "not a finite number" },
        { "facing infinite", Edit(r => FirstEnemy(r)["facing"] = "-Infinity"), "platforms[0].enemies[0].facing", "not a finite number" },
        { "skin out of range", Edit(r => FirstEnemy(r)["skin"] = 9), "platforms[0].enemies[0].skin", "expected 0 to 5" },
        { "enemy off the slab", Edit(r => FirstEnemy(r)["position"] = new JsonArray(5, 0, 0)), "platforms[0].enemies[0].position", "outside the platform" },
        { "too many enemies", Edit(r => { var list = Platform(r, 0)["enemies"]!.AsArray(); for (int i = 0; i < 8; i++) list.Add(new JsonObject { ["kind"] = "BASIC" }); }), "platforms[0].enemies", "at most 8" },
        { "enemy on the landing point", Edit(r => FirstEnemy(r)["position"] = new JsonArray(0, 0, -1)), "platforms[0].enemies[0].position", "of the landing point" },
        { "enemy inside the hand's sweep", Edit(r => FirstEnemy(r)["position"] = new JsonArray(0.5, 0, 0.8)), "platforms[0].enemies[0].position", "is 2.062 from the landing point, within 2.6" },
        { "two enemies in one spot", Edit(r => Platform(r, 0)["enemies"]!.AsArray().Add(new JsonObject { ["kind"] = "BIG", ["position"] = new JsonArray(0.2, 0, 1.6) })), "platforms[0].enemies[1].position", "of enemies[0]" },
        { "crate on an enemy", Edit(r => Platform(r, 0)["props"]![0]!["position"] = new JsonArray(0, 0, 1.8)), "platforms[0].enemies[0].position", "of props[0]" },
        { "crate on the landing point", Edit(r => Platform(r, 0)["props"]![0]!["position"] = new JsonArray(0.5, 0, -1.2)), "platforms[0].props[0].position", "of the landing point" },
        { "unknown prop", Edit(r => Platform(r, 0)["props"]![0]!["kind"] = "piano"), "platforms[0].props[0].kind", "unknown prop kind 'piano'" },
        { "decoration scale zero", Edit(r => Platform(r, 0)["decoration"]![0]!["scale"] = 0), "platforms[0].decoration[0].scale", "must be above 0" },
        { "misspelt field", Edit(r => Platform(r, 0)["positon"] = new JsonArray(0, 0, 1)), "platforms[0].positon", "unknown field 'positon'" },
        { "health as text", Edit(r => FirstEnemy(r)["health"] = "lots"), "platforms[0].enemies[0].health", "" },
        { "not JSON", "{ \"m_minLevel\": 1, \"platforms\": [ { ", "platforms[0]", "open JSON object" },
        { "null document", "null", "", "null instead of a layout" },
        { "unpaired surrogate", Edit(r => FirstEnemy(r)["kind"] = "LONE").Replace("LONE", "\\uD800"), "platforms[0].enemies[0].kind", "not valid Unicode" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_is_refused_with_file_field_and_reason(string name, string json, string field, string fragment)
    {
        var problems = Check(json, "Level_99");
        // Warnings are set aside: a layout that only draws a warning has not been refused.
        var errors = problems.FindAll(p => !p.IsWarning);
        Assert.True(errors.Count > 0, name + ": no error reported");
        // One edit may trip several rules, so the expected error may stand anywhere in the list,
        // but field and message must match in the same problem.
        var match = errors.Find(p => p.Field == field && p.Message.Contains(fragment, StringComparison.Ordinal));
        Assert.True(match != null, name + ": expected '" + field + ": …" + fragment + "…', got: " + string.Join(" | ", errors));
        // The printed form starts with the file name handed to Check, which tells an author which
        // layout to open.
        Assert.StartsWith("Level_99: ", match!.ToString());
    }

    /// <summary>
    /// The limit is 2.6, and the values lie 0.05 on either side of it. Since 0.6 and 0.8 squared
    /// add up to 1, the factor ahead is itself the flat distance: 2.65 puts the enemy at x = 1.59
    /// and z = 2.12. The negative values test the same distances on the opposite side.
    /// </summary>
    [Theory]
    [InlineData(2.55, false)]
    [InlineData(2.65, true)]
    [InlineData(-2.55, false)]
    [InlineData(-2.65, true)]
    public void An_enemy_must_start_beyond_the_hands_sweep_from_the_landing_point(double ahead, bool valid)
    {
        // Landing at the centre of a wider slab; the distance is measured flat (the feet may stand higher), in any direction.
        var problems = Check(Edit(r =>
        {
            // On the original slab, z = 2.12 would lie past the edge at 2 and be refused for that
            // instead. A depth of 6 moves the edge to 3, and the platform then ends at 11, still
            // short of platform 1, which starts at 13.
            Platform(r, 0)["size"] = new JsonArray(6, 1, 6);
            Platform(r, 0)["landing"] = new JsonArray(0, 0, 0);
            // An enemy too close to a crate is reported under the enemy's position, the very field
            // checked below, so the crate has to go.
            Platform(r, 0).Remove("props");
            FirstEnemy(r)["position"] = new JsonArray(ahead * 0.6, 0.5, ahead * 0.8);
        }));
        // Looks at this one field, so a problem elsewhere in the edited layout does not affect the
        // result.
        Assert.Equal(valid, !problems.Exists(p => p.Field == "platforms[0].enemies[0].position"));
    }

    [Fact]
    public void Every_problem_of_a_layout_is_reported_not_only_the_first()
    {
        // The three faults sit in different places: the layout itself, an enemy and the second
        // platform. A check that stopped at the first would leave two of the assertions below
        // without a match.
        var problems = Check(Edit(r =>
        {
            r["m_timeToDest"] = 0;
            FirstEnemy(r)["kind"] = "DRAGON";
            Platform(r, 1).Remove("landing");
        }));
        Assert.Contains(problems, p => p.Field == "m_timeToDest");
        Assert.Contains(problems, p => p.Field == "platforms[0].enemies[0].kind");
        Assert.Contains(problems, p => p.Field == "platforms[1].landing");
    }

    [Fact]
    public void Counter_values_without_a_candidate_are_named_as_ranges()
    {
        var layouts = new List<LevelLayout>();
        // Ten layouts covering 1-3 and 7-10 only: 4-6 have no candidate.
        int[][] ranges = [[1, 3], [1, 1], [2, 2], [7, 10], [8, 8], [9, 9], [10, 10], [7, 7], [3, 3], [2, 3]];
        for (int i = 0; i < ranges.Length; i++)
            layouts.Add(new LevelLayout { m_minLevel = ranges[i][0], m_maxLevel = ranges[i][1], name = "L" + i });
        var problems = new List<LayoutProblem>();
        // The cycle is as long as the set, so ten layouts mean counters 1 to 10. The single boss
        // layout serves counter 10, the one boss level in that cycle.
        LevelValidator.ValidateSet(layouts, bossLayoutCount: 1, "Levels", problems);

        // Three neighbouring gaps must come out as one error with a range, not as an error each
        // for 4, 5 and 6.
        var error = Assert.Single(problems, p => !p.IsWarning);
        Assert.Contains("counter values 4-6 of 1-10", error.Message);
        Assert.StartsWith("Levels: ", error.ToString());
    }

    [Fact]
    public void Missing_boss_layouts_and_an_odd_cycle_are_warnings_not_errors()
    {
        var layouts = new List<LevelLayout>();
        // Open ranges admit any counter, so no gap can raise an error, while 25 layouts make a
        // cycle that is not a multiple of 10.
        for (int i = 0; i < 25; i++) layouts.Add(new LevelLayout { m_minLevel = -1, m_maxLevel = -1, name = "L" + i });
        var problems = new List<LayoutProblem>();
        LevelValidator.ValidateSet(layouts, bossLayoutCount: 1, "Levels", problems);

        Assert.All(problems, p => Assert.True(p.IsWarning, p.ToString()));
        Assert.Contains(problems, p => p.Message.Contains("not a multiple of 10"));
        // Counters 10 and 20 fall within the 25. Boss layouts are numbered from 0, so the one
        // given serves 10, and 20 would need number 1.
        Assert.Contains(problems, p => p.Message.Contains("no boss layout 1 for counter value 20"));
        Assert.DoesNotContain(problems, p => p.Message.Contains("counter value 10 "));
    }

    [Fact]
    public void A_library_with_a_broken_file_is_not_valid_and_leaves_the_file_out()
    {
        // The first text is sound, with one fight platform and the final one; the second differs
        // from the reference layout by its enemy kind alone.
        var files = new List<(string, string)> { ("Level_01", Walk(-1, -1, 1, 1)), ("Level_02", Edit(r => FirstEnemy(r)["kind"] = "GIANT")) };
        var library = LevelLibrary.FromTexts(files, []);

        Assert.False(library.IsValid);
        // The sound file stays in Levels although the library is not valid, so a filled list does
        // not show that loading succeeded; IsValid does.
        Assert.Single(library.Levels);
        Assert.Contains("Level_02: platforms[0].enemies[0].kind: unknown enemy kind 'GIANT'", library.ErrorReport());
    }
}
