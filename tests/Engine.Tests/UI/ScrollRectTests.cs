using System.Numerics;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

[Collection(Cameras.ScreenCollection.Name)]
public class ScrollRectTests
{
    // Viewport 400 x 300 centred on the 1080 x 1920 canvas: (340, 810) to (740, 1110). Content: nine 100-high rows.
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, Button[] Rows, int[] Clicks) Build()
    {
        var ui = new UiFixture();
        var viewport = ui.Image("viewport", Vector2.Zero, new Vector2(400, 300));
        viewport.SceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Inertia = false;
        var content = ui.Rect("content", Vector2.Zero, Vector2.Zero, viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 900);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        scroll.Content = content;
        var clicks = new int[9];
        var rows = new Button[9];
        for (int i = 0; i < 9; i++)
        {
            int index = i;
            rows[i] = ui.Image($"row {i}", Vector2.Zero, new Vector2(0, 100), content).SceneObject.AddComponent<Button>();
            rows[i].OnClick.AddListener(() => clicks[index]++);
        }
        ui.Step();
        return (ui, scroll, content, rows, clicks);
    }

    private static void Drag(UiFixture ui, Vector2 from, params Vector2[] path)
    {
        ui.Pointer.Press(from);
        ui.Step();
        foreach (var p in path)
        {
            ui.Pointer.MoveTo(p);
            ui.Step();
        }
        ui.Pointer.Release();
        ui.Step();
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_edges_and_does_not_click_rows()
    {
        var (ui, scroll, content, _, clicks) = Build();
        Assert.Equal(1110f, content.GetWorldRect().YMax, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(ui, new Vector2(540, 900), new Vector2(540, 950), new Vector2(540, 1150));
        Assert.Equal(1110f + 250f, content.GetWorldRect().YMax, 2);
        Assert.Equal(1f - 250f / 600f, scroll.VerticalNormalizedPosition, 3);
        Assert.All(clicks, c => Assert.Equal(0, c));

        // Far past the end: the bottom row rests on the viewport's bottom edge.
        Drag(ui, new Vector2(540, 850), new Vector2(540, 1000), new Vector2(540, 3000));
        Assert.Equal(810f, content.GetWorldRect().YMin, 2);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // Horizontal scrolling is off: x never moved.
        Assert.Equal(340f, content.GetWorldRect().XMin, 2);

        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(1110f, content.GetWorldRect().YMax, 2);
    }

    [Fact]
    public void Rows_clipped_by_the_mask_are_neither_hit_nor_drawn()
    {
        var (ui, scroll, _, rows, clicks) = Build();
        // Row 4 spans 710..810, just below the viewport: the tap lands outside the mask.
        ui.Tap(new Vector2(540, 760));
        Assert.Equal(0, clicks[4]);
        ui.Tap(new Vector2(540, 1060));
        Assert.Equal(1, clicks[0]);

        var items = new List<UiDrawItem>();
        UiTraversal.Collect(ui.Canvas, items);
        var row4 = items.Single(i => i.Graphic.SceneObject == rows[4].SceneObject);
        Assert.True(row4.HasClip);
        Assert.Equal(new UIRect(340, 810, 400, 300), row4.Clip);

        // Scrolled to the bottom, the last row fills the viewport's lowest 100 units.
        scroll.VerticalNormalizedPosition = 0f;
        ui.Step();
        Assert.Same(rows[8].GetComponent<Image>(), UIEventSystem.For(ui.Scene)!.HitTest(new Vector2(540, 860)));
    }
    [Fact]
    public void The_mouse_wheel_scrolls_only_over_the_viewport_and_stops_at_the_ends()
    {
        var (ui, scroll, content, _, clicks) = Build();
        scroll.WheelStep = 100f;

        // Outside the viewport the wheel belongs to something else.
        ui.Pointer.MoveTo(new Vector2(100, 100));
        ui.Pointer.Scroll(-2f);
        ui.Step();
        Assert.Equal(1110f, content.GetWorldRect().YMax, 2);

        // Over it, each notch towards the user brings one row more into view.
        ui.Pointer.MoveTo(new Vector2(540, 900));
        ui.Pointer.Scroll(-2f);
        ui.Step();
        Assert.Equal(1110f + 200f, content.GetWorldRect().YMax, 2);
        ui.Pointer.Scroll(1f);
        ui.Step();
        Assert.Equal(1110f + 100f, content.GetWorldRect().YMax, 2);

        // Far past the end it rests on the bottom row, and back up on the first; the wheel never clicks.
        ui.Pointer.Scroll(-40f);
        ui.Step();
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.Pointer.Scroll(40f);
        ui.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.All(clicks, c => Assert.Equal(0, c));

        // A list that cannot take taps (a view fading out) does not scroll either.
        scroll.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Pointer.Scroll(-2f);
        ui.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }
}
