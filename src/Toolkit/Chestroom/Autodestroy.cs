using Longreach.Engine;

namespace TollabyTools.Chestroom;

/// <summary>Removes its object after <see cref="duration"/> seconds of game time.</summary>
public sealed class Autodestroy : Component
{
    /// <summary>Lifetime, seconds. Default 3.</summary>
    public float duration = 3f;

    private float _elapsed;

    // Counted from each showing, so an object hidden and shown again gets its full time again.
    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= duration) SceneObject.Destroy();
    }
}
