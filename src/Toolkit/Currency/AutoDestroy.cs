using Longreach.Engine;

namespace TollabyTools.Currency;

/// <summary>Removes its object once it has lived <see cref="duration"/> seconds of game time (spawners and effects).</summary>
public sealed class AutoDestroy : Component
{
    /// <summary>Lifetime, seconds. Default 2.</summary>
    public float duration = 2f;

    private float _timeCpt;

    protected override void Update()
    {
        _timeCpt += Time.DeltaTime;
        if (_timeCpt >= duration) SceneObject.Destroy();
    }
}
