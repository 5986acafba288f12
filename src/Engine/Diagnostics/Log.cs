namespace Longreach.Engine.Diagnostics;

/// <summary>
/// The engine's log: three levels and a message callback (the debug console listens to it).
/// Messages are also appended to a log file once <see cref="OpenFile"/> has been called.
/// Safe to call from any thread. The file is the process's; <see cref="MessageLogged"/> listeners are per thread:
/// each hears the messages logged on the thread it subscribed on (a scene runs on one thread, so its console, or a
/// test, hears that scene and not the scenes other threads run).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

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
            if (_file != null)
            {
                _file.Write(LevelTag(level));
                _file.WriteLine(message);
            }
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
            if (_file == null) return;
            _file.Write(LevelTag(level));
            _file.WriteLine(message);
        }
    }

    /// <summary>Starts appending messages to <paramref name="path"/> (the previous run's file is replaced).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"[warning] cannot write the log file '{path}': {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
