using System.Collections.Concurrent;
using System.Reflection;

namespace Longreach.Engine;

/// <summary>Per-class lookup of <see cref="ExecutionOrderAttribute"/> (reflection once per type).</summary>
internal static class ExecutionOrderCache
{
    private static readonly ConcurrentDictionary<Type, int> Orders = new();

    public static int For(Type type) =>
        Orders.GetOrAdd(type, t => t.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0);
}
