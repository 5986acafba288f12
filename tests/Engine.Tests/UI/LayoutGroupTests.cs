/*
 * Checks how layout groups place and size their children, and how SafeArea sets anchors from the
 * screen's safe rectangle. Most tests call Build for a group with plain children, adjust some
 * children through LayoutElement, then call Rebuild and compare rectangles. Those adjustments have
 * to come before Rebuild, since the results are read straight after it. World y grows upward while
 * rows and columns are laid out from the top, so expected y values are found by subtracting from
 * the group's top edge at 1110.
 */
using System.Numerics;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// the screen size set here is static state.
/// </summary>
[Collection(Cameras.ScreenCollection.Name)]
public class LayoutGroupTests
{
    // The group is 600 x 300 centred on a 1080 x 1920 canvas: its top-left corner is at (240, 1110).

    private static (UiFixture Ui, RectTransform Group, RectTransform[] Children) Build(Func<SceneObject, LayoutGroup> add, params Vector2[] sizes)
    {
        var ui = new UiFixture();
        var group = ui.Rect("group", Vector2.Zero, new Vector2(600, 300));
        add(group.SceneObject);
        // Children are created in the order of the sizes, so an array index is also the child's
        // place in the layout. They start at the group's centre, and a correct position therefore
        // shows that the layout moved them.
        var children = sizes.Select((s, i) => ui.Rect($"c{i}", Vector2.Zero, s, group)).ToArray();
        return (ui, group, children);
    }

    /// <summary>
    /// Padding is left 10, right 20, top 40, bottom 10. Upper left gives x = 240 + 10 and y = 1110
    /// - 40 - 40 = 1030. Centring adds half of the spare 240 to x, giving 370; lower right adds all
    /// of it, giving 490, and rests on the bottom padding at 810 + 10 = 820.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 250, 1030)]
    [InlineData(TextAnchor.MiddleCenter, 370, 925)]
    [InlineData(TextAnchor.LowerRight, 490, 820)]
    public void Horizontal_group_places_children_with_padding_spacing_and_alignment(TextAnchor alignment, float firstX, float firstY)
    {
        var (_, group, c) = Build(o =>
        {
            var h = o.AddComponent<HorizontalLayoutGroup>();
            h.Padding = new RectOffset(10, 20, 40, 10);
            h.Spacing = 30;
            h.ChildAlignment = alignment;
            return h;
        }, new Vector2(100, 40), new Vector2(200, 80));
        group.GetComponent<HorizontalLayoutGroup>()!.Rebuild();

        // Content is 100 + 30 + 200 = 330 wide inside 570, leaving 240 to align in; each child is aligned
        // across the 250-high inner area on its own (y is the bottom edge of the 40-high first child).
        var first = c[0].GetWorldRect();
        var second = c[1].GetWorldRect();
        Assert.Equal(firstX, first.X, 2);
        Assert.Equal(firstX + 130, second.X, 2);
        Assert.Equal(new Vector2(100, 40), first.Size);
        Assert.Equal(firstY, first.Y, 2);
    }

    [Fact]
    public void Vertical_group_can_size_children_and_share_leftover_height()
    {
        var (_, group, c) = Build(o =>
        {
            var v = o.AddComponent<VerticalLayoutGroup>();
            v.Padding = RectOffset.All(10);
            v.Spacing = 20;
            v.ChildControlWidth = true;
            v.ChildControlHeight = true;
            v.ChildForceExpandWidth = true;
            return v;
        }, new Vector2(50, 50), new Vector2(50, 50), new Vector2(50, 50));
        var flexible = c[1].SceneObject.AddComponent<LayoutElement>();
        flexible.FlexibleHeight = 1;
        // The preferred height replaces this child's own 50, while the last child, which has no
        // LayoutElement, still counts with 50.
        c[0].SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
        group.GetComponent<VerticalLayoutGroup>()!.Rebuild();

        // Inner height 280: 30 + 50 + 50 + 2 x 20 = 170, so the flexible child grows by 110 to 160.
        Assert.Equal(new Vector2(580, 30), c[0].Size);
        Assert.Equal(new Vector2(580, 160), c[1].Size);
        Assert.Equal(new Vector2(580, 50), c[2].Size);
        // This comes to 820, exactly the bottom padding above the group's lower edge at 810, so
        // the children use up the whole inner height.
        Assert.Equal(1110 - 10 - 30 - 20 - 160 - 20 - 50, c[2].GetWorldRect().Y, 2);
    }

    [Fact]
    public void Grid_fills_rows_from_the_top_left_and_skips_ignored_or_inactive_children()
    {
        var (ui, group, c) = Build(o =>
        {
            var g = o.AddComponent<GridLayoutGroup>();
            g.CellSize = new Vector2(120, 100);
            g.Spacing = new Vector2(10, 20);
            return g;
        }, Enumerable.Repeat(new Vector2(10, 10), 7).ToArray());
        c[1].SceneObject.SetActive(false);
        c[2].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var grid = group.GetComponent<GridLayoutGroup>()!;
        grid.Rebuild();

        // 600 wide holds 4 columns of 120 with 10 between; five laid-out children make two rows.
        Assert.Equal((4, 2), grid.GetGridSize());
        // The inactive and the ignored child take up no cell, so c[3] moves up into the second
        // one.
        var placed = new[] { c[0], c[3], c[4], c[5], c[6] };
        for (int i = 0; i < placed.Length; i++)
        {
            var r = placed[i].GetWorldRect();
            Assert.Equal(new Vector2(120, 100), r.Size);
            // The column pitch is 120 + 10 and the row pitch 100 + 20. Slot 4 wraps to x = 240 and
            // y = 1110 - 100 - 120 = 890.
            Assert.Equal(240 + (i % 4) * 130, r.X, 2);
            Assert.Equal(1110 - 100 - (i / 4) * 120, r.Y, 2);
        }
        Assert.Equal(new Vector2(10, 10), c[2].Size);

        // The layout also runs by itself every frame.
        c[1].SceneObject.SetActive(true);
        ui.Step();
        // Active again, c[1] takes the second cell at 240 + 130 = 370, without a call to Rebuild.
        Assert.Equal(370, c[1].GetWorldRect().X, 2);
    }

    [Fact]
    public void Text_children_report_their_content_size_to_a_controlling_group()
    {
        var ui = new UiFixture();
        var row = ui.Rect("row", Vector2.Zero, new Vector2(800, 100));
        var h = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        h.Spacing = 10;
        var icon = ui.Image("icon", Vector2.Zero, new Vector2(60, 60), row);
        icon.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 60;
        var label = ui.Rect("label", Vector2.Zero, new Vector2(10, 60), row).SceneObject.AddComponent<Text>();
        label.FontSize = 40;
        label.Value = "BUY"; // 3 x 22 = 66 wide
        h.Rebuild();
        Assert.Equal(66f, label.RectTransform.Size.X, 2);
        // The height of 48 is less than the 60 of both child rectangles, so it is not read from
        // their current size.
        Assert.Equal(new Vector2(60 + 10 + 66, 48), h.PreferredSize);
    }

    /// <summary>
    /// Anchors are the safe edges divided by the window size: a 40-pixel strip at the bottom gives
    /// 40 / 960 = 0.041667, and the top edge (40 + 880) / 960 = 0.958333.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0, 0, 1, 1)]
    [InlineData(0, 40, 540, 880, 0, 0.041667f, 1, 0.958333f)]
    [InlineData(27, 0, 486, 960, 0.05f, 0, 0.95f, 1)]
    public void Safe_area_anchors_cover_the_safe_part_of_the_screen(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var ui = new UiFixture(540, 960);
        // The safe area is set before the component is added, because the anchors are read right
        // after that with no frame stepped in between.
        Screen.SetSize(540, 960, new Vector4(x, y, w, h));
        var panel = ui.Rect("safe", Vector2.Zero, new Vector2(10, 10));
        panel.SceneObject.AddComponent<SafeArea>();
        Assert.Equal(minX, panel.AnchorMin.X, 4);
        Assert.Equal(minY, panel.AnchorMin.Y, 4);
        Assert.Equal(maxX, panel.AnchorMax.X, 4);
        Assert.Equal(maxY, panel.AnchorMax.Y, 4);
        RectTransformTests.AssertRect(new UIRect(x, y, w, h), panel.GetWorldRect(), 0.05f);
        // The canvas scale is 0.5 in this window, so one pixel is two canvas units.
        Assert.Equal(new UIRect(x * 2, y * 2, w * 2, h * 2), SafeArea.InCanvasUnits(ui.Canvas));
        // Screen is static and outlives the test, so it is set again without the custom safe area.
        Screen.SetSize(540, 960);
    }
}
