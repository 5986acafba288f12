using System.Text;
using System.Text.Json;
using Longreach.Engine.Diagnostics;

/// <summary>
/// Appends each event as one JSON object per line to a file (normally "analytics.jsonl" in the data folder):
/// {"t":session seconds,"utc":"ISO time","kind":"design|custom|progression","name":"...","value":number?}.
/// Each line is flushed as it is written, so a crash loses at most the line in progress. An unwritable file logs
/// one warning and the sink goes quiet.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    /// <summary>The file name used in the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private readonly MemoryStream _buffer = new();
    private StreamWriter? _writer;
    private bool _failed;

    public JsonLinesAnalyticsSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public string Path { get; }

    public void Write(in AnalyticsEvent analyticsEvent)
    {
        if (_writer == null) return;
        _buffer.SetLength(0);
        using (var json = new Utf8JsonWriter(_buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("t", Math.Round(analyticsEvent.SessionTime, 3));
            json.WriteString("utc", analyticsEvent.UtcTime.UtcDateTime.ToString("O"));
            json.WriteString("kind", KindName(analyticsEvent.Kind));
            json.WriteString("name", analyticsEvent.Name);
            if (analyticsEvent.Value is float v && float.IsFinite(v)) json.WriteNumber("value", v);
            json.WriteEndObject();
        }
        try
        {
            _writer.WriteLine(Encoding.UTF8.GetString(_buffer.GetBuffer(), 0, (int)_buffer.Length));
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }

    private static string KindName(AnalyticsEventKind kind) => kind switch
    {
        AnalyticsEventKind.Design => "design",
        AnalyticsEventKind.Custom => "custom",
        _ => "progression",
    };

    private void Fail(Exception e)
    {
        if (!_failed) Log.Warning("analytics: cannot write '" + Path + "' (" + e.Message + "); events are no longer recorded to file");
        _failed = true;
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }
}
