/*
 * Subscribes to the engine's log event on construction and unsubscribes in Dispose, so an instance
 * that is not disposed goes on recording.
 */
using Longreach.Engine.Diagnostics;

/// <summary>Records the log messages raised while it is alive.</summary>
public sealed class GameLogCapture : IDisposable
{
    private readonly List<(string Text, LogLevel Level)> _messages = new();

    public GameLogCapture() => Log.MessageLogged += OnMessage;

    public List<string> Errors
    {
        get
        {
            // ToList copies under the lock OnMessage takes, so a caller can walk the result while
            // messages still arrive.
            lock (_messages) return _messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Text).ToList();
        }
    }

    public List<string> Warnings
    {
        get
        {
            lock (_messages) return _messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text).ToList();
        }
    }

    private void OnMessage(string text, LogLevel level)
    {
        lock (_messages) _messages.Add((text, level));
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
