using Longreach.Engine;

namespace TollabyTools.Core.Extensions;

/// <summary>Helpers on a node's direct children.</summary>
public static class TransformX
{
    /// <summary>The direct children, in order.</summary>
    public static Transform[] GetOnlyChildren(this Transform container)
    {
        var children = new Transform[container.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = container.GetChild(i);
        return children;
    }

    /// <summary>The <typeparamref name="T"/> of each direct child that has one, in child order.</summary>
    public static T[] GetOnlyChildrenOfType<T>(this Transform container) where T : class
    {
        var found = new List<T>(container.ChildCount);
        for (int i = 0; i < container.ChildCount; i++)
        {
            var component = container.GetChild(i).SceneObject.GetComponent<T>();
            if (component != null) found.Add(component);
        }
        return found.ToArray();
    }

    /// <summary>Destroys the object of every direct child (at the end of the frame).</summary>
    public static void SafeDestroyChildren(this Transform container, bool forceImmediate = false)
    {
        foreach (var child in container.GetOnlyChildren()) child.SceneObject.SafeDestroy(forceImmediate);
    }

    /// <summary>Destroys the object of every direct child that carries a <typeparamref name="T"/> (at the end of the frame).</summary>
    public static void SafeDestroyChildrenOfType<T>(this Transform container, bool forceImmediate = false) where T : Component
    {
        foreach (var component in container.GetOnlyChildrenOfType<T>()) component.SceneObject.SafeDestroy(forceImmediate);
    }
}
