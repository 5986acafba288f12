using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

/// <summary>A view given a minimum room grows with the interface while it fits and is scaled down as a whole beyond.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class UIMinimumRoomTests
{
    [Theory]
    // window, interface scale, room → the view's scale, and its size in units
    [InlineData(540, 960, 1.0f, 1000f, 1600f, 1f, 1080f, 1920f)]       // room to spare: as built
    [InlineData(540, 960, 1.5f, 720f, 1280f, 1f, 720f, 1280f)]         // exactly the room: grows all the way
    [InlineData(540, 960, 1.5f, 1000f, 1600f, 0.72f, 1000f, 1777.8f)]  // too narrow: fits the width
    [InlineData(1280, 720, 1.5f, 1000f, 1600f, 0.8f, 2844.4f, 1600f)]    // too short: fits the height
    [InlineData(1280, 720, 0.8f, 1000f, 1600f, 1f, 4266.7f, 2400f)]    // a smaller interface never enlarges it
    public void A_view_short_of_room_is_laid_out_over_it_and_scaled_to_cover_the_window_exactly(
        int width, int height, float interface_, float roomX, float roomY, float scale, float unitsX, float unitsY)
    {
        int w = Screen.Width, h = Screen.Height;
        try
        {
            Screen.SetSize(width, height);
            var scene = new Scene("room") { RethrowExceptions = true };
            scene.Services.GetOrAdd<InterfaceScale>().Factor = interface_;
            var canvas = new SceneObject("Canvas", scene).AddComponent<Canvas>();
            var view = UIStyle.ViewRoot(canvas.SceneObject, "View", new Vector2(roomX, roomY));
            var corner = UIStyle.Rect(view.SceneObject, "Corner", Vector2.One, new Vector2(-50f, -50f), new Vector2(100f, 100f));
            scene.RunFrame(1f / 60f);

            var fit = view.SceneObject.GetComponent<UIMinimumRoom>()!;
            Assert.Equal(scale, fit.Scale, 3);
            Assert.Equal(unitsX, view.Size.X, 0);
            Assert.Equal(unitsY, view.Size.Y, 0);
            var onScreen = view.GetWorldRect();
            Assert.Equal(new Vector4(0f, 0f, width, height), new Vector4(MathF.Round(onScreen.X), MathF.Round(onScreen.Y), MathF.Round(onScreen.Width), MathF.Round(onScreen.Height)));
            // Something in the view's corner stays in the window's corner, at its scale.
            var c = corner.GetWorldRect();
            float px = 100f * canvas.ScaleFactor * scale;
            Assert.Equal(width, c.XMax, 1);
            Assert.Equal(px, c.Width, 1);
        }
        finally
        {
            Screen.SetSize(w, h);
        }
    }
}
