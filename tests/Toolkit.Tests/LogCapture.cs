/*
 * Subscribes to the static log event on construction and unsubscribes on Dispose, so tests hold it
 * in a using declaration.
 */
using Longreach.Engine.Diagnostics;

namespace Longreach.Toolkit.Tests;

/// <summary>Records the log messages raised while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.MessageLogged += OnMessage;

    public List<(string Text, LogLevel Level)> Messages { get; } = new();

    /// <summary>
    /// Filtered again on each enumeration, so it includes messages that arrived later.
    /// </summary>
    public IEnumerable<string> Warnings => Messages.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text);

    public IEnumerable<string> Errors => Messages.Where(m => m.Level == LogLevel.Error).Select(m => m.Text);

    private void OnMessage(string text, LogLevel level)
    {
        // Messages may be raised from several threads.
        lock (Messages) Messages.Add((text, level));
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;
}
