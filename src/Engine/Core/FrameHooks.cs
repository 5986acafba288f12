using System.Collections.Concurrent;
using System.Reflection;

namespace Longreach.Engine;

/// <summary>
/// Which per-frame hooks a component class overrides, found by reflection once per class: most components (meshes,
/// colliders, UI pieces) override none, and the scene's passes only visit the ones that do.
/// </summary>
internal static class FrameHooks
{
    public const int FixedUpdate = 1;
    public const int Update = 2;
    public const int LateUpdate = 4;

    private static readonly ConcurrentDictionary<Type, int> Masks = new();

    public static int For(Type type) => Masks.GetOrAdd(type, Find);

    private static int Find(Type type)
    {
        int mask = 0;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) mask |= Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string hook)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(hook, declared, Type.EmptyTypes);
            // A method that only hides the hook ("new") is never called by the scene.
            if (method != null && method.IsVirtual && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
