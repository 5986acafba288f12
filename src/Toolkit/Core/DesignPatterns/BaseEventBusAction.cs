namespace TollabyTools.Core.DesignPatterns;

/// <summary>Common base of every event class of the <see cref="EventBus"/>; carries nothing itself.</summary>
public abstract class BaseEventBusAction
{
}
