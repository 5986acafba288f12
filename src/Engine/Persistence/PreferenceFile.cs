using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using System.Text.Json;

namespace Longreach.Engine.Persistence;

/// <summary>
/// The on-disk form of the preference store:
/// <code>
/// {
///   "format": "longreach-preferences",
///   "version": 1,
///   "entries": {
///     "Coins": { "type": "int", "value": 120 },
///     "Volume": { "type": "float", "value": 0.75 },
///     "PlayerName": { "type": "string", "value": "Player" }
///   }
/// }
/// </code>
/// Floats are written in their shortest round-trip form; NaN and the infinities, which JSON numbers
/// cannot hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// Parsing is strict: anything unexpected (apart from a repeated key) makes the whole file unusable, so the
/// caller falls back to the backup instead of loading half a save.
/// </summary>
internal static class PreferenceFile
{
    public const string FormatName = "longreach-preferences";
    public const int FormatVersion = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep player names and other text readable in the file instead of \u-escaping every non-ASCII letter.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    /// <summary>Serialises the entries, sorted by key (ordinal) so the file diffs cleanly between saves.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PreferenceValue> entries)
    {
        var copy = entries as Dictionary<string, PreferenceValue> ?? new Dictionary<string, PreferenceValue>(entries, StringComparer.Ordinal);
        return CreateWriter().Write(copy).ToArray();
    }

    /// <summary>A writer of this file's format that keeps its buffers between saves.</summary>
    public static PreferenceFileWriter CreateWriter() => new(WriterOptions);

    /// <summary>
    /// Parses a file's bytes. Returns false with a one-line human-readable <paramref name="reason"/>
    /// when the content is not a complete, valid preference file.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PreferenceValue> entries, out string reason)
    {
        entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (bytes.Length == 0)
        {
            reason = "the file is empty";
            return false;
        }

        // A byte-order mark is what some editors add on save; the content after it is still ours.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        if (!Utf8.IsValid(bytes.Span))
        {
            reason = "the file is not valid UTF-8 text";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReaderOptions);
        }
        catch (JsonException e)
        {
            reason = "invalid JSON (" + e.Message + ")";
            return false;
        }

        try
        {
            return TryReadDocument(document, entries, out reason);
        }
        catch (InvalidOperationException e)
        {
            // Text that cannot become a .NET string, such as an escaped unpaired surrogate.
            entries.Clear();
            reason = "unreadable text (" + e.Message + ")";
            return false;
        }
        finally
        {
            document.Dispose();
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static bool TryReadDocument(JsonDocument document, Dictionary<string, PreferenceValue> entries, out string reason)
    {
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not a JSON object";
            return false;
        }
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != FormatName)
        {
            reason = "it is not a preference file (missing \"format\": \"" + FormatName + "\")";
            return false;
        }
        if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int versionNumber))
        {
            reason = "the format version is missing or not an integer";
            return false;
        }
        if (versionNumber != FormatVersion)
        {
            reason = "unknown format version " + versionNumber.ToString(CultureInfo.InvariantCulture)
                + " (this build reads version " + FormatVersion.ToString(CultureInfo.InvariantCulture) + ")";
            return false;
        }
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
        {
            reason = "\"entries\" is missing or not an object";
            return false;
        }

        foreach (var property in list.EnumerateObject())
        {
            if (!TryParseEntry(property.Value, out var value, out string entryReason))
            {
                reason = "entry \"" + property.Name + "\": " + entryReason;
                return false;
            }
            // Last one wins: two keys that differ only in broken UTF-16 are both written as U+FFFD and
            // collide here, and losing one of them beats discarding the whole file.
            entries[property.Name] = value;
        }

        reason = "";
        return true;
    }

    private static bool TryParseEntry(JsonElement element, out PreferenceValue value, out string reason)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = "not an object";
            return false;
        }
        if (!element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            reason = "missing \"type\"";
            return false;
        }
        if (!element.TryGetProperty("value", out var raw))
        {
            reason = "missing \"value\"";
            return false;
        }

        switch (type.GetString())
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out int i))
                {
                    value = PreferenceValue.FromInt(i);
                    reason = "";
                    return true;
                }
                reason = "the value is not a 32-bit integer";
                return false;
            case "float":
                if (TryReadFloat(raw, out float f))
                {
                    value = PreferenceValue.FromFloat(f);
                    reason = "";
                    return true;
                }
                reason = "the value is not a float";
                return false;
            case "string":
                if (raw.ValueKind == JsonValueKind.String)
                {
                    value = PreferenceValue.FromString(raw.GetString() ?? "");
                    reason = "";
                    return true;
                }
                reason = "the value is not a string";
                return false;
            default:
                reason = "unknown type \"" + type.GetString() + "\"";
                return false;
        }
    }

    private static bool TryReadFloat(JsonElement raw, out float value)
    {
        if (raw.ValueKind == JsonValueKind.String)
        {
            switch (raw.GetString())
            {
                case "NaN": value = float.NaN; return true;
                case "Infinity": value = float.PositiveInfinity; return true;
                case "-Infinity": value = float.NegativeInfinity; return true;
            }
            value = 0f;
            return false;
        }
        // A finite number too large for a float would silently become infinity; treat it as damage instead.
        if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out value) && float.IsFinite(value)) return true;
        value = 0f;
        return false;
    }
}
