namespace Longreach.Engine.Imaging;

/// <summary>
/// A small picture drawn in code, 8-bit RGBA, for files the game writes itself (its icon). Shapes are given in
/// units of the canvas's width (0 to 1, y down) and are antialiased by 4 × 4 samples per pixel.
/// </summary>
public sealed class RgbaCanvas
{
    private const int Samples = 4;

    public RgbaCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, four bytes (R, G, B, A, not premultiplied) per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>When set, shapes paint only where it holds (a tile's outline, say).</summary>
    public Func<float, float, bool>? Clip { get; set; }

    /// <summary>Paints <paramref name="colorAt"/> (by y, 0 to 1) where <paramref name="inside"/> holds, within the given bounds.</summary>
    public void Fill(Func<float, float, bool> inside, Func<float, Color> colorAt, float left, float top, float right, float bottom)
    {
        float scale = Width;
        int x0 = Math.Max(0, (int)MathF.Floor(left * scale)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right * scale));
        int y0 = Math.Max(0, (int)MathF.Floor(top * scale)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom * scale));
        for (int py = y0; py <= y1; py++)
        {
            for (int px = x0; px <= x1; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (px + (sx + 0.5f) / Samples) / scale;
                        float v = (py + (sy + 0.5f) / Samples) / scale;
                        if (inside(u, v) && (Clip == null || Clip(u, v))) hits++;
                    }
                }
                if (hits > 0) Blend(px, py, colorAt((py + 0.5f) / scale), hits / (float)(Samples * Samples));
            }
        }
    }

    public void Circle(float cx, float cy, float r, Color color) =>
        Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r, _ => color, cx - r, cy - r, cx + r, cy + r);

    /// <summary>A line from (ax, ay) to (bx, by) with round ends, <paramref name="r"/> wide on each side.</summary>
    public void Capsule(float ax, float ay, float bx, float by, float r, Color color) =>
        Fill((x, y) => DistanceToSegment(x, y, ax, ay, bx, by) <= r, _ => color,
            MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);

    /// <summary>A rectangle with rounded corners, its colour running from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void RoundedRect(float left, float topEdge, float right, float bottomEdge, float radius, Color top, Color bottom) =>
        Fill(InsideRoundedRect(left, topEdge, right, bottomEdge, radius),
            y => Color.Lerp(top, bottom, Math.Clamp((y - topEdge) / (bottomEdge - topEdge), 0f, 1f)), left, topEdge, right, bottomEdge);

    /// <summary>The inside test of a rounded rectangle, to fill with or to clip to.</summary>
    public static Func<float, float, bool> InsideRoundedRect(float left, float top, float right, float bottom, float radius) => (x, y) =>
    {
        float qx = MathF.Max(MathF.Max(left + radius - x, x - (right - radius)), 0f);
        float qy = MathF.Max(MathF.Max(top + radius - y, y - (bottom - radius)), 0f);
        return qx * qx + qy * qy <= radius * radius && x >= left && x <= right && y >= top && y <= bottom;
    };

    /// <summary>A star of <paramref name="points"/> points between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, float turn, Color color)
    {
        var corners = new (float X, float Y)[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = turn + i * MathF.PI / points - MathF.PI / 2f;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = (cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        Fill((x, y) => InsidePolygon(corners, x, y), _ => color, cx - outer, cy - outer, cx + outer, cy + outer);
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = Math.Clamp(c.A * coverage, 0f, 1f);
        float da = Pixels[i + 3] / 255f;
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        Pixels[i] = Channel((c.R * a + Pixels[i] / 255f * da * (1f - a)) / outA);
        Pixels[i + 1] = Channel((c.G * a + Pixels[i + 1] / 255f * da * (1f - a)) / outA);
        Pixels[i + 2] = Channel((c.B * a + Pixels[i + 2] / 255f * da * (1f - a)) / outA);
        Pixels[i + 3] = Channel(outA);
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float DistanceToSegment(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float lengthSq = dx * dx + dy * dy;
        float t = lengthSq > 0f ? Math.Clamp(((x - ax) * dx + (y - ay) * dy) / lengthSq, 0f, 1f) : 0f;
        float ex = x - (ax + t * dx), ey = y - (ay + t * dy);
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    private static bool InsidePolygon((float X, float Y)[] corners, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var (xi, yi) = corners[i];
            var (xj, yj) = corners[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
