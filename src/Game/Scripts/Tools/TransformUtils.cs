using System.Numerics;
using Longreach.Engine;

/// <summary>The game's scene-node helpers.</summary>
public static class TransformUtils
{
    /// <summary>Destroys the object of every direct child, at the end of the frame.</summary>
    public static void Clear(this Transform trsf)
    {
        var children = trsf.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.Destroy();
    }

    /// <summary>Local position (0, 0, 0), identity rotation, local scale (1, 1, 1).</summary>
    public static void Reset(this Transform trsf)
    {
        trsf.LocalPosition = Vector3.Zero;
        trsf.LocalRotation = Quaternion.Identity;
        trsf.LocalScale = Vector3.One;
    }

    /// <summary>Sets the layer of <paramref name="go"/> and of all its descendants.</summary>
    public static void SetLayerRecursively(this SceneObject go, int layer)
    {
        go.Layer = layer;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetLayerRecursively(layer);
    }
}
