using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Diagnostics;
using Longreach.Engine.Physics;
using Longreach.Engine.Tweening;
using TollabyTools.Core.Services;

/// <summary>
/// A close-combat enemy: a figure that runs at the player, with a full ragdoll inside. A slap fast enough switches
/// it to the ragdoll, takes health and throws it; it lands, lies, gets up, and is always removed a short while
/// later. Health only decides whether the removal counts as a kill (fury, key, grey body).
/// Lifecycle: start step → <see cref="Init"/> → waits on its platform → <see cref="ActiveEnemy"/> runs at the player
/// → pushed (slap, knock, explosion) → lands (ground: gets up; void: dies) → <see cref="Kill"/> → destroyed.
/// Waits run in game time, so the head-slap slow motion stretches them.
/// The lifecycle flags (<see cref="m_isPush"/>, <see cref="m_isDying"/>, <see cref="m_KillCoroutineIsRunning"/>,
/// <see cref="m_FlyingDeath"/>) are read by others but written only by <see cref="ChangePhase"/>, from one phase.
/// </summary>
public class CQCEnemy : Enemy, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>Time scale of the head-slap slow motion.</summary>
    public const float c_slowMotionScale = 0.2f;

    /// <summary>Game seconds the slow motion lasts (a second of real time at 0.2).</summary>
    public const float c_slowMotionSeconds = 0.2f;

    /// <summary>Seconds after a push (or a get-up) before the enemy is removed, dead or alive.</summary>
    public const float c_removalSeconds = 3f;

    /// <summary>Game seconds between the start of the kill routine and the removal.</summary>
    public const float c_killDelay = 0.5f;

    /// <summary>Below this speed (units per second) the landed ragdoll counts as lying still.</summary>
    public const float c_restSpeed = 0.5f;

    /// <summary>Constant part of the push direction: lifts the body and throws it along the path (+Z).</summary>
    public static readonly Vector3 c_pushLift = new(0f, 1f, 1.5f);

    /// <summary>Head trigger: the hand's head slap.</summary>
    public Collider? m_headcollider;

    /// <summary>Solid body collider: the hand's body slap, and what touches the player.</summary>
    public Collider? m_chestCollider;

    /// <summary>Minimum hand speed, in units per second, for a slap to count (a slap at exactly this speed counts).</summary>
    public float m_MinForceRequired = 6f;

    /// <summary>Seconds to run to the player, before the game manager's global offset.</summary>
    public float m_timeToTarget = 4f;

    /// <summary>Seconds lying still before getting up.</summary>
    public float m_timeBeforeGetup = 1f;

    /// <summary>The ragdoll's root bone (hips); its body's speed and position are watched.</summary>
    public SceneObject? m_Ragdoll;

    /// <summary>The hips bone; its local z measures how far the body has flown.</summary>
    public Transform? m_HipsTransform;

    /// <summary>The chest trigger that tells ground from void.</summary>
    public CollisionTriggersHandler? m_collisionHandler;

    /// <summary>Ease of the run towards the player; null runs at constant speed.</summary>
    public AnimationCurve? m_moveEase;

    /// <summary>Offset of the head-shot effect from the head, world units.</summary>
    public Vector3 m_particleOffset = new(0f, 0.3f, 0f);

    /// <summary>The head bone, where head-slap effects appear.</summary>
    public Transform? m_headTransform;

    /// <summary>Hips local z below minus this value means the body flew away (removed at once). Default 10.</summary>
    public float m_MaxFlyingDistance = 10f;

    /// <summary>The enemy has been pushed into its ragdoll; never returns to false. Follows the phase.</summary>
    public bool m_isPush;

    /// <summary>The enemy is being removed by the timer or the distance rule. Follows the phase.</summary>
    public bool m_FlyingDeath;

    /// <summary>Every collider of the enemy's hierarchy, inactive ones included (filled by <see cref="Init"/>).</summary>
    public readonly List<Collider> m_ragdollCol = new();

    /// <summary>Every rigid body of the enemy's active hierarchy (filled by <see cref="Init"/>).</summary>
    public readonly List<RigidBody> m_ragdollRb = new();

    /// <summary>The figure's procedural animator ("IsMoving", "IsPushed").</summary>
    public EnemyAnimator? m_animator;

    /// <summary><see cref="m_timeToTarget"/> plus the game manager's global offset, set by <see cref="Init"/>.</summary>
    public float _timeToTarget;

    /// <summary>The kill routine has started. Follows the phase.</summary>
    public bool m_isDying;

    /// <summary>The kill routine has started (set with <see cref="m_isDying"/>). Follows the phase.</summary>
    public bool m_KillCoroutineIsRunning;

    /// <summary>Where the enemy is in its life; it only moves forward, apart from being knocked down again.</summary>
    internal enum Phase
    {
        /// <summary>Standing on its platform, not woken yet.</summary>
        Waiting,
        /// <summary>Woken: running at the player (or frozen by a failed level).</summary>
        Running,
        /// <summary>Pushed into its ragdoll and flying.</summary>
        Ragdoll,
        /// <summary>Landed alive on the ground: lying until still, then standing up where it fell.</summary>
        Lying,
        /// <summary>The kill routine has started; nothing else happens to it.</summary>
        Dying,
    }

    private Phase m_phase;
    private bool m_removalRuleFired;

    private StateManager? m_stateManager;
    private ISlapFeedback? m_slapFeedback;
    private int m_slowMotions;

    /// <summary>True while a head-slap slow motion started by this enemy is running.</summary>
    public bool IsInSlowMotion => m_slowMotions > 0;

    /// <summary>What a counted slap shows, plays and shakes; the scene's <see cref="SlapFeedback"/> unless replaced.</summary>
    internal ISlapFeedback SlapFeedbackSeam
    {
        get => m_slapFeedback ??= SlapFeedback.For(Scene ?? Scene.Active!);
        set => m_slapFeedback = value;
    }

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private GameManager Game { get => field ??= Require<GameManager>(); set; }

    /// <summary>The scene's sound manager, taken when the enemy wakes.</summary>
    protected SoundManager Sound { get => field ??= Require<SoundManager>(); private set; }

    protected override void Awake()
    {
        Game = Require<GameManager>();
        Sound = Require<SoundManager>();
        base.Awake();
    }

    /// <summary>
    /// Starts a head-slap slow motion owned by this enemy, so removing the enemy mid-way gives the time back.
    /// </summary>
    internal void StartSlowMotion()
    {
        var routine = m_slowMotionRoutines.Take();
        routine.Enemy = this;
        StartRoutine(routine);
    }

    // The enemy's routine objects, made with it (a summon's too, built with the level) and started again, so a
    // slap, a landing or a kill allocates nothing mid-fight. One of each up front; a second only if two overlap.
    private readonly RoutinePool<SlowMotionRoutine> m_slowMotionRoutines = new(reserve: 1);
    private readonly RoutinePool<GetUpRoutine> m_getUpRoutines = new(reserve: 1);
    private readonly Action m_kill;
    private readonly Action m_killStarted;

    public CQCEnemy()
    {
        // Made with the enemy: a summon starts in the middle of a fight.
        m_onStateChanged = OnGameStateChanged;
        m_kill = Kill;
        m_killStarted = OnKillStarted;
    }

    protected override void Start()
    {
        base.Start();
        Init();
        // The flags start false: nothing can push an enemy before its start step, and a platform spawn only
        // wakes it (running keeps every flag false).
        SyncPhaseFlags();
        m_stateManager = Require<StateManager>();
        m_stateManager.OnGameStateChanged += m_onStateChanged;
    }

    // The same delegate leaves as joined: a method group would build a new one for every enemy removed in play.
    private readonly OnGameStateEvent m_onStateChanged;

    protected override void OnDestroy()
    {
        if (m_stateManager != null && m_stateManager.IsAlive) m_stateManager.OnGameStateChanged -= m_onStateChanged;
        // A level torn down in the middle of a head slap must not leave the game in slow motion.
        if (m_slowMotions > 0)
        {
            if (Scene != null) TimeScaleOwner.For(Scene).EndSlowMotions(m_slowMotions);
            m_slowMotions = 0;
        }
    }

    // Scratch lists for collecting a figure's parts; per thread, as scenes may run side by side.
    [ThreadStatic] private static List<Collider>? ColliderScratch;
    [ThreadStatic] private static List<RigidBody>? BodyScratch;

    /// <summary>
    /// Collects the ragdoll's parts (each once, even when called again by a platform spawn), stands the figure
    /// up with the ragdoll off, and sets the run time.
    /// </summary>
    public override void Init()
    {
        base.Init();
        m_animator = GetComponent<EnemyAnimator>();
        // Through kept lists: a summon is set up in the middle of a fight.
        var colliders = ColliderScratch ??= new List<Collider>();
        SceneObject.GetComponentsInChildren(colliders, includeInactive: true);
        for (int i = 0; i < colliders.Count; i++)
            if (!m_ragdollCol.Contains(colliders[i])) m_ragdollCol.Add(colliders[i]);
        colliders.Clear();
        var bodies = BodyScratch ??= new List<RigidBody>();
        SceneObject.GetComponentsInChildren(bodies, includeInactive: false);
        for (int i = 0; i < bodies.Count; i++)
            if (!m_ragdollRb.Contains(bodies[i])) m_ragdollRb.Add(bodies[i]);
        bodies.Clear();
        SetRagdoll(false);
        _timeToTarget = m_timeToTarget + Game.globalOpOffset;
        // Made with the level rather than at the first run, in the middle of play.
        m_stopRunning ??= StopRunning;
    }

    /// <summary>Starts the run at the player, unless the enemy has already been pushed.</summary>
    public override void ActiveEnemy()
    {
        if (m_isPush) return;
        ChangePhase(Phase.Running);
        RunAtPlayer();
        SetRagdoll(false);
    }

    /// <summary>The ragdoll's root bone, or the enemy's own node when it has none.</summary>
    public override Transform GetRagdollPos() => m_Ragdoll != null ? m_Ragdoll.Transform : Transform;

    /// <summary>True once the enemy has been pushed into its ragdoll.</summary>
    public bool GetIsPush() => m_isPush;

    /// <summary>The enemy's current phase.</summary>
    internal Phase CurrentPhase => m_phase;

    /// <summary>
    /// The phase rule: waking only from standing (again while running: a second wake restarts the run); a push
    /// from anywhere but the kill routine; landing alive only while flying; the kill routine only once pushed, and
    /// only once. No phase leads back to standing.
    /// </summary>
    internal static bool CanChangePhase(Phase from, Phase to) => to switch
    {
        Phase.Running => from is Phase.Waiting or Phase.Running,
        Phase.Ragdoll => from is not Phase.Dying,
        Phase.Lying => from is Phase.Ragdoll,
        Phase.Dying => from is Phase.Ragdoll or Phase.Lying,
        _ => false,
    };

    /// <summary>
    /// The one way the phase changes: a move the rule refuses is logged and leaves everything as it was. The
    /// public flags are set from the new phase.
    /// </summary>
    internal bool ChangePhase(Phase next)
    {
        if (!CanChangePhase(m_phase, next))
        {
            Log.Warning("enemy '" + Name + "': refused to go from " + m_phase + " to " + next);
            return false;
        }
        m_phase = next;
        SyncPhaseFlags();
        return true;
    }

    private void SyncPhaseFlags()
    {
        m_isPush = m_phase >= Phase.Ragdoll;
        m_isDying = m_phase == Phase.Dying;
        m_KillCoroutineIsRunning = m_isDying;
        // Latched by the removal rule, which only runs once pushed, so it is only ever set with m_isPush.
        m_FlyingDeath = m_removalRuleFired && m_isPush;
    }

    /// <summary>
    /// Ragdoll on: the bones take over (dynamic, colliding, with gravity), the standing colliders and the animator
    /// switch off and the root freezes. Off: the reverse; the animator poses the kinematic bones.
    /// </summary>
    public void SetRagdoll(bool on)
    {
        if (m_animator != null) m_animator.Enabled = !on;
        for (int i = 0; i < m_ragdollCol.Count; i++) m_ragdollCol[i].Enabled = on;
        for (int i = 0; i < m_ragdollRb.Count; i++)
        {
            m_ragdollRb[i].IsKinematic = !on;
            m_ragdollRb[i].UseGravity = on;
        }
        // After the loop above, so the standing colliders end up opposite to the bones although the list holds them.
        if (m_chestCollider != null) m_chestCollider.Enabled = !on;
        if (m_headcollider != null) m_headcollider.Enabled = !on;
        if (m_rb != null)
        {
            m_rb.UseGravity = on;
            // The root stays kinematic while the figure stands too: it is moved by a tween, and a free body would
            // be nudged and spun by every slow brush of the hand between two frames of that tween.
            m_rb.IsKinematic = true;
        }
    }

    /// <summary>
    /// A slap by the hand. Ignored entirely when the hand (<paramref name="_rb"/>) is slower than
    /// <see cref="m_MinForceRequired"/>. Otherwise: pushed for good, tweens stopped, <paramref name="_value"/> health
    /// taken, the feedback (<see cref="ISlapFeedback"/>; a head slap adds slow motion), the push impulse, the
    /// death check, and one fury slap used when fury is active.
    /// </summary>
    /// <param name="_value">Damage.</param>
    /// <param name="_rb">The hand's body; its speed is the slap's.</param>
    /// <param name="_hitPos">World point of the hit.</param>
    /// <param name="_forcePush">Push gain: times the hand speed, capped by the player's <c>maxPushForce</c>.</param>
    /// <param name="_heashoot">A head slap.</param>
    public void SlapDamage(int _value, RigidBody _rb, Vector3 _hitPos, float _forcePush, bool _heashoot)
    {
        if (_rb == null) return;
        float speed = _rb.Velocity.Length();
        if (speed < m_MinForceRequired) return;
        PushedIntoRagdoll();
        Tweens.Kill(Transform);
        m_Health -= _value;

        SlapFeedbackSeam.OnSlapped(this, _heashoot ? SlapKind.Head : SlapKind.Body, _hitPos);
        Push(_hitPos, _rb.Velocity.Length(), _forcePush);
        CheckHealth();
        if (Player.furyMod) Player.DecreaseFurySlap();
    }

    /// <summary>Hit by a barrel's blast: dies at once into the ragdoll (the barrel throws the bones).</summary>
    public virtual void GetExploded()
    {
        m_Health = 0f;
        PushedIntoRagdoll();
        CheckHealth();
        SetRagdoll(true);
        Tweens.Kill(Transform);
    }

    /// <summary>The chest landed on something of the layer "Ground": a dead body is removed, a living one gets up once still.</summary>
    public void OnChestCollideWithGround()
    {
        if (isDead)
        {
            StartKillRoutine();
        }
        else
        {
            // Already dying (the timer won the race): it still lies down and gets up, but stays dying.
            if (m_phase != Phase.Dying) ChangePhase(Phase.Lying);
            var routine = m_getUpRoutines.Take();
            routine.Enemy = this;
            StartRoutine(routine);
        }
    }

    /// <summary>The chest fell into the kill volume: a living enemy dies there (a kill); a dead one is left to the timer.</summary>
    public void OnChestCollideWithVoid()
    {
        if (isDead) return;
        m_Health = 0f;
        CheckHealth();
        StartKillRoutine();
    }

    public void OnCollisionEnter(Collision collision) => KnockedBy(collision.Collider);

    public void OnTriggerEnter(Collider other) => KnockedBy(other);

    protected override void Update()
    {
        if (!m_isPush) return;
        m_deathTimer += Time.DeltaTime;
        bool flownAway = m_HipsTransform != null && m_HipsTransform.LocalPosition.Z < -m_MaxFlyingDistance;
        if (m_deathTimer >= c_removalSeconds || flownAway)
        {
            m_removalRuleFired = true;
            SyncPhaseFlags();
            StartKillRoutine();
        }
    }

    /// <summary>Runs as the kill routine starts, before its wait (the wizard summons here).</summary>
    protected virtual void OnKillStarted() { }

    /// <summary>
    /// The end of every enemy, <see cref="c_killDelay"/> game seconds after the kill routine started: the player
    /// re-targets, the platform counts one opponent gone, a death burst plays and the object is destroyed.
    /// </summary>
    protected virtual void Kill()
    {
        Player.SetTargetEnemy();
        m_parentScript?.SetOpponentKill();
        Game.SetHaptic(HapticPreset.LightImpact);
        var at = GetRagdollPos().Position;
        Fx.CreateParticle(ParticleId.ENNEMYDEATH, at, true);
        // The burst gets its sound too, short and under the slap, so a kill is heard and not only seen.
        Sound.PlaySound(SoundId.ENNEMYDEATH, true, at);
        SceneObject.Destroy();
    }

    /// <summary>Starts the kill routine, once: the phase turns to dying before its first step runs.</summary>
    private void StartKillRoutine()
    {
        if (m_phase == Phase.Dying) return;
        if (!ChangePhase(Phase.Dying)) return;
        // OnKillStarted at once, Kill after the delay.
        StartDelayedCall(c_killDelay, m_kill, m_killStarted);
    }

    // A slap, a knock or a blast: flying again, unless the kill routine has already claimed the body.
    private void PushedIntoRagdoll()
    {
        if (m_phase != Phase.Dying) ChangePhase(Phase.Ragdoll);
    }

    private void Push(Vector3 hitPos, float handSpeed, float forcePush)
    {
        SetRagdoll(true);
        float force = forcePush * handSpeed;
        if (Player.maxPushForce < force) force = Player.maxPushForce;
        // Not normalised: a hit high on the body throws it higher.
        var direction = hitPos - Transform.Position + c_pushLift;
        var impulse = direction * force;
        for (int i = 0; i < m_ragdollRb.Count; i++)
            if (!m_ragdollRb[i].IsKinematic) m_ragdollRb[i].AddForce(impulse, ForceMode.Impulse);
    }

    private void KnockedBy(Collider? other)
    {
        if (other == null || other.SceneObject.Tag != GameTags.Ragdoll) return;
        if (m_stateManager == null || m_stateManager.CurrentState != GameState.GAME) return;
        if (m_isPush || m_isDying || isDead) return;
        PushedIntoRagdoll();
        Tweens.Kill(Transform);
        m_Health -= c_basicDamage;
        SetRagdoll(true);
        CheckHealth();
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FAIL || isDead) return;
        Tweens.Kill(Transform);
        m_animator?.SetBool(EnemyAnimator.c_IsMoving, false);
    }

    // Started at once, with nothing to wait for: a plain call, not a routine object per run. Like a routine, it
    // does nothing on an object that is switched off.
    private void RunAtPlayer()
    {
        if (!IsAlive || !SceneObject.ActiveInHierarchy) return;
        m_animator?.SetBool(EnemyAnimator.c_IsMoving, true);
        var player = Player;
        if (player != null)
        {
            // Run on the enemy's own floor height: the platform top is flat, and a target above or below it would
            // sink the feet into the slab or tilt the figure's look.
            var target = player.GetPlayerPos();
            target.Y = Transform.Position.Y;
            // Nobody keeps these (a push kills them through the transform), so the runner may reuse them.
            Transform.DOMove(target, _timeToTarget).SetEase(m_moveEase).OnComplete(m_stopRunning ??= StopRunning).SetRecyclable();
            Transform.DOLookAt(target, 1f).SetRecyclable();
        }
    }

    private void StopRunning() => m_animator?.SetBool(EnemyAnimator.c_IsMoving, false);

    private Action? m_stopRunning;

    /// <summary>
    /// The head-slap slow motion: the owner keeps the scene slow until the last overlapping slow motion has ended,
    /// and lets a pause win. Written out as steps rather than an iterator so that one object serves slap after slap.
    /// </summary>
    private sealed class SlowMotionRoutine : ReusableRoutine
    {
        public CQCEnemy Enemy = null!;
        private TimeScaleOwner? m_owner;
        private double m_startedAt;
        private int m_step;

        public override bool MoveNext()
        {
            var enemy = Enemy;
            switch (m_step)
            {
                case 0:
                {
                    m_step = 1;
                    var scene = enemy.Scene;
                    if (scene == null) return false;
                    m_owner = TimeScaleOwner.For(scene);
                    enemy.m_slowMotions++;
                    // Reduced motion: gentler and short in real time. The wait is game time, so it is scaled back
                    // to real seconds, with a frame's margin.
                    bool reduced = DesktopSettings.ReduceMotion;
                    float scale = reduced ? MathF.Max(c_slowMotionScale, DesktopSettings.ReducedSlowMotionScale) : c_slowMotionScale;
                    float wait = reduced ? MathF.Min(c_slowMotionSeconds, scale * (DesktopSettings.ReducedSlowMotionSeconds - 0.05f)) : c_slowMotionSeconds;
                    m_startedAt = scene.Clock.RealTime;
                    m_owner.BeginSlowMotion(scale);
                    Current = Wait.Seconds(wait);
                    return true;
                }
                case 1:
                    m_step = 2;
                    enemy.m_slowMotions--;
                    m_owner!.EndSlowMotion();
                    m_owner.CountSlowMotion(enemy.Scene!.Clock.RealTime - m_startedAt);
                    return false;
                default:
                    return false;
            }
        }

        protected override void Clear()
        {
            Enemy = null!;
            m_owner = null;
            m_step = 0;
        }
    }

    /// <summary>
    /// A landed living body: waits, a frame at a time, until the ragdoll lies still, then after
    /// <see cref="m_timeBeforeGetup"/> game seconds stands the figure up where it fell.
    /// </summary>
    private sealed class GetUpRoutine : ReusableRoutine
    {
        public CQCEnemy Enemy = null!;
        private RigidBody? m_body;
        private int m_step;

        public override bool MoveNext()
        {
            var enemy = Enemy;
            switch (m_step)
            {
                case 0:
                    m_step = 1;
                    m_body = enemy.m_Ragdoll?.GetComponent<RigidBody>();
                    goto case 1;
                case 1:
                    if (m_body != null && m_body.Velocity.Length() >= c_restSpeed)
                    {
                        Current = null;
                        return true;
                    }
                    m_step = 2;
                    enemy.m_deathTimer = 0f;
                    Current = Wait.Seconds(enemy.m_timeBeforeGetup);
                    return true;
                case 2:
                    m_step = 3;
                    enemy.StandUp();
                    return false;
                default:
                    return false;
            }
        }

        protected override void Clear()
        {
            Enemy = null!;
            m_body = null;
            m_step = 0;
        }
    }

    private void StandUp()
    {
        Player.SetTargetEnemy();
        Transform.Position = StandingPointUnder(GetRagdollPos().Position);
        m_animator?.SetBool(EnemyAnimator.c_IsPushed, m_isPush);
        SetRagdoll(false);
        if (m_rb != null) m_rb.IsKinematic = true;
        m_collisionHandler?.ResetTrigger();
    }

    /// <summary>The floor under a lying body, so the figure stands on it rather than floating at hip height.</summary>
    private static Vector3 StandingPointUnder(Vector3 hips)
    {
        int mask = 1 << GameLayers.Ground;
        if (Longreach.Engine.Physics.Physics.Raycast(hips + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var hit, 3f, mask))
            return new Vector3(hips.X, hit.Point.Y, hips.Z);
        return hips;
    }
}
