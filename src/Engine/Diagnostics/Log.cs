namespace Longreach.Engine.Diagnostics;

/// <summary>
/// The engine's log: three levels and a message callback (the debug console listens to it).
/// Messages are also appended to a log file once <see cref="OpenFile"/> has been called (kept in memory while the
/// file cannot be written, see <see cref="LogFile"/>), and the last <see cref="RecentCapacity"/> are kept for a crash report.
/// Safe to call from any thread. The file is the process's; <see cref="MessageLogged"/> listeners are per thread:
/// each hears the messages logged on the thread it subscribed on (a scene runs on one thread, so its console, or a
/// test, hears that scene and not the scenes other threads run).
/// </summary>
public static class Log
{
    /// <summary>How many of the latest messages <see cref="RecentLines"/> returns at most.</summary>
    public const int RecentCapacity = 300;

    private static readonly object Gate = new();
    private static LogFile? _file;
    private static readonly (LogLevel Level, string Text)[] Recent = new (LogLevel, string)[RecentCapacity];
    private static int _recentNext;
    private static int _recentCount;

    [ThreadStatic]
    private static Action<string, LogLevel>? _listeners;

    /// <summary>Raised for every message logged on the subscribing thread: (text, level).</summary>
    public static event Action<string, LogLevel>? MessageLogged
    {
        add => _listeners += value;
        remove => _listeners -= value;
    }

    /// <summary>Messages below this level are not written to the console (they still reach the file and listeners).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            Remember(level, message);
            _file?.Write(level, message);
            if (level >= ConsoleLevel)
            {
                Console.Error.Write(LevelTag(level));
                Console.Error.WriteLine(message);
            }
        }
        _listeners?.Invoke(message, level);
    }

    /// <summary>Writes to the log file only (details such as a stack trace that would bury the console's one line).</summary>
    public static void WriteFileOnly(LogLevel level, string message)
    {
        lock (Gate)
        {
            Remember(level, message);
            _file?.Write(level, message);
        }
    }

    /// <summary>True while the log file cannot be written and its messages wait in memory.</summary>
    public static bool FileInMemory
    {
        get
        {
            lock (Gate) return _file?.InMemory ?? false;
        }
    }

    /// <summary>The latest messages (at most <see cref="RecentCapacity"/>), oldest first, each with its level tag.</summary>
    public static List<string> RecentLines()
    {
        lock (Gate)
        {
            var lines = new List<string>(_recentCount);
            int first = (_recentNext - _recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < _recentCount; i++)
            {
                var (level, text) = Recent[(first + i) % RecentCapacity];
                lines.Add(LevelTag(level) + text);
            }
            return lines;
        }
    }

    private static void Remember(LogLevel level, string message)
    {
        Recent[_recentNext] = (level, message);
        _recentNext = (_recentNext + 1) % RecentCapacity;
        if (_recentCount < RecentCapacity) _recentCount++;
    }

    /// <summary>Starts appending messages to <paramref name="path"/> (the previous run's file is replaced).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Close();
            _file = new LogFile(path);
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Close();
            _file = null;
        }
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
