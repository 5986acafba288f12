using System.Numerics;
using Longreach.Engine;
using Longreach.Engine.Physics;
using Longreach.Engine.Tweening;
using Longreach.Engine.UI;

/// <summary>
/// The boss of a boss level. It stands still, faces the player every physics step and, while active, throws a
/// projectile every <see cref="m_rateOFire"/> seconds from its two launchers in turn (launcher 1 first). Only its
/// own projectiles slapped back can hurt it: each hit takes the projectile's damage; every time another share of
/// health (<see cref="m_LifeSubDiv"/> shares) is gone the player is moved along the path, and the hit that takes
/// the last health kills it instead. Death hides the body, blows up and, 1.5 s later, ends the level.
/// A throw that has ended waits, hidden under the level, to be thrown again: a fight builds its projectiles once.
/// </summary>
public sealed class Boss : Component, ITriggerEnterHandler
{
    /// <summary>Seconds between the death explosion and the end of the level.</summary>
    public const float c_deathDelay = 1.5f;

    // Offsets (boss frame, world units) and spacing of the blasts that follow the death explosion.
    private static readonly Vector3[] c_deathBlasts = [new(-1f, 0.6f, 0.3f), new(0.9f, -0.4f, 0.4f), new(0.1f, 1.3f, 0.2f)];
    private const float c_deathBlastInterval = 0.18f;

    /// <summary>Seconds the health bar takes to show a hit.</summary>
    public const float c_healthBarTweenTime = 0.5f;

    /// <summary>The two throwing points.</summary>
    public SceneObject[] m_launchers = [];

    /// <summary>The projectile template (carries <see cref="Projectil"/>).</summary>
    public Func<SceneObject>? m_bullet;

    /// <summary>The visible body, hidden at death.</summary>
    public SceneObject? m_BossGo;

    /// <summary>The boss level this boss belongs to.</summary>
    public BossLevel? m_LevelScript;

    /// <summary>Procedural animator: bool "isDead", triggers "Shoot" and "Hit".</summary>
    public BossAnimator? m_animator;

    /// <summary>The health bar, shown through its fill amount.</summary>
    public Image? m_healthBar;

    /// <summary>Current health (the starting health until the start step).</summary>
    public int m_health = 10;

    /// <summary>Seconds between two throws.</summary>
    public float m_rateOFire = 2.5f;

    /// <summary>Number of equal health shares; one path move per share lost, except the last.</summary>
    public float m_LifeSubDiv = 3f;

    private Transform? m_transform;
    private float m_shootTimer;
    private float m_HealthToSwitch;
    private float m_HealthSwitchBuffer;
    private float m_MaxHealth;
    private int m_swithLauncher;
    private bool m_isDead;
    private float m_shownFill = 1f;
    private readonly List<Projectil> m_thrown = new();
    private readonly Stack<Projectil> m_idleThrows = new();
    private readonly List<Projectil> m_endingThrows = new();
    private Routine? m_deathRoutine;

    /// <summary>The boss is throwing (set by the boss level on landing, cleared on path moves and by the player).</summary>
    public bool m_activated { get; set; }

    /// <summary>The killing hit has landed.</summary>
    public bool isDead => m_isDead;

    /// <summary>Health at the start.</summary>
    public float MaxHealth => m_MaxHealth;

    /// <summary>Health still to lose before the next path move (counted from the start).</summary>
    public float HealthToSwitch => m_HealthToSwitch;

    /// <summary>Index of the launcher used by the last throw.</summary>
    public int LastLauncher => m_swithLauncher;

    /// <summary>Seconds since the last throw.</summary>
    public float ShootTimer => m_shootTimer;

    /// <summary>Throws made so far.</summary>
    public int Throws { get; private set; }

    /// <summary>Projectiles that struck the boss.</summary>
    public int Hits { get; private set; }

    /// <summary>Raised after each throw with the new projectile.</summary>
    public event Action<Projectil>? onShoot;

    // The scene's managers: required when the component wakes, or at first use if called before that.
    private Player ThePlayer { get => field ??= Require<Player>(); set; }
    private SoundManager Sound { get => field ??= Require<SoundManager>(); set; }
    private FXManager Fx { get => field ??= Require<FXManager>(); set; }
    private CameraManager Cameras { get => field ??= Require<CameraManager>(); set; }
    private GameManager Game { get => field ??= Require<GameManager>(); set; }
    private StateManager States { get => field ??= Require<StateManager>(); set; }
    private TollabyTools.Chestroom.ChestroomManager ChestRoom { get => field ??= Require<TollabyTools.Chestroom.ChestroomManager>(); set; }

    /// <summary>
    /// Throws in the air at once at most: one every <see cref="m_rateOFire"/> seconds, each living up to
    /// <see cref="Projectil.c_lifeTime"/>, and one more just ending; no more than 8 (a rapid thrower builds the
    /// rest when it needs them). Built hidden with the level.
    /// </summary>
    public int ThrowsToPrepare =>
        m_rateOFire > 0f && float.IsFinite(m_rateOFire) ? Math.Min(8, (int)MathF.Ceiling(Projectil.c_lifeTime / m_rateOFire) + 1) : 1;

    protected override void Awake()
    {
        ChestRoom = Require<TollabyTools.Chestroom.ChestroomManager>();
        ThePlayer = Require<Player>();
        Game = Require<GameManager>();
        States = Require<StateManager>();
        Cameras = Require<CameraManager>();
        Fx = Require<FXManager>();
        Sound = Require<SoundManager>();
        var scene = Scene ?? Scene.Active;
        if (m_bullet == null || scene == null) return;
        var level = m_LevelScript != null ? m_LevelScript.Transform : Transform.Parent;
        for (int i = m_idleThrows.Count; i < ThrowsToPrepare; i++)
        {
            var bullet = BuildThrow(scene, level);
            bullet.SetActive(false);
            m_idleThrows.Push(bullet.GetComponent<Projectil>()!);
        }
    }

    protected override void Start()
    {
        m_transform = Transform;
        m_activated = false;
        m_shootTimer = 0f;
        m_MaxHealth = m_health;
        m_HealthToSwitch = m_HealthSwitchBuffer = m_health / m_LifeSubDiv;
        m_swithLauncher = 0;
        (ThePlayer)?.SetBoss(SceneObject);
        m_isDead = false;
        m_animator?.SetBool(BossAnimator.c_isDead, false);
        m_shownFill = 1f;
        if (m_healthBar != null) m_healthBar.FillAmount = 1f;
    }

    protected override void OnDestroy()
    {
        if (m_healthBar != null) Tweens.Kill(m_healthBar);
        var player = ThePlayer;
        if (player.boss == SceneObject) player.SetBoss(null);
    }

    protected override void FixedUpdate()
    {
        var player = ThePlayer;
        if (player == null || m_transform == null) return;
        m_transform.LookAt(player.GetPlayerPos());
    }

    protected override void Update()
    {
        if (!m_activated) return;
        m_shootTimer += Time.DeltaTime;
        if (m_shootTimer >= m_rateOFire) Shoot();
    }

    /// <summary>
    /// One throw: the next launcher (1, then 0, alternating) throws a copy of the projectile at the player, bent
    /// sideways by up to 3 and downwards by up to 4 (in the projectile's own frame), remembering the boss's
    /// position as its way back.
    /// </summary>
    public void Shoot()
    {
        m_animator?.SetTrigger(BossAnimator.c_Shoot);
        m_swithLauncher = m_swithLauncher == 0 ? 1 : 0;
        m_shootTimer = 0f;
        var player = ThePlayer;
        var scene = Scene ?? Scene.Active;
        if (m_bullet == null || scene == null || m_swithLauncher >= m_launchers.Length) return;
        var launcher = m_launchers[m_swithLauncher];
        if (!SceneObject.Exists(launcher)) return;
        var from = launcher.Transform.Position;
        var aim = player != null ? player.GetBosstarget() : from + Transform.Forward;
        // Under the level, so a level torn down on the way back to the menu takes its throws with it.
        var level = m_LevelScript != null ? m_LevelScript.Transform : Transform.Parent;
        var bullet = TakeIdleThrow(level) ?? BuildThrow(scene, level);
        bullet.Transform.SetPositionAndRotation(from, MathUtil.LookRotation(aim - from, Vector3.UnitY));
        float r1 = Longreach.Engine.Randomness.GameRandom.Range(-3f, 3f);
        float r2 = Longreach.Engine.Randomness.GameRandom.Range(-4f, 0f);
        var bend = bullet.Transform.TransformVector(new Vector3(r1, r2, 0f));
        var projectile = bullet.GetComponent<Projectil>();
        if (projectile == null) return;
        projectile.Init(Transform.Position, bend);
        // A low whoosh from the throwing hand, so a throw is heard even when it starts off screen.
        Sound.PlaySound(SoundId.WOOSHSUPPRESSED, true, from);
        SoundCaptions.Say(SoundCaptions.BossThrow);
        Throws++;
        PruneThrown();
        // A reused projectile may still be listed from its last throw.
        m_thrown.Remove(projectile);
        m_thrown.Add(projectile);
        onShoot?.Invoke(projectile);
    }

    /// <summary>A projectile reaching the boss's trigger strikes it, unless the boss is already dead.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (m_isDead) return;
        var otherObject = other.SceneObject;
        if (otherObject.Tag != GameTags.Projectil) return;
        var projectile = otherObject.GetComponentInParent<Projectil>(true);
        if (projectile == null) return;
        TakeHit(projectile.GetDamage(), other.Transform.Position);
        projectile.End();
    }

    private SceneObject BuildThrow(Scene scene, Transform? level)
    {
        var bullet = level != null ? scene.Instantiate(m_bullet!, level) : scene.Instantiate(m_bullet!);
        bullet.GetComponent<Projectil>()?.BindTo(this);
        return bullet;
    }

    // Shown again where a freshly built one would start, at the level's origin, so its body joins the world as a
    // new one's does before the throw places it.
    private SceneObject? TakeIdleThrow(Transform? level)
    {
        while (m_idleThrows.Count > 0)
        {
            var projectile = m_idleThrows.Pop();
            if (!Component.Exists(projectile) || projectile.SceneObject.IsDestroyPending) continue;
            var obj = projectile.SceneObject;
            if (obj.Transform.Parent != level) obj.Transform.SetParent(level, keepWorld: false);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = Quaternion.Identity;
            projectile.ResetForReuse();
            obj.SetActive(true);
            return obj;
        }
        return null;
    }

    /// <summary>
    /// Takes an ended throw back for a later one; false when this boss is going (the projectile is then destroyed by
    /// its caller). It is hidden at the end of the frame, when a destroyed one would go: until then it is still
    /// there for whatever else meets it in this frame, as it always was.
    /// </summary>
    internal bool TakeBack(Projectil projectile)
    {
        if (!IsActiveAndEnabled || SceneObject.IsDestroyPending) return false;
        m_endingThrows.Add(projectile);
        return true;
    }

    protected override void LateUpdate() => PutAwayEndedThrows();

    protected override void OnDisable() => PutAwayEndedThrows();

    private void PutAwayEndedThrows()
    {
        for (int i = 0; i < m_endingThrows.Count; i++)
        {
            var projectile = m_endingThrows[i];
            if (!Component.Exists(projectile) || projectile.SceneObject.IsDestroyPending) continue;
            projectile.SceneObject.SetActive(false);
            m_idleThrows.Push(projectile);
        }
        m_endingThrows.Clear();
    }

    /// <summary>Ended throws waiting to be thrown again.</summary>
    public int IdleThrowCount => m_idleThrows.Count;

    /// <summary>
    /// One strike of <paramref name="damage"/> at <paramref name="at"/>: the health bar drops, and either the boss
    /// dies or, when one more share is gone, the player moves on (one move per hit at most).
    /// </summary>
    public void TakeHit(int damage, Vector3 at)
    {
        if (m_isDead) return;
        Hits++;
        m_animator?.SetTrigger(BossAnimator.c_Hit);
        Sound.PlaySound(SoundId.EXPLOSION, true, at);
        Fx.CreateParticle(ParticleId.BARILEXPLOSION, at, true);
        Fx.CreateParticle(ParticleId.BOSSHIT, at, true);
        Cameras.Shake(0.25f, 3f);
        Game.SetHaptic(TollabyTools.Core.Services.HapticPreset.MediumImpact);
        m_health -= damage;
        ShowHealth();
        if (m_health <= 0)
        {
            if (!m_isDead)
            {
                m_isDead = true;
                m_deathRoutine = StartRoutine(Death());
            }
        }
        else if (m_MaxHealth - m_HealthToSwitch >= m_health)
        {
            m_HealthToSwitch += m_HealthSwitchBuffer;
            m_LevelScript?.ChangePlayerPlatForm();
        }
    }

    // The fill only ever goes down: a hit never shows more health than the one before.
    private void ShowHealth()
    {
        float fill = m_MaxHealth > 0f ? Math.Clamp(m_health / m_MaxHealth, 0f, 1f) : 0f;
        if (fill > m_shownFill) return;
        m_shownFill = fill;
        if (m_healthBar == null) return;
        Tweens.Kill(m_healthBar);
        m_healthBar.DOFillAmount(fill, c_healthBarTweenTime);
    }

    /// <summary>The fill the health bar is heading for.</summary>
    public float HealthBarTarget => m_shownFill;

    private IEnumerator<object?> Death()
    {
        m_activated = false;
        if (m_BossGo != null && SceneObject.Exists(m_BossGo)) m_BossGo.SetActive(false);
        m_animator?.SetBool(BossAnimator.c_isDead, true);
        Fx.CreateParticle(ParticleId.BOSSEXPLOSION, Transform.Position, true);
        Sound.PlaySound(SoundId.EXPLOSION, true, Transform.Position);
        Cameras.Shake(0.6f, 6f);
        Game.SetHaptic(TollabyTools.Core.Services.HapticPreset.HeavyImpact);
        DefuseThrown();
        // A short chain of blasts over the body before the level ends: the fall of a boss should feel earned.
        var centre = Transform.Position;
        var sounds = Sound;
        float waited = 0f;
        for (int i = 0; i < c_deathBlasts.Length; i++)
        {
            yield return Wait.Seconds(c_deathBlastInterval);
            waited += c_deathBlastInterval;
            var blast = centre + Transform.TransformVector(c_deathBlasts[i]);
            Fx.CreateParticle(ParticleId.BARILEXPLOSION, blast, true);
            sounds.PlaySound(SoundId.EXPLOSION, true, blast);
        }
        yield return Wait.Seconds(MathF.Max(0f, c_deathDelay - waited));
        var states = States;
        // A level that ended otherwise meanwhile (left for the menu) is not won after the fact.
        if (states == null || states.CurrentState != GameState.GAME) yield break;
        if (!TryOpenChestroom()) states.ChangeState(GameState.SUCCESS);
    }

    /// <summary>Offers the chest room when the player holds enough keys; true when it takes over the end of the level.</summary>
    private bool TryOpenChestroom() =>
        ChestRoom.OpenChestroomIfAvailable();

    // A throw still flying at the player when the boss dies would otherwise fail a level already won.
    private void DefuseThrown()
    {
        for (int i = 0; i < m_thrown.Count; i++)
        {
            var projectile = m_thrown[i];
            if (!projectile.IsFlying || projectile.ReturnCount > 0) continue;
            Fx.CreateParticle(ParticleId.HIT, projectile.Transform.Position, true);
            projectile.End();
        }
        m_thrown.Clear();
    }

    private void PruneThrown()
    {
        for (int i = m_thrown.Count - 1; i >= 0; i--)
            if (!m_thrown[i].IsFlying) m_thrown.RemoveAt(i);
    }
}
