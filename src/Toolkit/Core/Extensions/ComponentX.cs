using System.Reflection;
using Longreach.Engine.Diagnostics;

namespace TollabyTools.Core.Extensions;

/// <summary>Component helpers.</summary>
public static class ComponentX
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Copies into <paramref name="comp"/> every writable property, then every field, declared by its run-time type
    /// itself (public or not; members of base classes, such as the engine's own bookkeeping, are left alone).
    /// Returns <paramref name="comp"/>, or null without copying when the two run-time types differ. A property whose
    /// copy fails logs "GetCopyOf error" and the copy goes on. Uses reflection: not for per-frame code.
    /// </summary>
    public static T? CopyFieldsOf<T>(this T comp, T other) where T : class
    {
        if (comp == null || other == null) return null;
        var type = comp.GetType();
        if (type != other.GetType()) return null;
        foreach (var property in type.GetProperties(Declared))
        {
            if (!property.CanWrite || !property.CanRead || property.GetIndexParameters().Length > 0) continue;
            try
            {
                property.SetValue(comp, property.GetValue(other));
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or MethodAccessException)
            {
                Log.Error("GetCopyOf error");
            }
        }
        foreach (var field in type.GetFields(Declared))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            field.SetValue(comp, field.GetValue(other));
        }
        return comp;
    }
}
