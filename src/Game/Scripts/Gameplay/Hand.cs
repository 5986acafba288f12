using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;

/// <summary>
/// The hand at the end of the arm rig, on the hand's rigid body: turns physical contacts into slaps. A contact
/// with an enemy's head trigger is a head slap, a solid collision with an enemy's body a body slap; whether the
/// hand was fast enough, and what the slap does, is the enemy's business (<see cref="CQCEnemy.SlapDamage"/>).
/// Its collider is on only while the finger is down, so no slap happens with the finger up.
/// </summary>
public sealed class Hand : Component, ITriggerEnterHandler, ITriggerStayHandler, ICollisionEnterHandler, ICollisionStayHandler
{
    /// <summary>Damage of a body slap outside fury.</summary>
    public const int c_basicDamage = 1;

    /// <summary>Damage of any slap in fury mode.</summary>
    public const int c_FuryDamage = 10;

    /// <summary>Physics layer of enemy heads.</summary>
    public const int c_headlayer = GameLayers.Head;

    /// <summary>Physics layer of enemy chests.</summary>
    public const int c_chestLayer = GameLayers.Chest;

    /// <summary>Damage of a head slap outside fury. Default 2: a head slap kills a BASIC enemy outright.</summary>
    public int m_HeadShootDamage = 2;

    /// <summary>Push gain: multiplied by the hand speed (units per second) to give the push, before the player's cap.</summary>
    public float m_PushForce = 1f;

    /// <summary>Fire effect shown during fury mode; hidden at creation.</summary>
    public SceneObject? m_FuryParticles;

    /// <summary>The hand's collider; enabled only while the finger is down.</summary>
    public Collider? m_collider;

    /// <summary>
    /// Trigger around the hand that feels standing enemies. The arm passes through standing bodies (they would
    /// otherwise stop a hand that touches one before it gets going), so a body slap is the hand entering a body
    /// fast enough, felt by this trigger. Switched with <see cref="m_collider"/>.
    /// </summary>
    public Collider? m_slapZone;

    private RigidBody? _rb;

    /// <summary>The hand's rigid body; its velocity is the slap speed.</summary>
    public RigidBody? Body => _rb;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private Player ThePlayer { get => field ??= Require<Player>(); set; }
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }

    protected override void Awake()
    {
        ThePlayer = Require<Player>();
        Cameras = Require<CameraManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
        _rb = GetComponent<RigidBody>();
        if (m_FuryParticles != null) m_FuryParticles.SetActive(false);
    }

    /// <summary>Switches the hand's collider on (finger down) or off.</summary>
    public void SetCollider(bool _Value)
    {
        if (m_collider != null) m_collider.Enabled = _Value;
        if (m_slapZone != null) m_slapZone.Enabled = _Value;
    }

    /// <summary>Shows or hides the fury fire effect.</summary>
    public void SetFuryParticle(bool _value)
    {
        if (m_FuryParticles != null && SceneObject.Exists(m_FuryParticles)) m_FuryParticles.SetActive(_value);
    }

    /// <summary>Head slap: the other collider is an enemy's head trigger.</summary>
    public void OnTriggerEnter(Collider other) => HeadContact(other);

    /// <summary>
    /// A hand already touching an enemy when the finger goes down (the hand rests where enemies stand) slaps as
    /// soon as it moves fast enough, rather than only at the first touch.
    /// </summary>
    public void OnTriggerStay(Collider other)
    {
        // A projectile is sent back once per touch; while it is still leaving the hand it must not be re-aimed.
        if (other.SceneObject.Tag == GameTags.Projectil) return;
        HeadContact(other);
    }

    /// <summary>Body slap: a solid collision with an enemy's body collider.</summary>
    public void OnCollisionEnter(Collision collision) => BodyContact(collision);

    /// <summary>As <see cref="OnTriggerStay"/>, for the body.</summary>
    public void OnCollisionStay(Collision collision) => BodyContact(collision);

    private void HeadContact(Collider other)
    {
        if (_rb == null) return;
        var otherObject = other.SceneObject;
        if (otherObject.Tag == GameTags.Projectil)
        {
            ReturnProjectile(other);
            return;
        }
        if (otherObject.Tag != GameTags.CQCEnemy) return;
        var enemy = otherObject.GetComponentInParent<CQCEnemy>(true);
        if (enemy == null || enemy.GetIsPush() || enemy.isDead) return;
        if (other != enemy.m_headcollider && enemy.m_headcollider != null)
        {
            // The slap zone inside a standing body: a body slap, struck where the hand is.
            Slap(enemy, false, m_slapZone != null ? m_slapZone.Bounds.Center : Transform.Position);
            return;
        }
        Slap(enemy, true, other.Transform.Position);
    }

    private void Slap(CQCEnemy enemy, bool head, Vector3 point)
    {
        int damage = IsFury() ? c_FuryDamage : head ? m_HeadShootDamage : c_basicDamage;
        enemy.SlapDamage(damage, _rb!, point, m_PushForce, head);
    }

    private void BodyContact(Collision collision)
    {
        if (_rb == null) return;
        var otherObject = collision.SceneObject;
        if (otherObject.Tag != GameTags.CQCEnemy) return;
        var enemy = otherObject.GetComponentInParent<CQCEnemy>(true);
        if (enemy == null || enemy.GetIsPush() || enemy.isDead) return;
        Slap(enemy, false, collision.ContactCount > 0 ? collision.GetContact(0).Point : otherObject.Transform.Position);
    }

    private bool IsFury() => ThePlayer is { furyMod: true };

    // The hand's solid collider and its slap zone both meet a projectile in the same step; one touch sends it back.
    private Projectil? _lastReturned;
    private long _lastReturnStep = -1;

    /// <summary>
    /// Sends a boss projectile back, bent by the player's current drag (divided by −5), however slow the contact:
    /// any touch with the finger down returns it.
    /// </summary>
    private void ReturnProjectile(Collider other)
    {
        var projectile = other.SceneObject.GetComponentInParent<Projectil>(true);
        if (projectile == null) return;
        long step = Longreach.Engine.Physics.PhysicsWorld.For(Scene ?? Scene.Active!).StepCount;
        if (projectile == _lastReturned && step == _lastReturnStep) return;
        _lastReturned = projectile;
        _lastReturnStep = step;
        var diff = ThePlayer.GetDiff();
        projectile.IsTouch(diff / -5f);
        var at = other.Transform.Position;
        Fx.CreateParticle(ParticleId.BIGHIT, at, true);
        Sound.PlaySound(SoundId.SLAP, true, at);
        Cameras.Shake(SlapFeedback.c_bodyShakeSeconds, SlapFeedback.c_bodyShakeAmplitude);
    }
}
