using System.Globalization;

namespace Longreach.Engine.Persistence;

/// <summary>
/// One stored preference: its type and value. Only the field matching <see cref="Type"/> is meaningful;
/// the others hold their defaults (0, 0f, "").
/// </summary>
public readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    private PreferenceValue(PreferenceType type, int intValue, float floatValue, string stringValue)
    {
        Type = type;
        IntValue = intValue;
        FloatValue = floatValue;
        _string = stringValue;
    }

    private readonly string? _string;

    public PreferenceType Type { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    /// <summary>The string value; never null (a default-constructed value reads as "").</summary>
    public string StringValue => _string ?? "";

    public static PreferenceValue FromInt(int value) => new(PreferenceType.Int, value, 0f, "");

    public static PreferenceValue FromFloat(float value) => new(PreferenceType.Float, 0, value, "");

    public static PreferenceValue FromString(string value) => new(PreferenceType.String, 0, 0f, value);

    /// <summary>
    /// Same type and value. Floats compare by bit pattern, so NaN equals NaN and 0 differs from -0:
    /// this is "would the file change", not numeric equality.
    /// </summary>
    public bool Equals(PreferenceValue other) => Type == other.Type && Type switch
    {
        PreferenceType.Int => IntValue == other.IntValue,
        PreferenceType.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);

    public override int GetHashCode() => Type switch
    {
        PreferenceType.Int => HashCode.Combine(Type, IntValue),
        PreferenceType.Float => HashCode.Combine(Type, BitConverter.SingleToInt32Bits(FloatValue)),
        _ => HashCode.Combine(Type, StringValue),
    };

    public static bool operator ==(PreferenceValue left, PreferenceValue right) => left.Equals(right);

    public static bool operator !=(PreferenceValue left, PreferenceValue right) => !left.Equals(right);

    public override string ToString() => Type switch
    {
        PreferenceType.Int => "int " + IntValue.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => "float " + FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => "string \"" + StringValue + "\"",
    };
}
