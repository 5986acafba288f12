using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Rendering;
using Longreach.Engine.UI;

/// <summary>
/// The menu's own flat icons, drawn once in code: the pointing hand of the upgrade hint, the open palm of the
/// slap-strength card, the pause bars of the in-game settings button, and the device hints: a mouse with its left
/// button lit, a pad's four face buttons with one lit (by position, so any pad's lettering fits) and a pad's
/// trigger. White with an ink rim, 128 px.
/// </summary>
public static class MenuSprites
{
    public const string c_pointingHand = "hand_point";
    public const string c_slapHand = "hand_slap";
    public const string c_pause = "pause";

    /// <summary>Device hints: the mouse, the pad's south and north face buttons, the pad's right trigger.</summary>
    public const string c_promptMouse = "prompt_mouse";
    public const string c_promptPadSouth = "prompt_pad_south";
    public const string c_promptPadNorth = "prompt_pad_north";
    public const string c_promptPadTrigger = "prompt_pad_trigger";

    /// <summary>White fading from opaque at the bottom to clear at the top (the menu's shaded bands).</summary>
    public const string c_fade = "fade_up";

    private const int N = 128;

    /// <summary>Registers the icons (idempotent).</summary>
    public static void Register()
    {
        Add(c_pointingHand, PointingHand, rim: true);
        Add(c_slapHand, SlapHand, rim: true);
        Add(c_pause, Pause, rim: false);
        Add(c_promptMouse, Mouse, rim: true);
        Add(c_promptPadSouth, p => FaceButtons(p, new Vector2(64, 30)), rim: true);
        Add(c_promptPadNorth, p => FaceButtons(p, new Vector2(64, 98)), rim: true);
        Add(c_promptPadTrigger, Trigger, rim: true);
        if (!SpriteRegistry.Contains(c_fade)) SpriteRegistry.Register(new Sprite(c_fade, Fade()));
    }

    private static void Add(string name, Func<Vector2, float> shape, bool rim)
    {
        if (SpriteRegistry.Contains(name)) return;
        SpriteRegistry.Register(new Sprite(name, Paint(name, shape, rim)));
    }

    // Index finger up, the other fingers folded, thumb out to the left.
    private static float PointingHand(Vector2 p)
    {
        float d = RoundedBox(p, new Vector2(66, 42), new Vector2(28, 26), 14);
        d = MathF.Min(d, Segment(p, new Vector2(54, 60), new Vector2(54, 112), 11));
        d = MathF.Min(d, Segment(p, new Vector2(42, 46), new Vector2(24, 70), 9));
        d = MathF.Min(d, Circle(p, new Vector2(72, 70), 11));
        d = MathF.Min(d, Circle(p, new Vector2(88, 64), 10));
        return d;
    }

    // An open palm, fingers spread: the hand that slaps.
    private static float SlapHand(Vector2 p)
    {
        float d = RoundedBox(p, new Vector2(66, 44), new Vector2(28, 28), 16);
        d = MathF.Min(d, Segment(p, new Vector2(46, 62), new Vector2(40, 104), 8.5f));
        d = MathF.Min(d, Segment(p, new Vector2(60, 66), new Vector2(60, 114), 8.5f));
        d = MathF.Min(d, Segment(p, new Vector2(74, 66), new Vector2(80, 110), 8.5f));
        d = MathF.Min(d, Segment(p, new Vector2(88, 60), new Vector2(98, 96), 8f));
        d = MathF.Min(d, Segment(p, new Vector2(40, 40), new Vector2(16, 62), 9f));
        return d;
    }

    private static float Pause(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(46, 34), new Vector2(46, 94), 12), Segment(p, new Vector2(82, 34), new Vector2(82, 94), 12));

    // A mouse seen from above; the left button is cut out, so it shows in the rim's ink: the button to press.
    private static float Mouse(Vector2 p)
    {
        float body = RoundedBox(p, new Vector2(64, 60), new Vector2(34, 50), 32);
        float left = RoundedBox(p, new Vector2(47, 88), new Vector2(13, 18), 8);
        return MathF.Max(body, -left);
    }

    // Four round buttons in a diamond; the lit one is solid, the others rings.
    private static float FaceButtons(Vector2 p, Vector2 lit)
    {
        float d = float.PositiveInfinity;
        ReadOnlySpan<Vector2> at = [new(64, 30), new(64, 98), new(30, 64), new(98, 64)];
        foreach (var c in at)
        {
            float circle = Circle(p, c, 19);
            d = MathF.Min(d, c == lit ? circle : MathF.Abs(circle + 6f) - 6f);
        }
        return d;
    }

    // A trigger from the side: a rounded wedge leaning forward.
    private static float Trigger(Vector2 p)
    {
        float body = RoundedBox(p, new Vector2(64, 58), new Vector2(30, 40), 18);
        float cut = Circle(p, new Vector2(120, 110), 46);
        return MathF.Max(body, -cut);
    }

    private static TextureData Fade()
    {
        const int h = 64;
        var tex = new TextureData(4, h, c_fade);
        for (int y = 0; y < h; y++)
        {
            // Smooth falloff, so the band has no visible edge. The two end rows stay clear: a sampler that wraps
            // would otherwise pull the opaque end into the clear one as a thin line.
            float t = Math.Clamp((y - 2f) / (h - 5f), 0f, 1f);
            float a = y < 2 || y > h - 3 ? 0f : 1f - t * t * (3f - 2f * t);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, h - 1 - y, 255, 255, 255, B(a));
        }
        return tex;
    }

    private static TextureData Paint(string name, Func<Vector2, float> shape, bool rim)
    {
        var tex = new TextureData(N, N, name);
        var ink = UIStyle.Ink;
        for (int y = 0; y < N; y++)
        {
            for (int x = 0; x < N; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float fill = Math.Clamp(0.5f - d, 0f, 1f);
                float outer = rim ? Math.Clamp(0.5f - (d - 5f), 0f, 1f) : fill;
                var col = Color.Lerp(ink, Color.White, fill);
                // Texture rows run from the top.
                tex.SetPixel(x, N - 1 - y, B(col.R), B(col.G), B(col.B), B(outer));
            }
        }
        return tex;
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float RoundedBox(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    private static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
