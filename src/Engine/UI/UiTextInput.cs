namespace Longreach.Engine.UI;

/// <summary>
/// Typed characters for text fields. The host pushes the characters the window reported (already translated by the
/// keyboard layout) before each frame; the event system publishes them as this frame's characters at the start of
/// its update, and focused <see cref="InputField"/>s consume them.
/// </summary>
public static class UiTextInput
{
    private static readonly List<char> Pending = new();
    private static readonly List<char> Frame = new();

    /// <summary>Queues a typed character for the next frame. Control characters are ignored (keys such as Backspace come through <see cref="Input.Input"/>).</summary>
    public static void Push(char c)
    {
        if (char.IsControl(c)) return;
        lock (Pending)
        {
            // Nothing consumes the queue while no event system runs; keep it from growing without end.
            if (Pending.Count < 256) Pending.Add(c);
        }
    }

    /// <summary>Queues every character of <paramref name="text"/> (tests and the bot type this way).</summary>
    public static void Push(string text)
    {
        foreach (var c in text) Push(c);
    }

    /// <summary>Characters typed for the current frame.</summary>
    public static IReadOnlyList<char> Current => Frame;

    /// <summary>Moves queued characters into <see cref="Current"/>; called once per frame by the event system.</summary>
    internal static void BeginFrame()
    {
        Frame.Clear();
        lock (Pending)
        {
            Frame.AddRange(Pending);
            Pending.Clear();
        }
    }
}
