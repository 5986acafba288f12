using Longreach.Engine;

/// <summary>
/// How colours look with a colour-vision deficiency: the full-severity simulation matrices of Machado, Oliveira and
/// Fernandes (2009), applied in linear RGB, and the CIE76 distance between colours in CIELAB (D65).
/// </summary>
internal static class ColourVision
{
    private static readonly float[,] Protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    private static readonly float[,] Tritan = { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } };

    /// <summary>The CIELAB coordinates of <paramref name="c"/> as an eye with <paramref name="mode"/> sees it.</summary>
    public static (double L, double A, double B) Seen(Color c, ColourBlindMode mode)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var m = mode switch { ColourBlindMode.Protanopia => Protan, ColourBlindMode.Deuteranopia => Deutan, ColourBlindMode.Tritanopia => Tritan, _ => null };
        if (m != null)
        {
            (r, g, b) = (Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
        }
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>The distance between two colours as seen with <paramref name="mode"/> (about 2.3 is just noticeable).</summary>
    public static double Distance(Color a, Color b, ColourBlindMode mode)
    {
        var p = Seen(a, mode);
        var q = Seen(b, mode);
        return Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    private static double Linear(float c) => c <= 0.04045f ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double Clamp(double v) => Math.Clamp(v, 0.0, 1.0);

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
}
