using System.Globalization;
using System.Reflection;

namespace TollabyTools.EasyRemoteConfigs;

/// <summary>One registered remote value: its key, the static field it writes and the last text applied.</summary>
[Serializable]
public sealed class RemoteConfig
{
    public string key = "";

    public string description = "";

    /// <summary>"Int", "Float", "Bool", or the field type's own name.</summary>
    public string type = "";

    /// <summary>The last remote text applied, or the field's default as text before any update.</summary>
    public string value = "";

    /// <summary>The static field this value writes; null for entries made by hand (they are reported, never applied).</summary>
    public FieldInfo? field;

    /// <summary>Range a numeric remote value must lie in to be applied (inclusive; infinite bounds by default).</summary>
    public double min = double.NegativeInfinity;

    public double max = double.PositiveInfinity;

    /// <summary>Why the last remote text was refused ("" when it was applied or there was none).</summary>
    public string lastRefusal = "";

    /// <summary>Builds an entry for a static field, taking its current value as the default text.</summary>
    public static RemoteConfig ForField(FieldInfo field, string key, string description,
        double min = double.NegativeInfinity, double max = double.PositiveInfinity) => new()
    {
        key = key,
        description = description ?? "",
        type = TypeLabel(field.FieldType),
        value = ToText(field.GetValue(null)),
        field = field,
        min = min,
        max = max,
    };

    /// <summary>The label of a field type: Int32 → "Int", Single → "Float", Boolean → "Bool", others keep their name.</summary>
    public static string TypeLabel(Type t) => t.Name switch
    {
        "Int32" => "Int",
        "Single" => "Float",
        "Boolean" => "Bool",
        _ => t.Name,
    };

    /// <summary>Invariant-culture text of a value (bools as "True"/"False", floats round-trip).</summary>
    public static string ToText(object? v) => v switch
    {
        null => "",
        float f => f.ToString(CultureInfo.InvariantCulture),
        double d => d.ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };

    /// <summary>
    /// Parses <paramref name="text"/> as <paramref name="type"/>: "true"/"false" for bool (any case), a decimal
    /// integer for int, an invariant float (sign, exponent and thousands separators allowed), the text for string.
    /// False for other types and for text that does not parse.
    /// </summary>
    public static bool TryParse(Type type, string text, out object? result)
    {
        result = null;
        if (type == typeof(string)) { result = text; return true; }
        if (text == null) return false;
        if (type == typeof(bool))
        {
            if (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase)) { result = true; return true; }
            if (string.Equals(text, "false", StringComparison.OrdinalIgnoreCase)) { result = false; return true; }
            return false;
        }
        if (type == typeof(int))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) return false;
            result = i;
            return true;
        }
        if (type == typeof(float))
        {
            if (!float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f)) return false;
            result = f;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Writes the field from <paramref name="text"/> when it parses to the field's type and, for a number, is finite
    /// and inside [<see cref="min"/>, <see cref="max"/>]; <see cref="value"/> then becomes the text. Otherwise the
    /// field and <see cref="value"/> keep what is in force and <see cref="lastRefusal"/> says why. Returns whether
    /// the field was written.
    /// </summary>
    public bool Apply(string text)
    {
        text ??= "";
        lastRefusal = "";
        if (field == null) return false;
        if (!TryParse(field.FieldType, text, out var parsed))
        {
            lastRefusal = "is not " + Article(type);
            return false;
        }
        double number = parsed switch { int i => i, float f => f, _ => 0 };
        if (parsed is int or float)
        {
            if (!double.IsFinite(number))
            {
                lastRefusal = "is not a finite number";
                return false;
            }
            if (number < min || number > max)
            {
                lastRefusal = "is outside " + ToText(min) + " … " + ToText(max);
                return false;
            }
        }
        value = text;
        field.SetValue(null, parsed);
        return true;
    }

    private static string Article(string label) => label switch
    {
        "Int" => "an integer",
        "Float" => "a number",
        "Bool" => "true or false",
        _ => "a " + label,
    };
}
