using System.Globalization;

namespace Longreach.Engine.Diagnostics;

/// <summary>
/// The log's file. A write that fails (a full disk, a folder gone) never reaches the caller: the file is dropped,
/// messages are kept in memory (the newest <see cref="PendingCapacity"/>), and every few seconds a later message
/// tries the file again; once it opens, the kept messages follow a line saying how long the file was missed.
/// Not thread-safe: <see cref="Log"/> calls it under its lock.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const int PendingCapacity = 2000;
    public const long RetryMilliseconds = 5000;

    private readonly Func<string, FileMode, Stream> _open;
    private readonly Func<long> _clockMs;
    private readonly Action<string> _notice;
    private readonly Queue<(LogLevel Level, string Text)> _pending = new();
    private StreamWriter? _writer;
    private bool _replaceOnOpen = true;
    private long _retryAt;
    private long _failedAtMs;
    private int _dropped;

    /// <param name="open">Opens the file (the default opens it on disk, shared for reading).</param>
    /// <param name="clockMs">Milliseconds of a steady clock (the default is the system's tick count).</param>
    /// <param name="notice">Hears the one-line notices about losing and regaining the file (the default is the console).</param>
    public LogFile(string path, Func<string, FileMode, Stream>? open = null, Func<long>? clockMs = null, Action<string>? notice = null)
    {
        Path = path;
        _open = open ?? OpenOnDisk;
        _clockMs = clockMs ?? (() => Environment.TickCount64);
        _notice = notice ?? (line => Console.Error.WriteLine(line));
        if (!TryOpen(out string why))
        {
            _failedAtMs = _clockMs();
            _retryAt = _failedAtMs + RetryMilliseconds;
            _notice($"[warning] cannot write the log file '{path}' ({why}); keeping the log in memory until it can be written");
        }
    }

    public string Path { get; }

    /// <summary>True while the file cannot be written and messages are kept in memory.</summary>
    public bool InMemory => _writer == null;

    /// <summary>Messages waiting in memory for the file.</summary>
    public int PendingCount => _pending.Count;

    public void Write(LogLevel level, string text)
    {
        if (_writer != null)
        {
            try
            {
                _writer.Write(Log.LevelTag(level));
                _writer.WriteLine(text);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Drop();
                _failedAtMs = _clockMs();
                _retryAt = _failedAtMs + RetryMilliseconds;
                _notice($"[warning] cannot write the log file '{Path}' ({e.Message}); keeping the log in memory until it can be written");
            }
        }
        Keep(level, text);
        if (_clockMs() >= _retryAt) TryCatchUp();
    }

    /// <summary>Tries the file once more if messages are waiting, then closes it.</summary>
    public void Close()
    {
        if (_writer == null && _pending.Count > 0) TryCatchUp();
        Drop();
    }

    public void Dispose() => Close();

    private void Keep(LogLevel level, string text)
    {
        if (_pending.Count == PendingCapacity)
        {
            _pending.Dequeue();
            _dropped++;
        }
        _pending.Enqueue((level, text));
    }

    private void TryCatchUp()
    {
        _retryAt = _clockMs() + RetryMilliseconds;
        if (!TryOpen(out _)) return;
        try
        {
            long seconds = Math.Max(0, (_clockMs() - _failedAtMs) / 1000);
            string dropped = _dropped > 0 ? "; " + _dropped.ToString(CultureInfo.InvariantCulture) + " older ones were lost" : "";
            _writer!.Write(Log.LevelTag(LogLevel.Warning));
            _writer.WriteLine("the log file could not be written for " + seconds.ToString(CultureInfo.InvariantCulture)
                + " s; the " + _pending.Count.ToString(CultureInfo.InvariantCulture) + " messages kept in memory follow" + dropped);
            foreach (var (level, text) in _pending)
            {
                _writer.Write(Log.LevelTag(level));
                _writer.WriteLine(text);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Drop();
            return;
        }
        _pending.Clear();
        _dropped = 0;
        _notice($"[info] the log file '{Path}' can be written again");
    }

    private bool TryOpen(out string why)
    {
        why = "";
        try
        {
            var stream = _open(Path, _replaceOnOpen ? FileMode.Create : FileMode.Append);
            // A line cut short by the failure is ended, so the next message starts a line of its own.
            if (!_replaceOnOpen && stream.CanSeek && stream.CanRead && stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                bool endsLine = stream.ReadByte() == '\n';
                stream.Seek(0, SeekOrigin.End);
                if (!endsLine) stream.WriteByte((byte)'\n');
            }
            _writer = new StreamWriter(stream) { AutoFlush = true };
            _replaceOnOpen = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            _writer = null;
            return false;
        }
    }

    private void Drop()
    {
        var writer = _writer;
        _writer = null;
        if (writer == null) return;
        // Closing flushes what the failed write left in the buffer, which fails again on a full disk.
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static FileStream OpenOnDisk(string path, FileMode mode)
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(path, mode == FileMode.Append ? FileMode.OpenOrCreate : mode, FileAccess.ReadWrite, FileShare.Read);
    }
}
