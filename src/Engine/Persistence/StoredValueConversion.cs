using System.Globalization;

namespace Longreach.Engine.Persistence;

/// <summary>Exact conversions of a stored preference to another type: a value converts only when nothing is lost.</summary>
public static class StoredValueConversion
{
    /// <summary>A whole float inside the integer range, or the text of a decimal integer.</summary>
    public static bool TryToInt(PreferenceValue value, out int result)
    {
        result = 0;
        switch (value.Type)
        {
            case PreferenceType.Int:
                result = value.IntValue;
                return true;
            case PreferenceType.Float:
                float f = value.FloatValue;
                // 2^31 is exactly representable; anything at or above it does not fit.
                if (!float.IsFinite(f) || f != MathF.Floor(f) || f < int.MinValue || f >= 2147483648f) return false;
                result = (int)f;
                return true;
            default:
                return int.TryParse(value.StringValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result);
        }
    }

    /// <summary>An integer a float holds exactly, or the text of a number.</summary>
    public static bool TryToFloat(PreferenceValue value, out float result)
    {
        result = 0f;
        switch (value.Type)
        {
            case PreferenceType.Float:
                result = value.FloatValue;
                return true;
            case PreferenceType.Int:
                int i = value.IntValue;
                result = i;
                return (long)result == i;
            default:
                return float.TryParse(value.StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out result) && float.IsFinite(result);
        }
    }

    /// <summary>
    /// The integer under <paramref name="key"/> in <paramref name="store"/>, also when it was stored as another type
    /// that converts exactly (a whole float, the text of an integer); <paramref name="defaultValue"/> otherwise.
    /// Reads only: the caller decides what to write back.
    /// </summary>
    public static int ReadInt(PreferenceStore store, string key, int defaultValue) =>
        store.Entries.TryGetValue(key, out var value) && TryToInt(value, out int result) ? result : defaultValue;

    /// <summary>The exact text of a stored value (floats in their round-trip form).</summary>
    public static string ToText(PreferenceValue value) => value.Type switch
    {
        PreferenceType.Int => value.IntValue.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => value.FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => value.StringValue,
    };
}
