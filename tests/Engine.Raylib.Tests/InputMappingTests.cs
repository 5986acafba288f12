using System.Numerics;

namespace Longreach.Engine.Raylib.Tests;

public class InputMappingTests
{
    [Theory]
    // view x, y, w, h (window pixels, top-left origin), window point, expected game-view point (bottom-left origin)
    [InlineData(0, 0, 540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(0, 0, 540, 960, 540f, 960f, 540f, 0f)]
    [InlineData(100, 0, 540, 960, 370f, 480f, 270f, 480f)] // pillarboxed: bars of 100 px at the sides
    [InlineData(0, 50, 270, 480, 135f, 290f, 270f, 480f)] // view drawn at half size: points scale back up
    public void MousePositionsMapIntoTheLetterboxedViewWithYUp(int x, int y, int w, int h, float wx, float wy, float ex, float ey)
    {
        Screen.SetSize(540, 960);
        var source = new RaylibInputSource { View = (x, y, w, h) };
        var p = source.ToView(new Vector2(wx, wy));
        Assert.Equal(ex, p.X, 3);
        Assert.Equal(ey, p.Y, 3);
    }
}
