using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.DesignPatterns;

/// <summary>
/// A type-keyed event bus: one shared instance per event class, created on first use and kept for the
/// whole run, so publishers and subscribers meet without knowing each other. Each scene has its own hub (the
/// thread's own with no scene active), so scenes side by side never hear each other. No locking.
/// </summary>
public static class EventBus
{
    /// <summary>The hub behind <see cref="Get{E}"/>: the active scene's.</summary>
    public static EventBusHub eventBusHub => Longreach.Engine.SceneServices.Get<EventBusHub>();

    /// <summary>The single instance of event class <typeparamref name="E"/>, created with its parameterless constructor on first use.</summary>
    public static E Get<E>() where E : BaseEventBusAction => eventBusHub.Get<E>();

    /// <summary>The map from event class to its instance.</summary>
    public sealed class EventBusHub
    {
        public readonly Dictionary<Type, BaseEventBusAction> eventBusActions = new();

        /// <summary>The instance for <typeparamref name="E"/>, bound on first request.</summary>
        public E Get<E>() where E : BaseEventBusAction
        {
            if (eventBusActions.TryGetValue(typeof(E), out var existing)) return (E)existing;
            return (E)Bind(typeof(E));
        }

        /// <summary>
        /// Creates and stores the instance of <paramref name="eventType"/>. A class that is already bound keeps its
        /// instance (an error is logged), so handlers registered on it are never lost.
        /// </summary>
        internal BaseEventBusAction Bind(Type eventType)
        {
            if (eventBusActions.TryGetValue(eventType, out var existing))
            {
                Log.Error(string.Format("EventBusAction already registered for type {0}", eventType.Name));
                return existing;
            }
            if (eventType.IsAbstract || !typeof(BaseEventBusAction).IsAssignableFrom(eventType))
            {
                throw new InvalidOperationException(
                    $"{eventType.Name} cannot be an event of the bus: derive a concrete class from EventBusAction or EventBusAction<T>.");
            }
            object? created;
            try
            {
                created = Activator.CreateInstance(eventType, nonPublic: true);
            }
            catch (MissingMethodException)
            {
                throw new InvalidOperationException($"{eventType.Name} needs a parameterless constructor to be an event of the bus.");
            }
            var instance = (BaseEventBusAction)created!;
            eventBusActions.Add(eventType, instance);
            return instance;
        }
    }
}
