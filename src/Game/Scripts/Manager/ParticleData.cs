using Longreach.Engine;

/// <summary>One registered effect: its id and the template that builds it (an object carrying a particle system set to play when created).</summary>
[Serializable]
public sealed class ParticleData
{
    public ParticleId m_id;

    public Func<SceneObject>? m_prefab;
}
