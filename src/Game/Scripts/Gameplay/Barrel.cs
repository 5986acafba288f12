using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using TollabyTools.Core.Services;

/// <summary>
/// An explosive barrel. A ragdoll that touches it during the fight, or another barrel's blast, sets it off: every
/// close-combat enemy within <see cref="m_explosionRadius"/> dies into its ragdoll, every body in the radius is
/// thrown, and the barrels in the radius go off in turn, one second later per radius of distance. Anything else
/// that touches it (a standing enemy's body, the arm) is ignored.
/// </summary>
public sealed class Barrel : Component, ITriggerEnterHandler
{
    /// <summary>Force of the blast (a continuous force over one physics step, falling off to 0 at the radius).</summary>
    public float m_explosionForce = 10f;

    /// <summary>Radius of the blast; also the distance that delays a chained barrel by one second.</summary>
    public float m_explosionRadius = 5f;

    /// <summary>The barrel's own collider, switched off at the blast so the barrel does not find itself.</summary>
    public Collider? m_collider;

    private static readonly List<Collider> s_found = new();
    private bool m_exploded;

    /// <summary>The barrel has gone off (its object goes at the end of the frame).</summary>
    public bool HasExploded => m_exploded;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private StateManager States { get => field ??= Require<StateManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }

    protected override void Awake()
    {
        Game = Require<GameManager>();
        States = Require<StateManager>();
        Cameras = Require<CameraManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
        m_explode = SetExplosion;
    }

    protected override void Start()
    {
        m_collider ??= GetComponent<Collider>();
    }

    /// <summary>During the fight, a contact sets the barrel off if the other object is on an explosive layer.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || States.CurrentState != GameState.GAME) return;
        SetExplosion(other.SceneObject.Layer);
    }

    /// <summary>
    /// The blast, for a cause on physics layer <paramref name="layer"/>: only the "Ragdoll" and "Barrel" layers set
    /// it off. Kills the close-combat enemies in the radius, throws the bodies there, lights the neighbouring
    /// barrels with their delays, then bangs, flashes and removes the barrel. Goes off at most once.
    /// </summary>
    public void SetExplosion(int layer)
    {
        if (m_exploded) return;
        if (layer != GameLayers.Ragdoll && layer != GameLayers.Barrel) return;
        m_exploded = true;
        if (m_collider != null) m_collider.Enabled = false;
        var centre = Transform.Position;

        // Enemies first: a standing enemy's bones only join the world when its ragdoll switches on, so the bodies
        // are gathered again afterwards; otherwise the blast would drop the crowd where it stands instead of
        // throwing it.
        s_found.Clear();
        Longreach.Engine.Physics.Physics.OverlapSphere(centre, m_explosionRadius, s_found);
        for (int i = 0; i < s_found.Count; i++)
        {
            var enemy = s_found[i].SceneObject.GetComponentInParent<CQCEnemy>(true);
            if (enemy != null && Component.Exists(enemy)) enemy.GetExploded();
        }

        s_found.Clear();
        Longreach.Engine.Physics.Physics.OverlapSphere(centre, m_explosionRadius, s_found);
        for (int i = 0; i < s_found.Count; i++)
        {
            var found = s_found[i].SceneObject;
            var body = found.GetComponent<RigidBody>();
            if (body != null) body.AddExplosionForce(m_explosionForce, centre, m_explosionRadius, 1f, ForceMode.Force);
            var barrel = found.GetComponent<Barrel>();
            if (barrel != null && barrel != this && !barrel.m_exploded)
                barrel.SetDelayedExplosion(found.Layer, Vector3.Distance(centre, barrel.Transform.Position) / m_explosionRadius);
        }
        s_found.Clear();

        FightCounters.barrelsExploded++;
        Sound.PlaySound(SoundId.EXPLOSION, true, centre);
        Fx.CreateParticle(ParticleId.BARILEXPLOSION, centre, true);
        Game.SetHaptic(HapticPreset.LightImpact);
        Cameras.Shake(0.25f, 3f);
        SceneObject.Destroy();
    }

    /// <summary>Sets the barrel off after <paramref name="time"/> game seconds, as if by a cause on <paramref name="layer"/>.</summary>
    public void SetDelayedExplosion(int layer, float time)
    {
        if (!m_exploded) SoundCaptions.Say(SoundCaptions.BarrelFuse);
        // The chain's wait: a barrel destroyed meanwhile never goes off (its routines stop with it).
        StartDelayedCall(time, m_explode ??= SetExplosion, layer);
    }

    // Made once per barrel rather than per fuse lit.
    private Action<int>? m_explode;
}
