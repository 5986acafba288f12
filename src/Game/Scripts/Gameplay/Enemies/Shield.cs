using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Rendering;
using TollabyTools.Core.Services;

/// <summary>
/// A shield bearer's breakable shield: a kinematic body with a solid collider, which stops the arm, and a trigger
/// around it. Once set up it copies its carrier's world pose every frame, so it moves with the bearer's body.
/// Arm touches take one hit point each, whichever collider felt them; only trigger touches also show the next
/// damage look, make the bearer untouchable for a moment and give the hit its spark, haptic and sound. At zero
/// hit points it breaks.
/// </summary>
public sealed class Shield : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>Hits the shield takes.</summary>
    public int m_health = 3;

    /// <summary>The bearer.</summary>
    public OpponentShield? m_opponentShield;

    /// <summary>Carries the renderer whose mesh shows the damage.</summary>
    public SceneObject? m_BasicRender;

    /// <summary>Damage looks, shown from the last entry towards the first (the last is the lightest).</summary>
    public Mesh[] m_MeshDamaged = [];

    /// <summary>The shield follows its carrier node.</summary>
    public bool isSetup;

    /// <summary>Next damage look to show; starts at the last entry.</summary>
    public int skinindex;

    /// <summary>Played at every hit and at the break.</summary>
    public SoundId breakSound = SoundId.BREAK;

    /// <summary>The shield has broken (it goes at the end of the frame).</summary>
    public bool isBroken { get; private set; }

    /// <summary>Colour of the pieces that fly off when it breaks.</summary>
    public Color shardColor = Color.FromHex("#B77A45");

    private Transform? m_carrier;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }

    // Built with the level, so the first break of a run builds nothing in the middle of the fight.
    protected override void Awake()
    {
        Game = Require<GameManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
        ShieldShard.Prepare(Scene ?? Scene.Active, shardColor);
    }

    protected override void Start()
    {
        skinindex = m_MeshDamaged.Length - 1;
    }

    /// <summary>Takes the carrier's world pose and follows it from now on.</summary>
    public void SetupShield()
    {
        if (m_opponentShield == null) return;
        m_carrier = m_opponentShield.GetShieldPos();
        Transform.SetPositionAndRotation(m_carrier.Position, m_carrier.Rotation);
        isSetup = true;
    }

    // After the bearer's animator has posed the bones this frame, so the shield never trails its arm by a frame.
    protected override void LateUpdate()
    {
        if (!isSetup || m_carrier == null) return;
        if (!SceneObject.Exists(m_carrier.SceneObject)) return;
        Transform.SetPositionAndRotation(m_carrier.Position, m_carrier.Rotation);
    }

    /// <summary>A solid arm hit: one hit point, nothing else.</summary>
    public void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.Tag != GameTags.Arm) return;
        TakeHit();
    }

    /// <summary>A trigger arm hit: one hit point, the next damage look, the bearer's untouchable moment, feedback.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null || other.SceneObject.Tag != GameTags.Arm) return;
        // The object goes at the end of the frame; the rest of the hit still plays.
        TakeHit();
        ChangeShieldSkin();
        if (m_opponentShield != null && Component.Exists(m_opponentShield)) m_opponentShield.HitShield();
        Fx.CreateParticle(ParticleId.SHIELDHIT, Transform.Position, true);
        Game.SetHaptic(HapticPreset.MediumImpact);
        Sound.PlaySound(breakSound, true, Transform.Position);
    }

    /// <summary>Shows damage look <see cref="skinindex"/> and moves on to the next heavier one (ending on entry 0).</summary>
    public void ChangeShieldSkin()
    {
        if (m_MeshDamaged.Length == 0) return;
        int index = Math.Clamp(skinindex, 0, m_MeshDamaged.Length - 1);
        var renderer = m_BasicRender?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.Mesh = m_MeshDamaged[index];
        skinindex = Math.Max(skinindex - 1, 0);
    }

    /// <summary>Breaks the shield (once): a heavy haptic, its sound, a shower of pieces, and the object goes.</summary>
    public void DestroyShield()
    {
        if (isBroken) return;
        isBroken = true;
        FightCounters.shieldsBroken++;
        Game.SetHaptic(HapticPreset.HeavyImpact);
        Sound.PlaySound(breakSound, true, Transform.Position);
        Fx.CreateParticle(ParticleId.SHIELDHIT, Transform.Position, true);
        ShieldShard.Burst(Transform, shardColor);
        SceneObject.Destroy();
    }

    private void TakeHit()
    {
        if (isBroken) return;
        m_health -= 1;
        if (m_health <= 0) DestroyShield();
    }
}
