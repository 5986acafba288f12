using System.Runtime.CompilerServices;

namespace Longreach.Engine;

/// <summary>
/// One object per type: the services a scene owns (its preference store, random stream, layer table, managers...).
/// Each type gets a small slot number the first time it is used anywhere, so a look-up is an array read: no hashing,
/// no allocation. Not thread-safe: a registry belongs to the thread that runs its scene.
/// </summary>
public sealed class ServiceRegistry
{
    private object?[] _slots = new object?[ServiceSlots.Count + 8];

    /// <summary>The service registered under <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class
    {
        int index = ServiceSlot<T>.Index;
        var slots = _slots;
        // Only Set<T> writes slot T, so the object there is a T.
        return (uint)index < (uint)slots.Length ? Unsafe.As<T?>(slots[index]) : null;
    }

    /// <summary>
    /// The service registered under <typeparamref name="T"/>; throws <see cref="MissingServiceException"/> naming
    /// <paramref name="requester"/> and the type when there is none. For what cannot work without the service.
    /// </summary>
    public T Require<T>(string requester) where T : class => Get<T>() ?? throw new MissingServiceException(requester, typeof(T));

    /// <summary>The service registered under <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        var existing = Get<T>();
        if (existing != null) return existing;
        var created = new T();
        Set(created);
        return created;
    }

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/> (null removes the registration).</summary>
    public void Set<T>(T? service) where T : class
    {
        int index = ServiceSlot<T>.Index;
        if (index >= _slots.Length)
        {
            // A slot past the end is already empty: clearing it must not grow the array (singleton look-ups that
            // find nothing clear their slot every frame).
            if (service == null) return;
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }
        _slots[index] = service;
    }

    /// <summary>True when a service is registered under <typeparamref name="T"/>.</summary>
    public bool Has<T>() where T : class => Get<T>() != null;
}

/// <summary>Hands out slot numbers: the only process-wide state behind the registries, and it only grows.</summary>
internal static class ServiceSlots
{
    private static int _count;

    internal static int Count => Volatile.Read(ref _count);

    internal static int Next() => Interlocked.Increment(ref _count) - 1;
}

/// <summary>The slot number of <typeparamref name="T"/>, fixed at the type's first use (the runtime runs this once).</summary>
internal static class ServiceSlot<T>
{
    internal static readonly int Index = ServiceSlots.Next();
}
