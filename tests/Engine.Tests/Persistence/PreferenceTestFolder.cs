/*
 * Gives a test its own uniquely named temp directory and captures the log lines that contain its
 * path. The constructor creates the directory and then subscribes to the static log event; Dispose
 * unsubscribes first and deletes the tree after. OnMessage fills one list under a lock and
 * Messages returns copies of it, so Logged can scan while other threads still log.
 */
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Persistence;

namespace Longreach.Engine.Tests.Persistence;

/// <summary>A fresh data folder per test, plus the log lines that mention it.</summary>
internal sealed class PreferenceTestFolder : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _messages = new();

    public PreferenceTestFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longreach-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.MessageLogged += OnMessage;
    }

    public string Path { get; }

    public string Main => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public string Backup => Main + ".bak";

    public string Temp => Main + ".tmp";

    /// <summary>Messages logged so far that name this folder (other tests log concurrently).</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Messages
    {
        get
        {
            lock (_messages) return _messages.ToArray();
        }
    }

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var m in Messages)
            if (m.Level == level && m.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Entries of a file as written on disk, parsed independently of any open store.</summary>
    public static Dictionary<string, PreferenceValue> ReadFile(string path)
    {
        // The parser's own reason is the assertion message, so a file that does not parse fails
        // the test with the cause.
        Assert.True(PreferenceFile.TryParse(File.ReadAllBytes(path), out var entries, out string reason), reason);
        return entries;
    }

    public string[] CorruptCopies(string ofFile) =>
        Directory.GetFiles(Path, System.IO.Path.GetFileName(ofFile) + ".corrupt-*");

    private void OnMessage(string text, LogLevel level)
    {
        // The GUID in the path keeps lines from concurrently running tests out of the list.
        if (!text.Contains(Path, StringComparison.Ordinal)) return;
        lock (_messages) _messages.Add((level, text));
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        try
        {
            // An IOException, for example from a file still held open, does not fail the test;
            // other exception types still propagate.
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
