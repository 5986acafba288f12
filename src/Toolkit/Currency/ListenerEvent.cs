namespace TollabyTools.Currency;

/// <summary>
/// An event object with one argument that holds listeners bound in the scene and listeners added by code alike.
/// <c>+=</c> and <c>-=</c> add and remove a listener, so it reads like a plain event at the call sites.
/// </summary>
public abstract class ListenerEvent<T>
{
    private Action<T>? _listeners;

    /// <summary>True when at least one listener is held.</summary>
    public bool HasListeners => _listeners != null;

    public void AddListener(Action<T> listener) => _listeners += listener;

    public void RemoveListener(Action<T> listener) => _listeners -= listener;

    public void RemoveAllListeners() => _listeners = null;

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke(T value) => _listeners?.Invoke(value);
}
