using Longreach.Engine;

namespace TollabyTools.Core.Extensions;

/// <summary>Destruction helper.</summary>
public static class ObjectX
{
    /// <summary>
    /// Destroys <paramref name="obj"/> (a scene object, or a single component) at the end of the frame and returns
    /// null, so a caller can clear its own reference in the same statement: <c>m_fx = m_fx.SafeDestroy();</c>.
    /// Null and already destroyed objects are ignored. <paramref name="forceImmediate"/> has no effect: the engine
    /// always removes objects at the end of the frame.
    /// </summary>
    public static T? SafeDestroy<T>(this T? obj, bool forceImmediate = false) where T : class
    {
        switch (obj)
        {
            case SceneObject sceneObject:
                sceneObject.Destroy();
                break;
            case Transform transform:
                transform.SceneObject.Destroy();
                break;
            case Component component:
                component.DestroySelf();
                break;
        }
        return null;
    }
}
