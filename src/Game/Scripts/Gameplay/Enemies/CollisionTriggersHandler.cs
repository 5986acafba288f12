using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// The trigger on a ragdoll's chest bone: tells its enemy, once per arming, whether the flying body came down on
/// ground (layer "Ground") or fell into a kill volume (tag "Void"). Armed at creation; the get-up re-arms it.
/// </summary>
public sealed class CollisionTriggersHandler : Component, ITriggerEnterHandler
{
    /// <summary>Armed; cleared at the first ground or void contact.</summary>
    public bool m_canTrigger = true;

    /// <summary>The enemy it reports to.</summary>
    public CQCEnemy? m_ChestScript;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    protected override void Awake()
    {
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
    }

    /// <summary>Arms the trigger again (the enemy has stood up).</summary>
    public void ResetTrigger() => m_canTrigger = true;

    public void OnTriggerEnter(Collider other)
    {
        if (!m_canTrigger || other == null || m_ChestScript == null) return;
        if (other.SceneObject.Layer == LevelPhysics.GroundLayer())
        {
            m_canTrigger = false;
            m_ChestScript.OnChestCollideWithGround();
            Fx.CreateParticle(ParticleId.HITGROUND, Transform.Position, true);
            Sound.PlaySound(SoundId.FLESHHIT, true, Transform.Position);
        }
        else if (other.SceneObject.Tag == GameTags.Void)
        {
            m_canTrigger = false;
            m_ChestScript.OnChestCollideWithVoid();
        }
    }
}
