using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;

/// <summary>The map of a layout from above: what is on it is drawn where the layout puts it, in its kind's colour.</summary>
public sealed class LevelMapTests
{
    private static LevelLayout Layout(int hops = 1) => new()
    {
        name = "Level_X",
        m_nbJumpToNextPos = hops,
        platforms =
        [
            new PlatformLayout
            {
                position = new Vector3(0f, 0f, 8.5f), size = new Vector3(4f, 1f, 5f), landing = new Vector3(0f, 0f, -1.8f),
                enemies =
                [
                    new EnemyLayout { kind = EnemyKinds.Wizard, position = new Vector3(-1f, 0f, 1.5f) },
                    new EnemyLayout { kind = EnemyKinds.Shield, position = new Vector3(1f, 0f, 1.5f), hasKey = true },
                ],
                barrels = [new BarrelLayout { position = new Vector3(0f, 0f, 2f) }],
            },
            new PlatformLayout { position = new Vector3(0f, 0f, 17.7f), size = new Vector3(6.5f, 1f, 7f), landing = new Vector3(0f, 0f, -2.5f), enemies = [] },
        ],
    };

    private static List<SketchShape> Circles(Sketch map, Color color) =>
        map.Shapes.FindAll(s => s.Kind == SketchShapeKind.Circle && s.Fill == color);

    [Fact]
    public void Enemies_are_drawn_by_kind_where_they_stand_and_key_carriers_are_ringed()
    {
        var map = LevelMap.Draw(Layout(), 720, 1280);

        // One on the map and one in the legend for each kind; none of the kinds the layout does not hold on the map.
        var wizards = Circles(map, LevelMap.EnemyColor(EnemyKinds.Wizard));
        var shields = Circles(map, LevelMap.EnemyColor(EnemyKinds.Shield));
        Assert.Equal(2, wizards.Count);
        Assert.Equal(2, shields.Count);
        Assert.Single(Circles(map, LevelMap.EnemyColor(EnemyKinds.Big)));
        var wizard = wizards[0];
        var shield = shields[0];
        // +X is right, +Z is up; the two stand side by side on the first platform, above its landing point.
        Assert.True(wizard.X < shield.X);
        Assert.Equal(wizard.Y, shield.Y, 3);
        var platform = map.Shapes.Find(s => s.Kind == SketchShapeKind.Rect && s.W > 20f && s.Y < wizard.Y && s.Y + s.H > wizard.Y);
        Assert.True(platform.X < wizard.X && shield.X < platform.X + platform.W);
        Assert.NotNull(shield.Outline);
        Assert.NotEqual(shield.Outline, wizard.Outline); // the key carrier's ring
        Assert.Contains(map.Shapes, s => s.Kind == SketchShapeKind.Text && s.Text == "Level_X");
        Assert.Contains(map.Shapes, s => s.Kind == SketchShapeKind.Text && s.Text == "key carrier");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_path_has_one_arc_a_hop_between_landings(int hops)
    {
        int ArcSegments(Sketch map) => map.Shapes.Count(s => s.Kind == SketchShapeKind.Line && s.Fill == new Color(1f, 0.82f, 0.3f));

        var map = LevelMap.Draw(Layout(hops), 720, 1280);

        // Two moves (pad to platform 1, platform 1 to 2), each of `hops` arcs of 12 segments, and the legend's one.
        Assert.Equal(2 * hops * 12 + 1, ArcSegments(map));
    }

    [Fact]
    public void A_boss_layout_shows_its_path_arena_and_boss()
    {
        var layout = new BossLevelLayout
        {
            name = "Boss_X",
            path = [new PlatformLayout { position = new Vector3(0f, 0f, 5f), size = new Vector3(4f, 1f, 3.6f), landing = Vector3.Zero }],
            boss = new BossLayout { title = "BRUTE", look = BossLooks.Brute, position = new Vector3(0f, 0f, 16f), color = "#D45A3A" },
        };

        var map = LevelMap.Draw(layout, 540, 960);

        Assert.True(Color.FromHex("#D45A3A", out var body));
        var boss = Assert.Single(Circles(map, body));
        var landing = map.Shapes.Find(s => s.Kind == SketchShapeKind.Circle && s.Fill == new Color(1f, 1f, 1f));
        Assert.True(boss.Y < landing.Y); // beyond the path, up the map
        Assert.Contains(map.Shapes, s => s.Kind == SketchShapeKind.Text && s.Text == "BRUTE");
    }
}
