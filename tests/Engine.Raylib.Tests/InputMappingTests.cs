using System.Numerics;

namespace Longreach.Engine.Raylib.Tests;

public class InputMappingTests
{
    [Theory]
    // window size, window point (top-left origin), expected view point (bottom-left origin)
    [InlineData(540, 960, 0f, 0f, 0f, 960f)]
    [InlineData(540, 960, 540f, 960f, 540f, 0f)]
    [InlineData(1920, 1080, 1900f, 40f, 1900f, 1040f)] // a landscape window: the pointer counts anywhere in it
    [InlineData(2560, 1080, 10f, 1070f, 10f, 10f)]
    public void MousePositionsMapOverTheWholeWindowWithYUp(int w, int h, float wx, float wy, float ex, float ey)
    {
        Screen.SetSize(w, h);
        try
        {
            var source = new RaylibInputSource { View = (0, 0, w, h) };
            var p = source.ToView(new Vector2(wx, wy));
            Assert.Equal(ex, p.X, 3);
            Assert.Equal(ey, p.Y, 3);
        }
        finally
        {
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }
}
