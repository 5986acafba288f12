namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// An event without argument. Derive one class per kind of event and reach its single shared instance through
/// <see cref="EventBus.Get{E}"/>. Main thread only.
/// </summary>
public abstract class EventBusAction : BaseEventBusAction
{
    /// <summary>The handlers, in the order they were added; null when there are none.</summary>
    public Action? callback;

    protected EventBusAction()
    {
    }

    /// <summary>Adds a handler; adding the same handler twice makes it run twice.</summary>
    public void AddListener(Action handler) => callback += handler;

    /// <summary>Removes one occurrence of the handler (nothing when it is not registered).</summary>
    public void RemoveListener(Action handler) => callback -= handler;

    public void RemoveAllListener() => callback = null;

    /// <summary>Calls every handler in the order added; does nothing without handlers.</summary>
    public void Invoke() => callback?.Invoke();
}
