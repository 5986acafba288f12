using Longreach.Engine;

namespace TollabyTools.Chestroom;

/// <summary>Removes its object after <see cref="duration"/> seconds of game time.</summary>
public sealed class Autodestroy : Component
{
    /// <summary>Lifetime, seconds. Default 3.</summary>
    public float duration = 3f;

    private float _elapsed;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= duration) SceneObject.Destroy();
    }
}
