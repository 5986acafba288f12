using System.Globalization;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Rendering;

namespace TollabyTools.Core.Extensions;

/// <summary>Colour helpers.</summary>
public static class ColorX
{
    /// <summary>
    /// Opaque colour from six hexadecimal digits "RRGGBB" without prefix ("FF8000" is (1, 0.502, 0, 1)); characters
    /// after the sixth are ignored. Anything shorter or not hexadecimal logs an error and gives transparent black.
    /// </summary>
    public static Color HexToColor(string s)
    {
        if (s == null || s.Length < 6 ||
            !byte.TryParse(s.AsSpan(0, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte r) ||
            !byte.TryParse(s.AsSpan(2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte g) ||
            !byte.TryParse(s.AsSpan(4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b))
        {
            Log.Error($"ColorX.HexToColor: '{s}' is not six hexadecimal digits");
            return default;
        }
        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    /// <summary>The red, green and blue of <paramref name="_colorB"/> with the alpha of <paramref name="_colorA"/>.</summary>
    public static Color WithColor(this Color _colorA, Color _colorB) => new(_colorB.R, _colorB.G, _colorB.B, _colorA.A);

    /// <summary><paramref name="_colorA"/> with its alpha replaced.</summary>
    public static Color WithAlpha(this Color _colorA, float _alpha) => new(_colorA.R, _colorA.G, _colorA.B, _alpha);

    /// <summary>A new <paramref name="_width"/> × <paramref name="_height"/> texture filled with the colour (sizes below 1 count as 1).</summary>
    public static TextureData ToTexture2D(this Color _color, int _width, int _height)
    {
        var texture = new TextureData(Math.Max(1, _width), Math.Max(1, _height), "color");
        texture.Fill(ToByte(_color.R), ToByte(_color.G), ToByte(_color.B), ToByte(_color.A));
        texture.MarkChanged();
        return texture;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
