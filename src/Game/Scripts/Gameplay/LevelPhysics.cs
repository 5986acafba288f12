using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>The solid and trigger parts of level pieces: static box colliders, no rigid bodies.</summary>
public static class LevelPhysics
{
    /// <summary>Index of the "Ground" layer.</summary>
    public static int GroundLayer() => GameLayers.Ground;

    /// <summary>Adds a static solid box of <paramref name="size"/> centred at local <paramref name="center"/>.</summary>
    public static BoxCollider AddSolidBox(SceneObject obj, Vector3 size, Vector3 center)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    }

    /// <summary>Adds a static trigger box of <paramref name="size"/> centred on the object.</summary>
    public static BoxCollider AddTriggerBox(SceneObject obj, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
