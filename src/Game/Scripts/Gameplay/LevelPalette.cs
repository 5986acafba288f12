using Longreach.Engine;

/// <summary>
/// Colours of one environment: every ten looping level counters the platforms change palette. Pastel slabs
/// with a lighter top face, saturated accents for props.
/// </summary>
public readonly struct LevelPalette
{
    public LevelPalette(string top, string side, string accent, string foliage)
    {
        Top = Color.FromHex(top);
        Side = Color.FromHex(side);
        Accent = Color.FromHex(accent);
        Foliage = Color.FromHex(foliage);
    }

    /// <summary>Top face of the platforms.</summary>
    public Color Top { get; }

    /// <summary>Sides of the platforms (darker than the top).</summary>
    public Color Side { get; }

    /// <summary>Props and flags.</summary>
    public Color Accent { get; }

    /// <summary>Trees and bushes.</summary>
    public Color Foliage { get; }

    /// <summary>The palettes in order; level counters 1-10 use the first, 11-20 the second, and so on, cycling.</summary>
    public static readonly LevelPalette[] All =
    [
        new("#A6E3BD", "#6DB98F", "#FF8A3D", "#5DBB63"), // meadow mint
        new("#FFD59E", "#E0A166", "#3DA5FF", "#8CC152"), // sandy peach
        new("#C4BAFA", "#9488DE", "#FFC93D", "#6FCF97"), // lavender
        new("#FBBFD0", "#DF8AA3", "#2ECC9A", "#7BC86C"), // candy pink
        new("#B5DEFA", "#7FB3DB", "#FF5E5E", "#5FBF8A"), // ice blue
    ];

    /// <summary>Palette index for looping level counter <paramref name="level"/> (1-based; values below 1 count as 1).</summary>
    public static int IndexFor(int level) => ((Math.Max(level, 1) - 1) / 10) % All.Length;

    /// <summary>The palette of a layout: that of the lowest counter value it is made for.</summary>
    public static LevelPalette For(LevelLayout layout) => All[IndexFor(layout.m_minLevel)];
}
