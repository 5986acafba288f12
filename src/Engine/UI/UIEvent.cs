namespace Longreach.Engine.UI;

/// <summary>
/// A control's event with listeners bound in code. Listeners run in the order they were added; adding or removing
/// during an invocation takes effect from the next one.
/// </summary>
public sealed class UIEvent
{
    private Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;

    public void RemoveListener(Action listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Number of listeners currently bound.</summary>
    public int ListenerCount => _listeners?.GetInvocationList().Length ?? 0;

    public void Invoke() => _listeners?.Invoke();
}
