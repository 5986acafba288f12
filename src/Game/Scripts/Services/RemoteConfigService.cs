using System.Text.Json;
using Longreach.Engine.Diagnostics;
using TollabyTools.EasyRemoteConfigs;

/// <summary>
/// The analytics service's remote configuration, read from a local JSON file after a short simulated fetch:
/// <code>{ "abTestId": "T1", "abVariantId": "B", "values": { "Inter_Timer": "45", "Inter_Level": 2 } }</code>
/// (a file without "values" is read as a flat key → value object). Values may be strings, numbers or bools; each is
/// kept as text. A missing file means "ready, no values"; a malformed one logs a warning and also gives no values.
/// The updated event is raised only by <see cref="RaiseRemoteConfigsUpdated"/> (the game manager does it once it
/// sees the service ready) and by <see cref="Refetch"/>.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigBackend
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly Action<string> _designEvent;
    private float _fetchCountdown;
    private bool _fetching;

    /// <param name="path">Remote-configuration file; null or empty for none.</param>
    /// <param name="fetchDelaySeconds">Real seconds before the values are "fetched".</param>
    /// <param name="designEvent">Where the design events go (the analytics module).</param>
    public RemoteConfigService(string? path, float fetchDelaySeconds, Action<string> designEvent)
    {
        Path = string.IsNullOrWhiteSpace(path) ? null : path;
        _designEvent = designEvent;
        _fetchCountdown = MathF.Max(0f, fetchDelaySeconds);
        _fetching = true;
    }

    public string? Path { get; }

    public bool IsRemoteConfigReady { get; private set; }

    public string AbTestId { get; private set; } = "";

    public string AbVariantId { get; private set; } = "";

    /// <summary>The fetched values (key → text).</summary>
    public IReadOnlyDictionary<string, string> Values => _values;

    public event Action? RemoteConfigsUpdated;

    public string GetRemoteValue(string key, string defaultValue) =>
        key != null && _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SendDesignEvent(string eventName) => _designEvent(eventName);

    /// <summary>Raises the updated event (main thread).</summary>
    public void RaiseRemoteConfigsUpdated() => RemoteConfigsUpdated?.Invoke();

    /// <summary>Reads the file again at once and raises the updated event.</summary>
    public void Refetch()
    {
        Load();
        IsRemoteConfigReady = true;
        _fetching = false;
        RaiseRemoteConfigsUpdated();
    }

    /// <summary>Advances the simulated fetch by <paramref name="realDeltaSeconds"/>; the file is read when it ends.</summary>
    public void Tick(float realDeltaSeconds)
    {
        if (!_fetching) return;
        _fetchCountdown -= realDeltaSeconds;
        if (_fetchCountdown > 0f) return;
        _fetching = false;
        Load();
        IsRemoteConfigReady = true;
    }

    private void Load()
    {
        _values.Clear();
        AbTestId = "";
        AbVariantId = "";
        if (Path == null) return;
        if (!File.Exists(Path))
        {
            Log.Info("remote config: no file at '" + Path + "'; no remote values");
            return;
        }
        try
        {
            ReadOnlyMemory<byte> bytes = File.ReadAllBytes(Path);
            if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            if (!System.Text.Unicode.Utf8.IsValid(bytes.Span)) throw new JsonException("the file is not valid UTF-8 text");
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level must be an object");
            JsonElement values = root;
            if (root.TryGetProperty("values", out var nested))
            {
                if (nested.ValueKind != JsonValueKind.Object) throw new JsonException("\"values\" must be an object");
                values = nested;
                AbTestId = TextOf(root, "abTestId");
                AbVariantId = TextOf(root, "abVariantId");
            }
            foreach (var p in values.EnumerateObject())
            {
                _values[p.Name] = ToText(p.Value);
            }
            if (!root.TryGetProperty("values", out _))
            {
                AbTestId = TextOf(root, "abTestId");
                AbVariantId = TextOf(root, "abVariantId");
                _values.Remove("abTestId");
                _values.Remove("abVariantId");
            }
        }
        // InvalidOperationException: text that cannot become a string (an escaped unpaired surrogate).
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _values.Clear();
            AbTestId = "";
            AbVariantId = "";
            Log.Warning("remote config: '" + Path + "' is not valid JSON (" + e.Message + "); no remote values are used");
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static string TextOf(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) ? ToText(v) : "";

    private static string ToText(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "",
        _ => v.GetRawText(),
    };
}
