namespace TollabyTools.Core.Helpers;

/// <summary>
/// Application-wide signals the host raises: focus changes and the start of quitting. Singletons stop creating
/// instances once quitting has begun, and the frame-rate counter restarts on focus changes. Main thread only.
/// </summary>
public static class AppLifecycle
{
    /// <summary>True once <see cref="NotifyQuitting"/> was called (until <see cref="ResetForTests"/>).</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Raised once when the application begins to quit.</summary>
    public static event Action? Quitting;

    /// <summary>Raised with true when the window regains focus, false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>The host calls this when the application starts to quit (window closed, frame limit reached).</summary>
    public static void NotifyQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
    }

    /// <summary>The host calls this when the window gains (true) or loses (false) focus.</summary>
    public static void NotifyFocus(bool hasFocus) => FocusChanged?.Invoke(hasFocus);

    /// <summary>Clears the quitting flag so a new run (a test) starts fresh. Listeners are kept.</summary>
    public static void ResetForTests() => IsQuitting = false;
}
