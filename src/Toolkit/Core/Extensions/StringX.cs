using System.Globalization;
using System.Text;

namespace TollabyTools.Core.Extensions;

/// <summary>Number texts for score and currency displays.</summary>
public static class StringX
{
    /// <summary>
    /// The digits of <paramref name="value"/> grouped by three from the right with <paramref name="separator"/>
    /// between groups: 1234567 and "," give "1,234,567". When the digit count is a multiple of three the grouping
    /// leaves a separator in front; a leading space or comma is removed, any other one stays (123456 and "." give
    /// ".123.456"). Negative values keep their sign in front.
    /// </summary>
    public static string SeparateThousands(long value, string separator)
    {
        separator ??= "";
        string digits = value < 0
            ? (-(decimal)value).ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
        var builder = new StringBuilder(digits.Length + digits.Length / 3 * separator.Length + 1);
        for (int i = 0; i < digits.Length; i++)
        {
            if ((digits.Length - i) % 3 == 0) builder.Append(separator);
            builder.Append(digits[i]);
        }
        string grouped = builder.ToString().TrimStart(' ', ',');
        return value < 0 ? "-" + grouped : grouped;
    }

    /// <summary>
    /// Compact text: at most two decimals; below 1000 a comma is the decimal mark ("12,5", "0,75", "999"), from 1000
    /// up the number is abbreviated with a point and a suffix K, M, B, T, Q ("1K", "1.05K", "12.34K", "1.23M").
    /// Decimals are cut, not rounded, when abbreviating.
    /// </summary>
    public static string ToStringFormated(this float value) => FormatSigned(value < 0, MathF.Abs(value).ToString("#.##", CultureInfo.InvariantCulture));

    /// <inheritdoc cref="ToStringFormated(float)"/>
    public static string ToStringFormated(this int value) => FormatSigned(value < 0, Math.Abs((long)value).ToString("#.##", CultureInfo.InvariantCulture));

    /// <inheritdoc cref="ToStringFormated(float)"/>
    public static string ToStringFormated(this decimal value) => FormatSigned(value < 0, Math.Abs(value).ToString("#.##", CultureInfo.InvariantCulture));

    /// <inheritdoc cref="ToStringFormated(float)"/>
    public static string ToStringFormated(this double value) => FormatSigned(value < 0, Math.Abs(value).ToString("#.##", CultureInfo.InvariantCulture));

    // The compact form works on digits only; a sign would count as an integer character and shift the groups.
    private static string FormatSigned(bool negative, string number)
    {
        string text = Format(number);
        return negative && text != "0" ? "-" + text : text;
    }

    /// <summary>The compact form of a text made by the "#.##" pattern (see <see cref="ToStringFormated(float)"/>).</summary>
    internal static string Format(string _number)
    {
        int point = _number.IndexOf('.');
        string integerPart = point < 0 ? _number : _number[..point];
        string fraction = point < 0 ? "" : _number[(point + 1)..];
        int n = integerPart.Length - 1;
        if (n > 2)
        {
            int lead = n % 3 + 1;
            string decimals = _number.Substring(lead, 2);
            string head = _number[..lead];
            return decimals == "00" ? head + GetSuffix(n / 3) : head + "." + decimals + GetSuffix(n / 3);
        }
        string whole = integerPart.Length == 0 ? "0" : integerPart;
        return fraction.Length > 0 ? whole + "," + fraction : whole;
    }

    /// <summary>1 → "K", 2 → "M", 3 → "B", 4 → "T", 5 → "Q"; above 5, the suffix of the excess followed by "Q" (6 → "KQ").</summary>
    internal static string GetSuffix(int numberOfThousands)
    {
        switch (numberOfThousands)
        {
            case <= 1: return "K";
            case 2: return "M";
            case 3: return "B";
            case 4: return "T";
            case 5: return "Q";
            default: return GetSuffix(numberOfThousands - 5) + "Q";
        }
    }
}
