/*
 * Earns one key on the play screen and follows the key row frame by frame while it slides in,
 * waits and slides out. In each frame where the row is active, its world rectangle is tested
 * against the level bar's, so a crossing in mid-slide fails too, not just one at rest.
 */
using Longreach.Engine;
using Longreach.Engine.UI;
using TollabyTools.Chestroom;

/// <summary>The play screen's top band: the key row and the level bar share it without covering each other.</summary>
public sealed class HudTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) =>
        MathF.Min(a.XMax, b.XMax) > MathF.Max(a.XMin, b.XMin) && MathF.Min(a.YMax, b.YMax) > MathF.Max(a.YMin, b.YMin);

    [Fact]
    public void A_gained_key_slides_the_key_row_in_and_out_without_crossing_the_level_bar()
    {
        using var f = new ResultScreenFixture(playerLevel: 3);
        f.Enter(GameState.GAME, UIManager.Instance!.GetView(UIView.IN_GAME)!);
        var bar = f.Scene.FindFirst<LevelPanelView>()!.m_UI!.GetComponent<RectTransform>()!;
        Assert.True(bar.SceneObject.ActiveInHierarchy);
        var keys = KeysPanelController.Instance!;
        var row = keys.panel!;

        ChestroomManager.PlayerObtainedKey();
        int shownFrames = 0;
        // 150 frames of 1/60 s give the row 2.5 seconds to come and be gone again.
        for (int frame = 0; frame < 150; frame++)
        {
            f.Step(1);
            if (!row.SceneObject.ActiveInHierarchy) continue;
            shownFrames++;
            Assert.False(Overlap(row.GetWorldRect(), bar.GetWorldRect()), "frame " + frame + ": the key row " + row.GetWorldRect() + " covers the level bar " + bar.GetWorldRect());
        }
        Assert.True(shownFrames > 30, "the key row never showed");
        Assert.False(row.SceneObject.ActiveInHierarchy, "the key row stayed");
    }
}
