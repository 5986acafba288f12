using System.Numerics;
using Longreach.Engine.Hosting;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Puts a <see cref="LoadingScreen"/> on screen as one whole frame: the gradient over the window, the picture
/// centred a little above the middle at a third of the window's shorter side, the title and the caption under it.
/// </summary>
internal static class LoadingScreenPainter
{
    /// <summary>Runs after the picture is drawn, before it is put on screen (tests read the frame there).</summary>
    internal static Action? BeforePresent { get; set; }

    public static unsafe void Draw(LoadingScreen screen)
    {
        // A window just resized (a reused one, a restored placement) has its new size once its events are read.
        Raylib_cs.Raylib.PollInputEvents();
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        float unit = Math.Min(w, h);
        Texture2D picture = default;
        if (screen.Picture is { } canvas)
        {
            fixed (byte* pixels = canvas.Pixels)
            {
                var image = new Image { Data = pixels, Width = canvas.Width, Height = canvas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                picture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }
            Raylib_cs.Raylib.SetTextureFilter(picture, TextureFilter.Bilinear);
        }
        try
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, w, h, RaylibConvert.ToRaylib(screen.Top), RaylibConvert.ToRaylib(screen.Bottom));
            float side = unit / 3f;
            float top = h * 0.42f - side / 2f;
            if (picture.Id != 0)
            {
                var source = new Rectangle(0, 0, picture.Width, picture.Height);
                Raylib_cs.Raylib.DrawTexturePro(picture, source, new Rectangle((w - side) / 2f, top, side, side), Vector2.Zero, 0f, Raylib_cs.Color.White);
            }
            float titleSize = unit * 0.09f;
            float y = top + side + unit * 0.05f;
            DrawOutlined(screen.Title, FontLibrary.Bold, titleSize, w, y, screen.Outline);
            DrawOutlined(screen.Caption, FontLibrary.Bold, titleSize * 0.45f, w, y + titleSize * 1.3f, screen.Outline);
            BeforePresent?.Invoke();
            Raylib_cs.Raylib.EndDrawing();
        }
        finally
        {
            if (picture.Id != 0) Raylib_cs.Raylib.UnloadTexture(picture);
        }
    }

    // Bold white with an outline all round, the way the game's own labels look.
    private static void DrawOutlined(string text, Font font, float size, int width, float y, Color outline)
    {
        if (text.Length == 0) return;
        var extent = Raylib_cs.Raylib.MeasureTextEx(font, text, size, 0f);
        var at = new Vector2((width - extent.X) / 2f, y);
        float r = MathF.Max(1f, size * 0.05f);
        var ink = RaylibConvert.ToRaylib(outline);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            Raylib_cs.Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, size, 0f, ink);
        }
        Raylib_cs.Raylib.DrawTextEx(font, text, at, size, 0f, Raylib_cs.Color.White);
    }
}
