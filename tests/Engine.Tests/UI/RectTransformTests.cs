/*
 * Checks where rectangles end up on screen for given anchors, pivots, offsets, transforms and
 * window sizes, and how the canvas picks its scale. Most tests build a UiFixture, place a
 * RectTransform and compare its world rectangle, in pixels, with numbers worked out by hand; the
 * two scale-factor theories call static Canvas functions directly. Layout is read through
 * GetWorldRect, which must reflect changes made since the last read, including a new window size.
 */
using System.Numerics;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

/// <summary>
/// Screen is static and one test resizes it. Classes in one xUnit collection do not run in parallel
/// with each other, so they cannot change the size under one another.
/// </summary>
[Collection(Cameras.ScreenCollection.Name)]
public class RectTransformTests
{
    public static IEnumerable<object[]> LayoutCases()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected screen rect (x, y, w, h) in a
        // 1080 x 1920 canvas at scale 1.
        yield return Case("centred default", (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0, 0), (100, 100), (490, 910, 100, 100));
        yield return Case("moved from centre", (0.5f, 0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (40, -60), (100, 50), (530, 875, 100, 50));
        // With the anchors apart, the size is added to the span between them: 1080 - 40 = 1040 and
        // 1920 - 80 = 1840.
        yield return Case("stretched with margins", (0, 0), (1, 1), (0.5f, 0.5f), (0, 0), (-40, -80), (20, 40, 1040, 1840));
        // The pivot is the placed point: (1080 - 10, 1920 - 20) is the top-right corner, so the
        // rectangle starts 200 to the left and 100 below.
        yield return Case("top-right corner, pivot top-right", (1, 1), (1, 1), (1, 1), (-10, -20), (200, 100), (870, 1800, 200, 100));
        yield return Case("bottom-left, pivot bottom-left", (0, 0), (0, 0), (0, 0), (30, 40), (300, 120), (30, 40, 300, 120));
        yield return Case("bottom bar stretched horizontally", (0, 0), (1, 0), (0.5f, 0), (0, 50), (-100, 200), (50, 50, 980, 200));
        // The anchors span x 270 to 810, and pivot x 0 puts the left edge on the first of them.
        yield return Case("pivot off centre inside anchors", (0.25f, 0.5f), (0.75f, 0.5f), (0, 0.5f), (0, 0), (0, 100), (270, 910, 540, 100));
    }

    /// <summary>
    /// The array order must match the theory's parameters, since xUnit passes them by position.
    /// </summary>
    private static object[] Case(string name, (float, float) min, (float, float) max, (float, float) pivot, (float, float) pos, (float, float) size, (float, float, float, float) expected) =>
        [name, V(min), V(max), V(pivot), V(pos), V(size), new UIRect(expected.Item1, expected.Item2, expected.Item3, expected.Item4)];

    private static Vector2 V((float X, float Y) v) => new(v.X, v.Y);

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void Anchors_pivot_position_and_size_place_the_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UIRect expected)
    {
        var ui = new UiFixture();
        var rt = ui.Canvas.SceneObject.CreateChild(name).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;

        AssertRect(expected, rt.GetWorldRect());
    }

    [Fact]
    public void Nested_rectangles_follow_their_parent_and_the_canvas_scale()
    {
        // A 540 x 960 window is half the reference resolution: one reference unit is half a pixel.
        var ui = new UiFixture(540, 960);
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        var panel = ui.Rect("panel", new Vector2(0, 200), new Vector2(600, 400));
        var child = ui.Rect("child", Vector2.Zero, Vector2.Zero, panel);
        // Anchored to the panel's left half at full height: 300 x 400 units, less 10 on each side,
        // is 280 x 380.
        child.AnchorMin = new Vector2(0, 0);
        child.AnchorMax = new Vector2(0.5f, 1);
        child.OffsetMin = new Vector2(10, 10);
        child.OffsetMax = new Vector2(-10, -10);

        // Panel: centre (270, 480 + 100) px, 300 x 200 px → (120, 480) .. (420, 680).
        AssertRect(new UIRect(120, 480, 300, 200), panel.GetWorldRect());
        // At half a pixel a unit that is 140 x 190, inset 5 px from the panel's corner at (120,
        // 480).
        AssertRect(new UIRect(125, 485, 140, 190), child.GetWorldRect());

        // The window grows to the reference size: the same layout, twice as many pixels.
        Screen.SetSize(1080, 1920);
        AssertRect(new UIRect(250, 970, 280, 380), child.GetWorldRect());
    }

    [Fact]
    public void Offsets_and_anchored_position_describe_the_same_placement()
    {
        var ui = new UiFixture();
        var rt = ui.Rect("r", new Vector2(10, 20), new Vector2(100, 60));
        rt.Pivot = new Vector2(0.25f, 0.75f);
        // Set again after the pivot, so the expected offsets do not depend on what the pivot
        // change did to the position.
        rt.AnchoredPosition = new Vector2(10, 20);
        // Position minus pivot times size: 10 - 0.25 x 100 = -15 and 20 - 0.75 x 60 = -25. The
        // other corner is one size further on.
        Assert.Equal(new Vector2(-15, -25), rt.OffsetMin);
        Assert.Equal(new Vector2(85, 35), rt.OffsetMax);

        // Moving one corner by 100 widens the rectangle and leaves the opposite corner in place.
        rt.OffsetMax = new Vector2(185, 35);
        Assert.Equal(new Vector2(200, 60), rt.SizeDelta);
        Assert.Equal(new Vector2(-15, -25), rt.OffsetMin);
    }

    [Fact]
    public void Moving_the_transform_directly_moves_the_anchored_position()
    {
        var ui = new UiFixture();
        var rt = ui.Rect("r", new Vector2(10, 20), new Vector2(100, 100));
        // Lays the rectangle out once, so the write below changes a position that is already
        // resolved.
        _ = rt.GetWorldRect();
        rt.Transform.LocalPosition = new Vector3(50, -30, 0);
        Assert.Equal(new Vector2(50, -30), rt.AnchoredPosition);
        AssertRect(new UIRect(540, 880, 100, 100), rt.GetWorldRect());
    }

    [Fact]
    public void Scale_and_rotation_turn_the_rectangle_about_its_pivot()
    {
        var ui = new UiFixture();
        var rt = ui.Rect("r", Vector2.Zero, new Vector2(200, 100));
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new UIRect(340, 860, 400, 200), rt.GetWorldRect());

        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new UIRect(490, 860, 100, 200), rt.GetWorldRect());
        // 90 above the centre is inside the turned half-height of 100; 90 to the right is outside
        // the half-width of 50. Without the rotation both answers would be reversed.
        Assert.True(rt.ContainsScreenPoint(new Vector2(540, 1050)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(630, 960)));
    }

    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio. The blend is geometric: between 1 and
    /// 0.5 it gives the square root of 0.5, not 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710678f)]
    public void Canvas_scale_matches_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match), 4);
    }

    [Theory]
    [InlineData(540, 960, 0.5f)] // the phone's shape: as the blend gives
    [InlineData(1920, 1080, 0.5625f)] // landscape: by the height, so the 1920 units of height stay
    [InlineData(2560, 1080, 0.5625f)]
    [InlineData(480, 1080, 0.4444f)] // narrower than the reference: by the width
    [InlineData(1080, 1080, 0.5625f)]
    public void Canvas_fit_keeps_the_whole_reference_in_view(int width, int height, float expected)
    {
        // The smaller of the two ratios wins: 1920 x 1080 gives 1.78 by width and 0.5625 by
        // height.
        float k = Canvas.ComputeFitScaleFactor(new Vector2(width, height), new Vector2(1080, 1920));
        Assert.Equal(expected, k, 4);
        // Window size divided by scale is the canvas size in units, which must not fall below the
        // reference; 0.01 allows for rounding.
        Assert.True(width / k >= 1080f - 0.01f && height / k >= 1920f - 0.01f);
    }

    [Fact]
    public void The_scenes_interface_scale_multiplies_the_window_scale_of_every_canvas_but_one_that_keeps_it()
    {
        var ui = new UiFixture(540, 960);
        var tool = ui.NewCanvas("tool", 5);
        tool.IgnoreInterfaceScale = true;
        var panel = ui.Rect("panel", new Vector2(0, 200), new Vector2(600, 400));
        ui.Scene.Services.GetOrAdd<InterfaceScale>().Factor = 1.5f;

        // Half a pixel a unit from the window, times 1.5: the canvas is 720 x 1280 units and the panel 450 x 300 px.
        AssertRect(new UIRect(45, 480, 450, 300), panel.GetWorldRect()); // centred at (270, 480 + 200 x 0.75)
        Assert.Equal(0.75f, ui.Canvas.ScaleFactor, 4);
        // 540 / 0.75 by 960 / 0.75: a larger interface scale leaves fewer units to lay out in.
        Assert.Equal(new Vector2(720, 1280), ui.Canvas.RectTransform.Size);
        _ = tool.RectTransform.GetWorldRect();
        Assert.Equal(0.5f, tool.ScaleFactor, 4);

        // Out of range or not a number: clamped, or the window's own scale.
        ui.Scene.Services.Get<InterfaceScale>()!.Factor = 9f;
        Assert.Equal(InterfaceScale.Max, InterfaceScale.For(ui.Scene));
        ui.Scene.Services.Get<InterfaceScale>()!.Factor = float.NaN;
        Assert.Equal(1f, InterfaceScale.For(ui.Scene));
    }

    /// <summary>
    /// The tolerance is absolute, in pixels, for each of the four values. A NaN in either rectangle
    /// fails, because its comparison is false.
    /// </summary>
    internal static void AssertRect(UIRect expected, UIRect actual, float tolerance = 0.01f)
    {
        bool close = MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
