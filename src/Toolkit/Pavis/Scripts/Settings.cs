using System.Globalization;
using Longreach.Engine;

namespace TollabyTools.Pavis;

/// <summary>The console's look: tab and watch-button colours and icons, its font and its scale.</summary>
public sealed class Settings
{
    /// <summary>Colour of the active tab button.</summary>
    public Color button = Color.FromHex("#3CC46A");

    /// <summary>Watch-button background while watching.</summary>
    public Color back = Color.FromHex("#E5533D");

    /// <summary>Watch-button background while not watching.</summary>
    public Color forward = Color.FromHex("#4A5278");

    /// <summary>Colour of the inactive tab button.</summary>
    public Color dark = Color.FromHex("#2A2F4A");

    /// <summary>Font of every text of the console (the engine draws one font; the name is kept for a second one).</summary>
    public string basic = "default";

    /// <summary>Watch-button icon while not watching.</summary>
    public string focus = PavisLook.c_focusSprite;

    /// <summary>Watch-button icon while watching.</summary>
    public string close = PavisLook.c_closeSprite;

    /// <summary>Global scale of the console.</summary>
    public float size = 0.75f;

    /// <summary>Header font size before scaling.</summary>
    public float headerFontSize = 21f;

    /// <summary>Paragraph font size before scaling.</summary>
    public float parapgraphFontSize = 12f;

    /// <summary>Header text size: size × headerFontSize.</summary>
    public float H => size * headerFontSize;

    /// <summary>Paragraph text size: size × parapgraphFontSize.</summary>
    public float P => size * parapgraphFontSize;

    /// <summary>A size as a rich-text tag value.</summary>
    public static string Number(float f) => f.ToString("0.##", CultureInfo.InvariantCulture);
}
