using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Particles;

/// <summary>
/// Spawns particle effects by <see cref="ParticleId"/> from registered templates. Effects play by themselves when
/// created; with self-destruct they remove their object once their last particle has died, otherwise the caller
/// owns them. A missing template returns null without a message.
/// </summary>
public sealed partial class FXManager : SingletonMB<FXManager>
{
    /// <summary>Registered templates (set by the scene builder).</summary>
    public ParticleData[] m_particlesList = Array.Empty<ParticleData>();

    /// <summary>Spawns <paramref name="id"/> at world <paramref name="position"/>, unrotated, under this manager's object.</summary>
    public SceneObject? CreateParticle(ParticleId id, Vector3 position, bool selfDestruct)
    {
        var prefab = GetParticlePrefab(id);
        var scene = Scene ?? Scene.Active;
        if (prefab == null || scene == null) return null;
        if (selfDestruct)
        {
            var pooled = TakeFromPool(id, prefab, scene);
            pooled.Transform.SetPositionAndRotation(position, Quaternion.Identity);
            return StartPooled(pooled);
        }
        var effect = scene.Instantiate(prefab, Transform);
        effect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        ApplyStopAction(effect, selfDestruct);
        return effect;
    }

    /// <summary>Spawns <paramref name="id"/> under <paramref name="parent"/> at <paramref name="localPosition"/>, unit scale, no local rotation.</summary>
    public SceneObject? CreateParticle(ParticleId id, Transform parent, Vector3 localPosition, bool selfDestruct)
    {
        var prefab = GetParticlePrefab(id);
        var scene = Scene ?? Scene.Active;
        if (prefab == null || scene == null) return null;
        if (selfDestruct)
        {
            var pooled = TakeFromPool(id, prefab, scene);
            pooled.Transform.SetParent(parent, keepWorld: false);
            pooled.Transform.LocalPosition = localPosition;
            pooled.Transform.LocalRotation = Quaternion.Identity;
            pooled.Transform.LocalScale = Vector3.One;
            return StartPooled(pooled);
        }
        var effect = scene.Instantiate(prefab, parent);
        effect.Transform.LocalPosition = localPosition;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        ApplyStopAction(effect, selfDestruct);
        return effect;
    }

    /// <summary>The first registered template for <paramref name="id"/>, or null.</summary>
    public Func<SceneObject>? GetParticlePrefab(ParticleId id)
    {
        for (int i = 0; i < m_particlesList.Length; i++)
        {
            var data = m_particlesList[i];
            if (data != null && data.m_id == id && data.m_prefab != null) return data.m_prefab;
        }
        return null;
    }

    private static void ApplyStopAction(SceneObject effect, bool selfDestruct)
    {
        if (!selfDestruct)
        {
            // Templates clean up after themselves by default; an effect the caller keeps must not vanish under it.
            var cleaners = effect.GetComponentsInChildren<EffectAutoDestroy>(includeInactive: true);
            for (int i = 0; i < cleaners.Count; i++) cleaners[i].Enabled = false;
            return;
        }
        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        for (int i = 0; i < systems.Count; i++) systems[i].StopAction = ParticleStopAction.Destroy;
    }
}
