using System.Numerics;
using Longreach.Engine.Rendering;

namespace Longreach.Engine.UI;

/// <summary>
/// Draws anti-aliased flat shapes into an RGBA8 buffer from signed distance functions (negative inside, in pixels).
/// Coordinates are pixels with the origin at the bottom-left. Used once at start-up to make the UI sprite set.
/// </summary>
internal sealed class SpritePainter
{
    private readonly float[] _r, _g, _b, _a;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height;
        _r = new float[n];
        _g = new float[n];
        _b = new float[n];
        _a = new float[n];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blends <paramref name="color"/> over the buffer where <paramref name="sdf"/> is negative, with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> sdf, Color color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                int i = y * Width + x;
                if (d > 2f) continue;
                float cover = Math.Clamp(0.5f - d, 0f, 1f) * color.A;
                if (cover <= 0f)
                {
                    // Give fully transparent pixels next to an edge the shape's colour, so filtering does not darken it.
                    if (_a[i] <= 0f) { _r[i] = color.R; _g[i] = color.G; _b[i] = color.B; }
                    continue;
                }
                float da = _a[i];
                float outA = cover + da * (1f - cover);
                _r[i] = (color.R * cover + _r[i] * da * (1f - cover)) / outA;
                _g[i] = (color.G * cover + _g[i] * da * (1f - cover)) / outA;
                _b[i] = (color.B * cover + _b[i] * da * (1f - cover)) / outA;
                _a[i] = outA;
            }
        }
    }

    /// <summary>Removes coverage where <paramref name="sdf"/> is negative (cuts a hole).</summary>
    public void Erase(Func<Vector2, float> sdf)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                float keep = Math.Clamp(0.5f + d, 0f, 1f);
                _a[y * Width + x] *= keep;
            }
        }
    }

    public TextureData ToTexture(string name)
    {
        var tex = new TextureData(Width, Height, name);
        for (int y = 0; y < Height; y++)
        {
            int row = Height - 1 - y; // texture rows run from the top
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                tex.SetPixel(x, row, B(_r[i]), B(_g[i]), B(_b[i]), B(_a[i]));
            }
        }
        return tex;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Signed distance functions, in pixels.

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    public static float RoundedBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>Exact distance to a simple polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A star with <paramref name="points"/> tips as polygon vertices, first tip pointing up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float angle = MathF.PI * 0.5f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return v;
    }
}
