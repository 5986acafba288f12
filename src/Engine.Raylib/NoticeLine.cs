using System.Numerics;

namespace Longreach.Engine.Raylib;

/// <summary>
/// One short line of text near the top of the game view, below the heads-up row, over everything else: what the player must know
/// about the machine rather than the game (progress that cannot be saved). A line shown with a duration fades out
/// after it; one shown without stays until replaced or cleared.
/// </summary>
public sealed class NoticeLine
{
    private string? _text;
    private double _until = double.PositiveInfinity;
    private double _shownAt;

    public string? Text => _text;

    /// <summary>Shows <paramref name="text"/> from <paramref name="now"/> (seconds) for <paramref name="seconds"/>, or until cleared.</summary>
    public void Show(string text, double now, double seconds = double.PositiveInfinity)
    {
        _text = text;
        _shownAt = now;
        _until = now + seconds;
    }

    public void Clear() => _text = null;

    /// <summary>The line's opacity at <paramref name="now"/>: 1 while shown, fading over its last half second, 0 after.</summary>
    public float Opacity(double now)
    {
        if (_text == null || now < _shownAt) return 0f;
        double left = _until - now;
        if (left <= 0) return 0f;
        return (float)Math.Min(1.0, left / 0.5);
    }

    /// <summary>Draws the line into the game view at (<paramref name="x"/>, <paramref name="y"/>, <paramref name="w"/>, <paramref name="h"/>).</summary>
    public void Draw(double now, int x, int y, int w, int h)
    {
        float alpha = Opacity(now);
        if (alpha <= 0f || _text == null) return;
        float size = MathF.Max(12f, h / 40f);
        var font = FontLibrary.Get(size);
        var extent = Raylib_cs.Raylib.MeasureTextEx(font, _text, size, 1f);
        // A narrow window gets smaller text rather than a cut line.
        if (extent.X > w * 0.9f)
        {
            size *= w * 0.9f / extent.X;
            font = FontLibrary.Get(size);
            extent = Raylib_cs.Raylib.MeasureTextEx(font, _text, size, 1f);
        }
        float pad = size * 0.5f;
        float boxW = extent.X + pad * 2f;
        float boxH = extent.Y + pad;
        float left = x + (w - boxW) * 0.5f;
        float top = y + h * 0.23f;
        var back = new Raylib_cs.Color(20, 24, 32, (int)(200 * alpha));
        var fore = new Raylib_cs.Color(255, 255, 255, (int)(255 * alpha));
        Raylib_cs.Raylib.DrawRectangleRounded(new Raylib_cs.Rectangle(left, top, boxW, boxH), 0.4f, 8, back);
        Raylib_cs.Raylib.DrawTextEx(font, _text, new Vector2(left + pad, top + pad * 0.5f), size, 1f, fore);
    }
}
