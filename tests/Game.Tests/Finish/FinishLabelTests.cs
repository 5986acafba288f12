using System.Numerics;

/// <summary>Where the finish's labels go on screen: inside its edges, and never on top of one another.</summary>
public class FinishLabelTests
{
    private static readonly Vector2 Screen = new(540f, 960f);

    [Theory]
    [InlineData(270f, 480f, 270f, 480f)]   // well inside: untouched
    [InlineData(530f, 480f, 478f, 480f)]   // past the right side: pulled in by half its width and the margin
    [InlineData(-40f, 480f, 62f, 480f)]    // left of the screen
    [InlineData(270f, 955f, 270f, 918f)]   // under the top edge
    [InlineData(270f, 3f, 270f, 42f)]
    public void A_label_keeps_its_whole_text_inside_the_screen(float x, float y, float ex, float ey)
    {
        var at = WorldLabel.KeepInside(new Vector2(x, y), new Vector2(50f, 30f), Screen, 12f);
        Assert.Equal(new Vector2(ex, ey), at);
    }

    [Fact]
    public void A_label_wider_than_the_screen_is_centred()
    {
        Assert.Equal(270f, WorldLabel.KeepInside(new Vector2(500f, 480f), new Vector2(400f, 30f), Screen, 12f).X);
    }

    [Theory]
    // Heights nearest first; the gap is 20 pixels.
    [InlineData(new[] { 100f, 200f, 300f }, new[] { true, true, true })]
    [InlineData(new[] { 100f, 200f, 290f, 300f }, new[] { true, true, false, true })]      // the far pair crowds: the top value stays
    [InlineData(new[] { 100f, 110f, 115f, 300f }, new[] { false, false, true, true })]    // measured from the last one shown
    [InlineData(new[] { 100f, float.NaN, 300f }, new[] { true, false, true })]           // off screen
    [InlineData(new[] { 300f, 300f }, new[] { false, true })]
    public void Crowded_far_labels_give_way_to_the_one_beyond_them(float[] heights, bool[] expected)
    {
        var shown = new bool[heights.Length];
        MultiplierLabelSpacing.ChooseShown(heights, 20f, shown);
        Assert.Equal(expected, shown);
    }
}
