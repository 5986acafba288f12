/*
 * Checks the quads and triangles an image produces for filled, sliced and aspect-preserving
 * drawing, and the opacity it is drawn with inside canvas groups. Most tests place an image in the
 * middle of a 1080 x 1920 canvas, let Draw populate a RecordingPainter and compare the recorded
 * positions and texture coordinates with hand-worked numbers. The centre is (540, 960) with y
 * pointing up, so a 100-unit square spans x 490 to 590 and y 910 to 1010. The opacity test first
 * goes through UiTraversal, which works out the group alpha that Draw is then given.
 */
using System.Numerics;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

namespace Longreach.Engine.Tests.UI;

[Collection(Cameras.ScreenCollection.Name)]
public class ImageGeometryTests
{
    /// <summary>
    /// The border is the same on all four sides, in texture pixels; 0 leaves the sprite with
    /// nothing to slice.
    /// </summary>
    private static Sprite Square(int size = 100, float border = 0) =>
        new("square", new TextureData(size, size), border: new Vector4(border));

    private static RecordingPainter Draw(Graphic g, float groupAlpha = 1f)
    {
        var painter = new RecordingPainter();
        g.Populate(painter, groupAlpha);
        return painter;
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge, origin 1 the right or top. A quarter filled from the
    /// right starts at 590 - 25 = 565; 0.6 filled from the top starts at 1010 - 60 = 950.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 490, 910, 25, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 565, 910, 25, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 490, 910, 100, 60)]
    [InlineData(FillMethod.Vertical, 1, 0.6f, 490, 950, 100, 60)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 490, 910, 100, 100)]
    public void Linear_fills_show_the_filled_part_from_their_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var image = ui.Image("fill", Vector2.Zero, new Vector2(100, 100));
        image.Sprite = Square();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var painter = Draw(image);
        Assert.Single(painter.Quads);
        RectTransformTests.AssertRect(new UIRect(x, y, w, h), painter.Bounds());
        // Texture coordinates are cut the same way, so the picture is revealed, not squashed.
        var q = painter.Quads[0];
        // A and C are opposite corners, so the smaller and larger of the two give the range
        // whichever way the quad is wound.
        float uMin = MathF.Min(q.A.Uv.X, q.C.Uv.X), uMax = MathF.Max(q.A.Uv.X, q.C.Uv.X);
        float vMin = MathF.Min(q.A.Uv.Y, q.C.Uv.Y), vMax = MathF.Max(q.A.Uv.Y, q.C.Uv.Y);
        // The texture range follows from the screen offset: for x = 565 and w = 25 it runs from
        // 0.75 to 1.
        Assert.Equal((x - 490) / 100f, uMin, 3);
        Assert.Equal((x - 490 + w) / 100f, uMax, 3);
        Assert.Equal((y - 910) / 100f, vMin, 3);
        Assert.Equal((y - 910 + h) / 100f, vMax, 3);
    }

    /// <summary>
    /// At 0.25 the shown part is 25 wide, enough for both 10-unit borders with 5 between them.
    /// FillMethod is left at its default, and the expected rectangles hold only if that is
    /// horizontal.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 490f)]
    [InlineData(1, 0.25f, 565f)]
    [InlineData(0, 0.6f, 490f)]
    public void A_sliced_sprite_filled_keeps_both_rounded_ends_on_the_filled_part(int origin, float amount, float x)
    {
        var ui = new UiFixture();
        var image = ui.Image("bar", Vector2.Zero, new Vector2(100, 40));
        image.Sprite = Square(40, border: 10);
        image.Type = ImageType.Filled;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var painter = Draw(image);
        RectTransformTests.AssertRect(new UIRect(x, 940, 100 * amount, 40), painter.Bounds());
        // Both ends of the shown part carry the sprite's own edges (u 0 on the left, 1 on the right), so the far
        // end is rounded like the near one.
        float left = painter.Quads.Min(q => MathF.Min(q.A.Position.X, q.C.Position.X));
        float right = painter.Quads.Max(q => MathF.Max(q.A.Position.X, q.C.Position.X));
        // Exact comparison works for the positions because left and right came from these same
        // expressions over the same quads.
        Assert.Contains(painter.Quads, q => MathF.Min(q.A.Position.X, q.C.Position.X) == left && MathF.Min(q.A.Uv.X, q.C.Uv.X) == 0f);
        Assert.Contains(painter.Quads, q => MathF.Max(q.A.Position.X, q.C.Position.X) == right && MathF.Max(q.A.Uv.X, q.C.Uv.X) == 1f);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    public void Radial_fill_covers_its_share_of_a_square(float amount)
    {
        // In a square, every eighth of a turn from an edge's middle covers exactly an eighth of the area.
        var ui = new UiFixture();
        var image = ui.Image("radial", Vector2.Zero, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        // Total triangle area against the share of the square: an eighth of 40,000 is 5,000. The
        // area alone says nothing of where the fill lies; the next test covers that.
        Assert.Equal(200f * 200f * amount, Draw(image).Area(), 1);
    }

    /// <summary>
    /// From six o'clock, clockwise heads towards nine, so the filled quarter lies on the left,
    /// where x is negative.
    /// </summary>
    [Theory]
    [InlineData(true, -1)]
    [InlineData(false, 1)]
    public void Radial_fill_turns_from_the_bottom_in_the_chosen_direction(bool clockwise, int expectedSide)
    {
        var ui = new UiFixture();
        var image = ui.Image("radial", Vector2.Zero, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        var painter = Draw(image);
        var centre = new Vector2(540, 960);
        Assert.NotEmpty(painter.Triangles);
        foreach (var (_, a, b, c) in painter.Triangles)
        {
            // The centroid is tested rather than the corners, since corners may lie on the centre
            // lines, where the sign is 0.
            var centroid = (a.Position + b.Position + c.Position) / 3f - centre;
            Assert.True(centroid.Y < 0f, "a quarter turn from the bottom stays in the lower half");
            Assert.Equal(expectedSide, Math.Sign(centroid.X));
        }
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_fill_amount_is_clamped()
    {
        var ui = new UiFixture();
        var image = ui.Image("fill", Vector2.Zero, new Vector2(100, 100));
        image.Type = ImageType.Filled;
        image.FillAmount = -3f;
        Assert.Equal(0f, image.FillAmount);
        Assert.Empty(Draw(image).Triangles);
        // NaN needs its own case: every ordered comparison with it is false, so an ordinary clamp
        // would let it through.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        image.FillAmount = 7f;
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void Sliced_image_keeps_corner_size_and_shrinks_borders_that_do_not_fit()
    {
        var ui = new UiFixture();
        var image = ui.Image("panel", Vector2.Zero, new Vector2(300, 100));
        image.Sprite = Square(100, border: 20);
        image.Type = ImageType.Sliced;

        var painter = Draw(image);
        // Three columns by three rows. The panel is 300 x 100 about the centre, so its lower left
        // corner is (390, 910).
        Assert.Equal(9, painter.Quads.Count);
        // The bottom-left corner quad is exactly the border, in texture and on screen.
        var corner = painter.Quads[0];
        RectTransformTests.AssertRect(new UIRect(390, 910, 20, 20), Bounds(corner));
        // 20 border pixels of a 100-pixel texture.
        Assert.Equal(0.2f, corner.C.Uv.X, 3);
        RectTransformTests.AssertRect(new UIRect(390, 910, 300, 100), painter.Bounds());

        // 30 units tall cannot hold two 20-unit borders: both become 15 and the middle row vanishes.
        image.RectTransform.SizeDelta = new Vector2(300, 30);
        painter = Draw(image);
        // Three columns by two rows. Only the height was too small, so the corners stay 20 wide,
        // and the panel now starts at 960 - 15 = 945.
        Assert.Equal(6, painter.Quads.Count);
        RectTransformTests.AssertRect(new UIRect(390, 945, 20, 15), Bounds(painter.Quads[0]));
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var ui = new UiFixture();
        var image = ui.Image("icon", Vector2.Zero, new Vector2(100, 100));
        image.Sprite = new Sprite("wide", new TextureData(200, 100));
        image.PreserveAspect = true;
        // The 2:1 sprite is limited by the width: 100 wide gives 50 tall, centred, so y starts at
        // 960 - 25 = 935.
        RectTransformTests.AssertRect(new UIRect(490, 935, 100, 50), Draw(image).Bounds());
    }

    [Fact]
    public void Group_opacity_multiplies_down_the_hierarchy_unless_a_group_ignores_its_parents()
    {
        var ui = new UiFixture();
        var outer = ui.Rect("outer", Vector2.Zero, new Vector2(500, 500));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect("inner", Vector2.Zero, new Vector2(400, 400), outer);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        var image = ui.Image("image", Vector2.Zero, new Vector2(100, 100), inner);
        image.Color = new Color(1, 1, 1, 0.5f);

        // Outer group, inner group and the image's own colour: 0.5 x 0.5 x 0.5.
        Assert.Equal(0.125f, DrawnAlpha(ui, image), 4);

        innerGroup.IgnoreParentGroups = true;
        // The outer group drops out, leaving inner times colour.
        Assert.Equal(0.25f, DrawnAlpha(ui, image), 4);

        innerGroup.IgnoreParentGroups = false;
        innerGroup.Enabled = false;
        // The same number by another route: the disabled inner group no longer counts, leaving
        // outer times colour. The ignore flag is cleared first so that it cannot explain the
        // result.
        Assert.Equal(0.25f, DrawnAlpha(ui, image), 4);

        outer.SceneObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        Assert.Equal(0f, DrawnAlpha(ui, image), 4);
        // DrawnAlpha gives 0 both for transparent quads and for none, so this asserts separately
        // that nothing is emitted.
        Assert.Empty(Draw(image, 0f).Triangles);
    }

    /// <summary>
    /// Takes the group alpha from the traversal and reads the alpha of the first vertex drawn with
    /// it, which includes the image's own colour. Single throws unless the traversal lists the
    /// graphic exactly once, even when it is fully transparent.
    /// </summary>
    private static float DrawnAlpha(UiFixture ui, Graphic g)
    {
        var items = new List<UiDrawItem>();
        UiTraversal.Collect(ui.Canvas, items);
        var item = items.Single(i => i.Graphic == g);
        var painter = Draw(g, item.State.Alpha);
        return painter.Quads.Count == 0 ? 0f : painter.Quads[0].A.Color.A;
    }

    private static UIRect Bounds((Sprite? S, UiVertex A, UiVertex B, UiVertex C, UiVertex D) q)
    {
        var min = Vector2.Min(Vector2.Min(q.A.Position, q.B.Position), Vector2.Min(q.C.Position, q.D.Position));
        var max = Vector2.Max(Vector2.Max(q.A.Position, q.B.Position), Vector2.Max(q.C.Position, q.D.Position));
        return UIRect.FromMinMax(min, max);
    }
}
