using Longreach.Engine;
using Longreach.Engine.Particles;

/// <summary>Removes a self-destructing effect's root once none of its particle systems has anything left to show.</summary>
public sealed class EffectAutoDestroy : Component
{
    private readonly List<ParticleSystem> _systems = new();

    protected override void Start() => SceneObject.GetComponentsInChildren(_systems, includeInactive: true);

    protected override void LateUpdate()
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (Exists(_systems[i]) && _systems[i].IsEmittingOrAlive) return;
        }
        SceneObject.Destroy();
    }
}
