namespace Longreach.Engine.UI;

/// <summary>
/// Typed characters for text fields. The host pushes the characters the window reported (already translated by the
/// keyboard layout) before each frame; the event system publishes them as this frame's characters at the start of
/// its update, and focused <see cref="InputField"/>s consume them. The queue is the thread's own: the window pushes on
/// the thread that runs its frames, and scenes run on other threads never take each other's typing.
/// </summary>
public static class UiTextInput
{
    [ThreadStatic]
    private static Queues? _queues;

    private static Queues Own => _queues ??= new Queues();

    /// <summary>Queues a typed character for the next frame. Control characters are ignored (keys such as Backspace come through <see cref="Input.Input"/>).</summary>
    public static void Push(char c)
    {
        if (char.IsControl(c)) return;
        var pending = Own.Pending;
        // Nothing consumes the queue while no event system runs; keep it from growing without end.
        if (pending.Count < 256) pending.Add(c);
    }

    /// <summary>Queues every character of <paramref name="text"/> (tests and the bot type this way).</summary>
    public static void Push(string text)
    {
        foreach (var c in text) Push(c);
    }

    /// <summary>Characters typed for the current frame.</summary>
    public static IReadOnlyList<char> Current => Own.Frame;

    /// <summary>Moves queued characters into <see cref="Current"/>; called once per frame by the event system.</summary>
    internal static void BeginFrame()
    {
        var own = Own;
        own.Frame.Clear();
        own.Frame.AddRange(own.Pending);
        own.Pending.Clear();
    }

    private sealed class Queues
    {
        public readonly List<char> Pending = new(256);
        public readonly List<char> Frame = new(256);
    }
}
