using System.Numerics;
using Longreach.Engine;

namespace TollabyTools.Core.Extensions;

/// <summary>Scene-object helpers.</summary>
public static class SceneObjectX
{
    /// <summary>Adds a new <typeparamref name="T"/> to the object and copies <paramref name="componentToCopy"/>'s declared members into it.</summary>
    public static T CopyComponent<T>(this SceneObject gameObject, T componentToCopy) where T : Component, new()
    {
        var copy = gameObject.AddComponent<T>();
        copy.CopyFieldsOf(componentToCopy);
        return copy;
    }

    /// <summary>The object's <typeparamref name="T"/> if it has one, else a newly added one.</summary>
    public static T GetOrAddComponent<T>(this SceneObject gameObject) where T : Component, new() =>
        gameObject.GetComponent<T>() ?? gameObject.AddComponent<T>();

    /// <summary>Sets the object's layer (0..31) and, when <paramref name="recursively"/>, that of every descendant.</summary>
    public static void SetLayer(this SceneObject gameObject, int layer, bool recursively)
    {
        gameObject.Layer = layer;
        if (!recursively) return;
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLayer(layer, true);
    }

    /// <summary>
    /// Among the live <typeparamref name="T"/> on active objects of the active scene, the one whose object is nearest
    /// to <paramref name="center"/> (the first found on a tie), or null. Walks the whole scene: not for per-frame code.
    /// </summary>
    public static T? FindClosestObjectsOfType<T>(Vector3 center) where T : Component
    {
        var scene = Scene.Active;
        if (scene == null) return null;
        T? closest = null;
        float best = float.PositiveInfinity;
        foreach (var candidate in scene.FindAll<T>())
        {
            float distance = Vector3.DistanceSquared(candidate.Transform.Position, center);
            if (distance < best)
            {
                best = distance;
                closest = candidate;
            }
        }
        return closest;
    }
}
