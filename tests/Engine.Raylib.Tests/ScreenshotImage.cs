using RlColor = Raylib_cs.Color;

namespace Longreach.Engine.Raylib.Tests;

/// <summary>A PNG read back into memory for pixel checks (Raylib decodes it; no window needed).</summary>
public sealed unsafe class ScreenshotImage
{
    private readonly RlColor[] _pixels;

    public ScreenshotImage(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidOperationException($"Could not read {path}");
        Width = image.Width;
        Height = image.Height;
        var colors = Raylib_cs.Raylib.LoadImageColors(image);
        _pixels = new RlColor[Width * Height];
        for (int i = 0; i < _pixels.Length; i++) _pixels[i] = colors[i];
        Raylib_cs.Raylib.UnloadImageColors(colors);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixel at (x, y) counted from the top-left, as image files store it.</summary>
    public RlColor At(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Pixel at a game screen point (origin bottom-left, y up) of a view that fills the image.</summary>
    public RlColor AtScreen(float x, float y) => At((int)MathF.Round(x), Height - 1 - (int)MathF.Round(y));

    public static float Brightness(RlColor c) => (c.R + c.G + c.B) / 3f;

    public int CountDistinct()
    {
        var set = new HashSet<int>();
        foreach (var c in _pixels) set.Add(c.R << 16 | c.G << 8 | c.B);
        return set.Count;
    }
}
