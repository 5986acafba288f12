using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Longreach.Engine.Persistence;

/// <summary>
/// Writes the preference file's text into a buffer it keeps, with a writer and key list it keeps, so that the
/// auto-save during play costs the file system calls and no garbage.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The JSON writer writes into a managed buffer: nothing to release, and it lives as long as its store.")]
internal sealed class PreferenceFileWriter
{
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _writer;
    private string[] _keys = new string[64];

    public PreferenceFileWriter(JsonWriterOptions options) => _writer = new Utf8JsonWriter(_buffer, options);

    /// <summary>The entries sorted by key (ordinal), so the file diffs cleanly between saves; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(Dictionary<string, PreferenceValue> entries)
    {
        int n = 0;
        if (_keys.Length < entries.Count) _keys = new string[Math.Max(entries.Count, _keys.Length * 2)];
        foreach (var pair in entries) _keys[n++] = pair.Key;
        Array.Sort(_keys, 0, n, StringComparer.Ordinal);

        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();
        _writer.WriteString("format", PreferenceFile.FormatName);
        _writer.WriteNumber("version", PreferenceFile.FormatVersion);
        _writer.WriteStartObject("entries");
        for (int i = 0; i < n; i++)
        {
            var key = _keys[i];
            var value = entries[key];
            _writer.WriteStartObject(key);
            switch (value.Type)
            {
                case PreferenceType.Int:
                    _writer.WriteString("type", "int");
                    _writer.WriteNumber("value", value.IntValue);
                    break;
                case PreferenceType.Float:
                    _writer.WriteString("type", "float");
                    WriteFloat(_writer, value.FloatValue);
                    break;
                default:
                    _writer.WriteString("type", "string");
                    _writer.WriteString("value", value.StringValue);
                    break;
            }
            _writer.WriteEndObject();
        }
        _writer.WriteEndObject();
        _writer.WriteEndObject();
        _writer.Flush();
        Array.Clear(_keys, 0, n);
        _buffer.GetSpan(1)[0] = (byte)'\n';
        _buffer.Advance(1);
        return _buffer.WrittenSpan;
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsNaN(value)) writer.WriteString("value", "NaN");
        else if (float.IsPositiveInfinity(value)) writer.WriteString("value", "Infinity");
        else if (float.IsNegativeInfinity(value)) writer.WriteString("value", "-Infinity");
        else
        {
            // "R" gives the shortest text that parses back to the same bits (including -0).
            Span<byte> text = stackalloc byte[32];
            value.TryFormat(text, out int written, "R", CultureInfo.InvariantCulture);
            writer.WritePropertyName("value");
            writer.WriteRawValue(text[..written]);
        }
    }
}
