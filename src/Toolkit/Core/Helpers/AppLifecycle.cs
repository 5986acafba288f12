using Longreach.Engine;

namespace TollabyTools.Core.Helpers;

/// <summary>
/// Application signals the host raises: focus changes and the start of quitting. Singletons stop creating
/// instances once quitting has begun, and the frame-rate counter restarts on focus changes. Each scene has its own
/// signals (the host raises them on the scene it runs), so one scene quitting never stops another.
/// </summary>
public static class AppLifecycle
{
    /// <summary>True once <see cref="NotifyQuitting"/> was called (until <see cref="ResetForTests"/>).</summary>
    public static bool IsQuitting => State.IsQuitting;

    /// <summary>Raised once when the application begins to quit.</summary>
    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }

    /// <summary>Raised with true when the window regains focus, false when it loses it.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => State.FocusChanged += value;
        remove => State.FocusChanged -= value;
    }

    /// <summary>The host calls this when the application starts to quit (window closed, frame limit reached).</summary>
    public static void NotifyQuitting()
    {
        var state = State;
        if (state.IsQuitting) return;
        state.IsQuitting = true;
        state.Quitting?.Invoke();
    }

    /// <summary>The host calls this when the window gains (true) or loses (false) focus.</summary>
    public static void NotifyFocus(bool hasFocus) => State.FocusChanged?.Invoke(hasFocus);

    /// <summary>Clears the quitting flag so a new run (a test) starts fresh. Listeners are kept.</summary>
    public static void ResetForTests() => State.IsQuitting = false;

    private static Signals State => SceneServices.Get<Signals>();

    private sealed class Signals
    {
        public bool IsQuitting;
        public Action? Quitting;
        public Action<bool>? FocusChanged;
    }
}
