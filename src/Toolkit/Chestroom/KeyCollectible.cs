using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.UI;

namespace TollabyTools.Chestroom;

/// <summary>A key lying in the world: collecting it plays its effects, adds the key and removes the pickup.</summary>
public sealed class KeyCollectible : Component
{
    /// <summary>Effect spawned where the key was (may be null).</summary>
    public Func<SceneObject>? collectFxPrefab;

    /// <summary>Collect animation spawned where the key was (may be null).</summary>
    public Func<SceneObject>? collectAnimationPrefab;

    /// <summary>Raised once the key is collected.</summary>
    public readonly UIEvent didCollectEvent = new();

    public void Collect()
    {
        var scene = Scene ?? Scene.Active;
        var at = Transform.Position;
        if (scene != null && collectFxPrefab != null) scene.Instantiate(collectFxPrefab, at, Quaternion.Identity);
        if (scene != null && collectAnimationPrefab != null) scene.Instantiate(collectAnimationPrefab, at, Quaternion.Identity);
        ChestroomManager.PlayerObtainedKey();
        SceneObject.Destroy();
        didCollectEvent.Invoke();
    }
}
