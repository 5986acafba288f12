using System.Numerics;

namespace Longreach.Engine.UI;

/// <summary>
/// The interface's sprite set, drawn in code at start-up and registered by name in <see cref="SpriteRegistry"/>:
/// coins, video, message icons, keys, chests, locks, sound and vibration switches, settings, skins, rounded
/// 9-slice buttons and panels, a soft 9-slice edge glow, and a few plain shapes. Flat shapes with soft edges; white
/// where a tint is expected.
/// </summary>
public static class UiSprites
{
    /// <summary>Pixel size of the square icons (128: crisp up to about 128 screen pixels).</summary>
    public const int IconSize = 128;

    private static readonly object Gate = new();
    private static bool _registered;

    /// <summary>Every name <see cref="RegisterDefaults"/> registers.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "coin_nice", "video_icon", "error", "warning", "log", "key", "chest", "lock",
        "sound_on", "sound_off", "vibration_on", "vibration_off", "settings", "skins",
        "rounded_button", "rounded_panel", "circle", "star", "check", "arrow_right", "gauge_bar", "edge_glow",
    ];

    /// <summary>Pixel size of the square "edge_glow" texture.</summary>
    private const int GlowSize = 96;

    /// <summary>9-slice border of "edge_glow" on every side, in pixels: the depth of the glow at one unit per pixel.</summary>
    public const int GlowBorder = 44;

    private static readonly Color Gold = new(1f, 0.78f, 0.2f);
    private static readonly Color GoldDark = new(0.83f, 0.52f, 0.08f);
    private static readonly Color GoldLight = new(1f, 0.9f, 0.5f);
    private static readonly Color Ink = new(0.16f, 0.14f, 0.22f);

    /// <summary>Draws and registers the set once; later calls do nothing. Takes a few tens of milliseconds.</summary>
    public static void RegisterDefaults()
    {
        lock (Gate)
        {
            if (_registered) return;
            foreach (var name in Names) SpriteRegistry.Register(Create(name));
            _registered = true;
        }
    }

    /// <summary>Draws the named sprite of the set afresh (unknown names give an empty icon and a warning).</summary>
    public static Sprite Create(string name)
    {
        var border = Vector4.Zero;
        SpritePainter p;
        switch (name)
        {
            case "rounded_button":
                p = new SpritePainter(96, 96);
                // Darker bottom lip under a lighter face reads as a raised, pressable button once tinted.
                p.Fill(q => SpritePainter.RoundedBox(q, new(48, 44), new(46, 42), 30), new Color(0.62f, 0.62f, 0.66f));
                p.Fill(q => SpritePainter.RoundedBox(q, new(48, 52), new(46, 42), 30), Color.White);
                border = new Vector4(40, 40, 40, 40);
                break;
            case "rounded_panel":
                p = new SpritePainter(96, 96);
                p.Fill(q => SpritePainter.RoundedBox(q, new(48, 48), new(46, 46), 32), Color.White);
                border = new Vector4(40, 40, 40, 40);
                break;
            case "edge_glow":
                return new Sprite(name, EdgeGlow(name), border: new Vector4(GlowBorder, GlowBorder, GlowBorder, GlowBorder));
            case "gauge_bar":
                p = new SpritePainter(96, 48);
                p.Fill(q => SpritePainter.RoundedBox(q, new(48, 24), new(46, 22), 22), Color.White);
                border = new Vector4(24, 24, 24, 24);
                break;
            default:
                p = new SpritePainter(IconSize, IconSize);
                DrawIcon(p, name);
                break;
        }
        return new Sprite(name, p.ToTexture(name), border: border);
    }

    private static void DrawIcon(SpritePainter p, string name)
    {
        var c = new Vector2(64, 64);
        switch (name)
        {
            case "coin_nice":
                p.Fill(q => SpritePainter.Circle(q, c, 60), GoldDark);
                p.Fill(q => SpritePainter.Circle(q, c + new Vector2(0, 3), 52), Gold);
                p.Fill(q => SpritePainter.Ring(q, c + new Vector2(0, 3), 40, 3.5f), GoldDark.WithAlpha(0.55f));
                p.Fill(q => SpritePainter.Polygon(q, SpritePainter.StarPoints(c + new Vector2(0, 3), 24, 10, 5)), GoldLight);
                p.Fill(q => SpritePainter.Segment(q, new(36, 92), new(50, 104), 4), Color.White.WithAlpha(0.7f));
                break;
            case "video_icon":
                p.Fill(q => SpritePainter.RoundedBox(q, c, new(60, 44), 16), new Color(1f, 0.3f, 0.42f));
                p.Fill(q => SpritePainter.Polygon(q, [new(50, 40), new(50, 88), new(90, 64)]) - 2f, Color.White);
                break;
            case "error":
                p.Fill(q => SpritePainter.Circle(q, c, 60), new Color(0.9f, 0.22f, 0.24f));
                p.Fill(q => MathF.Min(SpritePainter.Segment(q, new(42, 42), new(86, 86), 9), SpritePainter.Segment(q, new(42, 86), new(86, 42), 9)), Color.White);
                break;
            case "warning":
                p.Fill(q => SpritePainter.Polygon(q, [new(64, 118), new(122, 14), new(6, 14)]) - 6f, new Color(1f, 0.76f, 0.12f));
                p.Fill(q => SpritePainter.Segment(q, new(64, 82), new(64, 50), 8), Ink);
                p.Fill(q => SpritePainter.Circle(q, new(64, 32), 8), Ink);
                break;
            case "log":
                p.Fill(q => SpritePainter.Circle(q, c, 60), new Color(0.22f, 0.56f, 0.95f));
                p.Fill(q => SpritePainter.Segment(q, new(64, 36), new(64, 70), 8), Color.White);
                p.Fill(q => SpritePainter.Circle(q, new(64, 90), 9), Color.White);
                break;
            case "key":
                p.Fill(q => SpritePainter.Ring(q, new(40, 86), 22, 9), Gold);
                p.Fill(q => SpritePainter.Segment(q, new(56, 70), new(108, 18), 9), Gold);
                p.Fill(q => SpritePainter.Segment(q, new(90, 36), new(104, 50), 7), Gold);
                p.Fill(q => SpritePainter.Segment(q, new(78, 48), new(90, 60), 7), Gold);
                p.Fill(q => SpritePainter.Ring(q, new(40, 86), 22, 2.5f), GoldDark.WithAlpha(0.6f));
                break;
            case "chest":
                p.Fill(q => SpritePainter.RoundedBox(q, new(64, 46), new(56, 34), 8), new Color(0.62f, 0.36f, 0.18f));
                p.Fill(q => SpritePainter.RoundedBox(q, new(64, 90), new(56, 22), 16), new Color(0.74f, 0.45f, 0.22f));
                p.Fill(q => SpritePainter.RoundedBox(q, new(64, 70), new(58, 5), 2), Gold);
                p.Fill(q => SpritePainter.RoundedBox(q, new(64, 64), new(11, 14), 4), Gold);
                p.Fill(q => SpritePainter.Circle(q, new(64, 62), 4), Ink);
                break;
            case "lock":
                p.Fill(q => MathF.Max(SpritePainter.Ring(q, new(64, 78), 26, 8), 60f - q.Y), new Color(0.7f, 0.72f, 0.78f));
                p.Fill(q => SpritePainter.RoundedBox(q, new(64, 42), new(44, 34), 10), Gold);
                p.Fill(q => MathF.Min(SpritePainter.Circle(q, new(64, 48), 9), SpritePainter.Segment(q, new(64, 46), new(64, 28), 4)), GoldDark);
                break;
            case "sound_on":
            case "sound_off":
                p.Fill(q => SpritePainter.Polygon(q, [new(14, 48), new(38, 48), new(66, 20), new(66, 108), new(38, 80), new(14, 80)]) - 3f, Color.White);
                if (name == "sound_on")
                {
                    p.Fill(q => Arc(q, new(66, 64), 22, 6), Color.White);
                    p.Fill(q => Arc(q, new(66, 64), 42, 6), Color.White);
                }
                else
                {
                    p.Fill(q => MathF.Min(SpritePainter.Segment(q, new(82, 46), new(114, 82), 7), SpritePainter.Segment(q, new(82, 82), new(114, 46), 7)), Color.White);
                }
                break;
            case "vibration_on":
            case "vibration_off":
                p.Fill(q => SpritePainter.RoundedBox(q, c, new(24, 44), 8), Color.White);
                p.Erase(q => SpritePainter.RoundedBox(q, c, new(15, 34), 3));
                if (name == "vibration_on")
                {
                    p.Fill(q => MathF.Min(SpritePainter.Segment(q, new(24, 44), new(24, 84), 5), SpritePainter.Segment(q, new(104, 44), new(104, 84), 5)), Color.White);
                    p.Fill(q => MathF.Min(SpritePainter.Segment(q, new(8, 52), new(8, 76), 4), SpritePainter.Segment(q, new(120, 52), new(120, 76), 4)), Color.White);
                }
                else
                {
                    p.Erase(q => SpritePainter.Segment(q, new(16, 112), new(112, 16), 11));
                    p.Fill(q => SpritePainter.Segment(q, new(16, 112), new(112, 16), 6), Color.White);
                }
                break;
            case "settings":
                p.Fill(q => Gear(q, c), Color.White);
                p.Erase(q => SpritePainter.Circle(q, c, 18));
                break;
            case "skins":
                // An open hand: palm, four fingers and a thumb.
                p.Fill(q => Hand(q), Color.White);
                break;
            case "circle":
                p.Fill(q => SpritePainter.Circle(q, c, 62), Color.White);
                break;
            case "star":
                p.Fill(q => SpritePainter.Polygon(q, SpritePainter.StarPoints(c + new Vector2(0, -4), 62, 26, 5)) - 2f, Color.White);
                break;
            case "check":
                p.Fill(q => MathF.Min(SpritePainter.Segment(q, new(20, 64), new(50, 32), 11), SpritePainter.Segment(q, new(50, 32), new(108, 96), 11)), Color.White);
                break;
            case "arrow_right":
                p.Fill(q => MathF.Min(SpritePainter.Segment(q, new(16, 64), new(92, 64), 11),
                    MathF.Min(SpritePainter.Segment(q, new(70, 100), new(108, 64), 11), SpritePainter.Segment(q, new(70, 28), new(108, 64), 11))), Color.White);
                break;
            default:
                Diagnostics.Log.Warning($"UiSprites: no drawing for '{name}'; an empty icon is used.");
                break;
        }
    }

    /// <summary>
    /// White, opaque at the outer edge and fading to clear at the border's depth. The depth is the distance to the
    /// centre slice, so the fade rounds off in the corners instead of meeting in a diagonal seam.
    /// </summary>
    private static Rendering.TextureData EdgeGlow(string name)
    {
        var tex = new Rendering.TextureData(GlowSize, GlowSize, name);
        float lo = GlowBorder, hi = GlowSize - GlowBorder;
        for (int y = 0; y < GlowSize; y++)
        {
            for (int x = 0; x < GlowSize; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float dx = MathF.Max(MathF.Max(lo - px, px - hi), 0f);
                float dy = MathF.Max(MathF.Max(lo - py, py - hi), 0f);
                float t = MathF.Min(MathF.Sqrt(dx * dx + dy * dy) / GlowBorder, 1f);
                // Quadratic: most of the light hugs the edge, the inner part is a faint haze.
                float a = t * t;
                tex.SetPixel(x, y, 255, 255, 255, (byte)MathF.Round(a * 255f));
            }
        }
        return tex;
    }

    /// <summary>Right half of a ring: the sound waves.</summary>
    private static float Arc(Vector2 q, Vector2 c, float r, float halfWidth)
    {
        var d = q - c;
        float ring = MathF.Abs(d.Length() - r) - halfWidth;
        // Keep only the part within 50 degrees of +X.
        float angle = MathF.Atan2(MathF.Abs(d.Y), d.X);
        float limit = 50f * MathF.PI / 180f;
        float cut = (angle - limit) * d.Length();
        return MathF.Max(ring, cut);
    }

    private static float Gear(Vector2 q, Vector2 c)
    {
        var d = q - c;
        float angle = MathF.Atan2(d.Y, d.X);
        // Eight square-ish teeth: the radius steps between 44 and 58 with soft shoulders.
        float tooth = MathF.Cos(angle * 8f);
        float radius = 46f + 12f * Math.Clamp(tooth * 2.5f, -1f, 1f) * 0.5f + 6f;
        return d.Length() - radius;
    }

    private static float Hand(Vector2 q)
    {
        float d = SpritePainter.RoundedBox(q, new(66, 40), new(30, 28), 14);
        d = MathF.Min(d, SpritePainter.Segment(q, new(42, 60), new(40, 96), 8));
        d = MathF.Min(d, SpritePainter.Segment(q, new(58, 62), new(58, 112), 8));
        d = MathF.Min(d, SpritePainter.Segment(q, new(74, 62), new(76, 108), 8));
        d = MathF.Min(d, SpritePainter.Segment(q, new(90, 58), new(94, 94), 8));
        d = MathF.Min(d, SpritePainter.Segment(q, new(38, 34), new(14, 60), 9));
        return d;
    }
}
