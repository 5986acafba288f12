/*
 * Paints the notices with immediate Raylib calls, so Draw has to run again in each frame that
 * should show them, after the game view they cover. Text size follows the view's height, and the
 * banner and the toast share the font fetched for it. The banner's wrapped lines stay in static
 * fields between frames, one banner at a time, while the toast is measured whenever it is drawn.
 */
using System.Numerics;
using Longreach.Engine.Rendering;
using Raylib_cs;

namespace Longreach.Engine.Raylib;

/// <summary>
/// Draws a scene's <see cref="CaptureRequests"/> notices over the game view: the banner across the top (dark red,
/// one line per entry, long lines wrapped) and the toast near the bottom. Neither is ever in a photo.
/// </summary>
internal static class HostNotices
{
    /// <summary>
    /// The banner's lines as last wrapped, valid for the text and width in the two fields below.
    /// </summary>
    private static readonly List<string> Lines = new();
    private static string? _wrappedFor;
    private static int _wrappedWidth;

    public static void Draw(CaptureRequests requests, double now, int x, int y, int w, int h)
    {
        if (!requests.ShowInterface) return;
        // A 960-pixel-high view gives 20; heights up to 480 stay at 10 and from 1344 at 28.
        float size = Math.Clamp(h / 48f, 10f, 28f);
        var font = FontLibrary.Get(size);
        if (requests.Banner is { } banner) DrawBanner(banner, font, size, x, y, w);
        // Needs now on the same clock as ToastUntil; the toast is gone once the two are equal.
        if (requests.Toast is { } toast && now < requests.ToastUntil)
        {
            var extent = Raylib_cs.Raylib.MeasureTextEx(font, toast, size, 1f);
            float pad = size * 0.6f;
            float bw = Math.Min(w - 2f * pad, extent.X + 2f * pad);
            var box = new Rectangle(x + (w - bw) / 2f, y + h * 0.82f, bw, extent.Y + pad);
            Raylib_cs.Raylib.DrawRectangleRounded(box, 0.4f, 6, new Raylib_cs.Color(20, 24, 32, 220));
            Raylib_cs.Raylib.DrawTextEx(font, toast, new Vector2(box.X + pad, box.Y + pad / 2f), size, 1f, Raylib_cs.Color.White);
        }
    }

    private static void DrawBanner(string banner, Font font, float size, int x, int y, int w)
    {
        float pad = size * 0.5f;
        // Wrapping measures text: do it once per banner and width, not every frame.
        if (!ReferenceEquals(banner, _wrappedFor) || w != _wrappedWidth)
        {
            _wrappedFor = banner;
            _wrappedWidth = w;
            Wrap(banner, font, size, w - 2f * pad);
        }
        float lineHeight = size * 1.2f;
        // At size 20, three lines take 3 × 24 + 2 × 10 = 92 pixels.
        float height = Lines.Count * lineHeight + 2f * pad;
        Raylib_cs.Raylib.DrawRectangle(x, y, w, (int)height, new Raylib_cs.Color(150, 24, 24, 225));
        for (int i = 0; i < Lines.Count; i++)
            Raylib_cs.Raylib.DrawTextEx(font, Lines[i], new Vector2(x + pad, y + pad + i * lineHeight), size, 1f, Raylib_cs.Color.White);
    }

    private static void Wrap(string text, Font font, float size, float width)
    {
        Lines.Clear();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // The length test keeps a word wider than the banner from leaving an empty line
                // before it; such a word is not split.
                if (line.Length > 0 && Raylib_cs.Raylib.MeasureTextEx(font, candidate, size, 1f).X > width)
                {
                    Lines.Add(line);
                    line = "  " + word;
                }
                else line = candidate;
            }
            // Flushes the paragraph's last line; an empty paragraph thus keeps its blank line.
            Lines.Add(line);
        }
    }
}
