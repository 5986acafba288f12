/*
 * Converts between a Vector3 and a three-element JSON array, rejecting any other shape with a
 * JsonException; elements go through ReadNumber, which also lets three named non-finite strings
 * pass.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>Reads and writes a vector as a JSON array of three numbers, [x, y, z].</summary>
internal sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    /// <summary>
    /// Entered with the reader on the opening bracket and left on the closing one, which is where
    /// the serializer expects a converter to stop.
    /// </summary>
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException("expected an array of three numbers [x, y, z]");
        Span<float> values = stackalloc float[3];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checked before the store so the index stays within 0 to 2: for [1,2,3,4] the fourth
            // element arrives with count at 3 and throws here.
            if (count == 3) throw new JsonException("expected an array of three numbers [x, y, z], got more");
            values[count++] = ReadNumber(ref reader);
        }
        if (count != 3) throw new JsonException("expected an array of three numbers [x, y, z], got " + count);
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Components must be finite, because WriteNumberValue throws on NaN and infinities.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }

    private static float ReadNumber(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Number) return reader.GetSingle();
        // "NaN" and "Infinity" are accepted here so that the validator, not the parser, names the field.
        if (reader.TokenType == JsonTokenType.String)
        {
            // Matching is exact and case-sensitive; other strings, like null or a nested array,
            // end at the throw below.
            string? text = reader.GetString();
            if (text == "NaN") return float.NaN;
            if (text == "Infinity") return float.PositiveInfinity;
            if (text == "-Infinity") return float.NegativeInfinity;
        }
        throw new JsonException("expected a number inside [x, y, z]");
    }
}
